namespace Orefront.Engine.UI;

/// <summary>Called when a press that it takes drags for moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
