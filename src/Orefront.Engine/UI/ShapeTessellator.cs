using System.Numerics;

namespace Orefront.Engine.UI;

/// <summary>
/// Turns an image's shape and fill into triangles, in screen pixels (y up, counter-clockwise).
/// Every shape is a convex outline; a horizontal or vertical fill cuts the outline with a straight
/// line, a radial fill sweeps a fan from the centre over the outline. Buffers are reused.
/// </summary>
internal sealed class ShapeTessellator
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Corner radius in pixels under which a rounded rectangle is drawn square: without antialiasing a
    /// corner cut that small changes a pixel or two, and a crowd's far-away health bars then cost two
    /// triangles each instead of six to fourteen.
    /// </summary>
    internal const float SquareCornersBelow = 1.5f;

    private Vector2[] _outline = new Vector2[128];
    private Vector2[] _clipped = new Vector2[132];
    private Vector2[] _triangles = new Vector2[512];
    private Vector2[] _quads = new Vector2[512];
    private int _outlineCount;

    /// <summary>Vertices of the last build, three per triangle.</summary>
    public ReadOnlySpan<Vector2> Triangles => _triangles.AsSpan(0, VertexCount);

    public int VertexCount { get; private set; }

    /// <summary>
    /// When the last build was one convex fan (every shape but a radial fill), the same triangles as
    /// quads, four vertices each, fanning from the first: quad (a, b, c, d) is triangles abc and acd.
    /// Empty otherwise.
    /// </summary>
    public ReadOnlySpan<Vector2> Quads => _quads.AsSpan(0, QuadVertexCount);

    public int QuadVertexCount { get; private set; }

    public void Build(Rect rect, ImageShape shape, float cornerRadius, FillMethod fill, FillOrigin origin, bool clockwise, float amount)
    {
        VertexCount = 0;
        QuadVertexCount = 0;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (fill != FillMethod.None && amount <= 0f) return;
        BuildOutline(rect, shape, cornerRadius);
        if (fill == FillMethod.None || amount >= 1f)
        {
            FanFromFirst(_outline, _outlineCount);
            return;
        }
        if (fill == FillMethod.Radial360)
        {
            RadialFan(rect.Center, StartAngle(origin), amount * Tau, clockwise);
            return;
        }
        int count = ClipToFill(rect, fill, origin, amount);
        FanFromFirst(_clipped, count);
    }

    private void BuildOutline(Rect rect, ImageShape shape, float cornerRadius)
    {
        _outlineCount = 0;
        float radius = Math.Min(cornerRadius, Math.Min(rect.Width, rect.Height) * 0.5f);
        if (shape == ImageShape.Circle) BuildEllipse(rect);
        else if (shape == ImageShape.RoundedRectangle && radius >= SquareCornersBelow) BuildRounded(rect, radius);
        else
        {
            AddOutline(new Vector2(rect.X, rect.Y));
            AddOutline(new Vector2(rect.XMax, rect.Y));
            AddOutline(new Vector2(rect.XMax, rect.YMax));
            AddOutline(new Vector2(rect.X, rect.YMax));
        }
    }

    private void BuildEllipse(Rect rect)
    {
        var half = rect.Size * 0.5f;
        // About one vertex every 4 pixels of rim, so large circles stay round.
        int segments = Math.Clamp((int)(MathF.PI * (half.X + half.Y) / 4f), 24, _outline.Length);
        var centre = rect.Center;
        for (int i = 0; i < segments; i++)
        {
            float a = Tau * i / segments;
            AddOutline(centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y));
        }
    }

    private void BuildRounded(Rect rect, float radius)
    {
        // Without antialiasing an arc of a few pixels cannot be told from a few straight cuts (two
        // cuts stray under half a pixel up to a radius of 6): the health bars over a crowd then cost
        // 8 or 12 corners instead of 16.
        int segments = radius < 2f ? 1 : radius < 6f ? 2 : Math.Clamp((int)(radius / 2f), 3, 24);
        AddArc(new Vector2(rect.XMax - radius, rect.Y + radius), radius, -MathF.PI / 2f, segments);
        AddArc(new Vector2(rect.XMax - radius, rect.YMax - radius), radius, 0f, segments);
        AddArc(new Vector2(rect.X + radius, rect.YMax - radius), radius, MathF.PI / 2f, segments);
        AddArc(new Vector2(rect.X + radius, rect.Y + radius), radius, MathF.PI, segments);
    }

    private void AddArc(Vector2 centre, float radius, float startAngle, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = startAngle + MathF.PI / 2f * i / segments;
            AddOutline(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    private void AddOutline(Vector2 point) => _outline[_outlineCount++] = point;

    /// <summary>Keeps the part of the outline on the filled side of a straight cut (one pass of polygon clipping).</summary>
    private int ClipToFill(Rect rect, FillMethod fill, FillOrigin origin, float amount)
    {
        bool horizontal = fill == FillMethod.Horizontal;
        bool fromMax = horizontal ? origin == FillOrigin.Right : origin == FillOrigin.Top;
        float min = horizontal ? rect.X : rect.Y;
        float size = horizontal ? rect.Width : rect.Height;
        float limit = fromMax ? min + size * (1f - amount) : min + size * amount;
        int count = 0;
        for (int i = 0; i < _outlineCount; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % _outlineCount];
            float da = Side(a, horizontal, limit, fromMax);
            float db = Side(b, horizontal, limit, fromMax);
            if (da >= 0f) _clipped[count++] = a;
            if ((da >= 0f) != (db >= 0f)) _clipped[count++] = Vector2.Lerp(a, b, da / (da - db));
        }
        return count;
    }

    /// <summary>Positive on the kept side of the cut, negative on the cut-away side.</summary>
    private static float Side(Vector2 p, bool horizontal, float limit, bool fromMax)
    {
        float v = horizontal ? p.X : p.Y;
        return fromMax ? v - limit : limit - v;
    }

    private void FanFromFirst(Vector2[] points, int count)
    {
        for (int i = 1; i + 1 < count; i++) AddTriangle(points[0], points[i], points[i + 1]);
        // The same fan two triangles a quad (the last one folded flat when the count is odd): four
        // vertices for every two triangles instead of six, and the same draw mode as text.
        for (int i = 1; i + 1 < count; i += 2)
        {
            if (QuadVertexCount + 4 > _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
            _quads[QuadVertexCount++] = points[0];
            _quads[QuadVertexCount++] = points[i];
            _quads[QuadVertexCount++] = points[i + 1];
            _quads[QuadVertexCount++] = points[Math.Min(i + 2, count - 1)];
        }
    }

    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => MathF.PI / 2f,
        FillOrigin.Left => MathF.PI,
        _ => -MathF.PI / 2f,
    };

    /// <summary>Triangles from the centre over the part of each outline edge inside the swept angle.</summary>
    private void RadialFan(Vector2 centre, float startAngle, float sweep, bool clockwise)
    {
        // Work with a counter-clockwise interval [from, from + sweep].
        float from = clockwise ? startAngle - sweep : startAngle;
        for (int i = 0; i < _outlineCount; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % _outlineCount];
            float angleA = Wrap(MathF.Atan2(a.Y - centre.Y, a.X - centre.X) - from);
            float span = Wrap(MathF.Atan2(b.Y - centre.Y, b.X - centre.X) - MathF.Atan2(a.Y - centre.Y, a.X - centre.X));
            float angleB = angleA + span;
            if (angleA < sweep) AddWedge(centre, a, b, from, angleA, Math.Min(angleB, sweep));
            // The edge may straddle the interval's start after wrapping around.
            if (angleB > Tau) AddWedge(centre, a, b, from, 0f, Math.Min(angleB - Tau, sweep));
        }
    }

    private void AddWedge(Vector2 centre, Vector2 a, Vector2 b, float from, float startOffset, float endOffset)
    {
        if (endOffset - startOffset <= 1e-6f) return;
        var p = OnEdge(centre, a, b, from + startOffset);
        var q = OnEdge(centre, a, b, from + endOffset);
        AddTriangle(centre, p, q);
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> crosses the edge a→b.</summary>
    private static Vector2 OnEdge(Vector2 centre, Vector2 a, Vector2 b, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var edge = b - a;
        float denominator = Cross(edge, direction);
        if (MathF.Abs(denominator) < 1e-9f) return a;
        float t = Math.Clamp(Cross(centre - a, direction) / denominator, 0f, 1f);
        return a + edge * t;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float Wrap(float angle)
    {
        angle %= Tau;
        return angle < 0f ? angle + Tau : angle;
    }

    private void AddTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        if (VertexCount + 3 > _triangles.Length) Array.Resize(ref _triangles, _triangles.Length * 2);
        _triangles[VertexCount++] = a;
        _triangles[VertexCount++] = b;
        _triangles[VertexCount++] = c;
    }
}
