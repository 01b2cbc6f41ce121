namespace Orefront.Engine.UI;

/// <summary>Called when the pointer dragging it was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
