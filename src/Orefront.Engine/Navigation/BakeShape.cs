using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// One collider frozen in world space for a bake: its world box, the top of its solid along a
/// vertical line (for ground) and the distance from a point to its shadow on the ground plane (for
/// obstacles). Boxes keep their orientation exactly; spheres and capsules become a swept circle.
/// </summary>
internal sealed class BakeShape
{
    private const int CapsuleSamples = 9;

    private readonly bool _isBox;
    private readonly Matrix4x4 _worldToLocal;
    private readonly Vector3 _localMin, _localMax;
    private readonly Vector2[] _hull = new Vector2[8];
    private readonly int _hullCount;
    private readonly Vector3 _p0, _p1;
    private readonly float _radius;

    private BakeShape(BoxCollider box, Matrix4x4 localToWorld, Matrix4x4 worldToLocal)
    {
        _isBox = true;
        _worldToLocal = worldToLocal;
        var half = Vector3.Abs(box.Size) * 0.5f;
        _localMin = box.Center - half;
        _localMax = box.Center + half;
        WorldBounds = Bounds.Transformed(new Bounds(box.Center, half), localToWorld);
        Span<Vector2> corners = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? _localMin.X : _localMax.X, (i & 2) == 0 ? _localMin.Y : _localMax.Y,
                (i & 4) == 0 ? _localMin.Z : _localMax.Z);
            var world = Vector3.Transform(local, localToWorld);
            corners[i] = new Vector2(world.X, world.Z);
        }
        _hullCount = ConvexHull(corners, _hull);
    }

    private BakeShape(Vector3 p0, Vector3 p1, float radius)
    {
        _p0 = p0;
        _p1 = p1;
        _radius = radius;
        var r = new Vector3(radius);
        WorldBounds = Bounds.FromMinMax(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
    }

    public Bounds WorldBounds { get; }

    /// <summary>The shape of a collider as it stands now, or null for a shape a bake cannot use.</summary>
    public static BakeShape? From(Collider collider)
    {
        var transform = collider.Transform;
        var m = transform.LocalToWorld;
        var scale = Vector3.Abs(transform.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
                return Matrix4x4.Invert(m, out var inverse) ? new BakeShape(box, m, inverse) : null;
            case SphereCollider sphere:
            {
                var c = Vector3.Transform(sphere.Center, m);
                float r = MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return r > 0f ? new BakeShape(c, c, r) : null;
            }
            case CapsuleCollider capsule:
            {
                var c = Vector3.Transform(capsule.Center, m);
                float r = MathF.Abs(capsule.Radius) * MathF.Max(scale.X, scale.Z);
                float half = MathF.Max(0f, MathF.Abs(capsule.Height) * scale.Y * 0.5f - r);
                var axis = Vector3.TransformNormal(Vector3.UnitY, m);
                axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
                return r > 0f ? new BakeShape(c - axis * half, c + axis * half, r) : null;
            }
            default:
                return null;
        }
    }

    /// <summary>The highest point of the solid on the vertical line through (x, z), if the line meets it.</summary>
    public bool TryColumnTop(float x, float z, out float top) =>
        _isBox ? TryBoxColumnTop(x, z, out top) : TrySweptColumnTop(x, z, out top);

    /// <summary>Distance in x and z from (x, z) to the shape's shadow on the ground plane; 0 inside it.</summary>
    public float FootprintDistance(float x, float z) =>
        _isBox ? PolygonDistance(new Vector2(x, z)) : MathF.Max(0f, SegmentDistance2D(x, z) - _radius);

    private bool TryBoxColumnTop(float x, float z, out float top)
    {
        // The vertical line in the box's own frame: a slab test gives the entry and exit heights.
        var o = Vector3.Transform(new Vector3(x, 0f, z), _worldToLocal);
        var d = Vector3.TransformNormal(Vector3.UnitY, _worldToLocal);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        top = 0f;
        return Slab(o.X, d.X, _localMin.X, _localMax.X, ref tMin, ref tMax)
            && Slab(o.Y, d.Y, _localMin.Y, _localMax.Y, ref tMin, ref tMax)
            && Slab(o.Z, d.Z, _localMin.Z, _localMax.Z, ref tMin, ref tMax)
            && SetTop(tMax, out top);
    }

    private static bool SetTop(float value, out float top)
    {
        top = value;
        return float.IsFinite(value);
    }

    private static bool Slab(float origin, float dir, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(dir) < 1e-9f) return origin >= min && origin <= max;
        float t1 = (min - origin) / dir, t2 = (max - origin) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private bool TrySweptColumnTop(float x, float z, out float top)
    {
        // NOTE: a tilted capsule's top is sampled along its axis; exact for spheres and upright capsules.
        top = float.NegativeInfinity;
        int samples = _p0 == _p1 ? 1 : CapsuleSamples;
        float rSq = _radius * _radius;
        for (int i = 0; i < samples; i++)
        {
            var c = samples == 1 ? _p0 : Vector3.Lerp(_p0, _p1, i / (float)(samples - 1));
            float dx = x - c.X, dz = z - c.Z;
            float h = rSq - (dx * dx + dz * dz);
            if (h >= 0f) top = MathF.Max(top, c.Y + MathF.Sqrt(h));
        }
        return float.IsFinite(top);
    }

    private float SegmentDistance2D(float x, float z)
    {
        var a = new Vector2(_p0.X, _p0.Z);
        var ab = new Vector2(_p1.X, _p1.Z) - a;
        var p = new Vector2(x, z);
        float lenSq = ab.LengthSquared();
        float t = lenSq > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private float PolygonDistance(Vector2 p)
    {
        bool inside = _hullCount >= 3;
        float best = float.MaxValue;
        for (int i = 0; i < _hullCount; i++)
        {
            var a = _hull[i];
            var b = _hull[(i + 1) % _hullCount];
            var ab = b - a;
            if (Cross(ab, p - a) < 0f) inside = false;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return inside ? 0f : best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Counter-clockwise convex hull of a few points (monotone chain); returns the hull's size.</summary>
    private static int ConvexHull(Span<Vector2> points, Vector2[] hull)
    {
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        Span<Vector2> chain = stackalloc Vector2[2 * points.Length];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 1] - chain[k - 2], points[i] - chain[k - 2]) <= 1e-9f) k--;
            chain[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 1] - chain[k - 2], points[i] - chain[k - 2]) <= 1e-9f) k--;
            chain[k++] = points[i];
        }
        int count = Math.Min(Math.Max(k - 1, 1), hull.Length);
        for (int i = 0; i < count; i++) hull[i] = chain[i];
        return count;
    }
}
