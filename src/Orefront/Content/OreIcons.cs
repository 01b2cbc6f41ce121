using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.UI;

namespace Orefront.Content;

/// <summary>
/// The ore icons of the HUD's counters, drawn like the pieces they count: a lumpy silver nugget, a
/// gold ingot, a cut ruby. Each is a few flat shapes over a dark edge, with a glint, so it reads
/// at a glance on any ground.
/// </summary>
public static class OreIcons
{
    private static readonly Color Edge = new(0.08f, 0.07f, 0.1f, 0.9f);
    private static readonly Color Glint = new(1f, 1f, 1f, 0.95f);

    /// <summary>Builds the icon of <paramref name="family"/> in <paramref name="ore"/>'s colour, centred in <paramref name="icon"/>.</summary>
    public static void Build(RectTransform icon, OreFamily family, Color ore)
    {
        var light = Color.Lerp(ore, Color.White, 0.45f);
        var dark = Color.Lerp(ore, Edge, 0.35f).WithAlpha(1f);
        switch (family)
        {
            case OreFamily.Silver:
                Outlined(icon, "LumpBig", ImageShape.Circle, new Vector2(2f, -3f), new Vector2(24f, 22f), ore);
                Outlined(icon, "LumpLeft", ImageShape.Circle, new Vector2(-8f, 4f), new Vector2(18f, 17f), light);
                Outlined(icon, "LumpRight", ImageShape.Circle, new Vector2(9f, 6f), new Vector2(14f, 13f), ore);
                Shape(icon, "Glint", ImageShape.Circle, new Vector2(-10f, 7f), new Vector2(6f, 5f), Glint);
                break;
            case OreFamily.Gold:
                Outlined(icon, "Base", ImageShape.RoundedRectangle, new Vector2(0f, -5f), new Vector2(34f, 14f), dark, 4f);
                Outlined(icon, "Top", ImageShape.RoundedRectangle, new Vector2(0f, 5f), new Vector2(24f, 12f), light, 3f);
                Shape(icon, "Glint", ImageShape.RoundedRectangle, new Vector2(-4f, 7f), new Vector2(12f, 3f), Glint, 1.5f);
                break;
            default:
                Outlined(icon, "Stone", ImageShape.Circle, Vector2.Zero, new Vector2(30f, 30f), ore);
                Shape(icon, "Crown", ImageShape.Circle, new Vector2(0f, 3f), new Vector2(20f, 18f), light);
                Shape(icon, "Table", ImageShape.RoundedRectangle, new Vector2(0f, 5f), new Vector2(12f, 8f), Color.Lerp(light, Color.White, 0.4f), 2f);
                Shape(icon, "Glint", ImageShape.Circle, new Vector2(-6f, 8f), new Vector2(5f, 5f), Glint);
                break;
        }
    }

    private static void Outlined(RectTransform icon, string name, ImageShape shape, Vector2 at, Vector2 size, Color color, float corner = 0f)
    {
        Shape(icon, name + "Edge", shape, at, size + new Vector2(5f, 5f), Edge, corner + 2.5f);
        Shape(icon, name, shape, at, size, color, corner);
    }

    private static void Shape(RectTransform icon, string name, ImageShape shape, Vector2 at, Vector2 size, Color color, float corner = 0f)
    {
        var part = icon.CreateChild(name);
        part.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        part.Pivot = new Vector2(0.5f, 0.5f);
        part.AnchoredPosition = at;
        part.SizeDelta = size;
        part.Entity.AddComponent(new Image { Shape = shape, CornerRadius = corner, Color = color, RaycastTarget = false });
    }
}
