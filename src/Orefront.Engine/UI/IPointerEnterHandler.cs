namespace Orefront.Engine.UI;

/// <summary>Called when the pointer came over it or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
