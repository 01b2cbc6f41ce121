namespace Orefront.Engine.UI;

/// <summary>Called when the pointer that pressed it was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
