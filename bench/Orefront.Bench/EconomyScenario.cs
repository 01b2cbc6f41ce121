using System.Diagnostics;
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Bench;

/// <summary>
/// The mining economy in the game scene as built for play (eight spawners, the merchant, the HUD):
/// first the miner stands idle among the nodes (nothing breaks: that frame must allocate nothing),
/// then it mines the nearest node until it breaks, carries the pieces to the merchant and sells
/// them, over and over. Prints the world step time of both phases and the bytes allocated. The busy
/// phase allocates per event (a node built, a piece's flight, a sale, a changed label) and, while a
/// collider's scale is tweened (fragments shrinking, a new node growing), about 224 bytes per
/// collider per frame: the physics rebuilds a shape at every change of scale.
/// </summary>
public sealed class EconomyScenario : IScenario
{
    private const int IdleFrames = 1200;
    private const int BusyFrames = 3600;

    public string Name => "economy_loop";

    public void Run(TextWriter output)
    {
        using var world = new World();
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.StepFrames(120);
        var miner = GameReferences.Player.player!;
        var merchant = LevelManager.Instance!.GetCurrentLevel()!.Merchant!;

        miner.Transform.Position = new Vector3(0f, 0f, 1.5f); // among the nodes, none in reach
        world.StepFrames(60);
        var (idleMs, idleBytes) = Measure(world, IdleFrames, _ => { });

        int broken = 0, sold = 0, selling = -1;
        Ressource? node = null;
        var sellAt = merchant.Transform.TransformPoint(MerchantTemplate.AreaCentre with { Y = 0f });
        var (busyMs, busyBytes) = Measure(world, BusyFrames, w =>
        {
            if (selling >= 0)
            {
                // At the stand until the sale is over, then back to the nearest standing node.
                if (++selling < 10 || merchant.IsSelling) return;
                selling = -1;
                node = null;
            }
            if (node == null)
            {
                node = Nearest(w, miner.Transform.Position);
                miner.Transform.Position = node.Transform.Position + new Vector3(0f, 0f, -1.3f);
            }
            else if (!node)
            {
                // Gone once its fragments have shrunk; its pieces have reached the miner by then.
                broken++;
                sold += Carried(Wallet.Instance!);
                miner.Transform.Position = sellAt;
                selling = 0;
            }
        });

        output.WriteLine($"game scene, level 0: {IdleFrames} idle frames, then {BusyFrames} frames mining and selling");
        output.WriteLine($"idle: {idleMs:F3} ms/frame, {idleBytes} bytes allocated");
        output.WriteLine($"busy: {busyMs:F3} ms/frame, {busyBytes} bytes allocated ({(double)busyBytes / BusyFrames:F1} per frame); nodes broken {broken}, pieces sold {sold}");
    }

    private static (double MsPerFrame, long Bytes) Measure(World world, int frames, Action<World> beforeEachFrame)
    {
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            beforeEachFrame(world);
            world.Step();

        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (clock.Elapsed.TotalMilliseconds / frames, bytes);
    }

    private static int Carried(Wallet wallet)
    {
        int total = 0;
        foreach (var grade in Merchant.SaleOrder) total += wallet.GetAmount(grade);
        return total;
    }

    private static Ressource Nearest(World world, Vector3 to)
    {
        Ressource? best = null;
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>())
        {
            if (node.IsEnding) continue;
            if (best == null || Vector3.Distance(node.Transform.Position, to) < Vector3.Distance(best.Transform.Position, to)) best = node;
        }
        return best!;
    }
}
