namespace Orefront.Engine.UI;

/// <summary>Called when a press that began on it was released over it, without a drag taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
