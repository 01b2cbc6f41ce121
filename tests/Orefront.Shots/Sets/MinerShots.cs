/*
 * Photographs the miner in a small world built for each shot, without a level around him. Take has
 * Stage build the ground, light, fixed camera, joystick and miner, then passes the scene and its
 * Player to the pose. Most poses step a set number of frames; the swing shots go through SwingTo,
 * which adds a rock and watches the animator instead. Nothing carries over from one shot to the
 * next, as each Stage call makes a new world.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Shots.Sets;

/// <summary>
/// The miner alone on a patch of ground under a camera above and behind it: standing, running,
/// the swing's three moments, money picked up, fallen and the puff it leaves.
/// </summary>
internal static class MinerShots
{
    public static void Shoot(ShotSession session)
    {
        Take(session, "standing", -140f, (scene, miner) => scene.World.StepFrames(40));
        Take(session, "running", 0f, (scene, miner) =>
        {
            scene.World.Input.Scripted.VirtualStick = new Vector2(0.8f, 0.6f);
            scene.World.StepFrames(30);
        });
        Take(session, "swing-raised", 90f, (scene, miner) => SwingTo(scene, miner, 0.06f));
        Take(session, "swing-coming-down", 90f, (scene, miner) => SwingTo(scene, miner, 0.2f));
        Take(session, "swing-hit", 90f, (scene, miner) => SwingTo(scene, miner, 0.31f));
        Take(session, "money", -140f, (scene, miner) =>
        {
            scene.World.StepFrames(10);
            miner.AddMoney(25);
            scene.World.StepFrames(20);
        });
        Take(session, "fallen", 90f, (scene, miner) =>
        {
            miner.TakeDamage(miner.maxHealth);
            scene.World.StepFrames(50);
        });
        // Same fatal blow as the fallen shot, seen 22 frames later.
        Take(session, "puff", 90f, (scene, miner) =>
        {
            miner.TakeDamage(miner.maxHealth);
            scene.World.StepFrames(72);
        });
    }

    /// <summary>
    /// The world is built inside the lambda, when the session asks for it. The search by type
    /// relies on Stage putting a single Player in the scene.
    /// </summary>
    private static void Take(ShotSession session, string name, float facing, Action<Scene, Player> pose) =>
        session.InOwnWorld(name, () => Stage(facing), world => pose(world.Scene, world.Scene.FindObjectOfType<Player>()!));

    /// <summary>A world holding the stage and the miner turned <paramref name="facing"/> degrees, with its stick.</summary>
    private static World Stage(float facing)
    {
        var world = ShotSession.NewWorld();
        var content = GameContent.Load(GameContent.DefaultRoot);
        var scene = world.Scene;
        BuildStage(scene);
        // One instance goes to both templates: it is the link between the stick and the miner, so
        // separate instances would leave the two unconnected.
        var joystickRef = new JoystickRef();
        scene.Instantiate(JoystickContent.Template(joystickRef, new DiegeticButtonsRef()));
        scene.Instantiate(MinerContent.Template(content.Settings, content.Pickaxe, new PlayerRef(), joystickRef),
            Vector3.Zero, Rotations.Euler(0f, facing, 0f));
        return world;
    }

    /// <summary>Puts a rock in reach and steps until the swing is <paramref name="seconds"/> into a pass.</summary>
    private static void SwingTo(Scene scene, Player miner, float seconds)
    {
        var rock = scene.CreateEntity("Rock");
        rock.Layer = Layers.OreNodes;
        // Set 1.15 in front of the miner along his own facing, so the rock is in reach whichever
        // way Stage turned him. A centre 0.4 up with a height of 0.8 rests its base at his feet.
        rock.Transform.Position = miner.Transform.Position + miner.Transform.Forward * 1.15f + new Vector3(0f, 0.4f, 0f);
        rock.Transform.Rotation = miner.Transform.Rotation;
        rock.Transform.LocalScale = new Vector3(0.9f, 0.8f, 0.8f);
        rock.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.55f, 0.5f, 0.48f));
        rock.AddComponent<BoxCollider>();
        rock.AddComponent<Rock>();
        var animator = miner.animator!;
        for (int i = 0; i < 600; i++)
        {
            scene.World.Step();
            // Skips the blend into the state and the whole first pass, so the pose comes from a
            // swing that is already repeating.
            if (!animator.IsInState("Mining") || animator.IsInTransition || animator.NormalizedTime < 1f) continue;
            // The whole part of NormalizedTime counts finished passes and the fraction is the
            // place in the current one: 2.25 means a quarter of SwingSeconds.
            float into = (animator.NormalizedTime % 1f) * MinerAnimations.SwingSeconds;
            // The window is 0.018 s wide, slightly more than one frame at 60 per second (about
            // 0.0167 s), so at normal speed a pass should not step over it. A much tighter
            // tolerance could miss the moment on every pass.
            if (MathF.Abs(into - seconds) < 0.009f) return;
        }
        // Reports and returns without throwing, so the pose ends normally on whatever the last
        // step left.
        Console.Error.WriteLine($"swing never reached {seconds} s");
    }

    /// <summary>
    /// The ground slab is 0.2 thick and centred at -0.1, which puts its top at height 0, where
    /// Stage places the miner.
    /// </summary>
    private static void BuildStage(Scene scene)
    {
        var ground = scene.CreateEntity("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        ground.Transform.LocalScale = new Vector3(30f, 0.2f, 30f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.45f, 0.7f, 0.3f));

        var sun = scene.CreateEntity("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var eye = scene.CreateEntity("Camera");
        eye.Transform.Position = new Vector3(2.8f, 5.2f, -5.6f);
        // Aims 0.9 above the origin, at the miner's body and not his feet. The camera follows
        // nothing, so a pose that moves him also shifts him in the picture.
        eye.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;
    }

    /// <summary>Something to swing at: takes the hits and does nothing with them.</summary>
    private sealed class Rock : Behaviour, IHarvestable
    {
        /// <summary>
        /// Ignoring the damage means the rock never breaks, so the swing can repeat until SwingTo
        /// meets its moment.
        /// </summary>
        public void Harvest(float inflictedDamage, bool blockCoinMovement) { }
    }
}
