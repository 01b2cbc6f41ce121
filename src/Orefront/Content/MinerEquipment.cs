using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>
/// The miner's equipment pieces, each on its own pivot so it can be shown and hidden alone, in the
/// skins' index order: 0 golden pickaxe, 1 pickaxe, 2 hammer, 3 mace, 4 sword (the weapons sit in
/// the right fist, their shafts leaving it forward and down like the pickaxe's, so the same swing
/// brings each head down in front), 5 cape (hanging from the shoulders), 6 hair and 7 helmet (on
/// the head). Every piece starts hidden; the skins manager shows the chosen ones.
/// </summary>
public static class MinerEquipment
{
    public const int GoldenPickaxe = 0, Pickaxe = 1, Hammer = 2, Mace = 3, Sword = 4, Cape = 5, Hair = 6, Helmet = 7;

    public static readonly string[] Names = { "GoldenPickaxe", "Pickaxe", "Hammer", "Mace", "Sword", "Cape", "HairTuft", "Helmet" };

    /// <summary>Where a weapon's grip sits in the fist, and how it leaves it.</summary>
    public static readonly Vector3 GripAt = new(0f, -0.46f, 0f);
    public const float GripTurn = 125f;

    private static readonly Color Wood = new(0.58f, 0.37f, 0.18f);
    private static readonly Color Steel = new(0.7f, 0.73f, 0.78f);
    private static readonly Color DarkSteel = new(0.42f, 0.45f, 0.5f);
    private static readonly Color Gold = Palette.Hex("#FFC928");
    private static readonly Color GoldGlow = Palette.Hex("#FFE680");
    private static readonly Color Leather = Palette.Hex("#5A3A22");
    private static readonly Color CapeRed = Palette.Hex("#C8283C");
    private static readonly Color CapeLining = Palette.Hex("#F2C14E");
    private static readonly Color HairBrown = new(0.5f, 0.3f, 0.15f);
    private static readonly Color HelmetYellow = new(1f, 0.82f, 0.1f);
    private static readonly Color Lamp = new(1f, 1f, 0.75f);

    /// <summary>Builds every piece on the figure under <paramref name="model"/>, hidden.</summary>
    public static void Attach(Entity model)
    {
        var arm = model.Transform.Find("Hips/ArmR")!.Entity;
        var hips = model.Transform.Find("Hips")!.Entity;
        var head = model.Transform.Find("Hips/Head")!.Entity;
        for (int i = 0; i < Names.Length; i++)
        {
            var parent = i <= Sword ? arm : i == Cape ? hips : head;
            Build(parent, i).SetActive(false);
        }
    }

    /// <summary>The pieces of a miner built by <see cref="Attach"/>, in index order.</summary>
    public static List<Entity> Pieces(Entity miner)
    {
        var model = miner.Transform.Find(MinerModel.Root)!;
        var pieces = new List<Entity>(Names.Length);
        foreach (var name in Names) pieces.Add(FindDeep(model, name)!.Entity);
        return pieces;
    }

    /// <summary>Piece <paramref name="index"/> under <paramref name="parent"/>, at its place on the miner (pick-ups reuse it).</summary>
    public static Entity Build(Entity parent, int index)
    {
        switch (index)
        {
            case GoldenPickaxe: return BuildPickaxe(Weapon(parent, Names[index]), Gold, Gold, glow: true);
            case Pickaxe: return BuildPickaxe(Weapon(parent, Names[index]), Wood, Steel, glow: false);
            case Hammer: return BuildHammer(Weapon(parent, Names[index]));
            case Mace: return BuildMace(Weapon(parent, Names[index]));
            case Sword: return BuildSword(Weapon(parent, Names[index]));
            case Cape: return BuildCape(RigParts.Pivot(parent, Names[index], new Vector3(0f, 0.58f, -0.2f)));
            case Hair: return BuildHair(RigParts.Pivot(parent, Names[index], Vector3.Zero));
            default: return BuildHelmet(RigParts.Pivot(parent, Names[index], Vector3.Zero));
        }
    }

    private static Entity Weapon(Entity arm, string name) => RigParts.Pivot(arm, name, GripAt, Rotations.Euler(GripTurn, 0f, 0f));

