/*
 * Checks how stick input becomes a target velocity for the miner, and how the miner's body then
 * moves and turns. The constructor builds a MinerStage on the test's world and steps it once; Push
 * then feeds the joystick and steps the world. Assertions read the steering's target velocity, or
 * the body after enough frames for physics to act.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;

namespace Orefront.Tests.Mining;

public class JoystickControllerTests : GameTestBase
{
    private readonly MinerStage _stage;

    public JoystickControllerTests()
    {
        _stage = new MinerStage(World);
        // Without a dead zone, the tiny sticks used below, such as 0.0025, still reach the
        // steering.
        _stage.Joystick.DeadZone = 0f;
        World.Step();
    }

    private void Push(Vector2 stick, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Written again before each step, so the stick counts as held for the whole run.
            _stage.Joystick.CurrentInput = stick;
            World.Step();
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)] // camera along +z: up walks along +z
    [InlineData(90f, 0f, 1f, 1f, 0f, 0f)] // camera turned to +x: up walks along +x...
    [InlineData(90f, 1f, 0f, 0f, 0f, -1f)] // ...and right along -z
    [InlineData(180f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(-90f, 1f, 0f, 0f, 0f, 1f)]
    public void The_stick_is_turned_by_the_cameras_heading(float heading, float sx, float sy, float x, float y, float z)
    {
        // The camera is also pitched down by 45 degrees, yet the expected velocity is level and at
        // full speed, so heading alone may matter.
        _stage.Camera.Transform.Rotation = Rotations.Euler(45f, heading, 0f);

        Push(new Vector2(sx, sy));

        var expected = new Vector3(x, y, z) * _stage.Settings.player_speed;
        Assert.True(Vector3.Distance(expected, _stage.Steering.TargetVelocity) < 1e-3f, $"expected {expected}, got {_stage.Steering.TargetVelocity}");
    }

    [Theory]
    [InlineData(0.0025f, false)] // 0.1 units a second: too little to turn
    [InlineData(0.003f, true)]
    public void Only_a_target_velocity_above_a_tenth_turns_the_miner(float stick, bool turns)
    {
        Push(new Vector2(stick, 0f), frames: 5);

        // Both rows do move the miner, so a missing turn comes from the turning limit and not from
        // ignored input.
        Assert.True(_stage.Steering.TargetVelocity.X > 0f);
        Assert.Equal(turns, Rotations.Angle(Quaternion.Identity, _stage.Miner.Transform.Rotation) > 1f);
    }

    [Fact]
    public void Walking_settles_at_speed_over_drag_and_faces_the_way()
    {
        Push(new Vector2(1f, 0f), frames: 90);

        var body = _stage.Miner.GetComponent<Rigidbody>()!;
        // Speed stops growing where drag cancels the push, at player_speed divided by Drag; 90
        // frames are enough to agree to one decimal.
        Assert.Equal(_stage.Settings.player_speed / Orefront.Content.MinerContent.Drag, body.Velocity.X, 1);
        Assert.True(Vector3.Dot(_stage.Miner.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_joystick_that_is_not_activated_gives_no_target_velocity()
    {
        _stage.Joystick.Disable();

        Push(new Vector2(0f, 1f));

        Assert.Equal(Vector3.Zero, _stage.Steering.TargetVelocity);
        // The joystick still reports the stick's direction, so the zero velocity comes from its
        // not being activated, not from lost input.
        Assert.Equal(new Vector2(0f, 1f), _stage.Joystick.Direction);
    }

    [Fact]
    public void A_deactivated_controller_leaves_the_body_alone_and_reactivating_drops_stale_input()
    {
        Push(new Vector2(0f, 1f), frames: 30);
        var body = _stage.Miner.GetComponent<Rigidbody>()!;
        _stage.Steering.DeactiveController();
        // Turned by hand to 40 degrees, so that any steering by the inactive controller would show
        // as a different angle.
        _stage.Miner.Transform.Rotation = Rotations.Euler(0f, 40f, 0f);
        float speed = body.Velocity.Z;

        Push(new Vector2(1f, 0f), frames: 10);

        Assert.InRange(body.Velocity.Z, 0.01f, speed * 0.5f); // only drag acts: it slows, does not turn
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(40f, _stage.Miner.Transform.EulerAngles.Y, 2);

        _stage.Steering.ActiveController();
        Assert.True(_stage.Steering.active);
        // Push left the stick at (1, 0); reactivating must clear it, or the miner would set off on
        // input given while control was off.
        Assert.Equal(Vector2.Zero, _stage.Joystick.CurrentInput);
    }
}
