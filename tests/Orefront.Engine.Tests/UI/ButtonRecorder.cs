/*
 * Appends the entity's name and the event kind to a list on each press, release, click, enter and
 * exit, so a test can compare the order of events.
 */
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

/// <summary>A button that cannot be dragged: presses, clicks and hover only.</summary>
internal sealed class ButtonRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Settable, so recorders on several entities can write into one shared sequence.
    /// </summary>
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Events.Add(Name + ".Down");
    public void OnPointerUp(PointerEventData e) => Events.Add(Name + ".Up");
    public void OnPointerClick(PointerEventData e) => Events.Add(Name + ".Click");
    public void OnPointerEnter(PointerEventData e) => Events.Add(Name + ".Enter");
    public void OnPointerExit(PointerEventData e) => Events.Add(Name + ".Exit");
}
