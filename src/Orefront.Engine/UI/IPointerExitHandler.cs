namespace Orefront.Engine.UI;

/// <summary>Called when the pointer left it and its children (also while pressed, and when a finger lifts).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
