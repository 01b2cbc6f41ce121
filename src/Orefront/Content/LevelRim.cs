using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;

namespace Orefront.Content;

/// <summary>
/// What keeps the miner on the level: invisible walls just inside every edge of the ground (the
/// rocks only frame the look and leave gaps), open only where the two exits' gates stand, and the
/// rocks that close the far edge's look between and beside the exits. The walls sit on the
/// obstacles' layer, so the navigation mesh keeps agents off the rim too.
/// </summary>
public static class LevelRim
{
    public const float WallHeight = 3f;

    /// <summary>How far the walls' inner faces stand inside the ground's edges: the rim rocks' depth.</summary>
    public const float SideInset = 1f;
    /// <summary>The far walls line up with the closed gates' faces, so the miner slides along without catching a lip.</summary>
    public const float FarInset = 0.2f;

    /// <summary>Half the width of each exit's opening in the far wall: the gate between its posts.</summary>
    public const float ExitHalfOpening = 2.2f;

    public static void Build(Entity level, Entity rocks, float exitX)
    {
        var rim = level.CreateChild("Rim");
        rim.Layer = Layers.Obstacles;
        float half = LevelTemplate.HalfWidth, near = LevelTemplate.NearEdge, far = LevelTemplate.FarEdge;
        float inner = half - SideInset;
        Wall(rim, "Left", -inner - 1f, -inner, near - 1f, far + 1f);
        Wall(rim, "Right", inner, inner + 1f, near - 1f, far + 1f);
        Wall(rim, "Near", -half - 1f, half + 1f, near - 1f, near + SideInset);
        float farFace = far - FarInset;
        Wall(rim, "FarLeft", -half - 1f, -exitX - ExitHalfOpening, farFace, far + 1f);
        Wall(rim, "FarMiddle", -exitX + ExitHalfOpening, exitX - ExitHalfOpening, farFace, far + 1f);
        Wall(rim, "FarRight", exitX + ExitHalfOpening, half + 1f, farFace, far + 1f);

        // The far edge had no rocks: the battle field ended in open sky between the exits.
        Props.Rock(rocks, new Vector3(-13.3f, 0f, 51.5f), 1.5f, 15f);
        Props.Rock(rocks, new Vector3(-13.1f, 0f, 55.4f), 1.6f, 70f);
        Props.Rock(rocks, new Vector3(13.3f, 0f, 52f), 1.4f, 120f);
        Props.Rock(rocks, new Vector3(13.1f, 0f, 55.5f), 1.7f, 200f);
        Props.Rock(rocks, new Vector3(-10.4f, 0f, 56.2f), 1.5f, 35f);
        Props.Rock(rocks, new Vector3(10.4f, 0f, 56.2f), 1.45f, 160f);
        Props.Rock(rocks, new Vector3(-2.3f, 0f, 56.3f), 1.35f, 95f);
        Props.Rock(rocks, new Vector3(0f, 0f, 56.6f), 1.7f, 250f);
        Props.Rock(rocks, new Vector3(2.3f, 0f, 56.3f), 1.3f, 310f);
    }

    /// <summary>A wall filling x0..x1 by z0..z1 on the ground plane, <see cref="WallHeight"/> high.</summary>
    public static void Wall(Entity parent, string name, float x0, float x1, float z0, float z1)
    {
        var wall = parent.CreateChild(name);
        wall.AddComponent(new BoxCollider
        {
            Center = new Vector3((x0 + x1) / 2f, WallHeight / 2f, (z0 + z1) / 2f),
            Size = new Vector3(x1 - x0, WallHeight, z1 - z0),
            // The miner glides along the rim rather than sticking where it meets it at a slant.
            StaticFriction = 0f,
        });
    }
}
