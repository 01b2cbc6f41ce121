using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.UI;
using Orefront.UI;
using Orefront.UI.Desktop;

namespace Orefront.Content;

/// <summary>
/// Rows of the desktop settings pages: a title on the left and a control on the right (slider,
/// choice, switch or buttons). A row is one stop for the keyboard and the pad: left and right adjust
/// it, Enter activates it. Every state is written out ("ON", "80 %", "Borderless"), never colour alone.
/// </summary>
public static class SettingsWidgets
{
    public const float RowHeight = 50f, TitleSize = 24f, ValueSize = 24f, SmallSize = 20f;
    public const float ControlX = 380f, ControlWidth = 520f;

    public static readonly Color Track = Palette.Hex("#D9CDB8");
    public static readonly Color Fill = Palette.Hex("#4F9DFF");
    public static readonly Color Arrow = Palette.Hex("#8E6CCF");
    public static readonly Color On = Palette.Hex("#3FA34D");
    public static readonly Color Off = Palette.Hex("#8A9099");
    public static readonly Color Danger = Palette.Hex("#E8463C");

    /// <summary>A row <paramref name="index"/> rows down the page, with its title; its focus ring is made hidden.</summary>
    public static (RectTransform Row, Focusable Focus) Row(RectTransform page, string title, int index, float rowHeight = RowHeight)
    {
        var row = page.CreateChild("Row" + title.Replace(" ", ""));
        row.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        row.Pivot = new Vector2(0.5f, 1f);
        row.AnchoredPosition = new Vector2(0f, -8f - index * (rowHeight + 6f));
        row.SizeDelta = new Vector2(-60f, rowHeight);
        var focus = row.Entity.AddComponent(new Focusable { ring = MenuWidgets.FocusRing(row, 14f) });
        var label = Text(row, "Title", title, TitleSize, MenuWidgets.Ink, TextAlignment.Left);
        var rect = label.Entity.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(12f, 0f);
        rect.SizeDelta = new Vector2(ControlX - 24f, 0f);
        return (row, focus);
    }

    /// <summary>A slider: [-] bar [+] and the value written as a percentage.</summary>
    public static void Slider(SettingsPages pages, RectTransform page, string title, int index, int min, int max, int step,
        Func<int> get, Action<int> set)
    {
        var (row, focus) = Row(page, title, index);
        void Change(int v)
        {
            set(Math.Clamp(v, min, max));
            pages.Refresh();
        }
        focus.adjust = d => Change(get() + d * step);
        SmallButton(row, "Less", "-", ControlX, 48f, Arrow, () => Change(get() - step));
        var bar = Place(row.CreateChild("Bar"), ControlX + 60f, 300f, 22f);
        bar.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 11f, Color = Track });
        bar.Entity.AddComponent(new SliderBar { min = min, max = max, step = step, set = Change });
        var fill = bar.CreateChild("Fill");
        fill.Stretch();
        var fillImage = fill.Entity.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRectangle, CornerRadius = 11f, Color = Fill, RaycastTarget = false, FillMethod = FillMethod.Horizontal,
        });
        SmallButton(row, "More", "+", ControlX + 372f, 48f, Arrow, () => Change(get() + step));
        var value = Text(row, "Value", "", ValueSize, MenuWidgets.Ink, TextAlignment.Right);
        Place(value.Entity.GetComponent<RectTransform>()!, ControlX + 430f, 90f, RowHeight);
        int shown = int.MinValue;
        pages.refreshers.Add(() =>
        {
            int v = get();
            if (v == shown) return;
            shown = v;
            fillImage.FillAmount = max == min ? 1f : (v - min) / (float)(max - min);
            value.Text = v + " %";
        });
    }

    /// <summary>A choice among named options: [<] name [>], wrapping around.</summary>
    public static void Choice(SettingsPages pages, RectTransform page, string title, int index, string[] names,
        Func<int> get, Action<int> set)
    {
        var (row, focus) = Row(page, title, index);
        void Step(int d)
        {
            set(((get() + d) % names.Length + names.Length) % names.Length);
            pages.Refresh();
        }
        focus.adjust = Step;
        focus.activate = () => Step(1);
        SmallButton(row, "Previous", "<", ControlX, 48f, Arrow, () => Step(-1));
        var value = Text(row, "Value", "", ValueSize, MenuWidgets.Ink, TextAlignment.Center);
        Place(value.Entity.GetComponent<RectTransform>()!, ControlX + 60f, 300f, RowHeight);
        SmallButton(row, "Next", ">", ControlX + 372f, 48f, Arrow, () => Step(1));
        pages.refreshers.Add(() => value.Text = names[Math.Clamp(get(), 0, names.Length - 1)]);
    }

    /// <summary>A switch: a button reading ON (green, a filled knob on the right) or OFF (grey, knob on the left).</summary>
    public static void Switch(SettingsPages pages, RectTransform page, string title, int index, Func<bool> get, Action<bool> set)
    {
        var (row, focus) = Row(page, title, index);
        void Flip()
        {
            set(!get());
            pages.Refresh();
        }
        focus.activate = Flip;
        focus.adjust = _ => Flip();
        var (_, face, label) = SmallButton(row, "Switch", "", ControlX, 150f, On, Flip);
        var knob = face.Entity.GetComponent<RectTransform>()!.CreateChild("Knob");
        knob.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        knob.SizeDelta = new Vector2(30f, 30f);
        knob.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = Color.White, RaycastTarget = false });
        pages.refreshers.Add(() =>
        {
            bool on = get();
            face.Color = on ? On : Off;
            label.Text = on ? "ON" : "OFF";
            label.Alignment = on ? TextAlignment.Left : TextAlignment.Right;
            knob.AnchoredPosition = new Vector2(on ? 128f : 22f, 0f);
        });
    }

    /// <summary>A row with one button on the right; the row's Enter presses it. Returns the row.</summary>
    public static RectTransform ButtonRow(RectTransform page, string title, int index, string text, Color color, Action onClick, float width = 250f)
    {
        var (row, focus) = Row(page, title, index);
        focus.activate = onClick;
        SmallButton(row, "Button", text, ControlX, width, color, onClick);
        return row;
    }

    /// <summary>A compact button at <paramref name="x"/> from the row's left edge, filling the row's height.</summary>
    public static (RectTransform Rect, Image Face, TextLabel Label) SmallButton(RectTransform row, string name, string text, float x, float width, Color color, Action onClick)
    {
        var rect = Place(row.CreateChild(name), x, width, RowHeight - 6f);
        MenuWidgets.Fill(rect, "Lip", MenuWidgets.Rim, 12f, new Vector2(0f, -4f), 0f);
        var face = rect.CreateChild("Face");
        face.Stretch();
        var image = face.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 12f, Color = color });
        var label = MenuWidgets.Label(face, "Text", text, ValueSize, Color.White, 2f);
        label.Entity.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-24f, 0f);
        face.Entity.AddComponent(new ButtonHolding { data = new ButtonAnimations { inputAnim = false, loopAnim = false } }).onClickEvent.Add(onClick);
        return (rect, image, label);
    }

    public static TextLabel Text(RectTransform parent, string name, string text, float size, Color color, TextAlignment alignment)
    {
        var label = MenuWidgets.Label(parent, name, text, size, color, 0f, alignment);
        label.Bold = false;
        return label;
    }

    /// <summary>Puts <paramref name="rect"/> at <paramref name="x"/> from its parent's left edge, vertically centred.</summary>
    public static RectTransform Place(RectTransform rect, float x, float width, float height)
    {
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }
}
