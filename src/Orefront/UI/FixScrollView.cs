using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// On a control inside a scroll view: hands every drag and scroll it receives to the outer
/// <see cref="MainScroll"/>, so the nested control does not swallow the scrolling gesture.
/// </summary>
public sealed class FixScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public ScrollView? MainScroll;

    public void OnBeginDrag(PointerEventData eventData) => MainScroll?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => MainScroll?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => MainScroll?.OnEndDrag(eventData);

    public void OnScroll(PointerEventData eventData) => MainScroll?.OnScroll(eventData);
}