    private static Entity BuildPickaxe(Entity w, Color handle, Color head, bool glow)
    {
        RigParts.Part(w, "Handle", Mesh.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.09f, 1.02f, 0.09f), handle);
        RigParts.Part(w, "Socket", Mesh.Box, new Vector3(0f, 0.86f, 0f), new Vector3(0.14f, 0.16f, 0.16f), head);
        if (glow) RigParts.Glow(w, "Pick", Mesh.Box, new Vector3(0f, 0.86f, 0f), new Vector3(0.11f, 0.13f, 0.74f), GoldGlow);
        else RigParts.Part(w, "Pick", Mesh.Box, new Vector3(0f, 0.86f, 0f), new Vector3(0.1f, 0.12f, 0.7f), head);
        RigParts.Part(w, "TipFront", Mesh.Cone, new Vector3(0f, 0.86f, 0.45f), new Vector3(0.1f, 0.22f, 0.1f), head, Rotations.Euler(90f, 0f, 0f));
        RigParts.Part(w, "TipBack", Mesh.Cone, new Vector3(0f, 0.86f, -0.45f), new Vector3(0.1f, 0.22f, 0.1f), head, Rotations.Euler(-90f, 0f, 0f));
        return w;
    }

    private static Entity BuildHammer(Entity w)
    {
        RigParts.Part(w, "Handle", Mesh.Cylinder, new Vector3(0f, 0.36f, 0f), new Vector3(0.09f, 0.98f, 0.09f), Wood);
        RigParts.Part(w, "Wrap", Mesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.11f, 0.2f, 0.11f), Leather);
        RigParts.Part(w, "Head", Mesh.Box, new Vector3(0f, 0.88f, 0f), new Vector3(0.26f, 0.26f, 0.5f), DarkSteel);
        RigParts.Part(w, "FaceFront", Mesh.Box, new Vector3(0f, 0.88f, 0.27f), new Vector3(0.3f, 0.3f, 0.05f), Steel);
        RigParts.Part(w, "FaceBack", Mesh.Box, new Vector3(0f, 0.88f, -0.27f), new Vector3(0.3f, 0.3f, 0.05f), Steel);
        return w;
    }

    private static Entity BuildMace(Entity w)
    {
        RigParts.Part(w, "Handle", Mesh.Cylinder, new Vector3(0f, 0.34f, 0f), new Vector3(0.08f, 0.92f, 0.08f), Leather);
        RigParts.Part(w, "Ball", Mesh.Sphere, new Vector3(0f, 0.86f, 0f), new Vector3(0.34f), DarkSteel);
        var spikes = new (Vector3 At, Vector3 Turn)[]
        {
            (new(0f, 0.2f, 0f), new(0f, 0f, 0f)), (new(0f, 0f, 0.2f), new(90f, 0f, 0f)), (new(0f, 0f, -0.2f), new(-90f, 0f, 0f)),
            (new(0.2f, 0f, 0f), new(0f, 0f, -90f)), (new(-0.2f, 0f, 0f), new(0f, 0f, 90f)),
        };
        for (int i = 0; i < spikes.Length; i++)
            RigParts.Part(w, "Spike" + i, Mesh.Cone, new Vector3(0f, 0.86f, 0f) + spikes[i].At, new Vector3(0.09f, 0.16f, 0.09f), Steel, Rotations.Euler(spikes[i].Turn));
        return w;
    }

    private static Entity BuildSword(Entity w)
    {
        RigParts.Part(w, "Grip", Mesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.08f, 0.26f, 0.08f), Leather);
        RigParts.Part(w, "Pommel", Mesh.Sphere, new Vector3(0f, -0.13f, 0f), new Vector3(0.11f), Gold);
        RigParts.Part(w, "Guard", Mesh.Box, new Vector3(0f, 0.17f, 0f), new Vector3(0.1f, 0.07f, 0.42f), Gold);
        RigParts.Part(w, "Blade", Mesh.Box, new Vector3(0f, 0.62f, 0f), new Vector3(0.04f, 0.84f, 0.16f), Steel);
        RigParts.Part(w, "Point", Mesh.Cone, new Vector3(0f, 1.1f, 0f), new Vector3(0.05f, 0.14f, 0.16f), Steel);
        return w;
    }

    /// <summary>A cape from the shoulders down to the knees, flaring a little away from the back.</summary>
    private static Entity BuildCape(Entity c)
    {
        RigParts.Part(c, "Collar", Mesh.Box, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.66f, 0.08f, 0.12f), CapeLining);
        var cloth = RigParts.Pivot(c, "Cloth", Vector3.Zero, Rotations.Euler(-10f, 0f, 0f));
        RigParts.Part(cloth, "Outer", Mesh.Box, new Vector3(0f, -0.42f, -0.02f), new Vector3(0.64f, 0.86f, 0.04f), CapeRed);
        RigParts.Part(cloth, "Lining", Mesh.Box, new Vector3(0f, -0.42f, 0.005f), new Vector3(0.6f, 0.82f, 0.02f), CapeLining);
        return c;
    }

    /// <summary>A spiky brown tuft on the crown of the head, matching the hair at the back.</summary>
    private static Entity BuildHair(Entity h)
    {
        RigParts.Part(h, "Crown", Mesh.Box, new Vector3(0f, 0.47f, -0.02f), new Vector3(0.52f, 0.08f, 0.46f), HairBrown);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.18f + i * 0.12f;
            RigParts.Part(h, "Spike" + i, Mesh.Cone, new Vector3(x, 0.57f, 0.02f - (i % 2) * 0.1f), new Vector3(0.12f, 0.16f, 0.14f), HairBrown, Rotations.Euler(-15f, 0f, (x) * -40f));
        }
        return h;
    }

    /// <summary>The yellow mining helmet with its lamp.</summary>
    private static Entity BuildHelmet(Entity h)
    {
        RigParts.Part(h, "Dome", Mesh.Sphere, new Vector3(0f, 0.44f, 0f), new Vector3(0.56f, 0.34f, 0.54f), HelmetYellow);
        RigParts.Part(h, "Brim", Mesh.Cylinder, new Vector3(0f, 0.44f, 0.02f), new Vector3(0.66f, 0.05f, 0.62f), HelmetYellow);
        RigParts.Glow(h, "Lamp", Mesh.Cylinder, new Vector3(0f, 0.53f, 0.27f), new Vector3(0.13f, 0.06f, 0.13f), Lamp, Rotations.Euler(90f, 0f, 0f));
        return h;
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Entity.Name == name) return child;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
