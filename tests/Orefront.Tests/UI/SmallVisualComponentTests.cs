/*
 * Tests three small components that drive a transform or a UI element frame by frame: one holds a
 * rotation, one pulses a scale and one follows the pointer. Each test builds its own entities,
 * advances the inherited World by hand and reads the result back from the transform. A step is a
 * sixtieth of a second, so durations in seconds become step counts.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Tests.UI;

public class SmallVisualComponentTests : GameTestBase
{
    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    [Fact]
    public void A_fixed_rotation_holds_its_first_frame_rotation_while_the_parent_turns()
    {
        var parent = World.Scene.CreateEntity("parent");
        var child = parent.CreateChild("child");
        child.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        child.AddComponent<FixedRotation>();
        // The rotation to hold is the one seen in this first step, so the parent must not turn
        // before it.
        World.Step();
        var first = child.Transform.Rotation;
        parent.Transform.Rotation = Rotations.Euler(10f, 80f, 0f);
        World.Step();
        Assert.True(Rotations.Angle(first, child.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_yoyo_pulses_between_its_size_and_the_target_forever()
    {
        var e = World.Scene.CreateEntity("pulse");
        e.AddComponent(new ScaleInOutYoyo { targetScale = 1.5f, scaleTime = 0.5f });
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 300; i++)
        {
            World.Step();
            low = MathF.Min(low, e.Transform.LocalScale.X);
            high = MathF.Max(high, e.Transform.LocalScale.X);
        }
        Assert.Equal(1.5f, high, 2);
        Assert.Equal(1f, low, 2);
        // A scaleTime of 0.5 s is 30 steps, so step 300 is a whole multiple of it. Thirteen more
        // land between the two ends, where a pulse that had come to rest at 1 or 1.5 fails the
        // range.
        Steps(13);
        Assert.InRange(e.Transform.LocalScale.X, 1.01f, 1.49f);   // still moving after 5 s
    }

    [Fact]
    public void The_cursor_follower_puts_its_element_at_the_pointer()
    {
        var canvas = World.Scene.CreateEntity("ui").AddComponent<Canvas>();
        var rect = canvas.RectTransform.CreateChild("cursor");
        World.Scene.CreateEntity("follow").AddComponent(new CursorFollow { rt = rect });
        World.Input.Scripted.MovePointer(new Vector2(321f, 123f));
        World.Step();
        Assert.Equal(new Vector2(321f, 123f), rect.AnchoredPosition);
    }
}
