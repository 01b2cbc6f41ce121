using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
        FoundColliders.Clear();
        var everything = new CollectAll(FoundColliders);
        VisitSphere(centre, radius, mask, ref everything);
    }

    /// <summary>
    /// Hands the colliders in <paramref name="mask"/> touching the sphere to <paramref name="visitor"/>,
    /// in the order <see cref="OverlapSphere"/> lists them. A collider the visitor no longer wants (it
    /// asks before the exact test) is skipped unmeasured: a nearest-target scan over a crowd pays the
    /// exact test only for the few that could still win.
    /// </summary>
    public void VisitSphere<TVisitor>(Vector3 centre, float radius, int mask, ref TVisitor visitor) where TVisitor : struct, IOverlapVisitor
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), $"OverlapSphere radius must be zero or more, got {radius}.");
        var r = new JVector(radius, radius, radius);
        JVector c = centre;
        _nearShapes.Clear();
        // The grid reads only the mask's layers: a crowd on another layer is never even looked at.
        _grid.Query(new JBoundingBox(c - r, c + r), mask, _nearShapes);
        for (int i = 0; i < _nearShapes.Count; i++)
        {
            var shape = _nearShapes[i];
            if (shape.Collider.Body == null || !visitor.Wants(shape.Collider)) continue;
            if (SphereTouches(shape, c, radius)) visitor.Found(shape.Collider);
        }
    }

    /// <summary>
    /// Whether the sphere touches the shape. Spheres, capsules and boxes (every collider the engine
    /// makes) are measured in closed form from the closest point; only a sphere within
    /// <see cref="SurfaceBand"/> of the surface, and any other shape, goes to the solver's general
    /// test, so answers stay the solver's own there (its iterative test counts a graze within its
    /// tolerance as touching). A sphere clear of the shape's world box is turned away before either.
    /// </summary>
    private static bool SphereTouches(ColliderShape shape, JVector centre, float radius)
    {
        if (DistanceSquaredToBox(centre, shape.WorldBoundingBox) > Square(radius + SurfaceBand)) return false;
        var native = shape.Collider.Body!.Native;
        float gapSquared, reach;
        switch (shape.Primitive)
        {
            case SphereShape s:
            {
                gapSquared = ToShapeSpace(shape, native, centre).LengthSquared();
                reach = radius + s.Radius;
                break;
            }
            case CapsuleShape capsule:
            {
                var local = ToShapeSpace(shape, native, centre);
                float half = 0.5f * capsule.Length;
                float y = local.Y - Math.Clamp(local.Y, -half, half);
                gapSquared = local.X * local.X + y * y + local.Z * local.Z;
                reach = radius + capsule.Radius;
                break;
            }
            case BoxShape box:
            {
                var local = ToShapeSpace(shape, native, centre);
                var half = 0.5f * box.Size;
                float dx = local.X - Math.Clamp(local.X, -half.X, half.X);
                float dy = local.Y - Math.Clamp(local.Y, -half.Y, half.Y);
                float dz = local.Z - Math.Clamp(local.Z, -half.Z, half.Z);
                gapSquared = dx * dx + dy * dy + dz * dz;
                reach = radius;
                break;
            }
            default:
                return SolverTouches(shape, native, centre, radius);
        }
        if (gapSquared > Square(reach + SurfaceBand)) return false;
        if (reach > SurfaceBand && gapSquared < Square(reach - SurfaceBand)) return true;
        return SolverTouches(shape, native, centre, radius);
    }

    /// <summary>Metres either side of a shape's surface where the solver's test decides: ten times its tolerance.</summary>
    private const float SurfaceBand = 1e-3f;

    private static bool SolverTouches(ColliderShape shape, Jitter2.Dynamics.RigidBody native, JVector centre, float radius)
    {
        // A zero radius is a point test; the support shape itself needs a positive size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, MinimumQueryRadius));
        var identity = JQuaternion.Identity;
        return NarrowPhase.Overlap(sphere, shape, identity, native.Orientation, centre, native.Position);
    }

    private static float Square(float v) => v * v;

    /// <summary>A world point in the frame of the shape's primitive (its body's pose, then its place on the body).</summary>
    private static JVector ToShapeSpace(ColliderShape shape, Jitter2.Dynamics.RigidBody native, JVector point)
    {
        var onBody = JVector.ConjugatedTransform(point - native.Position, native.Orientation) - shape.Translation;
        return JVector.TransposedTransform(onBody, shape.Transformation);
    }

    private static float DistanceSquaredToBox(JVector p, in JBoundingBox box)
    {
        float dx = p.X - Math.Clamp(p.X, box.Min.X, box.Max.X);
        float dy = p.Y - Math.Clamp(p.Y, box.Min.Y, box.Max.Y);
        float dz = p.Z - Math.Clamp(p.Z, box.Min.Z, box.Max.Z);
        return dx * dx + dy * dy + dz * dz;
    }

    private readonly struct CollectAll(List<Collider> into) : IOverlapVisitor
    {
        public bool Wants(Collider collider) => true;

        public void Found(Collider collider) => into.Add(collider);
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
