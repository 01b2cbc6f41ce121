/*
 * Turns each pointer callback, drags and scrolls included, into one text entry that tests read
 * back as a sequence. Because it implements the drag interfaces, its entity can take a drag
 * itself, which changes what a press followed by a move produces.
 */
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

/// <summary>Logs "entity.Event" for every pointer event.</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The fixture replaces this with its own list, so entries from several entities stay in one
    /// order.
    /// </summary>
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Events.Add(Name + ".Down");
    public void OnPointerUp(PointerEventData e) => Events.Add(Name + ".Up");
    public void OnPointerEnter(PointerEventData e) => Events.Add(Name + ".Enter");
    public void OnPointerExit(PointerEventData e) => Events.Add(Name + ".Exit");
    public void OnPointerClick(PointerEventData e) => Events.Add(Name + ".Click");
    public void OnBeginDrag(PointerEventData e) => Events.Add(Name + ".BeginDrag");
    public void OnDrag(PointerEventData e) => Events.Add(Name + ".Drag");
    public void OnEndDrag(PointerEventData e) => Events.Add(Name + ".EndDrag");
    public void OnScroll(PointerEventData e) => Events.Add(Name + ".Scroll");
}
