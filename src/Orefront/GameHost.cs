using Orefront.Autoplay;
using Orefront.CommandLine;
using Orefront.Content;
using Orefront.Engine.Assets;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Storage;
using Orefront.Foundation;

namespace Orefront;

/// <summary>
/// Builds the world the options describe and runs it. Every failure a player can cause (a bad data
/// folder, broken content, no display) ends here as one line on stderr and exit code 2; saved
/// progress is committed on every way out.
/// </summary>
public static class GameHost
{
    public static int Run(GameOptions options, TextWriter stdout, TextWriter stderr)
    {
        var log = new Logger(stderr);
        using var runLog = OpenRunLog(options, log);
        try
        {
            return Play(options, stdout, stderr, log);
        }
        catch (Exception e)
        {
            // Anything not foreseen: the whole trace in the run's log, one pointing line on the terminal.
            log.FileOnly(LogLevel.Error, $"unexpected {e}");
            string where = runLog != null ? $"; the details are in {runLog.FilePath}" : "";
            stderr.WriteLine($"orefront: unexpected error: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}{where}");
            return 1;
        }
    }

    private static RunLog? OpenRunLog(GameOptions options, Logger log)
    {
        if (options.DumpPrefs || options.DumpAnalytics || options.Help) return null;
        string? folder = options.LogDir ?? LogFolder.Resolve();
        if (folder == null) return null;
        var runLog = RunLog.TryOpen(folder, out string? problem);
        if (runLog == null) log.Warning($"no log file this run: {folder} cannot be written ({problem})");
        log.AttachFile(runLog);
        return runLog;
    }

    private static int Play(GameOptions options, TextWriter stdout, TextWriter stderr, Logger log)
    {
        try
        {
            string dataDir = DataFolder.Resolve(options.DataDir);
            if (options.DumpPrefs) return DumpPrefs(options, dataDir, log, stdout);
            if (options.DumpAnalytics) return DumpAnalytics(dataDir, stdout);
            if (options.AutoplayReport != null) CheckReportFolder(options.AutoplayReport);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            using var world = Start(options, log);
            options.AfterBuild?.Invoke(world);
            int code = options.Headless ? RunHeadless(world, options) : RunWindowed(world, options, dataDir);
            if (options.AutoplayReport != null) WriteReport(world, options, clock.Elapsed.TotalSeconds);
            return code;
        }
        catch (StorageUnavailableException e)
        {
            return Fail(stderr, e.Message);
        }
        catch (AssetLoadException e)
        {
            return Fail(stderr, e.Message);
        }
        catch (DisplayUnavailableException e)
        {
            return Fail(stderr, e.Message);
        }
    }

    /// <summary>
    /// The world the options describe, with the game scene loaded and not yet stepped: what `orefront`
    /// plays, for anything that must drive it frame by frame (the kill probe). The caller disposes it.
    /// </summary>
    /// <exception cref="StorageUnavailableException">The data folder cannot hold a store.</exception>
    /// <exception cref="AssetLoadException">The content is broken.</exception>
    public static World Start(GameOptions options, Logger log)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Headless = options.Headless,
            Log = log,
            DataDirectory = DataFolder.Resolve(options.DataDir),
        });
        try
        {
            // The solver is deterministic either way; spreading it over the cores keeps steps under 2 ms.
            world.Physics.MultiThreaded = true;
            GameWorld.Current = world;
            var content = GameContent.Load(options.ContentRoot ?? GameContent.DefaultRoot);
            // Only once the content is known good: a run that cannot start must not cost the saved progress.
            if (options.Reset) world.Prefs.DeleteAll();
            // The console lists the developers' options from the first frame on (F1 opens it).
            world.Console.Register(Debugging.DebugOptions.Current);
            world.RegisterScene(GameScene.Index, scene => GameScene.Build(scene, content, options.NoAds));
            world.LoadSceneNow(GameScene.Index);
            if (options.Autoplay)
            {
                var bot = world.Scene.CreateEntity("Autoplay");
                world.Scene.KeepAcrossReload(bot);
                bot.AddComponent(new AutoplayBot { followTutorial = true });
                AutoplayBooks.Attach(bot, content.Assets);
            }
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    private static int DumpPrefs(GameOptions options, string dataDir, Logger log, TextWriter stdout)
    {
        using var prefs = new Prefs(dataDir, log);
        if (options.Reset) prefs.DeleteAll();
        prefs.WriteJson(stdout);
        return 0;
    }

    private static int DumpAnalytics(string dataDir, TextWriter stdout)
    {
        try
        {
            Analytics.AnalyticsLog.Dump(dataDir, stdout);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"{Path.Combine(dataDir, Analytics.AnalyticsLog.FileName)} cannot be read: {e.Message}");
        }
    }

    private static void CheckReportFolder(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
            throw new StorageUnavailableException($"the autoplay report's folder {folder} does not exist");
    }

    private static void WriteReport(World world, GameOptions options, double wallSeconds)
    {
        var books = world.Scene.FindObjectOfType<AutoplayBooks>();
        if (books == null) return;
        try
        {
            AutoplayReport.WriteFile(books, options.AutoplayReport!, options.Seed, wallSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"the autoplay report {options.AutoplayReport} cannot be written: {e.Message}");
        }
    }

    private static int RunHeadless(World world, GameOptions options)
    {
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !world.Window.QuitRequested; i++) world.Step();
        return 0;
    }

    private static int RunWindowed(World world, GameOptions options, string dataDir) =>
        WindowRunner.Run(world, new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Placement = RememberedPlacement(world, options),
            // A scripted run (a screenshot, a bot) must not pause or idle because the desktop looks elsewhere.
            TrackFocus = options.Frames == null && !options.Autoplay,
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = dataDir,
        });

    /// <summary>Last run's window, unless the command line asks for a size or a mode; --windowed keeps the place but frames it.</summary>
    private static WindowPlacement? RememberedPlacement(World world, GameOptions options)
    {
        if (options.SizeGiven || options.Fullscreen) return null;
        var placement = UI.Desktop.DesktopSettings.StoredPlacement(world.Prefs);
        if (options.Windowed) return (placement ?? new WindowPlacement(0, 0, options.Width, options.Height, WindowMode.Windowed)) with { Mode = WindowMode.Windowed };
        return placement;
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"orefront: {message}");
        return 2;
    }
}
