/*
 * Renders staged poses of the game scene to PNG files, one new World for each picture. Main passes
 * Shoot a name, an army size and a pose delegate, then adds up the returned failures to choose
 * exit code 0 or 1. Shoot clears the static registries, loads the scene, steps it once, runs the
 * pose and hands the stopped world to WindowRunner. The poses reach the miner and the wallet
 * through statics, so they work only once Shoot has loaded the scene, and the shots must run one
 * after another.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Input;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.Shop;

namespace Orefront.ArmyShots;

/// <summary>
/// Usage: Orefront.ArmyShots OUTPUT_FOLDER (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Builds the game scene as the game does, poses it (the barracks popup affordable and not, the
/// armory popup, ten archers following the miner), freezes time and saves one PNG per pose.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.ArmyShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "barracks-green", 3, w => OnMat(w, w.Scene.FindObjectOfType<Barrack>()!, money: 1000));
        failures += Shoot(folder, "barracks-grey", 3, w => OnMat(w, w.Scene.FindObjectOfType<Barrack>()!, money: 150));
        failures += Shoot(folder, "armory", 0, w => OnMat(w, w.Scene.FindObjectOfType<Armory>()!, money: 1000));
        failures += Shoot(folder, "army-follow", 10, FollowTheMiner);
        return failures == 0 ? 0 : 1;
    }

    private static Player Miner => GameReferences.Player.player!;

    /// <summary>
    /// Adds the difference between the wanted and the held money, so the wallet ends at the wanted
    /// sum whatever it held before: with 200 held and 150 wanted, it adds -50.
    /// </summary>
    private static void OnMat(World world, Behaviour spot, int money)
    {
        world.StepFrames(60);
        var wallet = Wallet.Instance!;
        wallet.AddToWallet(money - wallet.GetAmount(WalletType.Money), WalletType.Money);
        var mat = spot.GetComponent<BoxCollider>()!;
        // The collider's centre is in the spot's own space, so it is turned into a world position
        // before the miner is set there, at ground height.
        Miner.Transform.Position = spot.Transform.TransformPoint(mat.Center) with { Y = 0f };
        world.StepFrames(40);
    }

    /// <summary>The miner walks up the level, calling the army to it with the space key every second.</summary>
    private static void FollowTheMiner(World world)
    {
        world.StepFrames(90);
        var input = world.Input.Scripted;
        for (int i = 0; i < 200; i++)
        {
            // The stick goes to zero once the miner reaches Z 14, but the loop still runs its full
            // 200 steps, which gives the archers time to catch up.
            input.VirtualStick = Miner.Transform.Position.Z < 14f ? new Vector2(-0.35f, 1f) : Vector2.Zero;
            // The key is down for a single step at i = 0, 30, 60 and so on up to 180, and released
            // on the next, so each call is a separate press.
            if (i % 30 == 0) input.HoldKey(Key.Space);
            else input.ReleaseKey(Key.Space);
            world.Step();
        }
        input.VirtualStick = Vector2.Zero;
        Aim(world, new Vector3(0f, 13f, -11f));
        world.StepFrames(25);
    }

    private static void Aim(World world, Vector3 offset)
    {
        foreach (var v in world.Scene.Find("CameraRig")!.GetComponentsInChildren<VirtualCamera>()) v.FollowOffset = offset;
    }

    private static int Shoot(string folder, string name, int armySize, Action<World> pose)
    {
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Log = new Logger(Console.Error) });
        GameWorld.Current = world;
        // The army size goes into the preferences before the scene is loaded, so it is already
        // there for whatever reads it during the build.
        world.Prefs.SetInt(ArmyManager.ArmyDataKey, armySize);
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        pose(world);
        // The runner goes on drawing frames after this, and a time scale of zero keeps the pose as
        // it was left.
        world.Time.TimeScale = 0f;
        string path = Path.Combine(folder, name + ".png");
        int code;
        try
        {
            code = WindowRunner.Run(world, new WindowOptions { Frames = 3, ScreenshotPath = path, VSync = false });
        }
        catch (DisplayUnavailableException e)
        {
            // A missing display counts as one failed shot instead of ending the run, so Main still
            // tries the others.
            Console.Error.WriteLine($"{name}: {e.Message}");
            return 1;
        }
        Console.WriteLine(code == 0 ? $"wrote {path}" : $"could not write {path}");
        return code == 0 ? 0 : 1;
    }
}
