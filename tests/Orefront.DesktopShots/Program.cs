/*
 * Drives the pause menu and its settings by scripted input and saves a picture of each page or
 * state. Main gives Shoot a stage for each picture, and most stages go through Page, which opens
 * the menu and reaches the wanted page and row by key or pad presses, as a player would. Shoot
 * builds a new world on an empty data folder, runs the stage straight after the scene loads, and
 * renders what it left. The input helpers step the world themselves, so their order is also the
 * order of frames.
 */
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.UI;
using Orefront.UI.Desktop;

namespace Orefront.DesktopShots;

/// <summary>
/// Usage: orefront-desktopshots OUTPUT_FOLDER (under a display of at least 1280x800, e.g.
/// xvfb-run -a -s "-screen 0 1280x800x24"). Builds the shipped game scene on a fresh data folder for
/// each shot, opens the pause menu's settings on one page, and saves a 1280x800 screenshot.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.DesktopShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "settings-game-1280x800", w => Page(w, 0));
        failures += Shoot(folder, "settings-audio-1280x800", w => Page(w, 1, focusRow: 1));
        failures += Shoot(folder, "settings-display-1280x800", w => Page(w, 2));
        // The scale is set before the menu opens, so the page is laid out at 150 percent from its
        // first frame.
        failures += Shoot(folder, "settings-display-150pct", w => { DesktopSettings.Instance!.SetUiScale(150); Page(w, 2); });
        failures += Shoot(folder, "settings-audio-150pct", w => { DesktopSettings.Instance!.SetUiScale(150); Page(w, 1); });
        failures += Shoot(folder, "settings-controls-keyboard", w => Page(w, 3));
        // The pad is used once before the menu opens, and the page is then reached with pad
        // buttons only, so no key press comes in between.
        failures += Shoot(folder, "settings-controls-gamepad", w => { UsePad(w); Page(w, 3, focusRow: 4, pad: true); });
        failures += Shoot(folder, "settings-controls-conflict", w =>
        {
            Page(w, 3);
            var pages = w.Scene.FindObjectOfType<SettingsPages>()!;
            // Capture is started for the map action and is given two frames to begin listening.
            // Space, which the game already uses to call the army, is then pressed to bring up the
            // conflict.
            pages.BeginCapture(w.Input.Actions.Get(GameActions.OverviewMap), 0);
            Frames(w, 2);
            w.Input.Scripted.HoldKey(Key.Space);
            Frames(w, 2);
            w.Input.Scripted.ReleaseKey(Key.Space);
        });
        // The levels are finished before the menu opens, so the saves page has progress to show.
        failures += Shoot(folder, "settings-saves", w => { Levels(w, 3); Page(w, 4); });
        failures += Shoot(folder, "settings-saves-confirm", w =>
        {
            Levels(w, 1);
            Page(w, 4);
            w.Scene.FindObjectOfType<SettingsPages>()!.AskResetProgress(true);
            Frames(w, 2);
        });
        failures += Shoot(folder, "settings-privacy", w => Page(w, 5));
        failures += Shoot(folder, "pause-menu-focus", w =>
        {
            Frames(w, 30);
            w.Scene.FindObjectOfType<PauseMenu>()!.Open();
            Frames(w, 2);
            Press(w, Key.Down);
        });
        return failures == 0 ? 0 : 1;
    }

    private static void Frames(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    private static void Press(World world, GamepadButton button)
    {
        // A press takes two steps, one with the button down and one with it up. Without the second
        // step, two presses in a row would look like one long hold.
        world.Input.Scripted.HoldGamepadButton(button);
        world.Step();
        world.Input.Scripted.ReleaseGamepadButton(button);
        world.Step();
    }

    private static void Press(World world, Key key)
    {
        world.Input.Scripted.HoldKey(key);
        world.Step();
        world.Input.Scripted.ReleaseKey(key);
        world.Step();
    }

    private static void UsePad(World world)
    {
        var script = world.Input.Scripted;
        // The pad is made available a frame before its first button goes down, so the game sees it
        // connected before it is used.
        script.GamepadAvailable = true;
        Frames(world, 1);
        script.HoldGamepadButton(GamepadButton.DPadDown);
        Frames(world, 1);
        script.ReleaseGamepadButton(GamepadButton.DPadDown);
        Frames(world, 1);
    }

    /// <summary>
    /// Ends the current level the given number of times, with a Desert level passed to each call
    /// and two frames between calls, so that one ending is dealt with before the next.
    /// </summary>
    private static void Levels(World world, int count)
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        Frames(world, 30);
        for (int i = 0; i < count; i++)
        {
            LevelManager.Instance!.LevelEnd(content.Level(EnvironmentType.Desert));
            Frames(world, 2);
        }
    }

    /// <summary>The settings card open on page <paramref name="page"/>, the focus on one of its rows.</summary>
    private static void Page(World world, int page, int focusRow = 0, bool pad = false)
    {
        // Frames are run before the menu is looked up, because Shoot calls the stage without
        // stepping the new scene.
        Frames(world, 30);
        var menu = world.Scene.FindObjectOfType<PauseMenu>()!;
        menu.Open();
        menu.OpenSettings();
        Frames(world, 40);
        var screenCard = world.Scene.FindObjectOfType<SettingsPages>()!;
        // Pages are reached by stepping right from the first one, so page 3 takes three presses of
        // E or of the right bumper. The numbers therefore follow the order of the tabs, and moving
        // a tab changes which page a shot shows.
        for (int i = 0; i < page; i++)
            if (pad) Press(world, GamepadButton.RightBumper);
            else Press(world, Key.E);
        // Rows are counted from where the focus starts on the page: focusRow 4 means four presses
        // down, and 0 leaves the focus where it is.
        for (int i = 0; i < focusRow; i++)
            if (pad) Press(world, GamepadButton.DPadDown);
            else Press(world, Key.Down);
        screenCard.Refresh();
        Frames(world, 2);
    }

    /// <summary>
    /// Runs one stage and saves its picture, returning 0 for a written or skipped shot and 1 for a
    /// failed one. The time scale is left as the stage set it.
    /// </summary>
    private static int Shoot(string folder, string name, Action<World> stage)
    {
        if (Environment.GetEnvironmentVariable("SHOT") is { Length: > 0 } only && only != name) return 0;
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        string data = Directory.CreateTempSubdirectory("orefront-desktopshots").FullName;
        using var world = new World(new WorldOptions { Log = new Logger(Console.Error), DataDirectory = data });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        stage(world);
        string path = Path.Combine(folder, name + ".png");
        int code;
        try
        {
            // The window size is fixed here rather than taken from the settings, so the pictures
            // can be compared with each other.
            code = WindowRunner.Run(world, new WindowOptions { Width = 1280, Height = 800, Frames = 3, ScreenshotPath = path, VSync = false });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"{name}: {e.Message}");
            return 1;
        }
        Console.WriteLine(code == 0 ? $"wrote {path}" : $"could not write {path}");
        return code == 0 ? 0 : 1;
    }
}
