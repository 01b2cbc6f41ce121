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
        Take(session, "battle", 6, 12, EnvironmentType.Forest, Battle, new Vector3(3f, 9f, -8f));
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

    /// <summary>
    /// The army in at the battle, caught once the wolves have closed in: arrows in the air and hurt
    /// wolves on the front archers. The view follows the front of the fight rather than the miner,
    /// who waits at the checkpoint while the archers march up.
    /// </summary>
    private static void Battle(World world)
    {
        world.StepFrames(90);
        world.Input.Scripted.VirtualStick = new Vector2(0f, 1f);
        for (int i = 0; i < 900 && Miner.Transform.Position.Z < LevelTemplate.BattleCheckpoint.Z + 1.5f; i++) world.Step();
        world.Input.Scripted.VirtualStick = Vector2.Zero;
        var focus = world.Scene.CreateEntity("FightFocus").Transform;
        focus.Position = Miner.Transform.Position;
        foreach (var v in GameCameras(world)) v.Follow = focus;
        int caught = -1;
        for (int i = 0; i < 1500 && caught < 0; i++)
        {
            world.Step();
            if (Front(world) is not var (archer, wolf)) continue;
            focus.Position = (archer + wolf) / 2f;
            if (MidFight(world)) caught = i;
        }
        // The view lags behind a moving target; the shot is framed on the fight itself.
        foreach (var v in GameCameras(world)) v.SnapToTarget();
        world.Step();
        if (caught < 0) Console.Error.WriteLine("battle: the wolves never closed in on the archers under fire");
    }

    /// <summary>The closest archer and wolf of the fight, or null before they meet.</summary>
    private static (Vector3 Archer, Vector3 Wolf)? Front(World world)
    {
        (Vector3, Vector3)? best = null;
        float closest = float.MaxValue;
        foreach (var wolf in world.Scene.FindObjectsOfType<Wolf>())
        {
            if (!wolf.IsActiveAndEnabled || wolf.dead) continue;
            foreach (var archer in ArmyManager.Instance!.Units)
            {
                float d = Vector3.Distance(archer.Transform.Position, wolf.Transform.Position);
                if (d < closest) (closest, best) = (d, (archer.Transform.Position, wolf.Transform.Position));
            }
        }
        return best;
    }

    /// <summary>Arrows flying, and hurt wolves within a few steps of an archer.</summary>
    private static bool MidFight(World world)
    {
        int arrows = 0;
        foreach (var arrow in world.Scene.FindObjectsOfType<Arrow>())
            if (arrow.Launched) arrows++;
        if (arrows < 5) return false;
        int engaged = 0;
        foreach (var wolf in world.Scene.FindObjectsOfType<Wolf>())
        {
            if (!wolf.IsActiveAndEnabled || wolf.dead || wolf.CurrentLife >= wolf.CurrentMaxHealth) continue;
            foreach (var archer in ArmyManager.Instance!.Units)
                if (Vector3.Distance(archer.Transform.Position, wolf.Transform.Position) < 6f) { engaged++; break; }
        }
        return engaged >= 2;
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
