/*
 * Stages fights in the game scene and saves a picture of each, with the level, army size and
 * environment chosen through the preferences. Main gives Shoot those values, a pose and a camera
 * offset, and turns the sum of its results into the exit code. Shoot writes the preferences before
 * the scene loads, sets the camera, runs the pose, then stops time and renders. The poses find the
 * level, boss and miner through static instances that belong to the world of the current shot, so
 * shots run strictly in turn.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.BattleShots;

/// <summary>
/// Usage: orefront-battleshots OUTPUT_FOLDER (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Builds the shipped game, stages a battle, a victory and each boss, freezes time and saves one
/// screenshot per stage.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.BattleShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "battle", 6, 12, EnvironmentType.Forest, Battle, new Vector3(7f, 12f, -8f));
        failures += Shoot(folder, "victory", 0, 3, EnvironmentType.Forest, Victory, new Vector3(0f, 14f, -12f));
        // Each environment value gives its own picture, named after the value in lower case, so
        // Forest becomes boss-forest. A value added to the enum gets a shot without a change here.
        foreach (var type in Enum.GetValues<EnvironmentType>())
            failures += Shoot(folder, "boss-" + type.ToString().ToLowerInvariant(), 0, 0, type, w => BossMidAttack(w), new Vector3(-3f, 3.2f, -4.5f));
        return failures == 0 ? 0 : 1;
    }

    private static LevelManager Manager => LevelManager.Instance!;

    private static Level Level => Manager.GetCurrentLevel()!;

    private static Orefront.Mining.Player Miner => GameReferences.Player.player!;

    /// <summary>Archers at the front, the wolves on them, the boss brought in close and swinging.</summary>
    private static void Battle(World world)
    {
        world.StepFrames(90);
        world.Input.Scripted.VirtualStick = new Vector2(0f, 1f);
        // The walk ends 1.5 units past the checkpoint. The limit of 900 steps keeps a blocked
        // miner from hanging the run.
        for (int i = 0; i < 900 && Miner.Transform.Position.Z < LevelTemplate.BattleCheckpoint.Z + 1.5f; i++) world.Step();
        world.Input.Scripted.VirtualStick = Vector2.Zero;
        // With the stick released, these frames let the fight develop before the boss is moved.
        world.StepFrames(300);
        var boss = Level.BattleArea!.SpawnedBoss!;
        var agent = boss.GetComponent<Orefront.Engine.Navigation.NavigationAgent>()!;
        // The boss is moved through its navigation agent rather than its transform, so the agent's
        // own idea of where it stands changes too.
        agent.Warp(new Vector3(2f, 0f, 33f));
        for (int i = 0; i < 400; i++)
        {
            world.Step();
            var animator = boss.GetComponent<Orefront.Engine.Animation.Animator>()!;
            // Stops on a frame where an attack is between 30 and 45 percent through, and ignores
            // the first 61 steps after the warp. If no such frame comes within 400 steps, the
            // picture is taken anyway with the boss as it then stands.
            if (i > 60 && animator.CurrentStateName is "Smash" or "Sweep" or "Lunge" && animator.NormalizedTime is > 0.3f and < 0.45f) break;
        }
        world.StepFrames(4);
        foreach (var u in ArmyManager.Instance!.Units) Console.Error.WriteLine($"archer at {u.Transform.Position} battle {u.BattlePhase}");
        Console.Error.WriteLine($"boss at {boss.Transform.Position}");
    }

    /// <summary>Every enemy falls; the confetti flies and the gates swing open on the next bosses.</summary>
    private static void Victory(World world)
    {
        world.StepFrames(60);
        // Each active enemy takes damage equal to its remaining life, so it falls in one blow
        // whatever its strength. Inactive ones are passed over.
        foreach (var enemy in world.Scene.FindObjectsOfType<Enemy>())
            if (enemy.IsActiveAndEnabled) enemy.TakeDamage(enemy.CurrentLife);
        Miner.Transform.Position = new Vector3(0f, 0f, 44f);
        // Few enough frames that the celebration is still under way when Shoot stops time.
        world.StepFrames(50);
    }

    /// <summary>The level's boss alone in front of the camera, caught in the wind-up of an attack.</summary>
    private static void BossMidAttack(World world)
    {
        var boss = Level.BattleArea!.SpawnedBoss!;
        // The wolves are switched off so that only the boss is left in view.
        foreach (var enemy in world.Scene.FindObjectsOfType<Wolf>()) enemy.Entity.SetActive(false);
        var animator = boss.GetComponent<Orefront.Engine.Animation.Animator>()!;
        // The boss's own behaviour is switched off first, so that it does not choose another
        // action over the Smash played by hand below.
        boss.GetComponent<Boss>()!.Enabled = false;
        // The miner is placed beside and in front of the boss because the camera keeps its offset
        // from the miner. Turning the cameras to the boss's body then centres the boss in the
        // picture.
        Miner.Transform.Position = boss.Transform.Position + new Vector3(3f, 0f, -5f);
        var body = boss.Transform.Find("Model/Body");
        foreach (var v in world.Scene.Find("CameraRig")!.GetComponentsInChildren<VirtualCamera>()) v.LookAt = body;
        // The cameras get time to settle on the new target before the attack starts. The swing
        // then runs for only 24 frames, so time stops partway through it.
        world.StepFrames(50);
        animator.Play("Smash");
        world.StepFrames(24);
    }

    /// <summary>
    /// Returns 0 when the picture was written and 1 otherwise, so that Main can add the results up
    /// as a count of failures.
    /// </summary>
    private static int Shoot(string folder, string name, int levelId, int army, EnvironmentType environment, Action<World> pose, Vector3 cameraOffset)
    {
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Log = new Logger(Console.Error) });
        GameWorld.Current = world;
        world.Prefs.SetInt(LevelManager.LevelIdKey, levelId);
        world.Prefs.SetInt(ArmyManager.ArmyDataKey, army);
        var content = GameContent.Load(GameContent.DefaultRoot);
        // What is stored is the position in the ordered environment list, not the enum value, so
        // reordering that list does not change which environment a shot shows.
        world.Prefs.SetInt("CurrentEnvironment", content.Environments.environmentsOrdered.ToList().FindIndex(d => d.environmentType == environment));
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        // The offset is set before the pose runs, so the pose's own frames also serve to bring the
        // camera to its new place.
        foreach (var v in world.Scene.Find("CameraRig")!.GetComponentsInChildren<VirtualCamera>()) v.FollowOffset = cameraOffset;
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
