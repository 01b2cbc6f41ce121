using Orefront.Foundation;
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Levels;

namespace Orefront.Content;

/// <summary>An exit: a patch of the next environment's ground, its rocks and trees, and a two-door gate.</summary>
public static class ExitTemplate
{
    /// <summary>How far the exit's patch of ground reaches beyond the gate.</summary>
    public const float PatchLength = 8f;

    public static LevelTransition Build(Entity level, string name, Vector3 position)
    {
        var exit = level.CreateChild(name);
        exit.Transform.LocalPosition = position;
        exit.Layer = Layers.Triggers;
        var trigger = exit.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 1f, 3f), Size = new Vector3(4f, 2f, 2f) });
        trigger.Enabled = false;

        var ground = Props.Shape(exit, "Ground", Mesh.Box, new Vector3(0f, -0.2f, PatchLength / 2f), new Vector3(5f, 0.44f, PatchLength), Palette.Leaf);
        // Walkable like the level's own ground: its top is the ground plane, y = 0.
        ground.Entity.Layer = Layers.Ground;
        ground.Entity.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.02f / 0.44f, 0f) });
        var rocks = exit.CreateChild("Rocks");
        Props.Rock(rocks, new Vector3(-2.6f, 0f, 1.5f), 1.2f, 20f);
        Props.Rock(rocks, new Vector3(2.6f, 0f, 2.5f), 1.1f, 80f);
        Props.Rock(rocks, new Vector3(-2.4f, 0f, 6.5f), 1f, 140f);
        var trees = exit.CreateChild("Trees");
        Props.Tree(trees, new Vector3(-1.6f, 0f, 6.8f), 0.9f);
        Props.Tree(trees, new Vector3(1.8f, 0f, 7.2f), 1.1f);

        BuildWalls(exit);

        var bossSpot = exit.CreateChild("BossSpawn");
        bossSpot.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var lootSpot = exit.CreateChild("LootSpawn");
        lootSpot.Transform.LocalPosition = new Vector3(1.2f, 0.8f, 2.5f);

        return exit.AddComponent(new LevelTransition
        {
            rocksParent = rocks.Transform,
            treesParent = trees.Transform,
            ground = ground,
            gate = BuildGate(exit),
            bossSpawnPos = bossSpot.Transform,
            lootSpawnPos = lootSpot.Transform,
            bossScaleMulitiplier = 1.4f,
        });
    }

    /// <summary>The patch is a narrow strip over open sky: walls along its sides and end keep the miner on it.</summary>
    private static void BuildWalls(Entity exit)
    {
        var walls = exit.CreateChild("Walls");
        walls.Layer = Layers.Obstacles;
        float inner = LevelRim.ExitHalfOpening;
        LevelRim.Wall(walls, "Left", -inner - 1.5f, -inner, 0f, PatchLength + 1f);
        LevelRim.Wall(walls, "Right", inner, inner + 1.5f, 0f, PatchLength + 1f);
        LevelRim.Wall(walls, "End", -inner - 1.5f, inner + 1.5f, PatchLength - 0.5f, PatchLength + 1f);
    }

    private static Gate BuildGate(Entity exit)
    {
        var gate = exit.CreateChild("Gate");
        gate.Layer = Layers.Obstacles;
        gate.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.2f, 0f), Size = new Vector3(4.4f, 2.4f, 0.4f), StaticFriction = 0f });
        Props.Shape(gate, "PostLeft", Mesh.Box, new Vector3(-2.3f, 1.3f, 0f), new Vector3(0.35f, 2.6f, 0.35f), Palette.Wood);
        Props.Shape(gate, "PostRight", Mesh.Box, new Vector3(2.3f, 1.3f, 0f), new Vector3(0.35f, 2.6f, 0.35f), Palette.Wood);
        // Doors hinge at the posts; their rest rotation points them across the opening.
        var left = Door(gate, "LeftDoor", ContentMeshes.LeftDoor(gate), new Vector3(-2.1f, 1.1f, 0f), Rotations.Euler(0f, -90f, 90f));
        var right = Door(gate, "RightDoor", ContentMeshes.RightDoor(gate), new Vector3(2.1f, 1.1f, 0f), Rotations.Euler(0f, -90f, -90f));
        // A negative angle raises both doors like barrier arms.
        return gate.AddComponent(new Gate { leftDoor = left, rightDoor = right, animationTime = 0.8f, openAngle = -88f });
    }

    private static Entity Door(Entity gate, string name, Mesh mesh, Vector3 hinge, Quaternion rest)
    {
        var door = gate.CreateChild(name);
        door.Transform.LocalPosition = hinge;
        door.Transform.LocalRotation = rest;
        Props.Shape(door, "Planks", mesh, Vector3.Zero, Vector3.One, Palette.Wood, Palette.Iron);
        return door;
    }
}
