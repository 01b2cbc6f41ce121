/*
 * Checks the popups that announce a money gain: a ring of a given size is filled in turn, wraps to
 * its oldest entry and plays a coin burst with each gain. Build assembles the spot, the ring and
 * the particles; the tests then call ShowFeedback and step frames to see which popup was written,
 * where it stands and when it hides.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Animation;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Tests.UI;

public class MoneyFeedBackTests : GameTestBase
{
    private MoneyFeedBack Build(int poolCount, bool worldSpace = false)
    {
        // With PlayOnAwake off, a playing system proves that ShowFeedback started it. The burst is
        // over after at most 0.1 + 0.3 = 0.4 seconds, well before a popup hides.
        var fx = World.Scene.CreateEntity("Coins").AddComponent(new ParticleSystem { PlayOnAwake = false, Looping = false, Duration = 0.1f, EmissionRate = 0f });
        fx.AddBurst(0f, 4);
        fx.StartLifetime = 0.3f;
        var root = World.Scene.CreateEntity("Hud");
        root.AddComponent<Canvas>();
        var spot = root.CreateChild("Spot");
        spot.Transform.Position = new Vector3(1f, 2f, 3f);
        return spot.AddComponent(new MoneyFeedBack { cashGain = HudContent.GainPopup, coinFX = fx, poolCount = poolCount, worldSpace = worldSpace });
    }

    [Fact]
    public void Gains_take_successive_popups_and_the_ring_restarts_the_oldest()
    {
        var feedback = Build(poolCount: 3);
        Assert.Equal(3, feedback.PopupCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(feedback.GetPopup(i).ActiveSelf));

        feedback.ShowFeedback(999950f);
        // These six frames carry the first popup's clip forward. Without them its time would still
        // be near zero and the restart below could not be told apart.
        World.StepFrames(6);
        feedback.ShowFeedback(12f);
        feedback.ShowFeedback(1250f);
        var clips = feedback.GetPopup(0).GetComponent<ClipPlayer>()!;
        float into = clips.NormalizedTime;
        feedback.ShowFeedback(7f); // the fourth within the clip's length
        World.Step();

        // Four gains in a ring of three land in 0, 1, 2 and 0 again, so the next is 1 and the
        // first amount has been overwritten by 7.
        Assert.Equal(1, feedback.NextIndex);
        Assert.Equal(new[] { "7", "12", "1.2K" }, Enumerable.Range(0, 3).Select(i => feedback.GetPopupText(i)!.Text));
        Assert.True(clips.NormalizedTime < into); // restarted
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(feedback.GetPopup(i).ActiveSelf));
        Assert.Equal(ParticleSimulationSpace.Local, feedback.coinFX!.SimulationSpace);
        Assert.True(feedback.coinFX.IsPlaying);
    }

    [Fact]
    public void The_amount_is_written_short_without_sign_or_symbol()
    {
        var feedback = Build(poolCount: 1);
        feedback.ShowFeedback(999950f);
        // 999.95 thousand rounds to 1000 at one decimal, and the text keeps its K instead of
        // turning into 1M.
        Assert.Equal("1000K", feedback.GetPopupText(0)!.Text);
    }

    [Fact]
    public void In_world_space_a_popup_stays_where_it_was_shown_and_hides_after_a_second()
    {
        var feedback = Build(poolCount: 2, worldSpace: true);
        Assert.Equal(ParticleSimulationSpace.World, feedback.coinFX!.SimulationSpace);
        feedback.ShowFeedback(5f);
        var popup = feedback.GetPopup(0);
        // Without a parent the popup cannot be carried along when the spot moves.
        Assert.Null(popup.Transform.Parent);
        feedback.Transform.Position += new Vector3(4f, 0f, 0f); // the spot moves on, the popup does not
        World.StepFrames(30);
        Assert.Equal(new Vector3(1f, 2f, 3f), popup.Transform.Position);
        Assert.True(popup.ActiveSelf);
        // 30 + 32 = 62 frames, just past one second at 60 frames a second.
        World.StepFrames(32);
        Assert.False(popup.ActiveSelf);
        Assert.False(feedback.coinFX.Entity.ActiveSelf); // its burst is over too
    }

    [Fact]
    public void A_ring_of_no_popups_is_taken_as_one()
    {
        var feedback = Build(poolCount: 0);
        Assert.Equal(1, feedback.PopupCount);
        Assert.True(Log.Contains(LogLevel.Warning, "poolCount must be at least 1"));
        // Both gains fall on the single popup, so the second text replaces the first.
        feedback.ShowFeedback(3f);
        feedback.ShowFeedback(4f);
        Assert.Equal("4", feedback.GetPopupText(0)!.Text);
    }
}
