using System.Numerics;
using Orefront.Engine.UI;

namespace Orefront.Foundation;

public static class RectTransformExtensions
{
    /// <summary>Pins both anchor corners to the preset's point and places the rectangle at the offset from it.</summary>
    public static void SetAnchor(this RectTransform source, AnchorPresets allign, float offsetX = 0f, float offsetY = 0f)
    {
        var point = PointOf(allign);
        source.SetAnchors(point, point);
        source.AnchoredPosition = new Vector2(offsetX, offsetY);
    }

    /// <summary>The preset's point in anchor units: (0, 0) bottom-left to (1, 1) top-right.</summary>
    public static Vector2 PointOf(AnchorPresets preset) => preset switch
    {
        AnchorPresets.TopLeft => new(0f, 1f),
        AnchorPresets.TopCenter => new(0.5f, 1f),
        AnchorPresets.TopRight => new(1f, 1f),
        AnchorPresets.MiddleLeft => new(0f, 0.5f),
        AnchorPresets.MiddleCenter => new(0.5f, 0.5f),
        AnchorPresets.MiddleRight => new(1f, 0.5f),
        AnchorPresets.BottomLeft => new(0f, 0f),
        AnchorPresets.BottomCenter => new(0.5f, 0f),
        _ => new(1f, 0f),
    };
}
