/*
 * Photographs mining and selling in chosen levels, and a grid of ore grades with their pieces.
 * Shoot hands each pose to Take, which writes the level id to the preferences in Prepare and, for
 * close shots, moves the camera before the pose runs. Poses work by placing the shared Miner and
 * stepping the world, so frame counts select the moment shown. LineUpGrades aims the camera
 * itself, at its own stage.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Levels;
using Orefront.Mining;
using static Orefront.Shots.Poses;

namespace Orefront.Shots.Sets;

/// <summary>A level's mining area, a node mid-break and broken, a sale at the merchant, the twelve grades side by side.</summary>
internal static class EconomyShots
{
    public static void Shoot(ShotSession session)
    {
        Take(session, "area-level0", 0, world => world.StepFrames(90));
        Take(session, "area-level13", 13, world => world.StepFrames(90));
        Take(session, "node-break", 0, world => BreakNearestNode(world, phases: 2, framesAfter: 7), close: true);
        Take(session, "node-broken", 2, world => BreakNearestNode(world, phases: 99, framesAfter: 16), close: true);
        Take(session, "sale", 0, world => Sell(world, framesInside: 14));
        Take(session, "sale-close", 0, world => Sell(world, framesInside: 40), close: true);
        Take(session, "grades", 0, LineUpGrades);
    }

    private static void Take(ShotSession session, string name, int levelId, Action<World> pose, bool close = false)
    {
        var stage = new ShotStage { Prepare = (world, _) => world.Prefs.SetInt(LevelManager.LevelIdKey, levelId) };
        session.InGame(name, world =>
        {
            if (close) Aim(world, new Vector3(1.5f, 5.5f, -5f));
            pose(world);
        }, stage);
    }

    /// <summary>
    /// Places the miner beside the node and only steps the world, so the breaking comes from his
    /// own mining. The wait ends at the wanted phase, when the node is gone, or after 900 steps.
    /// </summary>
    private static void BreakNearestNode(World world, int phases, int framesAfter)
    {
        world.StepFrames(60);
        var node = Nearest(world, Miner.Transform.Position);
        // Points from the node towards the centre line and the start. A node at X 3 gives (-3, 0,
        // -1), about (-0.95, 0, -0.32) once normalized; the fixed -1 keeps the length above zero
        // for a node at X 0.
        var toMiner = Vector3.Normalize(new Vector3(0f - node.Transform.Position.X, 0f, -1f));
        Miner.Transform.Position = node.Transform.Position + toMiner * 1.35f;
        // The cap at PhaseCount lets a large number such as 99 mean "through the last phase".
        for (int i = 0; i < 900 && node && node.CurrentPhaseIndex < Math.Min(phases, node.PhaseCount); i++) world.Step();
        world.StepFrames(framesAfter);
    }

    private static void LineUpGrades(World world)
    {
        world.StepFrames(2);
        var stage = world.Scene.CreateEntity("Lineup");
        Miner.Transform.Position = new Vector3(0f, 0f, -7f);
        stage.Transform.Position = new Vector3(0f, 0f, -1.5f);
        var pools = MiningReferences.PiecePools;
        for (int i = 0; i < OreGrade.All.Length; i++)
        {
            var grade = OreGrade.All[i];
            // Four columns centred on the stage, at X -3.9, -1.3, 1.3 and 3.9. The row uses
            // integer division, so grade 5 lands in column 1, row 1: X -1.3, Z 0.
            float x = (i % 4 - 1.5f) * 2.6f;
            float z = (1 - i / 4) * 2.8f;
            // Needs an entry in the first loot table for each grade; a shorter table throws
            // instead of leaving a gap in the grid.
            var node = world.Scene.Instantiate(MiningReferences.LootTables[0].lootValues.Count > i
                ? MiningReferences.LootTables[0].lootValues[i].gameObject! : throw new InvalidOperationException(),
                stage.Transform.Position + new Vector3(x, 0f, z), Rotations.Euler(0f, 20f, 0f), stage.Transform);
            node.Transform.LocalScale = Vector3.One;
            var piece = pools[grade.Index].pool!.Spawn(stage.Transform.Position + new Vector3(x + 1.05f, 0.25f, z - 0.9f), Rotations.Euler(0f, 30f, 0f));
            // Kinematic, so gravity and contacts don't move the piece during the frames that
            // follow.
            piece.GetComponent<Rigidbody>()!.IsKinematic = true;
        }
        world.StepFrames(3);
        Aim(world, new Vector3(0f, 8f, 0f), stage.Transform);
        world.StepFrames(90);
    }

    /// <summary>Moves the game camera to another offset from the miner, looking at it.</summary>
    private static void Aim(World world, Vector3 offset, Transform? lookAt = null)
    {
        foreach (var v in GameCameras(world))
        {
            v.FollowOffset = offset;
            v.LookAt = lookAt ?? Miner.Transform;
        }
    }

    /// <summary>
    /// The level must hold at least one node: with none, null comes back despite the return type.
    /// On equal distances the first one found stays.
    /// </summary>
    private static Ressource Nearest(World world, Vector3 to)
    {
        Ressource? best = null;
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>())
            if (best == null || Vector3.Distance(node.Transform.Position, to) < Vector3.Distance(best.Transform.Position, to)) best = node;
        return best!;
    }
}
