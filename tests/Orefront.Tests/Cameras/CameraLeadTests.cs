/*
 * Walks the miner with the scripted stick and measures how far the shipped game view runs ahead of
 * him, first while he walks and then after he stops.
 */
using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Rendering;
using Orefront.Tests.Mining;

namespace Orefront.Tests.Cameras;

/// <summary>The shipped game camera looks a little ahead of a walking miner and settles back on him when he stops.</summary>
public class CameraLeadTests : GameTestBase
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.7f, -0.7f)]
    public void The_view_leads_in_the_direction_of_travel_and_recentres_at_rest(float x, float y)
    {
        var stage = new GameStage(World);
        var view = World.Scene.FindObjectOfType<GameCamera>()!.GetComponent<VirtualCamera>()!;
        // The stick's y moves the miner along z, so the expected direction lies in the ground
        // plane.
        var walk = Vector3.Normalize(new Vector3(x, 0f, y));

        World.Input.Scripted.VirtualStick = new Vector2(x, y);
        World.StepFrames(90);
        // Taking off the fixed camera offset and the miner's position leaves only the lead.
        var ahead = view.Transform.Position - GameScene.CameraOffset - stage.Miner.Transform.Position;
        // The dot product counts only the part along the walk, so a sideways drift cannot pass as
        // a lead.
        Assert.True(Vector3.Dot(ahead, walk) > 0.6f, $"walking {walk} the view is off the miner by {ahead}");
        Assert.True(ahead.Length() < 2.5f, $"the view runs {ahead.Length():0.0} ahead: the miner would leave the picture");

        World.Input.Scripted.VirtualStick = Vector2.Zero;
        // Three seconds for the view to settle.
        World.StepFrames(180);
        var rest = view.Transform.Position - GameScene.CameraOffset - stage.Miner.Transform.Position;
        Assert.True(rest.Length() < 0.1f, $"at rest the view stays {rest} off the miner");
    }
}
