/*
 * Checks the physics world's raycasts and sphere overlaps against scenes whose answers can be
 * worked out by hand, and against the solver's own overlap test. Most tests fire queries along +z
 * through the three colliders that Lane sets up, turning the row's layer list into a mask with
 * Mask. Overlap results pass through Names, which sorts them, so the order in which a query
 * reports colliders does not matter there. The randomised test instead compares each query with
 * SolverOverlap on a turned, scaled and offset shape.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using static Orefront.Engine.Tests.Physics.PhysicsFixture;

namespace Orefront.Engine.Tests.Physics;

public class QueryTests
{
    // Along +z: "near" (sphere r 0.5 at z 5, layer 3), "far" (unit box at z 10, layer 5),
    // "zone" (trigger sphere r 1 at z 15, layer 7).
    private static World Lane()
    {
        var world = new World();
        var near = world.Scene.CreateEntity("near");
        near.Layer = 3;
        near.Transform.Position = new Vector3(0, 0, 5);
        near.AddComponent<SphereCollider>().Radius = 0.5f;
        StaticBox(world, "far", new Vector3(0, 0, 10), Vector3.One, layer: 5);
        var zone = world.Scene.CreateEntity("zone");
        zone.Layer = 7;
        zone.Transform.Position = new Vector3(0, 0, 15);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        return world;
    }

    /// <summary>
    /// An empty layer list means no filter, so a row with new int[0] reaches all layers.
    /// </summary>
    private static LayerMask Mask(int[] layers) => layers.Length == 0 ? LayerMask.Everything : LayerMask.Of(layers);

    /// <summary>
    /// Distances run to the surface, not the centre: 5 - 0.5 = 4.5 for "near", 10 - 0.5 = 9.5 for
    /// "far" and 15 - 1 = 14 for "zone". A limit of 4.4 therefore stops just short of "near". The
    /// "zone" row also shows that a raycast reports trigger colliders.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, new int[0], "near", 4.5f)]
    [InlineData(0f, 4.4f, new int[0], null, 0f)]
    [InlineData(0f, 100f, new[] { 5 }, "far", 9.5f)]
    [InlineData(0f, 100f, new[] { 7 }, "zone", 14f)]
    [InlineData(0f, 100f, new[] { 1 }, null, 0f)]
    [InlineData(5f, 100f, new int[0], "far", 4.5f)] // starting inside "near" does not hit it
    public void Raycast_finds_the_nearest_hit_within_distance_and_mask(float originZ, float maxDistance, int[] layers, string? expected, float distance)
    {
        using var world = Lane();
        var ray = new Ray(new Vector3(0, 0, originZ), Vector3.UnitZ);

        bool hit = world.Physics.Raycast(ray, maxDistance, Mask(layers), out var result);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.Collider.Entity.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(originZ + distance, result.Point.Z, 3);
        // The ray travels along +z, so the surface it strikes faces back along -z.
        Assert.Equal(-1f, result.Normal.Z, 3);
    }

    /// <summary>
    /// From z = 7.5 the nearest surfaces are at 5.5 ("near") and 9.5 ("far"), both 2 away: radius
    /// 2.1 touches both and 1.9 neither. From 13.5 the zone's surface at 14 is 0.5 away, within
    /// 0.6.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.1f, new int[0], "near")]
    [InlineData(5f, 0f, new int[0], "near")] // a zero radius is a point test
    [InlineData(7.5f, 0f, new int[0], "")]
    [InlineData(7.5f, 2.1f, new int[0], "far near")]
    [InlineData(7.5f, 2.1f, new[] { 5 }, "far")]
    [InlineData(7.5f, 1.9f, new int[0], "")]
    [InlineData(13.5f, 0.6f, new int[0], "zone")]
    [InlineData(13.5f, 0.6f, new[] { 3, 5 }, "")]
    public void OverlapSphere_finds_touching_colliders_in_the_mask_in_all_three_forms(float centreZ, float radius, int[] layers, string expected)
    {
        using var world = Lane();
        var centre = new Vector3(0, 0, centreZ);
        var mask = Mask(layers);

        var array = world.Physics.OverlapSphere(centre, radius, mask);
        var list = new List<Collider>();
        int listCount = world.Physics.OverlapSphere(centre, radius, list, mask);
        var buffer = new Collider[8];
        int bufferCount = world.Physics.OverlapSphereNonAlloc(centre, radius, buffer, mask);

        Assert.Equal(expected, Names(array));
        Assert.Equal(expected, Names(list));
        // Only the first bufferCount slots hold colliders; the rest of the array is still null and
        // would make Names throw.
        Assert.Equal(expected, Names(buffer.Take(bufferCount)));
        Assert.Equal(array.Length, listCount);
    }

    [Fact]
    public void Queries_see_transforms_moved_since_the_last_step()
    {
        using var world = Lane();
        var ball = Ball(world, "ball", new Vector3(10, 0, 0), gravity: false);
        world.Step();

        // No step runs between these moves and the queries, so the queries have to pick up the new
        // transforms themselves. The ball's surface now starts at 2 - 0.5 = 1.5, and the old place
        // of "near" at z = 5 must be empty.
        world.Scene.Find("near")!.Transform.Position = new Vector3(0, 0, 20);
        ball.Transform.Position = new Vector3(0, 0, 2);

        Assert.True(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var hit));
        Assert.Equal("ball", hit.Collider.Entity.Name);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Same(ball, hit.Rigidbody);
        Assert.Equal("", Names(world.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.2f)));
        Assert.Equal("near", Names(world.Physics.OverlapSphere(new Vector3(0, 0, 20), 0.2f)));

        // One collider alone, whatever lies in front of it.
        var far = world.Scene.Find("far")!.GetComponent<Collider>()!;
        // The ball at z = 2 lies in front of "far", yet the collider's own raycast still reports
        // its face at 9.5. The same ray limited to 9 falls short of that face.
        Assert.True(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var direct));
        Assert.Equal(9.5f, direct.Distance, 3);
        Assert.False(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 9f, out _));
        Assert.Equal(new Vector3(0, 0, 10), far.Bounds.Center);
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first_and_the_buffer_form_keeps_the_nearest()
    {
        using var world = Lane();
        var ray = new Ray(new Vector3(0, 0, -1), Vector3.UnitZ);

        var all = world.Physics.RaycastAll(ray, 100f, LayerMask.Everything);
        // Room for two of the three hits, so the buffer form has to choose; the count it returns
        // is then the number written, not the number of colliders on the ray.
        var two = new RaycastHit[2];
        int count = world.Physics.RaycastNonAlloc(ray, two, 100f, LayerMask.Everything);

        Assert.Equal(new[] { "near", "far", "zone" }, all.Select(h => h.Collider.Entity.Name));
        // The ray starts at z = -1, which adds 1 to each surface distance: 4.5, 9.5 and 14 become
        // 5.5, 10.5 and 15.
        Assert.Equal(new[] { 5.5f, 10.5f, 15f }, all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(2, count);
        Assert.Equal(new[] { "near", "far" }, two.Select(h => h.Collider.Entity.Name));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void OverlapSphere_agrees_with_the_solvers_general_test_for_turned_scaled_and_offset_colliders(string kind)
    {
        // The query measures these shapes in closed form; the solver's support-map test is the reference.
        using var world = new World();
        // The seed comes from the length of the kind's name (sphere 6, capsule 7, box 3), so each
        // row draws different samples and a failing one can be repeated.
        var random = new Random(kind.Length * 7919);
        var parent = world.Scene.CreateEntity("parent");
        parent.Transform.Position = new Vector3(1f, 0.5f, -2f);
        parent.Transform.Rotation = Rotations.Euler(0f, 35f, 0f);
        parent.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.5f);
        var child = world.Scene.CreateEntity("shape");
        // The local position and rotation set next are relative to the parent, so the shape
        // inherits the parent's turn and uneven scale on top of its own.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0.4f, 1f, 0.2f);
        child.Transform.LocalRotation = Rotations.Euler(20f, -50f, 70f);
        Collider collider = kind switch
        {
            "sphere" => child.AddComponent(new SphereCollider { Radius = 0.7f, Center = new Vector3(0.1f, 0.2f, 0f) }),
            "capsule" => child.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 2f, Center = new Vector3(0f, 0.5f, 0f) }),
            _ => child.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.4f, 2f), Center = new Vector3(0f, 0f, 0.3f) }),
        };
        world.Step();
        var found = new List<Collider>();
        int compared = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Spans x from -3 to 5, y from -2.5 to 3.5 and z from -6 to 2, a box centred on the
            // parent's position (1, 0.5, -2), so samples fall both on and off the shape.
            var centre = new Vector3(random.NextSingle() * 8f - 3f, random.NextSingle() * 6f - 2.5f, random.NextSingle() * 8f - 6f);
            float radius = random.NextSingle() * 1.5f;
            bool solver = SolverOverlap(collider, centre, radius);
            // Too near the surface for the iterative test to be the judge.
            if (solver != SolverOverlap(collider, centre, radius + 0.01f) || solver != SolverOverlap(collider, centre, MathF.Max(0f, radius - 0.01f))) continue;
            compared++;
            // The list is reused without being cleared, so the count of exactly 1 holds only
            // because each call replaces its contents.
            world.Physics.OverlapSphere(centre, radius, found);
            Assert.True(solver == (found.Count == 1), $"{kind}: sphere r {radius} at {centre}: solver {solver}, query {found.Count}");
        }
        // Guards the skip above: if too many of the 2000 samples were dropped as borderline, the
        // loop could pass having compared little.
        Assert.True(compared > 1500);
    }

    private static bool SolverOverlap(Collider collider, Vector3 centre, float radius)
    {
        // Places the collider's solver shape by its body's native orientation and position, and
        // the test sphere by the centre alone. The radius is raised to at least 1e-5 because the
        // caller's shrunken radius can be 0, and the sphere needs some size.
        var native = collider.Body!.Native;
        var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        Jitter2.LinearMath.JVector c = centre;
        return Jitter2.Collision.NarrowPhase.Overlap(sphere, collider.Shape!, Jitter2.LinearMath.JQuaternion.Identity, native.Orientation, c, native.Position);
    }

    /// <summary>
    /// Sorting by ordinal name gives one fixed text per set, such as "far near", and an empty set
    /// gives "".
    /// </summary>
    private static string Names(IEnumerable<Collider> colliders) =>
        string.Join(" ", colliders.Select(c => c.Entity.Name).Order(StringComparer.Ordinal));
}
