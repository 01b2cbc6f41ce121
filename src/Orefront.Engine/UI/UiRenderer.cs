using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using Rlgl = Raylib_cs.Rlgl;

namespace Orefront.Engine.UI;

/// <summary>
/// Draws a world's canvases with raylib in screen space. The window runtime calls
/// <see cref="DrawWorldCanvases"/> inside the main camera's 3D picture, before its image effects
/// (world-space canvases are part of the world: the panel blur and the vignette cover them), and
/// <see cref="DrawScreenCanvases"/> over the finished picture at full window resolution. It owns the UI's fonts and textures, loaded on first use.
/// WARNING: create, use and dispose it on the thread that opened the window, and only while the window is open.
/// </summary>
public sealed class UiRenderer : ITextMeasurer, IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontSet _fonts;
    private readonly UiTextureCache _textures = new();
    private readonly ShapeTessellator _tessellator = new();
    private readonly List<UiSystem> _measuring = new();
    private Vector2 _screen;
    private uint _batchTexture;
    private uint _defaultTexture;
    private bool _worldDrawn;
    private Vector2 _pixelScale = Vector2.One;
    private bool _clipping;
    private Rect _clip;

    /// <summary>Fonts come from <paramref name="fontFolder"/>, else assets/fonts beside the program or above it.</summary>
    public UiRenderer(string? fontFolder = null)
    {
        _fonts = new FontSet(fontFolder);
    }

    private Logger Log => _fonts.Log;

    /// <summary>
    /// GPU draws the last draw call of this renderer issued, as raylib's batch makes them: one for each run
    /// of triangles on one texture, and one more at each change of clipping.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>Lays out and draws every canvas of <paramref name="world"/>, in canvas order, over what is drawn now.</summary>
    public void Draw(World world)
    {
        var layout = BeginFrame(world);
        DrawNodes(layout, 0, layout.Count, Vector2.One);
    }

    /// <summary>
    /// Lays the canvases out for this frame and draws the world-space ones into the 3D picture now
    /// bound, which is <paramref name="pixelScale"/> times the window's size (the render scale), so
    /// image effects run over them like over the rest of the world. <see cref="DrawScreenCanvases"/>
    /// then draws the rest of the same layout.
    /// </summary>
    public void DrawWorldCanvases(World world, Vector2 pixelScale)
    {
        var layout = BeginFrame(world);
        _worldDrawn = true;
        if (layout.WorldCount == 0) return;
        bool scaled = pixelScale != Vector2.One;
        if (scaled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Scalef(pixelScale.X, pixelScale.Y, 1f);
        }
        DrawNodes(layout, 0, layout.WorldCount, pixelScale);
        if (scaled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Draws the screen-space canvases over the finished picture, from the layout
    /// <see cref="DrawWorldCanvases"/> made this frame; without that pass (no camera drew) it lays
    /// out and draws every canvas, world-space ones first.
    /// </summary>
    public void DrawScreenCanvases(World world)
    {
        var layout = _worldDrawn ? world.UI.Layout : BeginFrame(world);
        DrawCalls = 0;
        DrawNodes(layout, _worldDrawn ? layout.WorldCount : 0, layout.Count, Vector2.One);
        _worldDrawn = false;
    }

    private UiLayout BeginFrame(World world)
    {
        // From the first drawn frame on, text is measured with the real font.
        if (world.UI.TextMeasurer is RoughTextMeasurer)
        {
            world.UI.TextMeasurer = this;
            _measuring.Add(world.UI);
        }
        _fonts.Log = world.Log;
        _defaultTexture = Rlgl.GetTextureIdDefault();
        DrawCalls = 0;
        _worldDrawn = false;
        _screen = world.Input.ScreenSize;
        return world.UI.BuildLayout();
    }

    private void DrawNodes(UiLayout layout, int from, int to, Vector2 pixelScale)
    {
        _batchTexture = uint.MaxValue;
        _pixelScale = pixelScale;
        var visible = new Rect(0f, 0f, _screen.X, _screen.Y);
        // Triangles wind counter-clockwise on the y-up screen; flipped into raylib's y-down coordinates and back
        // by its 2D projection they stay front-facing, so the GL cull state is left as the 3D pass set it.
        for (int i = from; i < to; i++)
        {
            ref readonly var node = ref layout[i];
            // Rows scrolled out of a mask and bars off screen cost nothing but this test.
            if (!Overlaps(node.ScreenRect, node.Clipped ? node.Clip.Intersect(visible) : visible)) continue;
            SetClip(node.Clipped, node.Clip);
            if (node.Graphic is Image image) DrawImage(image, node);
            else if (node.Graphic is TextLabel label) DrawLabel(label, node);
        }
        SetClip(false, default);
    }

    /// <summary>NOTE: builds a native string per call; for layout decisions, not for every frame.</summary>
    public float MeasureWidth(string line, float fontSize, bool bold)
    {
        var font = _fonts.Get(FontSet.KeyFor(fontSize, bold));
        return Rl.MeasureTextEx(font, line, fontSize, 0f).X;
    }

    /// <summary>Unloads fonts and textures; worlds it measured text for go back to the rough estimate.</summary>
    public void Dispose()
    {
        for (int i = 0; i < _measuring.Count; i++)
            if (_measuring[i].TextMeasurer == this) _measuring[i].TextMeasurer = new RoughTextMeasurer();
        _measuring.Clear();
        _fonts.Dispose();
        _textures.Dispose();
    }

    /// <summary>Edges touching count, so a zero-size label inside the area (text overflowing a point) still draws.</summary>
    private static bool Overlaps(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private void SetClip(bool clipped, Rect clip)
    {
        if (clipped == _clipping && (!clipped || clip == _clip)) return;
        // Scissor changes flush the batch: what follows is a new draw even on the same texture.
        _batchTexture = uint.MaxValue;
        if (_clipping) Rl.EndScissorMode();
        _clipping = clipped;
        _clip = clip;
        if (!clipped) return;
        // The scissor box is in the bound target's pixels, which the world pass draws at the render scale.
        var s = _pixelScale;
        int x = (int)MathF.Floor(clip.X * s.X);
        int top = (int)MathF.Floor((_screen.Y - clip.YMax) * s.Y);
        Rl.BeginScissorMode(x, top, (int)MathF.Ceiling(clip.XMax * s.X) - x, (int)MathF.Ceiling((_screen.Y - clip.Y) * s.Y) - top);
    }

    private void DrawImage(Image image, in UiNode node)
    {
        var color = ToRaylib(image.Color);
        if (color.A == 0) return;
        var rect = node.ScreenRect;
        var scale = node.Placement.Mapping.Scale;
        float radius = image.CornerRadius * Math.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        _tessellator.Build(rect, image.Shape, radius, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount);
        if (_tessellator.VertexCount == 0) return;
        uint textureId = _textures.TryGet(image, Log, out var texture) ? texture.Id : _defaultTexture;
        // A fan goes as quads, like the glyphs around it, so the batch keeps one draw mode.
        if (_tessellator.QuadVertexCount > 0) Emit(_tessellator.Quads, Raylib_cs.DrawMode.Quads, rect, textureId, color);
        else Emit(_tessellator.Triangles, Raylib_cs.DrawMode.Triangles, rect, textureId, color);
    }

    private void Emit(ReadOnlySpan<Vector2> vertices, Raylib_cs.DrawMode mode, Rect rect, uint textureId, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        CountBatch(textureId);
        // WARNING: Begin resets the batch's texture when the draw mode changes, so the texture is set on
        // both sides of it: before, so a draw with other vertices is closed, and after, so it sticks.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)mode);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float height = _screen.Y;
        if (textureId == _defaultTexture)
        {
            // Raylib's 1x1 white texture reads the same everywhere: plain shapes (the crowd's health
            // bars) skip the texture coordinate, half the calls into raylib per vertex.
            for (int i = 0; i < vertices.Length; i++) Rlgl.Vertex2f(vertices[i].X, height - vertices[i].Y);
        }
        else
        {
            float inverseWidth = 1f / rect.Width, inverseHeight = 1f / rect.Height;
            for (int i = 0; i < vertices.Length; i++)
            {
                var p = vertices[i];
                // Texture rows run top to bottom, so v grows downward from the rectangle's top edge.
                Rlgl.TexCoord2f((p.X - rect.X) * inverseWidth, (rect.YMax - p.Y) * inverseHeight);
                Rlgl.Vertex2f(p.X, height - p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void CountBatch(uint textureId)
    {
        if (textureId == _batchTexture) return;
        _batchTexture = textureId;
        DrawCalls++;
    }

    private void DrawLabel(TextLabel label, in UiNode node)
    {
        int lines = label.LineCount;
        var color = ToRaylib(label.Color);
        if (lines == 0 || color.A == 0) return;
        var scale = node.Placement.Mapping.Scale;
        float size = label.FontSize * MathF.Abs(scale.Y);
        if (size < 1f) return;
        int key = FontSet.KeyFor(size, label.Bold);
        var font = _fonts.Get(key);
        if (label.MeasuredFontKey != key) Measure(label, font, key);
        CountBatch(font.Texture.Id);
        var rect = node.ScreenRect;
        float top = BlockTop(label.Alignment, rect, label.BlockHeight(size));
        float outline = label.OutlineWidth * MathF.Abs(scale.Y);
        var outlineColor = ToRaylib(label.OutlineColor);
        for (int i = 0; i < lines; i++)
        {
            float width = label.LineWidthsPerUnit[i] * size;
            var position = new Vector2(LineLeft(label.Alignment, rect, width), _screen.Y - (top - i * size * label.LineSpacing));
            var text = label.GetNativeLine(i);
            if (outline > 0f && outlineColor.A > 0)
                for (int d = 0; d < OutlineDirections.Length; d++) DrawLine(font, text, position + OutlineDirections[d] * outline, size, outlineColor);
            DrawLine(font, text, position, size, color);
        }
    }

    private static unsafe void DrawLine(RlFont font, byte[] text, Vector2 position, float size, RlColor color)
    {
        fixed (byte* p = text) Rl.DrawTextEx(font, (sbyte*)p, position, size, 0f, color);
    }

    /// <summary>Measures every line once per text change and font, at the atlas's own size (widths scale linearly).</summary>
    private static unsafe void Measure(TextLabel label, RlFont font, int key)
    {
        var widths = label.LineWidthsPerUnit.Length == label.LineCount ? label.LineWidthsPerUnit : new float[label.LineCount];
        float baseSize = Math.Max(1, font.BaseSize);
        for (int i = 0; i < widths.Length; i++)
        {
            fixed (byte* p = label.GetNativeLine(i)) widths[i] = Rl.MeasureTextEx(font, (sbyte*)p, baseSize, 0f).X / baseSize;
        }
        label.LineWidthsPerUnit = widths;
        label.MeasuredFontKey = key;
    }

    /// <summary>The y (up) of the top of the text block.</summary>
    private static float BlockTop(TextAlignment alignment, Rect rect, float blockHeight) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.YMax,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + blockHeight,
        _ => rect.Center.Y + blockHeight * 0.5f,
    };

    private static float LineLeft(TextAlignment alignment, Rect rect, float width) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.XMax - width,
        _ => rect.Center.X - width * 0.5f,
    };

    private static RlColor ToRaylib(Mathematics.Color c) =>
        new(Mathematics.Color.ToByte(c.R), Mathematics.Color.ToByte(c.G), Mathematics.Color.ToByte(c.B), Mathematics.Color.ToByte(c.A));
}
