using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The pieces the pause menu and the settings are made of: a rounded card with a title bar, wide
/// buttons with a lip, and labels. Their buttons do not animate their press: these screens are
/// used while the game's time stands still.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color Card = Palette.Hex("#FFF8EC");
    public static readonly Color Rim = Palette.Hex("#3A2718");
    public static readonly Color Ink = Palette.Hex("#3A2718");
    public static readonly Color Outline = new(0.12f, 0.08f, 0.03f);
    public static readonly Color Shade = new(0.03f, 0.04f, 0.08f, 0.55f);

    private static readonly ButtonAnimations Still = new() { inputAnim = false, loopAnim = false };

    /// <summary>A card of <paramref name="size"/> in the middle of <paramref name="parent"/>, its title on a coloured bar.</summary>
    public static RectTransform CardWithTitle(RectTransform parent, string name, string title, Color titleColor, Vector2 size)
    {
        var card = parent.CreateChild(name);
        card.SizeDelta = size;
        Fill(card, "Shadow", new Color(0f, 0f, 0f, 0.35f), 26f, new Vector2(0f, -8f), 0f);
        Fill(card, "Rim", Rim, 26f, Vector2.Zero, 0f);
        Fill(card, "Face", Card, 22f, Vector2.Zero, -12f);
        var bar = card.CreateChild("TitleBar");
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = new Vector2(0f, -6f);
        bar.SizeDelta = new Vector2(-12f, 64f);
        bar.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 20f, Color = titleColor, RaycastTarget = false });
        Label(bar, "Title", title, 38f, Color.White, 3f);
        return card;
    }

    /// <summary>A wide button at <paramref name="at"/> (from the parent's centre) calling <paramref name="onClick"/>; returns its face image.</summary>
    public static Image Button(RectTransform parent, string name, string text, Vector2 at, Vector2 size, Color color, Action onClick)
    {
        var rect = parent.CreateChild(name);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        Fill(rect, "Lip", Rim, 20f, new Vector2(0f, -5f), 0f);
        var face = rect.CreateChild("Face");
        face.Stretch();
        var image = face.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 20f, Color = color });
        Label(face, "Text", text, 32f, Color.White, 3f);
        face.Entity.AddComponent(new ButtonHolding { data = Still }).onClickEvent.Add(onClick);
        // Reachable from the keyboard and a gamepad too, with a ring to show where the focus is.
        rect.Entity.AddComponent(new UI.Desktop.Focusable { activate = onClick, ring = FocusRing(rect) });
        return image;
    }

    /// <summary>A child hanging from the top centre of <paramref name="parent"/>, <paramref name="down"/> units below its edge.</summary>
    public static RectTransform TopCentre(RectTransform parent, string name, float down, Vector2 size)
    {
        var rect = parent.CreateChild(name);
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -down);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child standing on the bottom centre of <paramref name="parent"/>, <paramref name="up"/> units above its edge.</summary>
    public static RectTransform BottomCentre(RectTransform parent, string name, float up, Vector2 size)
    {
        var rect = parent.CreateChild(name);
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, up);
        rect.SizeDelta = size;
        return rect;
    }

    public static readonly Color Focus = Palette.Hex("#E0A800");
    public static readonly Color FocusFill = Palette.Hex("#FFF1C4");

    /// <summary>A bright frame just outside <paramref name="rect"/>, hidden until the item takes the focus.</summary>
    public static Entity FocusRing(RectTransform rect, float radius = 24f)
    {
        var ring = rect.CreateChild("FocusRing");
        ring.Stretch();
        ring.SizeDelta = new Vector2(14f, 14f);
        ring.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = radius, Color = Focus, RaycastTarget = false });
        var inner = ring.CreateChild("Inner");
        inner.Stretch();
        inner.SizeDelta = new Vector2(-6f, -6f);
        inner.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = radius - 3f, Color = FocusFill, RaycastTarget = false });
        // Behind the button's own faces, so only the frame shows.
        ring.Transform.SetSiblingIndex(0);
        ring.Entity.SetActive(false);
        return ring.Entity;
    }

    public static TextLabel Label(RectTransform parent, string name, string text, float size, Color color, float outline,
        TextAlignment alignment = TextAlignment.Center)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var label = rect.Entity.AddComponent(new TextLabel
        {
            FontSize = size, Bold = true, Color = color, OutlineColor = Outline, OutlineWidth = outline, Alignment = alignment, RaycastTarget = false,
        });
        label.Text = text;
        return label;
    }

    public static void Fill(RectTransform parent, string name, Color color, float radius, Vector2 offset, float inset, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(inset, inset);
        rect.Entity.AddComponent(new Image { Shape = shape, CornerRadius = radius, Color = color, RaycastTarget = false });
    }
}
