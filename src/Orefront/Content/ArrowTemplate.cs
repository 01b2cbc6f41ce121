using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using static Orefront.Content.RigParts;

namespace Orefront.Content;

/// <summary>
/// The arrow: a shaft with a steel head and red fletching along +z, on the arrows' layer (which
/// touches enemies only); it flies and feels for hits by itself.
/// </summary>
public static class ArrowTemplate
{
    public const float Speed = 22f;

    public static readonly Template Template = new("Arrow", Build);

    private static void Build(Entity root)
    {
        root.Layer = Layers.Arrows;
        Part(root, "Shaft", Mesh.Cylinder, Vector3.Zero, new Vector3(0.045f, 0.8f, 0.045f), Palette.Wood, Euler(90f));
        Part(root, "Head", Mesh.Cone, new Vector3(0f, 0f, 0.46f), new Vector3(0.1f, 0.16f, 0.1f), Palette.Iron, Euler(90f));
        Part(root, "FletchV", Mesh.Box, new Vector3(0f, 0f, -0.34f), new Vector3(0.02f, 0.12f, 0.18f), Palette.Hex("#E8432E"));
        Part(root, "FletchH", Mesh.Box, new Vector3(0f, 0f, -0.34f), new Vector3(0.12f, 0.02f, 0.18f), Palette.Hex("#E8432E"));
        root.AddComponent(new Arrow { speed = Speed, hitEffect = BattleReferences.HitBursts });
    }
}
