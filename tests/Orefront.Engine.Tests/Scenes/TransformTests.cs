/*
 * Checks transform arithmetic and hierarchy rules on entities of a live world, which is never
 * stepped: world values are expected to be right as soon as a property is set. Expected vectors
 * are worked out by hand and compared through Near, since rotations leave small float errors. The
 * cases cover composition through parents, reparenting, Euler angles, LookAt and sibling order.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Scenes;

public class TransformTests
{
    private readonly World _world = new();

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector rather than of
    /// each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_the_parent_chain_and_follow_parent_changes()
    {
        var parent = _world.Scene.CreateEntity("p").Transform;
        var child = parent.Entity.CreateChild("c").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Position); // +z turned to +x, doubled
        Near(new Vector3(1, 0, 0), child.Forward);
        // The inverse undoes all three parts: 12 - 10 leaves 2 along +x, which turns back to +z
        // and halves to 1.
        Near(new Vector3(0, 0, 1), child.Parent!.InverseTransformPoint(child.Position));

        // Only the parent moves below, so a changed version on the child shows that the change was
        // passed down.
        uint before = child.Version;
        parent.Position = new Vector3(0, 5, 0);
        Assert.NotEqual(before, child.Version);
        // Rotation and scale still apply after the move: the child's offset stays (2, 0, 0), now
        // added to (0, 5, 0).
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_or_the_local_placement(bool worldPositionStays)
    {
        var parent = _world.Scene.CreateEntity("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Rotations.Euler(0, 180, 0);
        var t = _world.Scene.CreateEntity("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
            Near(new Vector3(1, 2, 3), t.Position);
        else
        {
            Near(new Vector3(1, 2, 3), t.LocalPosition);
            // A half turn about y negates x and z, so (1, 2, 3) becomes (-1, 2, -3), and the
            // parent's x of 5 brings it to (4, 2, -3).
            Near(new Vector3(4, 2, -3), t.Position);
        }
        Assert.Equal(parent, t.Parent);
        // In both modes t must leave the root list, with only the parent remaining there.
        Assert.Equal(1, _world.Scene.RootCount);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_in_degrees_round_trip(float x, float y, float z)
    {
        var t = _world.Scene.CreateEntity("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Compares rotations instead of the three numbers, because different angle triples can
        // describe the same rotation.
        var back = Rotations.Euler(t.LocalEulerAngles);
        Assert.True(Rotations.Angle(back, Rotations.Euler(x, y, z)) < 0.01f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upright()
    {
        var t = _world.Scene.CreateEntity("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-3, 0, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(Vector3.UnitZ, t.Right); // facing -x, right is +z (y up, +z forward, +x right)
    }

    [Fact]
    public void Children_keep_their_order_and_cycles_are_refused()
    {
        var root = _world.Scene.CreateEntity("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        var c = root.CreateChild("c");
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).Entity.Name));
        Assert.Equal(b.Transform, root.Transform.Find("b"));
        // a is already a child of root, so this would make root its own ancestor.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }
}
