/*
 * Captures camera and screen effects, each on its own world with a temporary data folder. Main
 * pairs a picture name with a stage delegate, and Shoot loads the scene, runs the delegate, stops
 * time and has WindowRunner draw and save the result. Shoot does not step the world itself before
 * staging, so each delegate first runs some frames, then triggers its effect through the game's
 * own objects, and then runs more frames for the effect to build up. The SHOT environment variable
 * can limit a run to one picture.
 */
using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Input;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.CameraShots;

/// <summary>
/// Usage: orefront-camerashots OUTPUT_FOLDER (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Builds the shipped game scene for each shot, stages it headless (a panel asking for the blur, a
/// hurt miner, the render-scale overlay at 0.5, the overview map, the victory shot), freezes time
/// and saves one screenshot per shot.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.CameraShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        // No effect is triggered here: the picture shows the look the scene has by itself after 90
        // frames.
        failures += Shoot(folder, "vignette", world => Steps(world, 90));
        failures += Shoot(folder, "blur-behind-panel", world =>
        {
            Steps(world, 60);
            GameCameraEffects.Instance!.RequestBlur();
            AddPanel(world.Scene);
            Steps(world, 2);
        });
        failures += Shoot(folder, "low-health", world =>
        {
            Steps(world, 30);
            var miner = world.Scene.FindObjectOfType<Player>()!;
            // The damage is a share of the maximum, so the result does not depend on tuning: a
            // miner at 100 of 100 is left with about 20.
            miner.TakeDamage(miner.CurrentMaxHealth * 0.8f);
            Steps(world, 90);
        });
        failures += Shoot(folder, "render-scale-half", world =>
        {
            Steps(world, 30);
            ResolutionOverlayContent.Toggle(world);
            // Each round holds the key for one step and releases it for one, which makes six
            // separate presses. Holding it for twelve steps would be a single press.
            for (int i = 0; i < 6; i++)
            {
                world.Input.Scripted.HoldKey(ResolutionOverlayContent.LowerKey);
                world.Step();
                world.Input.Scripted.ReleaseKey(ResolutionOverlayContent.LowerKey);
                world.Step();
            }
        });
        failures += Shoot(folder, "map-zoomed-out", world =>
        {
            Steps(world, 60);
            OverviewMap.Instance!.Open();
            Steps(world, 60);
        });
        failures += Shoot(folder, "map-zoomed-in", world =>
        {
            Steps(world, 60);
            OverviewMap.Instance!.Open();
            // The map gets a few frames in its opening state before it is sent to the miner, and
            // then 90 more to finish that move.
            Steps(world, 10);
            OverviewMap.Instance.FindMiner();
            Steps(world, 90);
        });
        failures += Shoot(folder, "victory", world =>
        {
            Steps(world, 30);
            // The camera is given plain capsules to frame, so the shot needs neither a won battle
            // nor a real army.
            VictoryCamera.Instance!.Show(StandIns(world.Scene));
            Steps(world, 150);
        });
        return failures == 0 ? 0 : 1;
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    /// <summary>A panel-like box in the middle of the screen, as an open shop panel would be.</summary>
    private static void AddPanel(Scene scene)
    {
        var canvas = HudContent.ScreenCanvas(scene.CreateEntity("PanelStandIn"), 30);
        var panel = canvas.RectTransform.CreateChild("Panel");
        panel.SizeDelta = new Vector2(560f, 360f);
        panel.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 28f, Color = new Color(0.98f, 0.95f, 0.88f) });
        var title = panel.CreateChild("Title");
        title.Stretch();
        var label = title.Entity.AddComponent(new TextLabel { FontSize = 44f, Bold = true, Color = new Color(0.3f, 0.2f, 0.1f) });
        label.Text = "A PANEL";
    }

    /// <summary>Stand-ins for the army (a row of small units) and the boss preview behind them.</summary>
    private static List<Transform> StandIns(Scene scene)
    {
        var targets = new List<Transform>();
        for (int i = 0; i < 6; i++)
        {
            var unit = scene.CreateEntity("Unit" + i);
            // The row runs from X -5 to 5 in steps of 2, and every second unit stands one unit
            // further back: i = 3 gives X 1 and Z 23.
            unit.Transform.Position = new Vector3(-5f + i * 2f, 0.6f, 22f + (i % 2));
            unit.Transform.LocalScale = new Vector3(0.7f, 1.2f, 0.7f);
            unit.AddComponent(new MeshRenderer { Mesh = Mesh.Capsule, SharedMaterial = new Material(new Color(0.25f, 0.45f, 0.95f)) });
            targets.Add(unit.Transform);
        }
        var boss = scene.CreateEntity("BossPreview");
        // The boss stands about ten units behind the row and is far larger, so the shot has to fit
        // both near and distant targets. It goes last in the list, after the units.
        boss.Transform.Position = new Vector3(0f, 1.6f, 32f);
        boss.Transform.LocalScale = new Vector3(2.4f, 3.2f, 2.4f);
        boss.AddComponent(new MeshRenderer { Mesh = Mesh.Capsule, SharedMaterial = new Material(new Color(0.85f, 0.2f, 0.2f)) });
        targets.Add(boss.Transform);
        return targets;
    }

    private static int Shoot(string folder, string name, Action<World> stage)
    {
        // With SHOT unset or empty every shot runs; otherwise only the one whose name matches
        // exactly. A skipped shot returns 0, so it does not count as a failure.
        if (Environment.GetEnvironmentVariable("SHOT") is { Length: > 0 } only && only != name) return 0;
        DataBankRegistries.ResetAll();
        // Each shot gets a new, empty data folder, so settings or progress saved by one shot, or
        // by a real game, cannot change the next picture.
        string data = Directory.CreateTempSubdirectory("orefront-camerashots").FullName;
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
