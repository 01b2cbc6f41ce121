/*
 * Poses the mining and selling side of the game and saves a picture of each pose. Main gives Shoot
 * a level, a pose and whether the camera should be close; Shoot stores the level before loading
 * the scene, steps once, aims the camera if asked, runs the pose and renders with time stopped.
 * The poses move the miner next to something and let the game's own logic mine or sell for a set
 * number of frames, so those frame counts decide which moment is caught. They rely on statics
 * filled by the current world.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.EconomyShots;

/// <summary>
/// Usage: Orefront.EconomyShots OUTPUT_FOLDER (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Builds the game scene as the game does, poses it (a level's mining area, a node mid-break, a
/// sale at the merchant, the twelve grades side by side), freezes time and saves one PNG per pose.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.EconomyShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "area-level0", 0, world => world.StepFrames(90));
        failures += Shoot(folder, "area-level13", 13, world => world.StepFrames(90));
        failures += Shoot(folder, "node-break", 0, world => BreakNearestNode(world, phases: 2, framesAfter: 7), close: true);
        // The 99 only means all phases, since BreakNearestNode caps it at the node's own phase
        // count.
        failures += Shoot(folder, "node-broken", 2, world => BreakNearestNode(world, phases: 99, framesAfter: 16), close: true);
        failures += Shoot(folder, "sale", 0, world => Sell(world, framesInside: 14));
        failures += Shoot(folder, "sale-close", 0, world => Sell(world, framesInside: 40), close: true);
        failures += Shoot(folder, "grades", 0, LineUpGrades, close: false);
        return failures == 0 ? 0 : 1;
    }

    private static Player Miner => GameReferences.Player.player!;

    private static void BreakNearestNode(World world, int phases, int framesAfter)
    {
        world.StepFrames(60);
        var node = Nearest(world, Miner.Transform.Position);
        // Points from the node towards the middle of the area and the near side. A node at X 3
        // gives (-3, 0, -1), about (-0.95, 0, -0.32) once normalised. The fixed -1 keeps the
        // vector from being zero when the node is at X 0.
        var toMiner = Vector3.Normalize(new Vector3(0f - node.Transform.Position.X, 0f, -1f));
        // The miner is put 1.35 units from the node and then mines it by himself, as no input is
        // sent.
        Miner.Transform.Position = node.Transform.Position + toMiner * 1.35f;
        // Ends when enough phases are broken, when the node is gone, or after 900 steps. The node
        // is tested before its phase is read because breaking it may remove it.
        for (int i = 0; i < 900 && node && node.CurrentPhaseIndex < Math.Min(phases, node.PhaseCount); i++) world.Step();
        world.StepFrames(framesAfter);
    }

    private static void Sell(World world, int framesInside)
    {
        world.StepFrames(30);
        var wallet = Wallet.Instance!;
        // The ore is put straight into the wallet, in three kinds with different amounts, so there
        // is something to sell without any mining.
        wallet.AddToWallet(12, WalletType.Silver1);
        wallet.AddToWallet(9, WalletType.Silver2);
        wallet.AddToWallet(6, WalletType.Gold1);
        world.StepFrames(2);
        var merchant = LevelManager.Instance!.GetCurrentLevel()!.Merchant!;
        // The centre of the selling area is relative to the merchant, so it is converted to a
        // world position wherever the level has placed him.
        Miner.Transform.Position = merchant.Transform.TransformPoint(MerchantTemplate.AreaCentre with { Y = 0f });
        // The sale starts when the miner stands in the area, so a longer stay shows a later stage
        // of it: 14 frames for one picture and 40 for the other.
        world.StepFrames(framesInside);
    }

    private static void LineUpGrades(World world)
    {
        world.StepFrames(2);
        var stage = world.Scene.CreateEntity("Lineup");
        // The miner is moved back, out of the rows of nodes.
        Miner.Transform.Position = new Vector3(0f, 0f, -7f);
        stage.Transform.Position = new Vector3(0f, 0f, -1.5f);
        var pools = MiningReferences.PiecePools;
        for (int i = 0; i < OreGrade.All.Length; i++)
        {
            var grade = OreGrade.All[i];
            // Four columns are centred on the stage at X -3.9, -1.3, 1.3 and 3.9, and each group
            // of four grades starts a new row nearer the camera. Grade 5 lands at X -1.3, Z 0.
            float x = (i % 4 - 1.5f) * 2.6f;
            float z = (1 - i / 4) * 2.8f;
            // The first loot table has to hold an entry at each grade's index. A shorter table
            // throws, which ends the whole run, as Shoot catches only a missing display.
            var node = world.Scene.Instantiate(MiningReferences.LootTables[0].lootValues.Count > i
                ? MiningReferences.LootTables[0].lootValues[i].gameObject! : throw new InvalidOperationException(),
                stage.Transform.Position + new Vector3(x, 0f, z), Rotations.Euler(0f, 20f, 0f), stage.Transform);
            node.Transform.LocalScale = Vector3.One;
            var piece = pools[grade.Index].pool!.Spawn(stage.Transform.Position + new Vector3(x + 1.05f, 0.25f, z - 0.9f), Rotations.Euler(0f, 30f, 0f));
            // A kinematic body is not moved by gravity or collisions, so the piece stays beside
            // its node during the frames that follow.
            piece.GetComponent<Orefront.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        }
        world.StepFrames(3);
        // This comes after the nodes are placed and turns the cameras from the miner to the middle
        // of the line-up.
        Aim(world, new Vector3(0f, 8f, 0f), stage.Transform);
        world.StepFrames(90);
    }

    /// <summary>Moves the game camera to another offset from the miner, looking at it.</summary>
    private static void Aim(World world, Vector3 offset, Transform? lookAt = null)
    {
        foreach (var v in world.Scene.Find("CameraRig")!.GetComponentsInChildren<VirtualCamera>())
        {
            v.FollowOffset = offset;
            v.LookAt = lookAt ?? Miner.Transform;
        }
    }

    /// <summary>
    /// Compares each node with the best so far and replaces it only when strictly nearer, so the
    /// first one found wins a tie. The scene must hold at least one node.
    /// </summary>
    private static Ressource Nearest(World world, Vector3 to)
    {
        Ressource? best = null;
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>())
            if (best == null || Vector3.Distance(node.Transform.Position, to) < Vector3.Distance(best.Transform.Position, to)) best = node;
        return best!;
    }

    private static int Shoot(string folder, string name, int levelId, Action<World> pose, bool close = false)
    {
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Log = new Logger(Console.Error) });
        GameWorld.Current = world;
        world.Prefs.SetInt(LevelManager.LevelIdKey, levelId);
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        // The close view is set before the pose, so the cameras travel there while the pose runs
        // its frames. It looks at the miner, who may be moved afterwards.
        if (close) Aim(world, new Vector3(1.5f, 5.5f, -5f));
        pose(world);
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
        return code == 0 ? 0 : 1;
    }
}
