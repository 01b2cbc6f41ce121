using Orefront.CommandLine;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.UI.Desktop;

namespace Orefront.Shots;

/// <summary>
/// Takes shots into one folder: every shot gets a fresh world, is posed headless, frozen, then drawn
/// by a window for a few frames whose last one is saved as NAME.png. A window the display refuses is
/// tried once more from a fresh world (a loaded Xvfb refuses now and then), then reported in one line.
/// </summary>
public sealed class ShotSession
{
    private readonly string _folder;
    private readonly int _width;
    private readonly int _height;
    private readonly string? _only;

    /// <param name="only">The one shot to take (by name), or null for all of them.</param>
    public ShotSession(string folder, int width, int height, string? only)
    {
        _folder = folder;
        _width = width;
        _height = height;
        _only = only;
    }

    /// <summary>Shots taken or tried (those the name filter let through).</summary>
    public int Tried { get; private set; }

    /// <summary>Shots that could not be written, refused windows included.</summary>
    public int Failures { get; private set; }

    private static Logger Log { get; } = new(Console.Error);

    /// <summary>Builds the shipped game scene as the game does, then poses it.</summary>
    public void InGame(string name, Action<World> pose, ShotStage? stage = null)
    {
        stage ??= ShotStage.Default;
        Take(name, stage, pose, data =>
        {
            var world = NewWorld(data, stage.Windowed);
            FitScreen(world, stage);
            if (!stage.AnalyticsNotice) AnswerAnalyticsNotice(world);
            var content = GameContent.Load(GameContent.DefaultRoot);
            stage.Prepare?.Invoke(world, content);
            world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
            world.LoadSceneNow(GameScene.Index);
            if (stage.SettleFrame) world.Step();
            return world;
        });
    }

    /// <summary>Starts the game the way orefront does (console options registered, its own data folder), then poses it.</summary>
    public void ThroughHost(string name, Action<World> pose, ShotStage stage)
    {
        var hosted = new ShotStage
        {
            FreshDataFolder = true, AnalyticsNotice = stage.AnalyticsNotice, Freeze = stage.Freeze, Width = stage.Width, Height = stage.Height, Frames = stage.Frames,
        };
        Take(name, hosted, pose, data =>
        {
            var world = GameHost.Start(GameOptionsParser.Parse(["--data-dir", data!]), Log);
            // Before the first frame, so the note never shows at all.
            if (!hosted.AnalyticsNotice) AnswerAnalyticsNotice(world);
            return world;
        });
    }

    /// <summary>
    /// A world posed headless lays its UI out, and captures a panel's blurred backdrop, for the
    /// scripted screen; that screen takes the shot's size, or a smaller or taller window would show
    /// a 1280 × 720 layout cropped or with a seam.
    /// </summary>
    private void FitScreen(World world, ShotStage stage)
    {
        if (stage.Windowed) return;
        int width = stage.Width ?? _width, height = stage.Height ?? _height;
        world.Input.Scripted.ScreenSize = new System.Numerics.Vector2(width, height);
        world.Renderer.SetScreenSize(width, height);
    }

    /// <summary>Stores the analytics note as answered (analytics left on), as a returning player's store has it.</summary>
    private static void AnswerAnalyticsNotice(World world) => world.Prefs.SetInt(DesktopSettingsKeys.AnalyticsNoticeShown, 1);

    /// <summary>Poses a world the caller builds itself (a stage of its own rather than the game scene), starting from <see cref="NewWorld"/>.</summary>
    public void InOwnWorld(string name, Func<World> build, Action<World> pose, ShotStage? stage = null) =>
        Take(name, stage ?? ShotStage.Default, pose, _ => build());

    /// <summary>A world logging to standard error, made the game's current one (content loads through it).</summary>
    public static World NewWorld(string? dataFolder = null, bool windowed = false)
    {
        var world = new World(new WorldOptions { Log = Log, DataDirectory = dataFolder, Headless = !windowed });
        GameWorld.Current = world;
        return world;
    }

    private void Take(string name, ShotStage stage, Action<World> pose, Func<string?, World> open)
    {
        if (_only != null && _only != name) return;
        Tried++;
        string? refusal = TakeOnce(name, stage, pose, open);
        if (refusal != null) refusal = TakeOnce(name, stage, pose, open);
        if (refusal == null) return;
        Console.Error.WriteLine($"{name}: {refusal}");
        Failures++;
    }

    /// <summary>Poses and saves the shot; the display's refusal when it would not open the window, else null.</summary>
    private string? TakeOnce(string name, ShotStage stage, Action<World> pose, Func<string?, World> open)
    {
        // Managers and data banks are process-wide: the last shot's must not serve this one.
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        string? data = stage.FreshDataFolder ? Directory.CreateTempSubdirectory("orefront-shots").FullName : null;
        try
        {
            using var world = open(data);
            pose(world);
            if (stage.Freeze) world.Time.TimeScale = 0f;
            return Save(world, name, stage);
        }
        finally
        {
            if (data != null) DeleteQuietly(data);
        }
    }

    private string? Save(World world, string name, ShotStage stage)
    {
        string path = Path.Combine(_folder, name + ".png");
        var window = new WindowOptions
        {
            Width = stage.Width ?? _width,
            Height = stage.Height ?? _height,
            Frames = stage.Frames,
            ScreenshotPath = path,
            VSync = false,
            Hidden = true,
        };
        int code;
        try
        {
            code = WindowRunner.Run(world, window);
        }
        catch (DisplayUnavailableException e)
        {
            return e.Message;
        }
        Console.WriteLine(code == 0 ? $"wrote {path}" : $"could not write {path}");
        if (code != 0) Failures++;
        return null;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not remove the shot's data folder {folder}: {e.Message}");
        }
    }
}
