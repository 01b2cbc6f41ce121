/*
 * Runs the shipped game on a DesktopStage to check that the tutorial can be skipped for good and
 * replayed without changing saved progress. Both tests start the stage, act through
 * TutorialControls or the pause menu, and step the world so that the UI catches up before it is
 * read. Stored preferences carry the skip from one start to the next, which is why the stage is
 * started twice in one test and its preferences are compared in the other. xUnit makes a new
 * instance for each test, so each has its own stage.
 */
using Orefront.Engine.Storage;
using Orefront.Tutorial;
using Orefront.UI;
using Orefront.UI.Desktop;

namespace Orefront.Tests.UI;

/// <summary>Skipping the tutorial from its first step and replaying it from the pause menu, in the shipped game.</summary>
public sealed class TutorialControlsTests : IDisposable
{
    private readonly DesktopStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_first_step_can_be_skipped_and_the_next_start_has_no_tutorial()
    {
        _stage.Start();
        Assert.True(TutoManager.Instance!.Running);
        Assert.Equal(0, TutoManager.Instance.CurrentStep);
        _stage.World.Step();
        var skip = _stage.World.Scene.Find("SkipTutorial")!;
        Assert.True(skip.ActiveSelf);

        // A shop's card opens where the button stands: the button steps aside until it closes.
        var shop = Orefront.Content.ArmyReferences.ArmoryPanel.uiPanel!;
        shop.Open(true);
        _stage.World.Step();
        Assert.False(skip.ActiveSelf);
        shop.Close(true);
        _stage.World.Step();
        Assert.True(skip.ActiveSelf);

        TutorialControls.Skip();
        _stage.World.Step();
        Assert.False(TutoManager.Instance.Running);
        Assert.False(_stage.World.Scene.Find("SkipTutorial")!.ActiveSelf);

        // The second start runs on the same stage, so the skip has to be remembered. The manager
        // is read again through Instance because the start may have replaced it.
        _stage.Start();
        Assert.False(TutoManager.Instance!.Running);
    }

    [Fact]
    public void A_replay_from_the_pause_menu_shows_the_steps_again_and_leaves_the_progress_as_it_was()
    {
        _stage.Start();
        TutorialControls.Skip();
        _stage.EndLevel();
        _stage.World.Step();
        // Copied into a dictionary before the replay, so later writes to the preferences cannot
        // alter the values compared against.
        var before = PrefsSnapshot.Capture(_stage.World.Prefs, DesktopSettingsKeys.IsProgress, DateTime.UtcNow).Values.ToDictionary();

        var pause = _stage.World.Scene.FindObjectOfType<PauseMenu>()!;
        pause.Open();
        _stage.World.Step();
        var button = _stage.World.Scene.Find("Tutorial")!;
        Assert.Equal(TutorialControls.ReplayText, button.GetComponentInChildren<Engine.UI.TextLabel>()!.Text);
        // Calls the button's action directly, with no pointer or key input; the frames after it
        // let the menu close and the tutorial start.
        button.GetComponent<Focusable>()!.activate!();
        _stage.World.StepFrames(3);

        Assert.False(pause.IsOpen);
        Assert.True(TutoManager.Instance!.Running);
        // Everything but the offer timers, which run on by themselves.
        var after = PrefsSnapshot.Capture(_stage.World.Prefs, DesktopSettingsKeys.IsProgress, DateTime.UtcNow).Values;
        Assert.Equal(before.Where(p => !p.Key.StartsWith("Time")).OrderBy(p => p.Key), after.Where(p => !p.Key.StartsWith("Time")).OrderBy(p => p.Key));
        // The timer values were left out above, but their keys still count: a replay may neither
        // add nor remove a key.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
    }
}
