/*
 * Drives the game world to chosen reward moments and leaves it standing there for the picture.
 * Shoot hands name, camera offset and pose callback to Take, which moves the game cameras and then
 * runs the pose inside the session's freshly built world. Poses advance the game by stepping
 * frames and reach the miner and RVManager through static instances, so they only work once the
 * scene is loaded. The session stops time when a pose returns, so the frame a pose ends on is the
 * one drawn, and changing a step count changes the picture.
 */
using System.Numerics;
using Orefront.Ads;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Animation;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Levels;
using Orefront.Mining;
using static Orefront.Shots.Poses;

namespace Orefront.Shots.Sets;

/// <summary>
/// The rewards: the chest popping up after the battle, its end-of-level panel, the opened chest
/// spraying coins, the golden pickaxe pickup and its panel, the miner swinging the golden pickaxe,
/// the rare crystal and its panel.
/// </summary>
internal static class RewardShots
{
    /// <summary>
    /// Offsets from the followed miner: x to the side, y up, negative z behind.
    /// </summary>
    private static readonly Vector3 ChestView = new(4f, 7f, -8f);
    private static readonly Vector3 NearView = new(3f, 5f, -6.5f);
    /// <summary>
    /// The count is stored before the scene is built, so the army already finds 3 there when it
    /// starts.
    /// </summary>
    private static readonly ShotStage ThreeArchers = new() { Prepare = (world, _) => world.Prefs.SetInt(ArmyManager.ArmyDataKey, 3) };

    public static void Shoot(ShotSession session)
    {
        // Victory returns on the frame of the kills, so these 9 frames run from the enemies' death
        // and catch the chest early; the next shot waits 40 before walking to it.
        Take(session, "chest-popup", ChestView, world => { Victory(world); world.StepFrames(9); });
        Take(session, "end-level-panel", ChestView, world => { Victory(world); world.StepFrames(40); WalkInto(world, LevelTemplate.ChestPoint); world.StepFrames(30); });
        Take(session, "chest-opened", new Vector3(2f, 3.6f, -5f), world =>
        {
            Victory(world);
            world.StepFrames(40);
            // The claim is made directly on the manager, without walking the miner to the chest or
            // pressing a button.
            RVManager.Instance!.EndLevel_NormalClaim();
            // The caught coins streaming across the HUD into the money counter.
            world.StepFrames(145);
        });
        Take(session, "golden-pickaxe-pickup", NearView, world => { OfferPickaxe(world); world.StepFrames(50); });
        Take(session, "golden-pickaxe-panel", NearView, world =>
        {
            OfferPickaxe(world);
            world.StepFrames(70);
            // The pickup must exist by now, as a null here would throw; its position is read once,
            // before the walk starts.
            WalkInto(world, RVManager.Instance!.SpawnedGoldenPickaxe!.Transform.Position);
            world.StepFrames(30);
        });
        Take(session, "miner-golden-swing", new Vector3(-2.5f, 3f, -4f), SwingGolden);
        Take(session, "rare-node", NearView, world => { RareNode(world); world.StepFrames(40); });
        Take(session, "rare-node-panel", NearView, world =>
        {
            var node = RareNode(world);
            world.StepFrames(20);
            // Six hits of 1 with 8 frames after each take 48 frames, so the shot falls 118 frames
            // after the node appears (20 + 48 + 50).
            for (int i = 0; i < 6; i++) { node.Harvest(1f, false); world.StepFrames(8); }
            world.StepFrames(50);
        });
    }

    /// <summary>Three archers in the army and the game camera moved to <paramref name="cameraOffset"/>, looking back at the miner.</summary>
    private static void Take(ShotSession session, string name, Vector3 cameraOffset, Action<World> pose) =>
        session.InGame(name, world =>
        {
            foreach (var v in GameCameras(world))
            {
                v.FollowOffset = cameraOffset;
                // Minus the offset points from the camera back to the miner, and the added 1 aims
                // above its origin: NearView (3, 5, -6.5) gives the direction (-3, -4, 6.5).
                v.Transform.Rotation = Rotations.LookRotation(-cameraOffset + new Vector3(0f, 1f, 0f));
            }
            pose(world);
        }, ThreeArchers);

