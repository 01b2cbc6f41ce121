using System.Diagnostics;
using Orefront.CommandLine;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;
using Orefront.Levels;

namespace Orefront.Autoplay;

/// <summary>
/// The bot plays the shipped game headless (the world `orefront --headless --autoplay` builds) until
/// the stored level number reaches a goal or a frame budget runs out; then the game settles without
/// the bot (pieces in the air land, rewards pay out; what is still owed then the wallet pays as the
/// game closes), closes, and the store read back from the folder is audited against the bot's books.
/// </summary>
public sealed class CampaignRun
{
    /// <summary>Game seconds the game runs on without the bot before it closes.</summary>
    public const int SettleSeconds = 12;

    private CampaignRun(AutoplayBooks books, List<string> faults, int reached, long frames, double wallSeconds)
    {
        Books = books;
        Faults = faults;
        LevelReached = reached;
        Frames = frames;
        WallSeconds = wallSeconds;
    }

    public AutoplayBooks Books { get; }

    /// <summary>Where the store and the books or the analytics log disagree; empty when the run balances.</summary>
    public List<string> Faults { get; }

    /// <summary>The stored "LevelId" when the run stopped.</summary>
    public int LevelReached { get; }

    public long Frames { get; }

    public double WallSeconds { get; }

    /// <summary>Game time over wall time (the game runs at a fixed 60 frames a second headless).</summary>
    public double Speed => Frames / 60.0 / WallSeconds;

    /// <summary>
    /// Plays from <paramref name="options"/>' data folder (autoplay and headless are forced) until
    /// <paramref name="levels"/> levels are done or <paramref name="maxFrames"/> frames have run.
    /// <paramref name="onLevel"/> hears each level as it is completed; <paramref name="tutorial"/>
    /// asks the audit for the tutorial's finished mark.
    /// </summary>
    public static CampaignRun Play(GameOptions options, int levels, long maxFrames, bool tutorial, Action<LevelRecord>? onLevel = null, Action<Engine.Runtime.World>? everyMinute = null)
    {
        options = options with { Autoplay = true, Headless = true };
        var clock = Stopwatch.StartNew();
        long frames = 0;
        AutoplayBooks books;
        int reached;
        using (var world = GameHost.Start(options, new Logger(null)))
        {
            books = world.Scene.FindObjectOfType<AutoplayBooks>()!;
            int reported = 0;
            while ((reached = world.Prefs.GetInt(LevelManager.LevelIdKey, 0)) < levels && frames < maxFrames)
            {
                world.Step();
                frames++;
                if (frames % 3600 == 0) everyMinute?.Invoke(world);
                for (; reported < books.Levels.Count && books.Levels[reported].Completed; reported++) onLevel?.Invoke(books.Levels[reported]);
            }
            var bot = world.Scene.FindObjectOfType<AutoplayBot>();
            if (bot != null) bot.Enabled = false;
            for (int i = 0; i < SettleSeconds * 60; i++, frames++) world.Step();
            for (; reported < books.Levels.Count && books.Levels[reported].Completed; reported++) onLevel?.Invoke(books.Levels[reported]);
        }
        clock.Stop();
        string folder = DataFolder.Resolve(options.DataDir);
        using var prefs = new Prefs(folder, new Logger(null));
        var faults = BooksAudit.Check(books, prefs, folder, levels, tutorial);
        return new CampaignRun(books, faults, reached, frames, clock.Elapsed.TotalSeconds);
    }
}
