using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Physics;

/// <summary>
/// Sphere overlaps against the layer grid and ray casts against the tree, filtered by layer mask. Trigger colliders are
/// found like solid ones. A ray that starts inside a collider does not hit that collider. Results go
/// to reused buffers; the caller copies them out, so nothing here allocates once warmed up.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree _tree;
    private readonly LayerGrid _grid;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ColliderShape> _nearShapes = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _mask;

    public PhysicsQueries(DynamicTree tree, LayerGrid grid)
    {
        _tree = tree;
        _grid = grid;
        _rayPre = InMask;
        _rayPost = StartsOutside;
    }

    public List<Collider> FoundColliders { get; } = new();

    public List<RaycastHit> FoundHits { get; } = new();

    private const float MinimumQueryRadius = 1e-5f;

    /// <summary>Fills <see cref="FoundColliders"/> with the colliders in <paramref name="mask"/> touching the sphere.</summary>
    public void OverlapSphere(Vector3 centre, float radius, int mask)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), $"OverlapSphere radius must be zero or more, got {radius}.");
        FoundColliders.Clear();
        var r = new JVector(radius, radius, radius);
        JVector c = centre;
        _nearShapes.Clear();
        // The grid reads only the mask's layers: a crowd on another layer is never even looked at.
        _grid.Query(new JBoundingBox(c - r, c + r), mask, _nearShapes);
        // A zero radius is a point test; the support shape itself needs a positive size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, MinimumQueryRadius));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _nearShapes.Count; i++)
        {
            var shape = _nearShapes[i];
            var body = shape.Collider.Body;
            if (body == null) continue;
            var native = body.Native;
            if (NarrowPhase.Overlap(sphere, shape, identity, native.Orientation, c, native.Position))
                FoundColliders.Add(shape.Collider);
        }
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a collider in <paramref name="mask"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int mask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        _mask = mask;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        if (!_tree.RayCast(origin, direction, Limit(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(((ColliderShape)proxy!).Collider, ray.GetPoint(lambda), UnitNormal(normal), lambda);
        return true;
    }

    /// <summary>Fills <see cref="FoundHits"/> with every hit within <paramref name="maxDistance"/>, nearest first.</summary>
    public void RaycastAll(Ray ray, float maxDistance, int mask)
    {
        FoundHits.Clear();
        if (!(maxDistance > 0f)) return;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        _candidates.Clear();
        _tree.Query(_candidates, origin, direction);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !Contains(mask, shape.Layer)) continue;
            if (TryHit(shape, ray, maxDistance, out var hit)) InsertByDistance(hit);
        }
    }

    /// <summary>A ray against one collider's shape, ignoring layers.</summary>
    public static bool TryHit(ColliderShape shape, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        if (!shape.RayCast(origin, direction, out var normal, out float lambda)) return false;
        if (lambda > maxDistance || IsZero(normal)) return false;
        hit = new RaycastHit(shape.Collider, ray.GetPoint(lambda), UnitNormal(normal), lambda);
        return true;
    }

    private void InsertByDistance(RaycastHit hit)
    {
        int at = FoundHits.Count;
        while (at > 0 && FoundHits[at - 1].Distance > hit.Distance) at--;
        FoundHits.Insert(at, hit);
    }

    private bool InMask(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Contains(_mask, shape.Layer);

    // The solver reports a ray that starts inside a shape as a hit at distance 0 with no normal.
    private static bool StartsOutside(DynamicTree.RayCastResult result) => !IsZero(result.Normal);

    private static bool Contains(int mask, int layer) => ((mask >> layer) & 1) != 0;

    private static bool IsZero(JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    private static Vector3 UnitNormal(JVector normal)
    {
        Vector3 n = normal;
        float length = n.Length();
        return length > 0f ? n / length : n;
    }

    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
}
