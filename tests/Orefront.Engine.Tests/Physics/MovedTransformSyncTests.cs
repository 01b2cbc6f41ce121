/*
 * Checks that physics queries and steps pick up transform changes made by game code between them.
 * The theory runs a query to bring everything up to date, makes one change, and then asks again at
 * the old and new places without a step in between. The second test does the same for a rigidbody
 * and also steps once more, as the solver's own pose could otherwise overwrite the new one.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using static Orefront.Engine.Tests.Physics.PhysicsFixture;

namespace Orefront.Engine.Tests.Physics;

/// <summary>Queries sync only what moved since the last sync: every way of moving a collider must still be seen.</summary>
public class MovedTransformSyncTests
{
    public enum Move { Itself, Parent, Grandparent, Reparent, Scale, LayerChange, ReEnable }

    [Theory]
    [InlineData(Move.Itself)]
    [InlineData(Move.Parent)]
    [InlineData(Move.Grandparent)]
    [InlineData(Move.Reparent)]
    [InlineData(Move.Scale)]
    [InlineData(Move.LayerChange)]
    [InlineData(Move.ReEnable)]
    public void A_query_after_a_sync_sees_the_collider_where_it_is_now(Move move)
    {
        using var world = new World();
        var top = world.Scene.CreateEntity("top");
        var middle = top.CreateChild("middle");
        var box = StaticBox(world, "box", Vector3.Zero, Vector3.One, layer: 2);
        box.Transform.SetParent(middle.Transform);
        var elsewhere = world.Scene.CreateEntity("elsewhere");
        elsewhere.Transform.Position = new Vector3(20f, 0f, 0f);
        var hits = new List<Collider>();
        // Covers the box's layer before and after LayerChange, so that case is still found at the
        // origin and only the narrower mask at the end tells the layers apart.
        var mask = LayerMask.Of(2, 4);
        // A query first, so everything is synced and the move below is the only news.
        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 0.8f, hits, mask));

        switch (move)
        {
            case Move.Itself: box.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case Move.Parent: middle.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case Move.Grandparent: top.Transform.Position = new Vector3(20f, 0f, 0f); break;
            // The box keeps its local position of zero and so lands at x = 20; keeping the world
            // position would leave it at the origin.
            case Move.Reparent: box.Transform.SetParent(elsewhere.Transform, worldPositionStays: false); break;
            case Move.Scale: middle.Transform.LocalScale = new Vector3(10f); break;
            case Move.LayerChange: box.Layer = 4; break;
            case Move.ReEnable:
                // The move happens while the collider is off, so switching it on again has to pick
                // up a change made in the meantime.
                box.GetComponent<BoxCollider>()!.Enabled = false;
                box.Transform.Position = new Vector3(20f, 0f, 0f);
                box.GetComponent<BoxCollider>()!.Enabled = true;
                break;
        }

        // Scaling and changing layer leave the box centred on the origin; the other moves take it
        // to x = 20.
        bool atOrigin = move is Move.Scale or Move.LayerChange;
        Assert.Equal(atOrigin ? 1 : 0, world.Physics.OverlapSphere(Vector3.Zero, 0.8f, hits, mask));
        Assert.Equal(atOrigin ? 0 : 1, world.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.8f, hits, mask));
        // Scaled by 10 the box reaches x = 5, so a small sphere at x = 4 lies inside it; at its
        // old size it ended at 0.5.
        if (move == Move.Scale) Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(4f, 0f, 0f), 0.2f, hits, mask));
        if (move == Move.LayerChange) Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, 0.8f, hits, LayerMask.Of(2)));
    }

    [Fact]
    public void A_rigidbody_teleported_by_game_code_between_steps_is_found_at_its_new_place()
    {
        using var world = new World();
        // Without gravity nothing but the teleport moves the ball, which allows the exact
        // comparison after the last step.
        var ball = Ball(world, "ball", Vector3.Zero, gravity: false);
        world.Step();
        ball.Transform.Position = new Vector3(0f, 0f, 12f);
        var hits = new List<Collider>();
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(0f, 0f, 12f), 0.6f, hits));
        world.Step();
        Assert.Equal(new Vector3(0f, 0f, 12f), ball.Transform.Position);
    }
}
