/*
 * Starts tweens in the element's own world, passing the element with a static getter and setter
 * that take it as an argument, so no call allocates a closure.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.UI;

/// <summary>Tweens of UI values, owned by their element so destroying it stops them.</summary>
public static class UiTweenExtensions
{
    public static TweenHandle TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        rect.World.Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    /// <summary>
    /// The end colour carries alpha too, so a pure fade must repeat the image's present red, green
    /// and blue; UiRenderer skips an image whose alpha byte is 0.
    /// </summary>
    public static TweenHandle TweenColor(this Image image, Color end, float duration) =>
        image.World.Tweens.To(image, static i => i.Color, static (i, c) => i.Color = c, end, duration);

    /// <summary>
    /// UiRenderer tessellates from FillAmount at each draw, so the setter alone reshapes the image.
    /// </summary>
    public static TweenHandle TweenFillAmount(this Image image, float end, float duration) =>
        image.World.Tweens.To(image, static i => i.FillAmount, static (i, f) => i.FillAmount = f, end, duration);
}
