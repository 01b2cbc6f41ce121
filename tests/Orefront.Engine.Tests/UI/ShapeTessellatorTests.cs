using System.Numerics;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

public class ShapeTessellatorTests
{
    /// <summary>
    /// A 200 × 200 shape at (100, 100): the filled triangles cover the expected share of the shape's
    /// area, on the expected side of its centre (sign of the centroid's offset, per axis).
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Rectangle, FillMethod.None, FillOrigin.Left, true, 0.3f, 1f, 0, 0)]
    [InlineData(ImageShape.Rectangle, FillMethod.Horizontal, FillOrigin.Left, true, 0.3f, 0.3f, -1, 0)]
    [InlineData(ImageShape.Rectangle, FillMethod.Horizontal, FillOrigin.Right, true, 0.5f, 0.5f, 1, 0)]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Vertical, FillOrigin.Bottom, true, 0.5f, 0.5f, 0, -1)]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial360, FillOrigin.Top, true, 0.25f, 0.25f, 1, 1)]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial360, FillOrigin.Top, false, 0.25f, 0.25f, -1, 1)]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial360, FillOrigin.Bottom, true, 0.375f, 0.375f, -1, -1)]
    [InlineData(ImageShape.Circle, FillMethod.Radial360, FillOrigin.Right, false, 0.75f, 0.75f, -1, 1)]
    [InlineData(ImageShape.Circle, FillMethod.Radial360, FillOrigin.Left, true, 0.5f, 0.5f, 0, 1)]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Radial360, FillOrigin.Bottom, true, 0f, 0f, 0, 0)]
    public void Fill_covers_its_share_of_the_shape_on_the_right_side(ImageShape shape, FillMethod fill, FillOrigin origin,
        bool clockwise, float amount, float share, int sideX, int sideY)
    {
        var rect = new Rect(100f, 100f, 200f, 200f);
        var tessellator = new ShapeTessellator();
        tessellator.Build(rect, shape, 30f, FillMethod.None, origin, clockwise, 1f);
        float full = Area(tessellator.Triangles, out _);
        tessellator.Build(rect, shape, 30f, fill, origin, clockwise, amount);
        float filled = Area(tessellator.Triangles, out var centroid);

        Assert.Equal(share, filled / full, 3);
        if (filled == 0f) return;
        var offset = centroid - rect.Center;
        Assert.Equal(sideX, Math.Abs(offset.X) < 1f ? 0 : Math.Sign(offset.X));
        Assert.Equal(sideY, Math.Abs(offset.Y) < 1f ? 0 : Math.Sign(offset.Y));
    }

    /// <summary>
    /// A health bar 60 pixels wide and 8 high whose corners are tessellated coarser the smaller they
    /// get (square under 1.5 pixels): its fill still ends exactly at the amount's share of the width
    /// and the whole shape stays within half a pixel of the rounded rectangle's corners.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 0.6f)]
    [InlineData(4f, 0.05f)]
    [InlineData(4f, 1f)]
    public void Small_bar_fill_ends_at_its_amount_whatever_its_corners(float radius, float amount)
    {
        var rect = new Rect(10f, 20f, 60f, 8f);
        var tessellator = new ShapeTessellator();
        tessellator.Build(rect, ImageShape.RoundedRectangle, radius, FillMethod.Horizontal, FillOrigin.Left, true, amount);
        var triangles = tessellator.Triangles;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var p in triangles)
        {
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            Assert.InRange(p.Y, rect.Y - 1e-3f, rect.YMax + 1e-3f);
        }
        Assert.Equal(rect.X, left, 3);
        Assert.Equal(rect.X + amount * rect.Width, right, 3);
        tessellator.Build(rect, ImageShape.RoundedRectangle, radius, FillMethod.None, FillOrigin.Left, true, 1f);
        float exact = radius < ShapeTessellator.SquareCornersBelow ? rect.Width * rect.Height : rect.Width * rect.Height - (4f - MathF.PI) * radius * radius;
        // The straight cuts may shave off at most a half-pixel strip along the arcs.
        Assert.InRange(Area(tessellator.Triangles, out _), exact - MathF.PI * radius * 0.5f, exact + 1e-2f);
    }

    private static float Area(ReadOnlySpan<Vector2> triangles, out Vector2 centroid)
    {
        float total = 0f;
        var weighted = Vector2.Zero;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            float area = ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
            Assert.True(area >= -1e-3f, "triangles wind counter-clockwise");
            total += area;
            weighted += (a + b + c) / 3f * area;
        }
        centroid = total > 0f ? weighted / total : Vector2.Zero;
        return total;
    }
}
