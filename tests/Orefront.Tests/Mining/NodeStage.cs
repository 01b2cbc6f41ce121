using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Physics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

/// <summary>
/// Ore nodes of any health and phase count (two fragments per phase) dropping the game's Silver1
/// pieces from a pool, and spawners inside a level whose number the test sets.
/// </summary>
internal sealed class NodeStage
{
    public NodeStage(World world, PlayerRef? player = null)
    {
        World = world;
        PieceOre = new OreData { maxHealth = 1f, value = 2 };
        var pieces = PieceTemplates.Piece(OreGrade.Of(WalletType.Silver1), PieceOre, player ?? new PlayerRef(), new EntityPoolRef());
        Pool = world.Scene.CreateEntity("Pieces").AddComponent(new EntityPool { Template = pieces });
        PoolRef = new EntityPoolRef { pool = Pool };
        Level = world.Scene.CreateEntity("Level").AddComponent<Level>();
    }

    public World World { get; }

    public OreData PieceOre { get; }

    public EntityPool Pool { get; }

    public EntityPoolRef PoolRef { get; }

    public Level Level { get; }

    public Template NodeTemplate(float maxHealth, int phases) => new("Node", root =>
    {
        root.AddComponent<BoxCollider>();
        var node = new Ressource
        {
            oreData = new OreData { maxHealth = maxHealth, value = 1 },
            pickablePoolRef = PoolRef,
            explosionForce = 100f,
            scaleDownTime = 0.5f,
        };
        node.staticObject = root.CreateChild("Intact");
        node.fracturedObject = root.CreateChild("Fractured");
        for (int p = 0; p < phases; p++)
        {
            var phase = node.fracturedObject.CreateChild("Phase" + p);
            for (int f = 0; f < 2; f++) phase.CreateChild("Fragment").AddComponent(new Rigidbody { IsKinematic = true });
            node.physicPartsParents.Add(phase);
        }
        node.fakeShadow = root.CreateChild("Shadow");
        node.miningFX = root.CreateChild("HitEffect");
        root.AddComponent(node);
    });

    /// <summary>A node standing under a spot of its own (fragments and pieces land under the spot).</summary>
    public Ressource Node(float maxHealth, int phases)
    {
        var spot = World.Scene.CreateEntity("Spot");
        return World.Scene.Instantiate(NodeTemplate(maxHealth, phases), Vector3.Zero, Quaternion.Identity, spot.Transform).GetComponent<Ressource>()!;
    }

    /// <summary>A spawner inside the stage's level whose loot table always gives a node of health 4 in two phases.</summary>
    public RessourceSpawner Spawner(float timeToRespawn, bool respawnActivated = true, bool spawnOnStart = true)
    {
        var table = new LootTable { lootValues = { new LootValue { gameObject = NodeTemplate(4f, 2), spawnIndex = 0 } } };
        var e = World.Scene.CreateEntity("Spawner", Level.Transform);
        return e.AddComponent(new RessourceSpawner
        {
            lootTable = table,
            timeToRespawn = timeToRespawn,
            size = new Vector2(0.8f, 1.2f),
            respawnActivated = respawnActivated,
            spawnOnStart = spawnOnStart,
        });
    }
}
