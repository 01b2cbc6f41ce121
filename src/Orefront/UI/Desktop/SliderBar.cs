using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI.Desktop;

/// <summary>A slider's bar under the mouse or a finger: a press or a drag sets the value where it points.</summary>
public sealed class SliderBar : Behaviour, IPointerDownHandler, IDragHandler
{
    public int min;
    public int max = 100;
    public int step = 1;
    public Action<int>? set;

    public void OnPointerDown(PointerEventData eventData) => Point(eventData);

    public void OnDrag(PointerEventData eventData) => Point(eventData);

    private void Point(PointerEventData eventData)
    {
        var rect = Entity.GetComponent<RectTransform>()!.ScreenRect;
        if (rect.Width <= 0f) return;
        float t = Math.Clamp((eventData.Position.X - rect.X) / rect.Width, 0f, 1f);
        int value = min + (int)MathF.Round(t * (max - min) / step) * step;
        set?.Invoke(Math.Clamp(value, min, max));
    }
}
