/*
 * Assembles the wolf from boxes and cones under a tree of pivots that WolfAnimations turns and
 * moves. Build makes a "Model" child, hangs four legs and the body from it, then the head and tail
 * from the body and the jaw from the head, so turning a parent carries its children along. Part
 * positions are relative to their own pivot. The path constants repeat the names given in Build,
 * and the two must change together or the clips lose their targets.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using static Orefront.Content.RigParts;

namespace Orefront.Content;

/// <summary>
/// The wolf: a grey low-poly body on four legs, a long head with a snout, pointed ears, a jaw that
/// opens to bite and a bushy tail. About 1 unit tall at the ears, 1.5 long, feet at the origin,
/// facing +z; legs, head, jaw and tail hang from pivots named by the paths below.
/// </summary>
public static class WolfModel
{
    public const string Body = "Model/Body";
    public const string Head = "Model/Body/Head";
    public const string Jaw = "Model/Body/Head/Jaw";
    public const string Tail = "Model/Body/Tail";
    public const string LegFL = "Model/LegFL";
    public const string LegFR = "Model/LegFR";
    public const string LegBL = "Model/LegBL";
    public const string LegBR = "Model/LegBR";

    /// <summary>
    /// Rest height of the body pivot, used here and as the base of the body's position keys in
    /// WolfAnimations.
    /// </summary>
    public const float BodyHeight = 0.56f;
    /// <summary>
    /// Height of the hip pivots. The parts in Leg have fixed offsets that reach down 0.5, so
    /// changing this alone lifts the paws off the ground or sinks them.
    /// </summary>
    public const float LegHeight = 0.5f;
    public const float Height = 1.05f;

    private static readonly Color Fur = Palette.Hex("#7C8494");
    private static readonly Color Belly = Palette.Hex("#C9CED8");
    private static readonly Color DarkFur = Palette.Hex("#464B57");
    private static readonly Color Nose = Palette.Hex("#1E1F24");
    private static readonly Color Eye = Palette.Hex("#FFD23F");
    private static readonly Color Mouth = Palette.Hex("#B8324A");

    /// <summary>
    /// Adds the model under the given entity and returns the new "Model" child, not the wolf
    /// itself.
    /// </summary>
    public static Entity Build(Entity wolf)
    {
        var model = wolf.CreateChild("Model");
        // Legs hang from the model rather than the body, so the body can bob and lunge without
        // dragging the feet. The hips at 0.5 lie inside the torso, whose underside is at 0.56 +
        // 0.05 - 0.2 = 0.41, which hides the joints as the legs swing.
        Leg(model, "LegFL", new Vector3(-0.15f, LegHeight, 0.36f));
        Leg(model, "LegFR", new Vector3(0.15f, LegHeight, 0.36f));
        Leg(model, "LegBL", new Vector3(-0.15f, LegHeight, -0.36f));
        Leg(model, "LegBR", new Vector3(0.15f, LegHeight, -0.36f));

        var body = Pivot(model, "Body", new Vector3(0f, BodyHeight, 0f));
        Part(body, "Torso", Mesh.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.46f, 0.4f, 1.0f), Fur);
        Part(body, "Chest", Mesh.Box, new Vector3(0f, 0.02f, 0.38f), new Vector3(0.5f, 0.46f, 0.36f), Fur);
        Part(body, "Belly", Mesh.Box, new Vector3(0f, -0.14f, 0.05f), new Vector3(0.36f, 0.08f, 0.8f), Belly);
        Part(body, "Ruff", Mesh.Box, new Vector3(0f, 0.22f, 0.3f), new Vector3(0.4f, 0.12f, 0.42f), DarkFur);

        var head = Pivot(body, "Head", new Vector3(0f, 0.18f, 0.52f));
        Part(head, "Skull", Mesh.Box, new Vector3(0f, 0.06f, 0.1f), new Vector3(0.36f, 0.32f, 0.34f), Fur);
        Part(head, "Snout", Mesh.Box, new Vector3(0f, 0.0f, 0.36f), new Vector3(0.2f, 0.15f, 0.26f), Belly);
        Part(head, "Nose", Mesh.Box, new Vector3(0f, 0.05f, 0.5f), new Vector3(0.09f, 0.07f, 0.05f), Nose);
        // The eyes are centred on the skull's front face, at 0.1 + 0.17 = 0.27, so half of their
        // thin depth stands out of the fur.
        Glow(head, "EyeL", Mesh.Box, new Vector3(-0.11f, 0.12f, 0.27f), new Vector3(0.07f, 0.05f, 0.02f), Eye);
        Glow(head, "EyeR", Mesh.Box, new Vector3(0.11f, 0.12f, 0.27f), new Vector3(0.07f, 0.05f, 0.02f), Eye);
        Part(head, "EarL", Mesh.Cone, new Vector3(-0.11f, 0.24f, 0.04f), new Vector3(0.11f, 0.2f, 0.08f), DarkFur, Euler(0f, 0f, 12f));
        Part(head, "EarR", Mesh.Cone, new Vector3(0.11f, 0.24f, 0.04f), new Vector3(0.11f, 0.2f, 0.08f), DarkFur, Euler(0f, 0f, -12f));
        // The pivot is the hinge: the lower jaw's box starts at z 0 and runs forward, so it turns
        // about its back end. At 0 degrees its top meets the snout's underside.
        var jaw = Pivot(head, "Jaw", new Vector3(0f, -0.08f, 0.24f));
        Part(jaw, "Lower", Mesh.Box, new Vector3(0f, -0.02f, 0.12f), new Vector3(0.18f, 0.06f, 0.24f), Belly);
        Part(jaw, "Tongue", Mesh.Box, new Vector3(0f, 0.01f, 0.1f), new Vector3(0.1f, 0.02f, 0.16f), Mouth);

        // The pivot sits on the torso's rear face, and the -40 degree pitch lets the tail droop.
        var tail = Pivot(body, "Tail", new Vector3(0f, 0.16f, -0.5f), Euler(-40f));
        Part(tail, "Brush", Mesh.Box, new Vector3(0f, 0f, -0.25f), new Vector3(0.16f, 0.16f, 0.52f), Fur);
        Part(tail, "Tip", Mesh.Box, new Vector3(0f, 0f, -0.52f), new Vector3(0.12f, 0.12f, 0.12f), Belly);
        return model;
    }

    /// <summary>
    /// The offsets run down from the hip: the paw's bottom is at -0.45 - 0.05 = -0.5, exactly on
    /// the ground, and the upper leg overlaps the paw by 0.01 to leave no gap.
    /// </summary>
    private static void Leg(Entity model, string name, Vector3 hip)
    {
        var leg = Pivot(model, name, hip);
        Part(leg, "Upper", Mesh.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.42f, 0.16f), Fur);
        Part(leg, "Paw", Mesh.Box, new Vector3(0f, -0.45f, 0.03f), new Vector3(0.16f, 0.1f, 0.2f), DarkFur);
    }
}
