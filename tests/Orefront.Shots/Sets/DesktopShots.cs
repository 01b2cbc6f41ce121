using Orefront.Content;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.UI;
using Orefront.UI.Desktop;
using static Orefront.Shots.Poses;

namespace Orefront.Shots.Sets;

/// <summary>
/// The desktop settings pages (game, audio, display, controls with pad prompts, saves, privacy) at
/// 1280 × 800 and at 150 % interface size, the first start's analytics note, and the pause menu's focus
/// ring, each on a first start (the note answered, but in its own shot).
/// </summary>
internal static class DesktopShots
{
    private static readonly ShotStage FirstStart = new() { FreshDataFolder = true, SettleFrame = false, Freeze = false, Width = 1280, Height = 800 };

    public static void Shoot(ShotSession session)
    {
        session.InGame("settings-game-1280x800", w => Page(w, 0), FirstStart);
        session.InGame("settings-audio-1280x800", w => Page(w, 1, focusRow: 1), FirstStart);
        session.InGame("settings-display-1280x800", w => Page(w, 2), FirstStart);
        session.InGame("settings-display-150pct", w => { DesktopSettings.Instance!.SetUiScale(150); Page(w, 2); }, FirstStart);
        session.InGame("settings-audio-150pct", w => { DesktopSettings.Instance!.SetUiScale(150); Page(w, 1); }, FirstStart);
        session.InGame("settings-controls-keyboard", w => Page(w, 3), FirstStart);
        session.InGame("settings-controls-gamepad", w => { UsePad(w); Page(w, 3, focusRow: 4, pad: true); }, FirstStart);
        session.InGame("settings-controls-conflict", w =>
        {
            Page(w, 3);
            var pages = w.Scene.FindObjectOfType<SettingsPages>()!;
            pages.BeginCapture(w.Input.Actions.Get(GameActions.OverviewMap), 0);
            w.StepFrames(2);
            w.Input.Scripted.HoldKey(Key.Space);
            w.StepFrames(2);
            w.Input.Scripted.ReleaseKey(Key.Space);
        }, FirstStart);
        session.InGame("settings-saves", w => { Levels(w, 3); Page(w, 4); }, FirstStart);
        session.InGame("settings-saves-confirm", w =>
        {
            Levels(w, 1);
            Page(w, 4);
            w.Scene.FindObjectOfType<SettingsPages>()!.AskResetProgress(true);
            w.StepFrames(2);
        }, FirstStart);
        session.InGame("settings-privacy", w => Page(w, 5), FirstStart);
        // The one shot about the note itself: a first start that has not answered it yet.
        session.InGame("first-start-analytics-note", w => w.StepFrames(30), new ShotStage
        {
            FreshDataFolder = true, SettleFrame = false, Freeze = false, Width = 1280, Height = 800, AnalyticsNotice = true,
        });
        session.InGame("pause-menu-focus", w =>
        {
            w.StepFrames(30);
            w.Scene.FindObjectOfType<PauseMenu>()!.Open();
            w.StepFrames(2);
            Press(w, Key.Down);
        }, FirstStart);
    }

    private static void PressPad(World world, GamepadButton button)
    {
        world.Input.Scripted.HoldGamepadButton(button);
        world.Step();
        world.Input.Scripted.ReleaseGamepadButton(button);
        world.Step();
    }

    private static void UsePad(World world)
    {
        var script = world.Input.Scripted;
        script.GamepadAvailable = true;
        world.StepFrames(1);
        script.HoldGamepadButton(GamepadButton.DPadDown);
        world.StepFrames(1);
        script.ReleaseGamepadButton(GamepadButton.DPadDown);
        world.StepFrames(1);
    }

    /// <summary>Finishes <paramref name="count"/> levels, so the saves page has progress to show.</summary>
    private static void Levels(World world, int count)
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.StepFrames(30);
        for (int i = 0; i < count; i++)
        {
            LevelManager.Instance!.LevelEnd(content.Level(EnvironmentType.Desert));
            world.StepFrames(2);
        }
    }

    /// <summary>The settings card open on page <paramref name="page"/>, the focus on one of its rows.</summary>
    private static void Page(World world, int page, int focusRow = 0, bool pad = false)
    {
        world.StepFrames(30);
        var menu = world.Scene.FindObjectOfType<PauseMenu>()!;
        menu.Open();
        menu.OpenSettings();
        world.StepFrames(40);
        var screenCard = world.Scene.FindObjectOfType<SettingsPages>()!;
        for (int i = 0; i < page; i++)
            if (pad) PressPad(world, GamepadButton.RightBumper);
            else Press(world, Key.E);
        for (int i = 0; i < focusRow; i++)
            if (pad) PressPad(world, GamepadButton.DPadDown);
            else Press(world, Key.Down);
        screenCard.Refresh();
        world.StepFrames(2);
    }
}