    /// <summary>
    /// Wins the battle by dealing each active enemy exactly its remaining life, after parking the
    /// miner near the chest point. It doesn't step after the blows, so the caller's next StepFrames
    /// counts from them.
    /// </summary>
    private static void Victory(World world)
    {
        world.StepFrames(30);
        Miner.Transform.Position = LevelTemplate.ChestPoint + new Vector3(-1.5f, 0f, -3.5f);
        world.StepFrames(45);
        foreach (var enemy in world.Scene.FindObjectsOfType<Enemy>())
            if (enemy.IsActiveAndEnabled) enemy.TakeDamage(enemy.CurrentLife);
    }

    /// <summary>Holds the stick toward <paramref name="target"/> until the miner is on it.</summary>
    private static void WalkInto(World world, Vector3 target)
    {
        // The walk is capped at 300 steps, so a blocked miner can't hang the run; it then ends
        // wherever the miner stands.
        for (int i = 0; i < 300; i++)
        {
            // The direction is taken anew each step, so the miner is steered back if something
            // pushes it aside.
            var d = target - Miner.Transform.Position;
            var flat = new Vector2(d.X, d.Z);
            // Leaving within 0.4 also keeps Normalize from ever getting a zero vector, which would
            // give NaN.
            if (flat.Length() < 0.4f) break;
            world.Input.Scripted.VirtualStick = Vector2.Normalize(flat);
            world.Step();
        }
        // Without this the miner would keep walking during the frames the caller steps next.
        world.Input.Scripted.VirtualStick = Vector2.Zero;
    }

    /// <summary>
    /// Puts the stored cooldown below zero before asking for the spawn, and places the pickup to
    /// the miner's side and a little ahead.
    /// </summary>
    private static void OfferPickaxe(World world)
    {
        world.StepFrames(30);
        world.Prefs.SetFloat(RVManager.GOLDEN_PICKAXE_COOLDOWN, -1f);
        var at = Miner.Transform.Position + new Vector3(2.2f, 0f, 1.5f);
        RVManager.Instance!.GoldenPickaxe_TrySpawn(at, Quaternion.Identity);
    }

    /// <summary>
    /// Makes the spawner closest to a spot ahead of the miner produce a rare node, moves the miner
    /// about 2.1 units from it and returns the node for the caller to harvest. It throws if the
    /// scene has no spawner or the spawned node is of another type.
    /// </summary>
    private static RareRessource RareNode(World world)
    {
        world.StepFrames(30);
        world.Prefs.SetFloat(RVManager.RARE_ORE_COOLDOWN, -1f);
        // The spawner nearest the miner's right hand takes the rare crystal.
        var spawners = world.Scene.FindObjectsOfType<RessourceSpawner>();
        var spot = Miner.Transform.Position + new Vector3(2f, 0f, 3f);
        var spawner = spawners.OrderBy(s => Vector3.Distance(s.Transform.Position, spot)).First();
        spawner.SpawnRessource(true);
        Miner.Transform.Position = spawner.Transform.Position + new Vector3(-1.6f, 0f, -1.4f);
        return (RareRessource)spawner.SpawnedRessource!;
    }

    /// <summary>The golden pickaxe in hand, raised high in the swing, beside a node.</summary>
    private static void SwingGolden(World world)
    {
        world.StepFrames(30);
        RVManager.Instance!.GoldenPickaxe_Activate(30f);
        var spawner = world.Scene.FindObjectsOfType<RessourceSpawner>().First(s => s.SpawnedRessource != null);
        Miner.Transform.Position = spawner.Transform.Position + new Vector3(-1f, 0f, -0.6f);
        var look = spawner.Transform.Position - Miner.Transform.Position;
        // Height is dropped from the direction so the miner turns without tilting.
        Miner.Transform.Rotation = Rotations.LookRotation(new Vector3(look.X, 0f, look.Z));
        var animator = Miner.GetComponent<Animator>()!;
        for (int i = 0; i < 120; i++)
        {
            world.Step();
            // NormalizedTime's whole part counts finished loops, so the remainder is the place
            // within the current swing: 3.47 gives 0.47 and stops here. A range is needed because
            // frames would step over an exact value; if no frame matches, the pose ends after 120
            // steps.
            if (animator.CurrentStateName == "Mining" && animator.NormalizedTime % 1f is > 0.42f and < 0.52f) break;
        }
    }
}
