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

    public string Name => "level0";

    public void Run(TextWriter output)
    {
        using var world = BuildWorld(headless: true);
        var bot = world.Scene.FindObjectOfType<AutoplayBot>()!;
        using var sampler = Environment.GetEnvironmentVariable("ALLOC_TRACE") != null ? new AllocationSampler() : null;
        sampler?.Start();
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f += 300)
        {
            world.StepFrames(300);
            if (Environment.GetEnvironmentVariable("BOT_TRACE") != null)
            {
                var miner = world.Scene.FindObjectOfType<Orefront.Mining.Player>()!;
                int carried = 0;
                for (var t = Orefront.Mining.WalletType.Silver1; t <= Orefront.Mining.WalletType.Ruby4; t++) carried += Orefront.Mining.Wallet.Instance!.GetAmount(t);
                output.WriteLine($"f{f + 300} {bot.Task} at {miner.Transform.Position} carried {carried} money {world.Prefs.GetInt("Money")} broken {bot.NodesBroken}");
            }
        }
        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        double simulated = Frames * world.Options.FixedFrameTime;
        output.WriteLine($"{Frames} frames ({simulated:F0} s of game time) in {clock.Elapsed.TotalSeconds:F2} s: {simulated / clock.Elapsed.TotalSeconds:F1}x real time (goal >= 20x)");
        output.WriteLine($"bot: {bot.NodesBroken} nodes broken, {bot.Sales} sales, money {world.Prefs.GetInt("Money")}");
        output.WriteLine($"allocated: {allocated / (double)Frames:F0} bytes a frame on average, all threads (nodes, pieces and shapes made as the level plays)");
        sampler?.Report(output, top: 25);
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
