using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The equipment pick-ups the levels offer, from level <see cref="FirstSkinLevel"/> on, in order:
/// the hammer, the cape, the helmet, the mace, the sword. Each is its piece at one and a half times the miner's
/// size, standing upright and spinning above a glowing ring, in a trigger the miner walks into.
/// </summary>
public static class SkinContent
{
    public const int FirstSkinLevel = 1;
    public const float PickupScale = 1.6f;
    public const float TriggerRadius = 1f;

    private static readonly Color Ring = Palette.Hex("#7FE7FF");

    /// <summary>The pieces offered, level by level, with their kind.</summary>
    public static readonly (SkinType Type, int ID)[] Offered =
    {
        (SkinType.Weapon, MinerEquipment.Hammer),
        (SkinType.Cape, MinerEquipment.Cape),
        (SkinType.Hat, MinerEquipment.Helmet),
        (SkinType.Weapon, MinerEquipment.Mace),
        (SkinType.Weapon, MinerEquipment.Sword),
    };

    public static readonly List<Template> Pickables = Offered.Select(o => Pickup(o.Type, o.ID)).ToList();

    public static Template Pickup(SkinType type, int id) => new("Skin_" + MinerEquipment.Names[id], root =>
    {
        root.Layer = Layers.Triggers;
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = TriggerRadius, Center = new Vector3(0f, 0.8f, 0f) });
        root.AddComponent(new Skin { skinType = type, ID = id, rotate = true });
        RigParts.Glow(root, "Ring", Mesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.04f, 1.3f), Ring);
        var holder = RigParts.Pivot(root, "Piece", Vector3.Zero);
        holder.Transform.LocalScale = new Vector3(PickupScale);
        var piece = MinerEquipment.Build(holder, id);
        // Upright and lifted clear of the ring, whatever the piece's place on the miner was.
        piece.Transform.LocalRotation = type == SkinType.Weapon ? Rotations.Euler(0f, 0f, -15f) : Quaternion.Identity;
        piece.Transform.LocalPosition = type switch
        {
            SkinType.Weapon => new Vector3(0f, 0.12f, 0f),
            SkinType.Cape => new Vector3(0f, 0.5f, 0f),
            _ => new Vector3(0f, -0.1f, 0f),
        };
    });
}
