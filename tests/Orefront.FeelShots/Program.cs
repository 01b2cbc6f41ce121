/*
 * Renders a series of posed game moments to PNG files, each from a newly built world. Main names
 * the shots and passes each pose to Shoot, which loads the game scene, runs the pose, stops time
 * and lets WindowRunner draw and save. Poses steer the game through scripted input, the wallet and
 * the miner's position, stepping frames so that it can react. They reach the game through static
 * references such as Wallet.Instance, so they need the scene loaded first and the shots run one
 * after another.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.FeelShots;

/// <summary>
/// Usage: Orefront.FeelShots OUTPUT_FOLDER (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Builds the game scene as the game does, poses it as a first-time player meets it (a sale, the
/// stick idle and held, the miner behind a node, the far edge at the exits, the checkpoint lines),
/// freezes time and saves one PNG per pose.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 2 for a wrong argument count, 1 if any shot failed and 0 otherwise. A shot that
    /// reports failure does not stop the ones after it.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.FeelShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "sale-mid", world => Sell(world, framesInside: 30));
        failures += Shoot(folder, "sale-end", world => Sell(world, framesInside: 150));
        failures += Shoot(folder, "stick-idle", world => world.StepFrames(60));
        failures += Shoot(folder, "stick-keys", world =>
        {
            // The stick is never released, so it is still pushed when the picture is taken; (0.7,
            // 0.7) has a length of about 0.99.
            world.Input.Scripted.VirtualStick = new Vector2(0.7f, 0.7f);
            world.StepFrames(20);
        });
        failures += Shoot(folder, "stick-held", world =>
        {
            world.StepFrames(10);
            var input = world.Input.Scripted;
            input.PressPointer(new Vector2(700f, 300f));
            // Stepping between press and move lets the game see the press at its starting point
            // before the drag. The pointer stays down for the picture.
            world.StepFrames(2);
            input.MovePointer(new Vector2(760f, 360f));
            world.StepFrames(10);
        });
        failures += Shoot(folder, "stick-idle-after-press", world =>
        {
            var input = world.Input.Scripted;
            input.PressPointer(new Vector2(700f, 300f));
            world.StepFrames(5);
            input.ReleasePointer();
            world.StepFrames(30);
        });
        failures += Shoot(folder, "miner-behind-node", HideBehindNode);
        failures += Shoot(folder, "edge-at-exits", world => Teleport(world, new Vector3(0f, 0f, 53f)));
        failures += Shoot(folder, "edge-side", world => Teleport(world, new Vector3(-12.5f, 0f, 30f)));
        failures += Shoot(folder, "checkpoints", world => Teleport(world, new Vector3(2f, 0f, 17f)));
        failures += Shoot(folder, "ore-counters", world =>
        {
            world.StepFrames(30);
            Wallet.Instance!.AddToWallet(7, WalletType.Silver2);
            Wallet.Instance.AddToWallet(3, WalletType.Gold1);
            Wallet.Instance.AddToWallet(12, WalletType.Ruby3);
            world.StepFrames(30);
        });
        failures += Shoot(folder, "node-hit", world => Mine(world, hits: 1, framesAfter: 2));
        // This shot and the next three show the same break at later moments; 99 is only an upper
        // bound, as Mine stops once the node is ending.
        failures += Shoot(folder, "node-break", world => Mine(world, hits: 99, framesAfter: 5));
        failures += Shoot(folder, "pieces-out", world => Mine(world, hits: 99, framesAfter: 16));
        failures += Shoot(folder, "pieces-flying", world => Mine(world, hits: 99, framesAfter: 38, standOff: 4f));
        failures += Shoot(folder, "pieces-collected", world => Mine(world, hits: 99, framesAfter: 45));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Read afresh on each use, because every shot builds its own scene and a cached miner would
    /// belong to an earlier one.
    /// </summary>
    private static Player Miner => GameReferences.Player.player!;

    /// <summary>
    /// The long wait after the jump gives the scene time to settle around the miner's new position.
    /// </summary>
    private static void Teleport(World world, Vector3 to)
    {
        world.StepFrames(2);
        Miner.Transform.Position = to;
        world.StepFrames(90);
    }

    private static void Sell(World world, int framesInside)
    {
        world.StepFrames(30);
        // The wallet is filled before the miner moves, so there is ore to sell on arrival.
        var wallet = Wallet.Instance!;
        wallet.AddToWallet(12, WalletType.Silver1);
        wallet.AddToWallet(9, WalletType.Silver2);
        wallet.AddToWallet(6, WalletType.Gold1);
        world.StepFrames(2);
        var merchant = LevelManager.Instance!.GetCurrentLevel()!.Merchant!;
        // AreaCentre is in the merchant's local space; its height is zeroed before TransformPoint
        // turns it into a world position.
        Miner.Transform.Position = merchant.Transform.TransformPoint(MerchantTemplate.AreaCentre with { Y = 0f });
        world.StepFrames(framesInside);
    }

    /// <summary>Stands the miner right behind the biggest node, as the camera sees it.</summary>
    private static void HideBehindNode(World world)
    {
        world.StepFrames(30);
        Ressource? biggest = null;
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>())
            if (biggest == null || node.Transform.LocalScale.X > biggest.Transform.LocalScale.X) biggest = node;
        // Height is zeroed first, then the offset added. The scene must hold at least one node, or
        // biggest is still null here.
        Miner.Transform.Position = biggest!.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 1.1f);
        world.StepFrames(60);
    }

    /// <summary>
    /// Stands the miner beside the node nearest the start and hits it with the pickaxe's power
    /// <paramref name="hits"/> times (99: until it breaks), one swing every few frames, then lets
    /// <paramref name="framesAfter"/> frames pass; <paramref name="standOff"/> moves the miner further off.
    /// </summary>
    private static void Mine(World world, int hits, int framesAfter, float standOff = 1f)
    {
        world.StepFrames(30);
        Ressource? nearest = null;
        // Distance is measured from the world origin; squared lengths give the same order without
        // a square root.
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>())
            if (nearest == null || node.Transform.Position.LengthSquared() < nearest.Transform.Position.LengthSquared()) nearest = node;
        Miner.Transform.Position = nearest!.Transform.Position with { Y = 0f } + new Vector3(-1.4f, 0f, -0.6f) * standOff;
        world.StepFrames(20);
        // Scales the blow to the node, with a floor of 1: a maxHealth of 90 gives 20, while 3
        // would give 0.67 and is raised to 1.
        float power = Math.Max(1f, nearest.oreData.maxHealth / 4.5f);
        for (int i = 0; i < hits && !nearest.IsEnding; i++)
        {
            nearest.Harvest(power, false);
            // No wait follows the last or the breaking blow, so framesAfter counts from that very
            // hit.
            if (i < hits - 1 && !nearest.IsEnding) world.StepFrames(12);
        }
        world.StepFrames(framesAfter);
    }

    private static int Shoot(string folder, string name, Action<World> pose)
    {
        // The registries are static and outlive a world, so they are reset before the next one is
        // built and loads its content.
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Log = new Logger(Console.Error) });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        pose(world);
        // Stopping game time keeps the pose still while the window runs its three frames.
        world.Time.TimeScale = 0f;
        string path = Path.Combine(folder, name + ".png");
        int code;
        try
        {
            code = WindowRunner.Run(world, new WindowOptions { Frames = 3, ScreenshotPath = path, VSync = false });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"{name}: {e.Message}");
            return 1;
        }
        Console.WriteLine(code == 0 ? $"wrote {path}" : $"could not write {path}");
        // Any nonzero code becomes 1, so Main's sum counts failed shots.
        return code == 0 ? 0 : 1;
    }
}
