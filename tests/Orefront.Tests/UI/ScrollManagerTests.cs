/*
 * Checks the overview map's camera control: pinch and wheel zoom, panning by drag, gliding to a
 * point, and a nested control passing drags to an outer scroll view. Rig builds a body with a
 * tilted orthographic camera below it, so panning moves the body while zooming changes the
 * camera's size. Gestures are fed through the scripted input one frame at a time, because the
 * controller judges them by how they change between steps. The zoom target may go as low as 5
 * during a gesture but rests between 6 and 9.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Tests.UI;

public class ScrollManagerTests : GameTestBase
{
    private ScrollManager Rig(float size = 8f)
    {
        var rig = World.Scene.CreateEntity("rig");
        // No gravity and a frozen Y keep the rig at one height, which the drag test checks at its
        // end.
        rig.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation });
        var lens = rig.CreateChild("lens");
        // Set back 20 units against the view direction, so the camera looks straight at the rig's
        // own position.
        lens.Transform.LocalPosition = -OverviewMapContent.ViewDirection * 20f;
        lens.Transform.LocalRotation = Engine.Mathematics.Rotations.LookRotation(OverviewMapContent.ViewDirection);
        var camera = lens.AddComponent(new Camera { Orthographic = true, OrthographicSize = size });
        return rig.AddComponent(new ScrollManager { camComponent = camera, smoothSpeed = 10f });
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    /// <summary>
    /// Presses, moves in equal steps and ends exactly on the target, but leaves the pointer down.
    /// The caller must release it before starting another gesture.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        var input = World.Input.Scripted;
        input.PressPointer(from);
        World.Step();
        for (int i = 1; i <= frames; i++)
        {
            input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            World.Step();
        }
    }

    [Fact]
    public void A_pinch_reaches_the_limits_and_springs_back_inside_the_margin_when_it_ends()
    {
        var scroll = Rig();
        var input = World.Input.Scripted;
        World.Step();
        input.Touch(1, new Vector2(600f, 360f));
        input.Touch(2, new Vector2(680f, 360f));
        World.Step();
        for (int i = 1; i <= 10; i++)   // spread apart: zoom in to the closest size
        {
            // Each finger moves 20 pixels a step, so the gap grows from 80 to 480 pixels, more
            // than enough to reach the limit.
            input.Touch(1, new Vector2(600f - i * 20f, 360f));
            input.Touch(2, new Vector2(680f + i * 20f, 360f));
            World.Step();
        }
        Assert.True(scroll.isZooming);
        Assert.Equal(5f, scroll.zoomTarget);
        // Lifting one finger ends the pinch though the other is still down, and the target goes
        // from 5 back to 6.
        input.EndTouch(2);
        Steps(2);
        Assert.Equal(6f, scroll.zoomTarget);
        input.EndTouch(1);

        // Far beyond the other end: one step must bring it back to 9.
        scroll.zoomTarget = 40f;
        scroll.zoomSmoothSpeed = 12f;   // the easing shapes frame time x speed as 3f² - 2f³: slow at 1
        Steps(1);
        Assert.Equal(9f, scroll.zoomTarget);
        // At 60 frames a second f is 12 / 60 = 0.2, which gives 0.104 a step against about 0.0008
        // at speed 1, so 300 steps are plenty to arrive.
        Steps(300);
        Assert.Equal(9f, scroll.camComponent!.OrthographicSize, 2);
    }

    [Fact]
    public void The_wheel_moves_the_target_by_one_for_that_frame_and_the_margin_takes_it_back()
    {
        var scroll = Rig();
        Steps(2);
        World.Input.Scripted.Scroll(1f);
        World.Step();
        // 8 - 1 = 7 lies inside the margin, so it would stay. From 6 the same notch gives 5 for
        // one frame and is then taken back.
        Assert.Equal(7f, scroll.zoomTarget);
        scroll.zoomTarget = 6f;
        World.Input.Scripted.Scroll(1f);
        World.Step();
        Assert.Equal(5f, scroll.zoomTarget);
        World.Step();
        Assert.Equal(6f, scroll.zoomTarget);
    }

    [Fact]
    public void A_long_drag_pans_while_a_short_press_and_a_drag_begun_on_the_interface_never_do()
    {
        var scroll = Rig();
        Steps(2);
        Drag(new Vector2(640f, 360f), new Vector2(645f, 361f), 5);   // well under one world unit
        Assert.False(scroll.canScroll);
        Assert.Equal(Vector3.Zero, scroll.rb!.Velocity);
        World.Input.Scripted.ReleasePointer();
        Steps(2);

        var canvas = World.Scene.CreateEntity("ui").AddComponent<Canvas>();
        var button = canvas.RectTransform.CreateChild("button");
        button.SizeDelta = new Vector2(200f, 200f);
        button.Entity.AddComponent<Image>();
        Steps(1);
        // The drag begins on the button and leaves it on the way. Where the press began decides,
        // so the view must stay still to the end.
        Drag(new Vector2(640f, 360f), new Vector2(1100f, 100f), 20);
        Assert.False(scroll.playerControl);
        Assert.Equal(Vector3.Zero, scroll.rb.Velocity);
        World.Input.Scripted.ReleasePointer();
        World.Step();
        // Control comes back with the release, not when the pointer leaves the button.
        Assert.True(scroll.playerControl);

        // With the button gone, the same starting point is open ground.
        button.Entity.SetActive(false);
        Steps(2);
        var start = scroll.Transform.Position;
        Drag(new Vector2(640f, 360f), new Vector2(400f, 360f), 20);   // drag the ground to the left
        Assert.True(scroll.isScrolling);
        Assert.True(scroll.Transform.Position.X > start.X + 1f, "the view must move right as the ground is dragged left");
        Assert.Equal(start.Y, scroll.Transform.Position.Y, 4);
    }

    [Fact]
    public void Snapping_glides_over_x_and_z_keeping_the_height_and_a_zero_time_does_not_move()
    {
        var scroll = Rig();
        scroll.Transform.Position = new Vector3(1f, 4f, 1f);
        scroll.GoToSnap(new Vector3(9f, -50f, 5f), 0f);
        Steps(10);
        Assert.Equal(new Vector3(1f, 4f, 1f), scroll.Transform.Position);

        scroll.GoToSnap(new Vector3(9f, -50f, 5f), 0.5f);
        Steps(15);
        var halfway = scroll.Transform.Position;
        // Halfway through 30 frames a steady glide from 1 to 9 would be at 5; the wide range
        // leaves room for easing.
        Assert.InRange(halfway.X, 3f, 7f);
        Steps(30);
        // Exact equality: the glide must end on the point itself, with the height still 4 and not
        // -50.
        Assert.Equal(new Vector3(9f, 4f, 5f), scroll.Transform.Position);
    }

    [Fact]
    public void A_nested_control_hands_its_drags_to_the_outer_scroll_view()
    {
        var canvas = World.Scene.CreateEntity("ui").AddComponent<Canvas>();
        var viewport = canvas.RectTransform.CreateChild("viewport");
        viewport.SizeDelta = new Vector2(400f, 300f);
        viewport.Entity.AddComponent<Image>();
        var content = viewport.CreateChild("content");
        content.SizeDelta = new Vector2(400f, 1200f);
        // Without inertia the content moves by the drag alone, so the distance checked below is
        // not helped by coasting.
        var outer = viewport.Entity.AddComponent(new ScrollView { Content = content, Horizontal = false, Inertia = false });
        var inner = content.CreateChild("inner");
        inner.SizeDelta = new Vector2(300f, 100f);
        inner.Entity.AddComponent<Image>();
        inner.Entity.AddComponent(new ScrollView { Content = inner, Vertical = false });   // would swallow the drag
        // Sends the drag on to the outer view; the inner one is horizontal, so this upward drag
        // would otherwise move nothing.
        inner.Entity.AddComponent(new FixScrollView { MainScroll = outer });
        Steps(1);
        float before = content.AnchoredPosition.Y;
        Drag(new Vector2(640f, 360f), new Vector2(640f, 460f), 10);
        Assert.True(content.AnchoredPosition.Y > before + 50f, $"content at {content.AnchoredPosition.Y}");
    }
}
