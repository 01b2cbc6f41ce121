using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Input;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Tests.Mining;

/// <summary>
/// The miner as the game builds it (template, joystick canvas, wallet) on an empty floor, under a
/// main camera that looks along +z from above and behind, plus ore nodes and enemies on demand.
/// </summary>
internal sealed class MinerStage
{
    public MinerStage(World world)
    {
        World = world;
        Settings = new GameSettings { player_speed = 40f, player_detectionRadius = 1.6f, player_damage = 10f, player_maxHealth = 100f };
        Pickaxe = new PickaxeStats { levelIncreaseAmount = 1.5f };
        var scene = world.Scene;
        var eye = scene.CreateEntity("Camera");
        eye.Transform.SetPositionAndRotation(new Vector3(0f, 8f, -8f), Rotations.Euler(45f, 0f, 0f));
        Camera = eye.AddComponent<Camera>();
        Camera.IsMain = true;
        scene.Instantiate(new Template("Wallet", e => WalletContent.Author(e.AddComponent<Wallet>())));
        Joystick = scene.Instantiate(JoystickContent.Template(JoystickRef, Buttons)).GetComponentInChildren<CustomJoystick>()!;
        Miner = scene.Instantiate(MinerContent.Template(Settings, Pickaxe, PlayerRef, JoystickRef), Vector3.Zero, Quaternion.Identity)
            .GetComponent<Player>()!;
        Steering = Miner.GetComponent<JoystickController>()!;
    }

    public World World { get; }

    public ScriptedInputSource Input => World.Input.Scripted;

    public GameSettings Settings { get; }

    public PickaxeStats Pickaxe { get; }

    public Camera Camera { get; }

    public PlayerRef PlayerRef { get; } = new();

    public JoystickRef JoystickRef { get; } = new();

    public DiegeticButtonsRef Buttons { get; } = new();

    public CustomJoystick Joystick { get; }

    public Player Miner { get; }

    public JoystickController Steering { get; }

    /// <summary>An ore node: a box collider (or two) on <paramref name="layer"/> that records its hits.</summary>
    public NodeDouble AddNode(Vector3 at, int layer = Layers.OreNodes, int colliders = 1) =>
        World.Scene.Instantiate(new Template("Node", e =>
        {
            e.Layer = layer;
            for (int i = 0; i < colliders; i++) e.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            e.AddComponent<NodeDouble>();
        }), at, Quaternion.Identity).GetComponent<NodeDouble>()!;

    public EnemyDouble AddEnemy(Vector3 at, int layer = Layers.Enemies) =>
        World.Scene.Instantiate(new Template("Enemy", e =>
        {
            e.Layer = layer;
            e.AddComponent<BoxCollider>();
            e.AddComponent<EnemyDouble>().maxHealth = 100f;
        }), at, Quaternion.Identity).GetComponent<EnemyDouble>()!;

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; false when it never did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            World.Step();
        }
        return done();
    }
}

/// <summary>Stands in for an ore node: takes hits and keeps them.</summary>
internal sealed class NodeDouble : Behaviour, IHarvestable
{
    public List<float> Hits { get; } = new();

    public void Harvest(float inflictedDamage, bool blockCoinMovement) => Hits.Add(inflictedDamage);
}

/// <summary>Stands in for an enemy: a health unit whose death only disables its collider.</summary>
internal sealed class EnemyDouble : HealthUnit
{
    public override void Death() => GetComponent<Collider>()!.Enabled = false;
}
