/*
 * Tests UI pieces that change over time or on events: a scaling panel, a canvas screen with an
 * optional animator, and a hint that moves between two points. Helper methods build the panel and
 * the screen, and each test then calls the component and steps the world at 60 frames a second.
 * Frame counts are chosen to land inside or just past a phase, so changing a duration, delay or
 * ease means working them out again.
 */
using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;
using Orefront.UI;

namespace Orefront.Tests.UI;

/// <summary>Popups, screens and move hints, each on a small canvas of its own.</summary>
public class UIPanelTests : GameTestBase
{
    /// <summary>
    /// Adding the component registers the panel in the given reference and sets its scale to 0.
    /// Linear easing makes the scale proportional to elapsed time: 15 of the 30 frames give about
    /// 0.5.
    /// </summary>
    private UIPanel Panel(UIPanelRef reference)
    {
        var canvas = World.Scene.CreateEntity("Canvas").AddComponent<Canvas>();
        var rect = canvas.RectTransform.CreateChild("Panel");
        return rect.Entity.AddComponent(new UIPanel { UIPanelRef = reference, scaleTime = 0.5f, ease = Orefront.Engine.Tweening.Ease.Linear });
    }

    private float Scale(UIPanel panel) => panel.Transform.LocalScale.X;

    [Fact]
    public void A_panel_registers_starts_closed_and_opens_instantly_at_once()
    {
        var reference = new UIPanelRef();
        var panel = Panel(reference);
        Assert.Same(panel, reference.uiPanel);
        Assert.Equal(0f, Scale(panel));
        panel.Open(true);
        Assert.Equal(1f, Scale(panel));
        World.StepFrames(3);
        Assert.Equal(1f, Scale(panel));
    }

    [Fact]
    public void Closing_during_an_opening_shrinks_from_where_it_got_over_the_full_time()
    {
        var panel = Panel(new UIPanelRef());
        panel.Open(false);
        World.StepFrames(15); // a quarter second of half a second
        float reached = Scale(panel);
        Assert.InRange(reached, 0.4f, 0.6f);
        // Closing takes the full half second whatever scale it starts from. From 0.5, 15 frames
        // leave about 0.25, which is half of reached; a close at constant speed would already be
        // at 0. The 16 frames after that bring the total to 31, one past the end.
        panel.Close(false);
        World.StepFrames(15);
        Assert.InRange(Scale(panel), reached * 0.4f, reached * 0.6f);
        World.StepFrames(16);
        Assert.Equal(0f, Scale(panel));
    }

    [Fact]
    public void SwitchState_keeps_its_own_flag_so_after_an_Open_it_opens_again_then_closes()
    {
        var panel = Panel(new UIPanelRef());
        panel.Open(true);
        // Open does not set the flag SwitchState uses, so this first call turns it from false to
        // true and opens a panel that is already open. Only the second call closes it. Forty
        // frames outlast the 30 of the tween.
        panel.SwitchState();
        Assert.True(panel.IsSwitchedOpen);
        World.StepFrames(40);
        Assert.Equal(1f, Scale(panel));
        panel.SwitchState();
        Assert.False(panel.IsSwitchedOpen);
        World.StepFrames(40);
        Assert.Equal(0f, Scale(panel));
    }

    /// <summary>
    /// Builds a screen whose image and badge are listed for the debug hide events. The animator is
    /// created only with useAnim, and its one state has no clip, so it plays nothing that could
    /// change the canvas.
    /// </summary>
    private UIBehaviourBase Screen(bool useAnim, out Image image, out Orefront.Engine.Scenes.Entity badge)
    {
        var root = World.Scene.CreateEntity("Screen");
        var canvas = root.AddComponent<Canvas>();
        image = canvas.RectTransform.CreateChild("Image").Entity.AddComponent<Image>();
        badge = canvas.RectTransform.CreateChild("Badge").Entity;
        Animator? animator = null;
        if (useAnim)
        {
            animator = root.AddComponent<Animator>();
            var controller = new AnimatorController("Screen").AddTrigger("Open").AddTrigger("Close");
            controller.AddState("Idle", null);
            animator.Controller = controller;
        }
        return root.AddComponent(new UIBehaviourBase
        {
            useAnim = useAnim,
            anim = animator,
            ObjectsToDisable = { badge },
            ImagesToDisable = { image },
        });
    }

    /// <summary>
    /// Without an animation Close disables the canvas at once. With one the canvas stays enabled
    /// after Close, since hiding it is left to the animation.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_screen_opens_by_its_canvas_and_closing_with_an_animation_leaves_the_canvas_to_it(bool useAnim, bool canvasAfterClose)
    {
        var screen = Screen(useAnim, out _, out _);
        Assert.False(screen.canvas!.Enabled);
        if (useAnim) Assert.False(screen.anim!.Enabled);
        screen.Open();
        Assert.True(screen.canvas.Enabled);
        if (useAnim) Assert.True(screen.anim!.Enabled);
        screen.Close();
        Assert.Equal(canvasAfterClose, screen.canvas.Enabled);
    }

    [Fact]
    public void The_debug_hide_events_hide_and_restore_the_listed_elements_and_a_destroyed_screen_stops_listening()
    {
        var screen = Screen(false, out var image, out var badge);
        var hide = DataBankAssets.Get<Event>(UIBehaviourBase.HideUIEvent);
        var show = DataBankAssets.Get<Event>(UIBehaviourBase.ShowUIEvent);
        hide.Invoke();
        Assert.False(badge.ActiveSelf);
        Assert.False(image.Enabled);
        show.Invoke();
        Assert.True(badge.ActiveSelf);
        Assert.True(image.Enabled);

        World.Scene.Destroy(screen.Entity);
        World.Step();
        hide.Invoke(); // must not reach the destroyed screen
        // The badge went down with its screen, yet the reference still shows its last state. A
        // listener left behind would have set it inactive.
        Assert.True(badge.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_hint_goes_from_A_to_B_after_its_delay_and_repeats_only_when_looped(bool looped)
    {
        var canvas = World.Scene.CreateEntity("Canvas").AddComponent<Canvas>();
        var rect = canvas.RectTransform.CreateChild("Hand");
        var a = new Vector2(0f, 0f);
        var b = new Vector2(100f, 0f);
        rect.Entity.AddComponent(new UI_MoveTween { pointA_offset = a, pointB_offset = b, duration = 1f, delay = 0.5f, isLooped = looped });
        // The delay is 30 frames and the move 60, so B is reached at frame 90. Frame 20 is still
        // in the delay and frame 85 is 55 frames into the move. At frame 105 a looped hint is back
        // at A, waiting out its delay again, while a single one rests at B.
        World.StepFrames(20);
        Assert.Equal(a, rect.AnchoredPosition);
        World.StepFrames(65); // 1.42 s in: nearly at B
        Assert.InRange(rect.AnchoredPosition.X, 85f, 99f);
        World.StepFrames(20);
        if (looped) Assert.Equal(a, rect.AnchoredPosition);
        else Assert.Equal(b, rect.AnchoredPosition);
    }
}
