namespace Orefront.Engine.UI;

/// <summary>Called when the pointer went down over it (or a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
