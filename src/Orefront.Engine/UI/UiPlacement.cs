using System.Numerics;

namespace Orefront.Engine.UI;

/// <summary>
/// Where an element sits: its rectangle in its canvas's layout units (before any scaling), the point
/// its pivot is at in those units, and the mapping from those units to screen pixels, which
/// includes the element's own scale and every ancestor's.
/// </summary>
internal readonly record struct UiPlacement(Rect Layout, Vector2 PivotPoint, UiMapping Mapping)
{
    public Rect ScreenRect => Mapping.Apply(Layout);
}
