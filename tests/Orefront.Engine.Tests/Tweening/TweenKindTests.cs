/*
 * Checks the kinds of value a tween can drive and the paths they take to the end value. Tests
 * start a tween on a transform, on a Panel or on a captured local, step the world a known number
 * of frames, and compare the result. Jumps, shakes, rotations and curve easing are also sampled on
 * the way, since a wrong path can still end in the right place. Comparisons are exact where the
 * end value must be written as given, and use a tolerance where rotations or parent transforms
 * bring in rounding.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Tweening;

public class TweenKindTests
{
    /// <summary>
    /// A class, so that the static lambdas receive a reference and their writes reach the object
    /// the test reads.
    /// </summary>
    private sealed class Panel
    {
        public Vector2 Anchored;
        public Color Tint = Color.White;
    }

    public static TheoryData<string> Kinds() => new()
    {
        "move", "local move", "scale", "scale per axis", "rotate", "local rotate", "float", "Vector2", "Vector3", "Color",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reaches_its_end_value(string kind)
    {
        using var world = Box.NewWorld(0.1f);
        var parent = world.Scene.CreateEntity("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        // With the parent moved and turned, world and local space differ, so a tween that writes
        // to the wrong one misses its target.
        parent.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var t = world.Scene.CreateEntity("child", parent).Transform;
        var panel = new Panel();
        var box = new Box();
        var v3 = Vector3.Zero;
        var target = new Vector3(1f, 2f, 3f);
        var turn = Rotations.Euler(10f, 20f, 30f);

        TweenHandle handle = kind switch
        {
            "move" => t.TweenMove(target, 0.5f),
            "local move" => t.TweenLocalMove(target, 0.5f),
            "scale" => t.TweenScale(2.5f, 0.5f),
            "scale per axis" => t.TweenScale(target, 0.5f),
            "rotate" => t.TweenRotate(turn, 0.5f),
            "local rotate" => t.TweenLocalRotate(new Vector3(10f, 20f, 30f), 0.5f),
            "float" => world.Tweens.To(() => box.Value, v => box.Value = v, 7f, 0.5f),
            "Vector2" => world.Tweens.To(panel, static p => p.Anchored, static (p, v) => p.Anchored = v, new Vector2(3f, -4f), 0.5f),
            "Vector3" => world.Tweens.To(() => v3, v => v3 = v, target, 0.5f),
            "Color" => world.Tweens.To(panel, static p => p.Tint, static (p, c) => p.Tint = c, Color.Red.WithAlpha(0.5f), 0.5f),
            _ => throw new ArgumentException(kind),
        };
        world.StepFrames(3); // part way: the value has left its start
        Assert.True(handle.IsActive);
        // The 0.5 s take five frames; the sixth leaves room for rounding in the summed time.
        world.StepFrames(3);
        Assert.False(handle.IsActive);

        switch (kind)
        {
            case "move": AssertNear(target, t.Position); break;
            case "local move": AssertNear(target, t.LocalPosition); break;
            case "scale": Assert.Equal(new Vector3(2.5f), t.LocalScale); break;
            case "scale per axis": Assert.Equal(target, t.LocalScale); break;
            case "rotate": Assert.True(Rotations.Angle(turn, t.Rotation) < 0.05f); break;
            case "local rotate": Assert.True(Rotations.Angle(turn, t.LocalRotation) < 0.05f); break;
            case "float": Assert.Equal(7f, box.Value); break;
            case "Vector2": Assert.Equal(new Vector2(3f, -4f), panel.Anchored); break;
            case "Vector3": Assert.Equal(target, v3); break;
            case "Color": Assert.Equal(new Color(1f, 0f, 0f, 0.5f), panel.Tint); break;
        }
    }

    [Fact]
    public void A_value_kind_without_a_tween_is_refused_before_anything_runs()
    {
        using var world = Box.NewWorld(0.1f);
        int value = 0;
        // The literal 3 makes the value type int, for which there is no tween. The empty count
        // then shows that the refused call left nothing behind.
        var e = Assert.Throws<NotSupportedException>(() => world.Tweens.To(() => value, v => value = v, 3, 0.5f));
        Assert.Contains("Int32", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Euler_targets_take_the_shortest_arc()
    {
        using var world = Box.NewWorld(0.05f);
        var door = world.Scene.CreateEntity("door").Transform;
        door.LocalEulerAngles = new Vector3(0f, -90f, 90f); // reads back as (0, 270, 90)
        var start = door.LocalRotation;
        door.TweenLocalRotate(new Vector3(-30f, -90f, 90f), 1f).SetEase(Ease.Linear);

        float widest = 0f;
        for (int i = 0; i < 20; i++)
        {
            world.Step();
            widest = MathF.Max(widest, Rotations.Angle(start, door.LocalRotation));
        }
        // The target is a 30 degree tilt away from the start. Blending the angles one by one would
        // take Y from 270 to -90, a full turn, and the widest angle would go far beyond 30.
        Assert.InRange(widest, 29.9f, 30.05f);
    }

    [Theory]
    [InlineData(1, 0.5f, 3f)] // one hop: the apex halfway
    [InlineData(2, 0.25f, 3f)] // two hops: first apex at a quarter...
    [InlineData(2, 0.5f, 0f)] // ...touching the ground path between them
    public void A_jump_arcs_over_the_ground_path_and_lands_on_the_target(int jumps, float at, float heightAbovePath)
    {
        using var world = Box.NewWorld(0.05f);
        var piece = world.Scene.CreateEntity("piece").Transform;
        var end = new Vector3(4f, 1f, 2f);
        var handle = piece.TweenJump(end, 3f, jumps, 1f);

        // Rounded because a cast alone cuts off the fraction: a quotient just under 5 would become
        // 4 frames.
        world.StepFrames((int)MathF.Round(at / 0.05f));
        // The piece starts at the origin and covers the ground evenly, so the path point is a
        // plain fraction of the end. For two hops at 0.25 that is (1, 0.25, 0.5), and the apex
        // lies 3 above it.
        var ground = end * at;
        AssertNear(ground + new Vector3(0f, heightAbovePath, 0f), piece.Position);

        world.StepFrames(40);
        Assert.False(handle.IsActive);
        Assert.Equal(end, piece.Position);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(true, 2)] // the way back replays the same path in reverse
    public void A_shake_stays_within_its_strength_and_ends_where_it_began(bool rotation, int yoyoLoops)
    {
        using var world = Box.NewWorld(1f / 60f);
        var node = world.Scene.CreateEntity("node").Transform;
        node.LocalPosition = new Vector3(1f, 2f, 3f);
        node.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var startPosition = node.LocalPosition;
        var startRotation = node.LocalRotation;
        var handle = rotation
            ? node.TweenShakeRotation(0.2f, strength: 15f, vibrato: 50, randomness: 90f)
            : node.TweenShakePosition(0.2f, strength: 0.5f, vibrato: 50, randomness: 90f);
        handle.SetLoops(yoyoLoops, LoopType.Yoyo);

        var offsets = new List<float>();
        // Also stops once the tween is done, so offsets holds only frames in which the shake was
        // running or just ended.
        for (int i = 0; i < 12 * yoyoLoops && handle.IsActive; i++) // 12 frames a loop
        {
            world.Step();
            offsets.Add(rotation
                ? Rotations.Angle(startRotation, node.LocalRotation)
                : Vector3.Distance(startPosition, node.LocalPosition));
        }
        Assert.False(handle.IsActive);
        float widest = offsets.Max();
        // Runs only for the two-loop case. Index 12 + j is frame 13 + j, which mirrors frame 11 -
        // j around the turn at frame 12: frame 13 must match frame 11, and frame 23 must match
        // frame 1.
        for (int j = 0; yoyoLoops == 2 && j < 11; j++)
            Assert.True(MathF.Abs(offsets[12 + j] - offsets[10 - j]) < 1e-2f, $"way back differs at frame {13 + j}");
        // A lower bound as well, since a shake that did nothing would pass all the other checks.
        Assert.True(widest > (rotation ? 3f : 0.1f), $"barely moved: {widest}");
        Assert.True(widest <= (rotation ? 15.5f : 0.5f + 1e-4f), $"beyond strength: {widest}");
        Assert.Equal(startPosition, node.LocalPosition);
        Assert.True(Rotations.Angle(startRotation, node.LocalRotation) < 0.01f);

        // Shakes draw from the engine's source: the game's sequence is untouched.
        using var fresh = new World();
        // Both worlds begin with the same random sequence, so equal first values mean the shake
        // took none from it.
        Assert.Equal(fresh.Random.Value, world.Random.Value);
    }

    [Fact]
    public void SetFrom_writes_at_once_and_a_curve_eases_across_its_own_time_span()
    {
        using var world = Box.NewWorld(0.1f);
        var button = world.Scene.CreateEntity("button").Transform;
        var pulse = new Curve(CurveInterpolation.Linear, new CurveKey(2f, 0f), new CurveKey(3f, 1f), new CurveKey(4f, 0f));
        // The curve's span from 2 to 4 is mapped onto the tween's one second. After 0.8 s, less
        // the 0.3 s delay, the curve is read at 2 + 0.5 * 2 = 3, where its value 1 means the full
        // end scale.
        button.TweenScale(2f, 1f).SetFrom(new Vector3(1f)).SetEase(pulse).SetDelay(0.3f);
        Assert.Equal(Vector3.One, button.LocalScale); // waits at the start value through the delay

        world.StepFrames(8); // 0.5 s into the run: the curve's middle key
        AssertNear(new Vector3(2f), button.LocalScale);
        world.StepFrames(5);
        // The curve's last key is 0, so the finished tween rests at its start value and not at 2.
        AssertNear(Vector3.One, button.LocalScale);

        // A scale tween runs on Vector3 even when started with a single number, so its start value
        // must be a Vector3 too.
        var error = Assert.Throws<InvalidOperationException>(() => button.TweenScale(1f, 1f).SetFrom(0.5f));
        Assert.Equal("SetFrom(Single) does not fit a scale tween.", error.Message);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
