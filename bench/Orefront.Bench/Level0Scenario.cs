using System.Diagnostics;
using Orefront.Autoplay;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Bench;

/// <summary>
/// Level 0 played by the bot, headless: how many times faster than real time the game simulates,
/// and what the bot achieved. Windowed frame rate: `level0_window` under Xvfb.
/// </summary>
public sealed class Level0Scenario : IScenario
{
    public const int Frames = 18_000;

    /// <summary>By then every node, fragment, piece and effect the level uses has been built once.</summary>
    public const int SteadyFrom = 3_001;

    private const int StepChunk = 300;

    public string Name => "level0";

    public void Run(TextWriter output)
    {
        using var world = BuildWorld(headless: true);
        var bot = world.Scene.FindObjectOfType<AutoplayBot>()!;
        using var sampler = Environment.GetEnvironmentVariable("ALLOC_TRACE") != null ? new AllocationSampler() : null;
        // The first frame builds the level (the level manager's first frame): loading, not play.
        long loadBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        world.StepFrames(1);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        long steadyBefore = 0;
        long miningBytes = 0, level0Bytes = 0;
        int miningFrames = 0, level0Frames = 0;
        for (int f = 1; f < Frames; f += StepChunk)
        {
            if (f == SteadyFrom)
            {
                steadyBefore = GC.GetTotalAllocatedBytes(precise: true);
                sampler?.Start();
            }
            int frames = Math.Min(StepChunk, Frames - f);
            long chunkBefore = GC.GetTotalAllocatedBytes(precise: true);
            var (inLevel0, onlyMining) = StepWatching(world, bot, frames);
            long chunk = GC.GetTotalAllocatedBytes(precise: true) - chunkBefore;
            if (inLevel0)
            {
                level0Bytes += chunk;
                level0Frames += frames;
            }
            if (f >= SteadyFrom && onlyMining)
            {
                miningBytes += chunk;
                miningFrames += frames;
            }
            if (Environment.GetEnvironmentVariable("BOT_TRACE") != null)
            {
                var miner = world.Scene.FindObjectOfType<Orefront.Mining.Player>()!;
                int carried = 0;
                for (var t = Orefront.Mining.WalletType.Silver1; t <= Orefront.Mining.WalletType.Ruby4; t++) carried += Orefront.Mining.Wallet.Instance!.GetAmount(t);
                output.WriteLine($"f{f + StepChunk} {bot.Task} at {miner.Transform.Position} carried {carried} money {world.Prefs.GetInt("Money")} broken {bot.NodesBroken} mining-only {onlyMining}");
            }
        }
        clock.Stop();
        long allocatedEnd = GC.GetTotalAllocatedBytes(precise: true);
        double simulated = Frames * world.Options.FixedFrameTime;
        output.WriteLine($"{Frames} frames ({simulated:F0} s of game time) in {clock.Elapsed.TotalSeconds:F2} s: {simulated / clock.Elapsed.TotalSeconds:F1}x real time (goal >= 20x)");
        output.WriteLine($"bot: {bot.NodesBroken} nodes broken, {bot.Sales} sales, money {world.Prefs.GetInt("Money")}");
        output.WriteLine($"allocated, all threads: {allocatedBefore - loadBefore} bytes building the level (frame 1); "
            + $"{(allocatedEnd - allocatedBefore) / (double)(Frames - 1):F1} bytes a frame on average over frames 2-{Frames} (the battle, the next level's build and its play included), "
            + $"{level0Bytes / (double)Math.Max(1, level0Frames):F1} over the {level0Frames} frames of level 0 (goal <= 64); "
            + $"{allocatedEnd - steadyBefore} bytes in frames {SteadyFrom}-{Frames}; "
            + $"{miningBytes} bytes in the {miningFrames} of them spent only mining and selling in level 0, in chunks of {StepChunk} (steady play, goal 0)");
        if (sampler != null) output.WriteLine("steady play, by type (sampled about every 100 KB):");
        sampler?.Report(output, top: 25);
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames; says whether they were all in level 0, and whether
    /// the bot only mined and sold in them there: no purchase (new units), no battle, no level
    /// change, which build things by design.
    /// </summary>
    private static (bool InLevel0, bool OnlyMining) StepWatching(World world, AutoplayBot bot, int frames)
    {
        bool onlyMining = true;
        var level = Orefront.Levels.LevelManager.Instance?.GetCurrentLevel();
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            onlyMining &= bot.Task is BotTask.Choose or BotTask.WalkToNode or BotTask.Mine or BotTask.WalkToMerchant or BotTask.Sell;
        }
        // Only level 0: a later level builds its own spawners and pools afresh, its warm-up.
        bool inLevel0 = level != null && level.ID == 0 && Orefront.Levels.LevelManager.Instance?.GetCurrentLevel() == level;
        return (inLevel0, inLevel0 && onlyMining);
    }

    internal static World BuildWorld(bool headless)
    {
        DataBankRegistries.ResetAll();
        var world = new World(new WorldOptions { Headless = headless, Log = new Logger(null) });
        world.Physics.MultiThreaded = true;
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Scene.CreateEntity("Autoplay").AddComponent<AutoplayBot>();
        return world;
    }
}
