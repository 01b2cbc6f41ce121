using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Mining;
using Orefront.Tutorial;
using Orefront.UI;

namespace Orefront.TutorialShots;

/// <summary>
/// Usage: orefront-tutorialshots OUTPUT_FOLDER (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Builds the shipped game scene for each shot on a fresh data folder, stages it headless (a
/// tutorial step with the miner part of the way there, an outfit seen through the close camera,
/// the pause menu, the settings panel), freezes time and saves one screenshot per shot.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.TutorialShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "tuto-step0-node", world => Step(world, 0, new Vector3(-1.5f, 0f, 1.5f)));
        failures += Shoot(folder, "tuto-step1-merchant", world => Step(world, 1, new Vector3(-1f, 0f, 4f)));
        failures += Shoot(folder, "tuto-step3-armory", world => Step(world, 3, new Vector3(2.5f, 0f, 5f)));
        failures += Shoot(folder, "outfit-default", world => Outfit(world));
        failures += Shoot(folder, "outfit-helmet-sword-cape", world => Outfit(world,
            (SkinType.Hat, MinerEquipment.Helmet), (SkinType.Weapon, MinerEquipment.Sword), (SkinType.Cape, MinerEquipment.Cape)));
        failures += Shoot(folder, "outfit-golden-pickaxe-hammer-stored", world => Outfit(world,
            (SkinType.Cape, MinerEquipment.Cape), (SkinType.Weapon, MinerEquipment.GoldenPickaxe), (SkinType.Weapon, MinerEquipment.Mace)));
        failures += Shoot(folder, "pause-menu", world =>
        {
            Frames(world, 60);
            world.Scene.FindObjectOfType<PauseMenu>()!.Open();
            Frames(world, 2);
        });
        failures += Shoot(folder, "settings-panel", world =>
        {
            Frames(world, 60);
            var menu = world.Scene.FindObjectOfType<PauseMenu>()!;
            menu.Open();
            menu.OpenSettings();
            world.Scene.FindObjectOfType<SettingsPanel>()!.TOGGLE_HAPTIC();
            Frames(world, 40);
        });
        return failures == 0 ? 0 : 1;
    }

    private static void Frames(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    /// <summary>Moves the tutorial on to <paramref name="step"/>, puts the miner at <paramref name="at"/> and lets marker and arrow settle.</summary>
    private static void Step(World world, int step, Vector3 at)
    {
        Frames(world, 10);
        while (TutoManager.Instance!.CurrentStep < step) TutoManager.Instance.NextStep();
        world.Scene.FindObjectOfType<Player>()!.Transform.Position = at;
        Frames(world, 75);
    }

    /// <summary>The miner wearing the given pieces, seen close up.</summary>
    private static void Outfit(World world, params (SkinType Type, int ID)[] pieces)
    {
        Frames(world, 10);
        var player = world.Scene.FindObjectOfType<Player>()!;
        player.Transform.Position = new Vector3(-1f, 0f, 0f);
        // A short push of the stick toward the close camera (which looks from behind along +z) turns the miner to face it.
        world.Input.Scripted.VirtualStick = new Vector2(0.35f, -1f);
        Frames(world, 14);
        world.Input.Scripted.VirtualStick = Vector2.Zero;
        foreach (var (type, id) in pieces) SkinsManager.Instance!.SetSkin(type, id);
        MixingCameraController.Instance.SetCamera(2, 0f);
        Frames(world, 90);
    }

    private static int Shoot(string folder, string name, Action<World> stage)
    {
        if (Environment.GetEnvironmentVariable("SHOT") is { Length: > 0 } only && only != name) return 0;
        DataBankRegistries.ResetAll();
        string data = Directory.CreateTempSubdirectory("orefront-tutorialshots").FullName;
        using var world = new World(new WorldOptions { Log = new Logger(Console.Error), DataDirectory = data });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        stage(world);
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
