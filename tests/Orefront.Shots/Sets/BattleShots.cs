using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Animation;
using Orefront.Engine.Navigation;
using Orefront.Engine.Runtime;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using static Orefront.Shots.Poses;

namespace Orefront.Shots.Sets;

/// <summary>A battle, a victory and each environment's boss mid-attack.</summary>
internal static class BattleShots
{
    public static void Shoot(ShotSession session)
    {
        Take(session, "battle", 6, 12, EnvironmentType.Forest, Battle, new Vector3(7f, 12f, -8f));
        Take(session, "victory", 0, 3, EnvironmentType.Forest, Victory, new Vector3(0f, 14f, -12f));
        foreach (var type in Enum.GetValues<EnvironmentType>())
            Take(session, "boss-" + type.ToString().ToLowerInvariant(), 0, 0, type, BossMidAttack, new Vector3(-3f, 3.2f, -4.5f));
    }

    private static Level Level => LevelManager.Instance!.GetCurrentLevel()!;

    private static void Take(ShotSession session, string name, int levelId, int army, EnvironmentType environment, Action<World> pose, Vector3 cameraOffset)
    {
        var stage = new ShotStage
        {
            Prepare = (world, content) =>
            {
                world.Prefs.SetInt(LevelManager.LevelIdKey, levelId);
                world.Prefs.SetInt(ArmyManager.ArmyDataKey, army);
                world.Prefs.SetInt("CurrentEnvironment", content.Environments.environmentsOrdered.ToList().FindIndex(d => d.environmentType == environment));
            },
        };
        session.InGame(name, world =>
        {
            foreach (var v in GameCameras(world)) v.FollowOffset = cameraOffset;
            pose(world);
        }, stage);
    }

    /// <summary>Archers at the front, the wolves on them, the boss brought in close and swinging.</summary>
    private static void Battle(World world)
    {
        world.StepFrames(90);
        world.Input.Scripted.VirtualStick = new Vector2(0f, 1f);
        for (int i = 0; i < 900 && Miner.Transform.Position.Z < LevelTemplate.BattleCheckpoint.Z + 1.5f; i++) world.Step();
        world.Input.Scripted.VirtualStick = Vector2.Zero;
        world.StepFrames(300);
        var boss = Level.BattleArea!.SpawnedBoss!;
        var agent = boss.GetComponent<NavigationAgent>()!;
        agent.Warp(new Vector3(2f, 0f, 33f));
        for (int i = 0; i < 400; i++)
        {
            world.Step();
            var animator = boss.GetComponent<Animator>()!;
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
        foreach (var enemy in world.Scene.FindObjectsOfType<Enemy>())
            if (enemy.IsActiveAndEnabled) enemy.TakeDamage(enemy.CurrentLife);
        Miner.Transform.Position = new Vector3(0f, 0f, 44f);
        world.StepFrames(50);
    }

    /// <summary>The level's boss alone in front of the camera, caught in the wind-up of an attack.</summary>
    private static void BossMidAttack(World world)
    {
        var boss = Level.BattleArea!.SpawnedBoss!;
        foreach (var enemy in world.Scene.FindObjectsOfType<Wolf>()) enemy.Entity.SetActive(false);
        var animator = boss.GetComponent<Animator>()!;
        boss.GetComponent<Boss>()!.Enabled = false;
        Miner.Transform.Position = boss.Transform.Position + new Vector3(3f, 0f, -5f);
        var body = boss.Transform.Find("Model/Body");
        foreach (var v in GameCameras(world)) v.LookAt = body;
        world.StepFrames(50);
        animator.Play("Smash");
        world.StepFrames(24);
    }
}
