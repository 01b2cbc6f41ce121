namespace Orefront.Engine.UI;

/// <summary>Called when the pointer moved while dragging it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
