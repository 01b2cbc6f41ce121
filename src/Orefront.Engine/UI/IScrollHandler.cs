namespace Orefront.Engine.UI;

/// <summary>Called when the wheel turned with the pointer over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
