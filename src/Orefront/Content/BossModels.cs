/*
 * Describes each boss as a BossShape, holding its proportions and timings, and a Dress method that
 * hangs coloured primitives on the pivots of a BossRig. BattleContent walks All and makes one
 * template per shape, and BossAnimations reads the same shape to fit its clips. Dress methods only
 * add parts; the motion comes from turning the pivots, so a part must hang on the pivot it should
 * move with. Offsets are local to that pivot, with +z to the front. For paired limbs the callback
 * gets a side s, negative on the left, and multiplying x offsets, yaw and roll by it mirrors the
 * limb.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using static Orefront.Content.RigParts;

namespace Orefront.Content;

/// <summary>
/// The eight bosses, one per environment, each its own silhouette and colours on the shared
/// <see cref="BossRig"/>: a treant, a sand scorpion, a yeti, a crab, a slime king, a stone golem,
/// a lava brute and a candy giant.
/// </summary>
public static class BossModels
{
    /// <summary>
    /// Name is a key, not just a label: BattleContent looks up the boss's UnitData by it,
    /// environments pick their boss by it and the animation cache uses it. Renaming one means
    /// renaming it in that data too. Arm angles are left at the defaults of BossShape.
    /// </summary>
    public static readonly BossShape Treant = new()
    {
        Name = "Treant", HipHeight = 1f, Shoulder = new(0.62f, 1.5f, 0f), Neck = new(0f, 1.9f, 0f), LegSpread = 0.32f,
        Height = 3.5f, BarHeight = 4.05f, Radius = 0.75f, Tempo = 1.15f, Dress = DressTreant,
    };

    /// <summary>
    /// The arms rest at -80, which turns parts built hanging downward almost straight forward, as
    /// claws. The neck lies behind the centre at z -0.75 because it carries the tail. A small
    /// ArmLift is enough: the smash winds up at -135, already well above level.
    /// </summary>
    public static readonly BossShape Scorpion = new()
    {
        Name = "SandScorpion", HipHeight = 0.45f, Shoulder = new(0.45f, 0.1f, 0.85f), Neck = new(0f, 0.3f, -0.75f), LegSpread = 0.5f,
        Height = 2f, Radius = 0.9f, Tempo = 0.85f, ArmLift = 55f, ArmRest = -80f, Dress = DressScorpion,
    };

    /// <summary>
    /// Sets no Tempo, ArmLift or ArmRest, so its timing and arm swing follow the defaults of
    /// BossShape.
    /// </summary>
    public static readonly BossShape Yeti = new()
    {
        Name = "Yeti", HipHeight = 0.8f, Shoulder = new(0.88f, 1.2f, 0f), Neck = new(0f, 1.42f, 0.15f), LegSpread = 0.42f,
        Height = 3.1f, Radius = 0.85f, Dress = DressYeti,
    };

    /// <summary>
    /// Claws rest at -60, lower than the scorpion's. The smash raises one to -130 and lands it at
    /// -50; the lunge, with 0.8 of the lift, raises both to -116.
    /// </summary>
    public static readonly BossShape Crab = new()
    {
        Name = "Crab", HipHeight = 0.55f, Shoulder = new(0.95f, 0.3f, 0.45f), Neck = new(0f, 0.55f, 0.5f), LegSpread = 0.75f,
        Height = 1.9f, Radius = 1f, Tempo = 0.9f, ArmLift = 70f, ArmRest = -60f, Dress = DressCrab,
    };

    /// <summary>
    /// Has the lowest hips of the eight. The animation's bob does not shrink with them, since its
    /// scale stops at 1, so a lift of 0.08 in the walk is still 0.08.
    /// </summary>
    public static readonly BossShape SlimeKing = new()
    {
        Name = "SlimeKing", HipHeight = 0.35f, Shoulder = new(1.05f, 0.65f, 0.2f), Neck = new(0f, 1.6f, 0f), LegSpread = 0.5f,
        Height = 2.7f, Radius = 1.1f, Tempo = 1.1f, ArmLift = 120f, Dress = DressSlimeKing,
    };

    /// <summary>
    /// The highest Tempo, so the slowest boss: its stride takes 1.04 s and its smash 1.43 s.
    /// </summary>
    public static readonly BossShape Golem = new()
    {
        Name = "StoneGolem", HipHeight = 0.9f, Shoulder = new(1.08f, 1.25f, 0f), Neck = new(0f, 1.55f, 0.1f), LegSpread = 0.45f,
        Height = 3.1f, Radius = 0.95f, Tempo = 1.3f, Dress = DressGolem,
    };

    /// <summary>
    /// The neck is set 0.5 forward and the shoulders 0.2, which gives the hunched stance; the head
    /// parts are placed from that forward point.
    /// </summary>
    public static readonly BossShape LavaBrute = new()
    {
        Name = "LavaBrute", HipHeight = 0.85f, Shoulder = new(0.95f, 1.15f, 0.2f), Neck = new(0f, 1.35f, 0.5f), LegSpread = 0.42f,
        Height = 3f, Radius = 0.9f, Tempo = 1.05f, Dress = DressLavaBrute,
    };

    /// <summary>
    /// Leaves Tempo at its default. The club in its right hand hangs on the arm pivot and so swings
    /// with the smash.
    /// </summary>
    public static readonly BossShape CandyGiant = new()
    {
        Name = "CandyGiant", HipHeight = 0.9f, Shoulder = new(0.95f, 1.3f, 0f), Neck = new(0f, 1.62f, 0f), LegSpread = 0.42f,
        Height = 3.4f, Radius = 0.9f, Dress = DressCandyGiant,
    };

    /// <summary>
    /// Must stay below the shapes: static fields are initialised in the order they are written, so
    /// placed above them it would hold nulls. A boss missing here gets no template, and an
    /// environment naming it fails in BindBosses. Names must differ, as a later shape replaces an
    /// earlier one of the same name.
    /// </summary>
    public static readonly IReadOnlyList<BossShape> All = [Treant, Scorpion, Yeti, Crab, SlimeKing, Golem, LavaBrute, CandyGiant];

    private static void DressTreant(BossRig rig)
    {
        var bark = Palette.Hex("#6B4423");
        var darkBark = Palette.Hex("#4A2E17");
        var leaf = Palette.Hex("#3E9B3A");
        var lightLeaf = Palette.Hex("#6CC24A");
        // Leg parts reach down from the pivot by about HipHeight, here 1: the foot's centre at
        // -0.93 less half of its 0.18 gives -1.02. Change the hips and the leg parts together, or
        // the boss floats or sinks. The roll of s * 6 moves each lower end outward.
        rig.BothLegs((leg, s) =>
        {
            Part(leg, "Root", Mesh.Box, new Vector3(0f, -0.5f, 0f), new Vector3(0.45f, 1f, 0.5f), bark, Euler(0f, 0f, s * 6f));
            Part(leg, "Foot", Mesh.Box, new Vector3(s * 0.08f, -0.93f, 0.12f), new Vector3(0.75f, 0.18f, 0.85f), darkBark);
        });
        var body = rig.Body;
        Part(body, "Trunk", Mesh.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(1.15f, 1.95f, 1.05f), bark);
        // Four grooves at x -0.42, -0.14, 0.14 and 0.42. The outer two sit further back, at z 0.38
        // against 0.46, to follow the round trunk.
        for (int i = 0; i < 4; i++)
            Part(body, "Groove" + i, Mesh.Box, new Vector3(-0.42f + i * 0.28f, 0.9f, 0.5f - MathF.Abs(i - 1.5f) * 0.08f), new Vector3(0.07f, 1.5f, 0.06f), darkBark);
        // Placed just at the trunk's front, whose half depth is 0.525; at a smaller z the thin
        // face parts would vanish inside the wood.
        Glow(body, "EyeL", Mesh.Box, new Vector3(-0.22f, 1.45f, 0.54f), new Vector3(0.2f, 0.12f, 0.04f), Palette.Hex("#F6FF6B"));
        Glow(body, "EyeR", Mesh.Box, new Vector3(0.22f, 1.45f, 0.54f), new Vector3(0.2f, 0.12f, 0.04f), Palette.Hex("#F6FF6B"));
        Part(body, "Mouth", Mesh.Box, new Vector3(0f, 1.08f, 0.54f), new Vector3(0.42f, 0.16f, 0.04f), Palette.Hex("#22140A"));
        var crown = rig.Head;
        Part(crown, "Crown", Mesh.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1.3f, 1.6f), leaf);
        Part(crown, "CrownL", Mesh.Sphere, new Vector3(-0.7f, 0.25f, 0.15f), new Vector3(1.05f, 0.9f, 1f), lightLeaf);
        Part(crown, "CrownR", Mesh.Sphere, new Vector3(0.68f, 0.35f, -0.1f), new Vector3(1.1f, 0.95f, 1.05f), leaf);
        Part(crown, "CrownTop", Mesh.Sphere, new Vector3(0.05f, 1.05f, -0.15f), new Vector3(1f, 0.8f, 0.95f), lightLeaf);
        Part(crown, "Apple", Mesh.Sphere, new Vector3(0.45f, 0.55f, 0.72f), new Vector3(0.2f), Palette.Hex("#E8432E"));
        rig.BothArms((arm, s) =>
        {
            Part(arm, "Branch", Mesh.Box, new Vector3(0f, -0.65f, 0f), new Vector3(0.26f, 1.35f, 0.26f), bark, Euler(0f, 0f, s * 8f));
            // A box lying along x, so the mirrored roll lifts the outer end on both sides.
            Part(arm, "Twig", Mesh.Box, new Vector3(s * 0.22f, -0.7f, 0f), new Vector3(0.4f, 0.09f, 0.09f), darkBark, Euler(0f, 0f, s * 35f));
            Part(arm, "Leaves", Mesh.Sphere, new Vector3(s * 0.1f, -1.38f, 0f), new Vector3(0.62f, 0.55f, 0.6f), leaf);
        });
    }

    private static void DressScorpion(BossRig rig)
    {
        var sand = Palette.Hex("#E0A84A");
        var plate = Palette.Hex("#B8782C");
        var dark = Palette.Hex("#6E3F15");
        var body = rig.Body;
        Part(body, "Abdomen", Mesh.Sphere, new Vector3(0f, 0.15f, -0.1f), new Vector3(1.35f, 0.6f, 1.7f), sand);
        // Three back plates at z -0.55, -0.13 and 0.29, each 0.1 narrower than the one behind it.
        for (int i = 0; i < 3; i++)
            Part(body, "Plate" + i, Mesh.Box, new Vector3(0f, 0.43f, -0.55f + i * 0.42f), new Vector3(1f - i * 0.1f, 0.1f, 0.3f), plate);
        Part(body, "Head", Mesh.Sphere, new Vector3(0f, 0.15f, 0.82f), new Vector3(0.85f, 0.45f, 0.6f), plate);
        Glow(body, "EyeL", Mesh.Sphere, new Vector3(-0.16f, 0.3f, 1.08f), new Vector3(0.1f), Palette.Hex("#1A0E06"));
        Glow(body, "EyeR", Mesh.Sphere, new Vector3(0.16f, 0.3f, 1.08f), new Vector3(0.1f), Palette.Hex("#1A0E06"));
        rig.BothLegs((hip, s) =>
        {
            // Three legs on one hip pivot, so they swing together as one. The yaw of -12, 0 and 12
            // fans them out, and the roll of -30 times the side slopes the outer end down to where
            // the foot stands.
            for (int i = 0; i < 3; i++)
            {
                float z = -0.45f + i * 0.42f;
                Part(hip, "Leg" + i, Mesh.Box, new Vector3(s * 0.3f, -0.12f, z), new Vector3(0.7f, 0.09f, 0.09f), dark, Euler(0f, s * (i - 1) * 12f, s * -30f));
                Part(hip, "Foot" + i, Mesh.Box, new Vector3(s * 0.64f, -0.36f, z), new Vector3(0.08f, 0.2f, 0.08f), dark);
            }
        });
        // The "head" pivot carries the tail: it arches over the back and its attack is a sting.
        var tail = rig.Head;
        // The segments shrink from 0.44 to 0.32 as they climb, first leaning back and then curving
        // forward over the body.
        Part(tail, "Seg1", Mesh.Sphere, new Vector3(0f, 0.22f, -0.2f), new Vector3(0.44f), sand);
        Part(tail, "Seg2", Mesh.Sphere, new Vector3(0f, 0.62f, -0.26f), new Vector3(0.4f), plate);
        Part(tail, "Seg3", Mesh.Sphere, new Vector3(0f, 1f, -0.08f), new Vector3(0.36f), sand);
        Part(tail, "Seg4", Mesh.Sphere, new Vector3(0f, 1.22f, 0.26f), new Vector3(0.32f), plate);
        // A cone points along +y, so a pitch of 120 aims the sting forward and down. The lunge's
        // positive head pitch then drives it further the same way.
        Part(tail, "Stinger", Mesh.Cone, new Vector3(0f, 1.12f, 0.58f), new Vector3(0.2f, 0.45f, 0.2f), Palette.Hex("#8E1F2A"), Euler(120f));
        rig.BothArms((arm, s) =>
        {
            Part(arm, "Upper", Mesh.Box, new Vector3(0f, -0.3f, 0f), new Vector3(0.18f, 0.6f, 0.18f), dark);
            Part(arm, "Claw", Mesh.Sphere, new Vector3(0f, -0.75f, 0f), new Vector3(0.42f, 0.5f, 0.3f), plate);
            // Turned by 180 so that the points face away from the shoulder. The inner finger is
            // smaller and takes the opposite side sign, which forms an open pincer.
            Part(arm, "FingerA", Mesh.Cone, new Vector3(s * 0.1f, -1.06f, 0f), new Vector3(0.13f, 0.34f, 0.13f), dark, Euler(180f, 0f, s * 10f));
            Part(arm, "FingerB", Mesh.Cone, new Vector3(-s * 0.09f, -1.02f, 0f), new Vector3(0.11f, 0.28f, 0.11f), dark, Euler(180f, 0f, -s * 14f));
        });
    }

    private static void DressYeti(BossRig rig)
    {
        var fur = Palette.Hex("#EEF4FA");
        var shade = Palette.Hex("#BFD3E6");
        var face = Palette.Hex("#6FA8DC");
        rig.BothLegs((leg, s) =>
        {
            Part(leg, "Leg", Mesh.Box, new Vector3(0f, -0.4f, 0f), new Vector3(0.52f, 0.82f, 0.56f), fur);
            Part(leg, "Foot", Mesh.Box, new Vector3(0f, -0.74f, 0.1f), new Vector3(0.58f, 0.18f, 0.78f), shade);
        });
        var body = rig.Body;
        Part(body, "Torso", Mesh.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(1.65f, 1.55f, 1.25f), fur);
        Part(body, "Belly", Mesh.Sphere, new Vector3(0f, 0.6f, 0.4f), new Vector3(1f, 0.95f, 0.5f), shade);
        var head = rig.Head;
        Part(head, "Skull", Mesh.Sphere, new Vector3(0f, 0.25f, 0.05f), new Vector3(0.85f, 0.8f, 0.8f), fur);
        Part(head, "Face", Mesh.Box, new Vector3(0f, 0.2f, 0.38f), new Vector3(0.55f, 0.42f, 0.1f), face);
        // The face's front lies at z 0.43, so an eye 0.02 deep centred at 0.44 rests exactly on
        // it.
        Glow(head, "EyeL", Mesh.Box, new Vector3(-0.13f, 0.29f, 0.44f), new Vector3(0.1f, 0.08f, 0.02f), Palette.Hex("#13233A"));
        Glow(head, "EyeR", Mesh.Box, new Vector3(0.13f, 0.29f, 0.44f), new Vector3(0.1f, 0.08f, 0.02f), Palette.Hex("#13233A"));
        Part(head, "Mouth", Mesh.Box, new Vector3(0f, 0.08f, 0.44f), new Vector3(0.3f, 0.08f, 0.02f), Palette.Hex("#2B3E5C"));
        // A positive roll tips a cone's point towards -x, so the left horn takes 28 and the right
        // -28 to lean outward.
        Part(head, "HornL", Mesh.Cone, new Vector3(-0.34f, 0.55f, 0f), new Vector3(0.16f, 0.42f, 0.16f), Palette.Hex("#D8C9A3"), Euler(0f, 0f, 28f));
        Part(head, "HornR", Mesh.Cone, new Vector3(0.34f, 0.55f, 0f), new Vector3(0.16f, 0.42f, 0.16f), Palette.Hex("#D8C9A3"), Euler(0f, 0f, -28f));
        rig.BothArms((arm, s) =>
        {
            Part(arm, "Arm", Mesh.Box, new Vector3(0f, -0.55f, 0f), new Vector3(0.44f, 1.12f, 0.46f), fur, Euler(0f, 0f, s * 5f));
            Part(arm, "Fist", Mesh.Sphere, new Vector3(s * 0.05f, -1.2f, 0.05f), new Vector3(0.58f), shade);
        });
    }

    private static void DressCrab(BossRig rig)
    {
        var shell = Palette.Hex("#E2553B");
        var light = Palette.Hex("#F58A62");
        var dark = Palette.Hex("#A8331F");
        var body = rig.Body;
        Part(body, "Shell", Mesh.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(2.05f, 0.75f, 1.45f), shell);
        Part(body, "Top", Mesh.Sphere, new Vector3(0f, 0.58f, -0.05f), new Vector3(1.55f, 0.32f, 1.05f), light);
        Part(body, "Mouth", Mesh.Box, new Vector3(0f, 0.2f, 0.7f), new Vector3(0.4f, 0.1f, 0.05f), Palette.Hex("#5A1408"));
        // Five spots in an arc bowed to the front: x runs from -0.6 to 0.6 in steps of 0.3, and z
        // goes 0.06, 0.18, 0.3, 0.18, 0.06.
        for (int i = 0; i < 5; i++)
            Part(body, "Spot" + i, Mesh.Sphere, new Vector3(-0.6f + i * 0.3f, 0.62f, 0.3f - MathF.Abs(i - 2) * 0.12f), new Vector3(0.16f, 0.06f, 0.16f), Palette.Snow);
        var eyes = rig.Head;
        // Both eyes hang on the single head pivot, so the mirroring is done here and not by a rig
        // callback. The pupil is set forward of the eyeball's centre so that it shows through the
        // surface.
        foreach (float s in new[] { -1f, 1f })
        {
            Part(eyes, s < 0 ? "StalkL" : "StalkR", Mesh.Cylinder, new Vector3(s * 0.22f, 0.2f, 0f), new Vector3(0.09f, 0.45f, 0.09f), dark);
            Part(eyes, s < 0 ? "EyeL" : "EyeR", Mesh.Sphere, new Vector3(s * 0.22f, 0.46f, 0.02f), new Vector3(0.22f), Palette.Snow);
            Glow(eyes, s < 0 ? "PupilL" : "PupilR", Mesh.Sphere, new Vector3(s * 0.22f, 0.47f, 0.11f), new Vector3(0.1f), Palette.Hex("#111111"));
        }
        rig.BothLegs((hip, s) =>
        {
            // As with the scorpion, one pivot carries three legs, here at z -0.4, -0.05 and 0.3.
            // The tips are cones turned to point down, and their lowest point, -0.42 - 0.13 =
            // -0.55, matches HipHeight.
            for (int i = 0; i < 3; i++)
            {
                float z = -0.4f + i * 0.35f;
                Part(hip, "Leg" + i, Mesh.Box, new Vector3(s * 0.35f, -0.16f, z), new Vector3(0.75f, 0.1f, 0.1f), dark, Euler(0f, s * (i - 1) * 15f, s * -32f));
                Part(hip, "Tip" + i, Mesh.Cone, new Vector3(s * 0.72f, -0.42f, z), new Vector3(0.1f, 0.26f, 0.1f), dark, Euler(180f));
            }
        });
        rig.BothArms((arm, s) =>
        {
            Part(arm, "Upper", Mesh.Box, new Vector3(0f, -0.3f, 0f), new Vector3(0.2f, 0.62f, 0.2f), dark);
            Part(arm, "Claw", Mesh.Sphere, new Vector3(0f, -0.85f, 0f), new Vector3(0.62f, 0.78f, 0.46f), shell);
            // Pincer and thumb roll in opposite directions, which brings their free ends towards
            // each other like a closing claw.
            Part(arm, "Pincer", Mesh.Box, new Vector3(s * 0.16f, -1.25f, 0f), new Vector3(0.15f, 0.46f, 0.2f), light, Euler(0f, 0f, s * -12f));
            Part(arm, "Thumb", Mesh.Box, new Vector3(-s * 0.14f, -1.18f, 0f), new Vector3(0.13f, 0.34f, 0.18f), light, Euler(0f, 0f, s * 16f));
        });
    }

    private static void DressSlimeKing(BossRig rig)
    {
        var slime = Palette.Hex("#7FD94A");
        var deep = Palette.Hex("#4FA82E");
        var gold = Palette.Hex("#FFC93C");
        // The blobs are the same on both sides, so the side is ignored; they reach 0.36 down
        // against a hip height of 0.35.
        rig.BothLegs((leg, _) => Part(leg, "Blob", Mesh.Sphere, new Vector3(0f, -0.2f, 0.1f), new Vector3(0.55f, 0.32f, 0.65f), deep));
        var body = rig.Body;
        Part(body, "Blob", Mesh.Sphere, new Vector3(0f, 0.78f, 0f), new Vector3(2.25f, 1.85f, 2.05f), slime);
        Part(body, "Skirt", Mesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(2.1f, 0.3f, 1.95f), deep);
        Part(body, "Shine", Mesh.Sphere, new Vector3(-0.5f, 1.35f, 0.72f), new Vector3(0.32f, 0.2f, 0.12f), Palette.Snow);
        Glow(body, "EyeL", Mesh.Sphere, new Vector3(-0.36f, 1.05f, 0.95f), new Vector3(0.22f, 0.32f, 0.08f), Palette.Hex("#14210D"));
        Glow(body, "EyeR", Mesh.Sphere, new Vector3(0.36f, 1.05f, 0.95f), new Vector3(0.22f, 0.32f, 0.08f), Palette.Hex("#14210D"));
        Part(body, "Mouth", Mesh.Box, new Vector3(0f, 0.68f, 1.0f), new Vector3(0.55f, 0.1f, 0.06f), Palette.Hex("#2D5A1A"));
        // Six drips 60 degrees apart on an ellipse a little wider than deep, like the body. The
        // 0.4 turns the ring off the axes: the first lands at about x 0.94, z 0.37.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + 0.4f;
            Part(body, "Drip" + i, Mesh.Sphere, new Vector3(MathF.Cos(a) * 1.02f, 0.2f, MathF.Sin(a) * 0.95f), new Vector3(0.3f, 0.4f, 0.3f), slime);
        }
        var crown = rig.Head;
        Glow(crown, "Band", Mesh.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.85f, 0.3f, 0.85f), gold);
        // Sine goes to x and cosine to z, so spike 0 stands at the very front, above the gem, with
        // the others 72 degrees apart. Their bases at 0.27 sink slightly into the band, which ends
        // at 0.3, leaving no gap.
        for (int i = 0; i < 5; i++)
        {
            float a = i * 2f * MathF.PI / 5f;
            Glow(crown, "Spike" + i, Mesh.Cone, new Vector3(MathF.Sin(a) * 0.34f, 0.42f, MathF.Cos(a) * 0.34f), new Vector3(0.16f, 0.3f, 0.16f), gold);
        }
        Glow(crown, "Gem", Mesh.Sphere, new Vector3(0f, 0.17f, 0.43f), new Vector3(0.14f), Palette.Hex("#E8243C"));
        rig.BothArms((arm, _) =>
        {
            Part(arm, "Pod", Mesh.Sphere, new Vector3(0f, -0.35f, 0f), new Vector3(0.42f, 0.9f, 0.42f), slime);
            Part(arm, "Fist", Mesh.Sphere, new Vector3(0f, -0.82f, 0f), new Vector3(0.58f), deep);
        });
    }

    private static void DressGolem(BossRig rig)
    {
        var stone = Palette.Hex("#8A8F99");
        var light = Palette.Hex("#A9AFB8");
        var moss = Palette.Hex("#5E9E45");
        var rune = Palette.Hex("#5CE1E6");
        rig.BothLegs((leg, s) =>
        {
            Part(leg, "Pillar", Mesh.Box, new Vector3(0f, -0.45f, 0f), new Vector3(0.56f, 0.9f, 0.62f), stone, Euler(0f, s * 8f, 0f));
            Part(leg, "Foot", Mesh.Box, new Vector3(0f, -0.82f, 0.06f), new Vector3(0.72f, 0.2f, 0.82f), light);
        });
        var body = rig.Body;
        // Torso, chest and rune share a pitch of 4 so that their faces stay parallel. The rune's
        // extra roll of 45 stands it on a corner as a diamond.
        Part(body, "Torso", Mesh.Box, new Vector3(0f, 0.85f, 0f), new Vector3(1.65f, 1.3f, 1.05f), stone, Euler(4f, 0f, 0f));
        Part(body, "Chest", Mesh.Box, new Vector3(0f, 0.98f, 0.48f), new Vector3(1.2f, 0.72f, 0.3f), light, Euler(4f, 0f, 0f));
        // The torso's top is at 1.5, so a slab 0.12 thick centred at 1.52 overlaps the edge and
        // caps it.
        Part(body, "MossL", Mesh.Box, new Vector3(-0.55f, 1.52f, 0f), new Vector3(0.6f, 0.12f, 0.7f), moss);
        Part(body, "MossR", Mesh.Box, new Vector3(0.45f, 1.52f, -0.1f), new Vector3(0.5f, 0.12f, 0.6f), moss);
        Glow(body, "Rune", Mesh.Box, new Vector3(0f, 0.98f, 0.65f), new Vector3(0.3f, 0.32f, 0.04f), rune, Euler(4f, 0f, 45f));
        var head = rig.Head;
        Part(head, "Block", Mesh.Box, new Vector3(0f, 0.25f, 0.05f), new Vector3(0.62f, 0.52f, 0.58f), light, Euler(0f, 8f, 0f));
        Glow(head, "EyeL", Mesh.Box, new Vector3(-0.14f, 0.3f, 0.35f), new Vector3(0.13f, 0.07f, 0.02f), rune);
        Glow(head, "EyeR", Mesh.Box, new Vector3(0.14f, 0.3f, 0.35f), new Vector3(0.13f, 0.07f, 0.02f), rune);
        rig.BothArms((arm, s) =>
        {
            // Upper arm and fist are yawed in opposite directions, so their edges do not line up
            // and they read as separate stones.
            Part(arm, "Upper", Mesh.Box, new Vector3(0f, -0.32f, 0f), new Vector3(0.58f, 0.72f, 0.62f), stone, Euler(0f, s * 10f, 0f));
            Part(arm, "Fist", Mesh.Box, new Vector3(0f, -0.98f, 0.05f), new Vector3(0.8f, 0.72f, 0.8f), light, Euler(0f, s * -12f, 0f));
            Part(arm, "Moss", Mesh.Box, new Vector3(0f, -0.02f, 0f), new Vector3(0.62f, 0.1f, 0.66f), moss);
        });
    }

    private static void DressLavaBrute(BossRig rig)
    {
        var rock = Palette.Hex("#3A2E2E");
        var charcoal = Palette.Hex("#241B1B");
        var lava = Palette.Hex("#FF7A1A");
        var hot = Palette.Hex("#FFD23F");
        rig.BothLegs((leg, s) =>
        {
            Part(leg, "Leg", Mesh.Box, new Vector3(0f, -0.42f, 0f), new Vector3(0.52f, 0.86f, 0.56f), rock);
            // The leg's front is at z 0.28 and the crack spans 0.28 to 0.30, just clear of the
            // rock.
            Glow(leg, "Crack", Mesh.Box, new Vector3(s * 0.05f, -0.4f, 0.29f), new Vector3(0.08f, 0.5f, 0.02f), lava, Euler(0f, 0f, s * 15f));
        });
        var body = rig.Body;
        Part(body, "Torso", Mesh.Sphere, new Vector3(0f, 0.75f, 0.1f), new Vector3(1.75f, 1.45f, 1.35f), charcoal);
        // Reaches z 0.79 while the torso ends at 0.775, so only a shallow cap of the core shows.
        Glow(body, "Core", Mesh.Sphere, new Vector3(0f, 0.68f, 0.64f), new Vector3(0.85f, 0.7f, 0.3f), lava);
        Glow(body, "CrackA", Mesh.Box, new Vector3(-0.5f, 1.05f, 0.6f), new Vector3(0.07f, 0.55f, 0.05f), hot, Euler(0f, -30f, 25f));
        Glow(body, "CrackB", Mesh.Box, new Vector3(0.55f, 0.5f, 0.58f), new Vector3(0.07f, 0.5f, 0.05f), hot, Euler(0f, 30f, -30f));
        // Three spikes down the back at heights 1.38, 1.06 and 0.74, each set 0.08 further behind.
        // The pitch of -60 points them backward and up.
        for (int i = 0; i < 3; i++)
            Part(body, "Spike" + i, Mesh.Cone, new Vector3(0f, 1.38f - i * 0.32f, -0.5f - i * 0.08f), new Vector3(0.22f, 0.45f, 0.22f), rock, Euler(-60f));
        var head = rig.Head;
        Part(head, "Skull", Mesh.Box, new Vector3(0f, 0.1f, 0.12f), new Vector3(0.72f, 0.56f, 0.62f), rock);
        Glow(head, "EyeL", Mesh.Box, new Vector3(-0.16f, 0.17f, 0.44f), new Vector3(0.14f, 0.07f, 0.02f), hot);
        Glow(head, "EyeR", Mesh.Box, new Vector3(0.16f, 0.17f, 0.44f), new Vector3(0.14f, 0.07f, 0.02f), hot);
        Glow(head, "Mouth", Mesh.Box, new Vector3(0f, -0.04f, 0.44f), new Vector3(0.38f, 0.08f, 0.02f), lava);
        Part(head, "HornL", Mesh.Cone, new Vector3(-0.36f, 0.45f, 0.05f), new Vector3(0.2f, 0.6f, 0.2f), Palette.Hex("#140E0E"), Euler(0f, 0f, 32f));
        Part(head, "HornR", Mesh.Cone, new Vector3(0.36f, 0.45f, 0.05f), new Vector3(0.2f, 0.6f, 0.2f), Palette.Hex("#140E0E"), Euler(0f, 0f, -32f));
        rig.BothArms((arm, s) =>
        {
            Part(arm, "Arm", Mesh.Box, new Vector3(0f, -0.45f, 0f), new Vector3(0.46f, 0.92f, 0.5f), rock, Euler(0f, 0f, s * 6f));
            Glow(arm, "Fist", Mesh.Sphere, new Vector3(s * 0.04f, -1.05f, 0.05f), new Vector3(0.66f), lava);
        });
    }

    private static void DressCandyGiant(BossRig rig)
    {
        var pink = Palette.Hex("#FF8AD8");
        var stripe = Palette.Hex("#FF3D7F");
        var mint = Palette.Hex("#6EE0C1");
        var gum = Palette.Hex("#8E5BD8");
        rig.BothLegs((leg, _) =>
        {
            Part(leg, "Cane", Mesh.Cylinder, new Vector3(0f, -0.45f, 0f), new Vector3(0.42f, 0.9f, 0.42f), Palette.Snow);
            // Stripes at -0.18, -0.46 and -0.74. They are 0.02 wider than the cane, since at equal
            // width the two surfaces would coincide.
            for (int i = 0; i < 3; i++)
                Part(leg, "Band" + i, Mesh.Cylinder, new Vector3(0f, -0.18f - i * 0.28f, 0f), new Vector3(0.44f, 0.1f, 0.44f), stripe);
            Part(leg, "Gumdrop", Mesh.Sphere, new Vector3(0f, -0.78f, 0.08f), new Vector3(0.6f, 0.32f, 0.72f), gum);
        });
        var body = rig.Body;
        Part(body, "Gumdrop", Mesh.Sphere, new Vector3(0f, 0.85f, 0f), new Vector3(1.75f, 1.75f, 1.45f), pink);
        // The pitch of 90 turns a flat cylinder to face forward. The inner disc sits 0.03 further
        // out, or the white one would hide it.
        Part(body, "Swirl", Mesh.Cylinder, new Vector3(0f, 0.8f, 0.7f), new Vector3(0.45f, 0.05f, 0.45f), Palette.Snow, Euler(90f));
        Part(body, "SwirlIn", Mesh.Cylinder, new Vector3(0f, 0.8f, 0.73f), new Vector3(0.25f, 0.05f, 0.25f), stripe, Euler(90f));
        Color[] sprinkles = [Palette.Hex("#FFE14D"), mint, Palette.Hex("#6FB7FF"), Palette.Snow];
        // Scatters the sprinkles by formula, so each giant looks the same. Steps of 2.4 radians,
        // about 137.5 degrees, avoid visible rows, and the absolute sine keeps z between 0.35 and
        // 0.6, on the front. Sprinkle 1 lands at about (-0.46, 1.40, 0.52).
        for (int i = 0; i < 10; i++)
        {
            float a = i * 2.4f;
            var at = new Vector3(MathF.Cos(a) * 0.62f, 0.85f + MathF.Sin(i * 1.7f) * 0.55f, 0.35f + MathF.Abs(MathF.Sin(a)) * 0.25f);
            // The four colours repeat in turn, so over ten sprinkles the first two appear three
            // times and the others twice.
            Part(body, "Sprinkle" + i, Mesh.Box, at, new Vector3(0.16f, 0.05f, 0.05f), sprinkles[i % sprinkles.Length], Euler(0f, 0f, i * 47f));
        }
        var head = rig.Head;
        Part(head, "Face", Mesh.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(0.92f), Palette.Hex("#FFD1EC"));
        Glow(head, "EyeL", Mesh.Sphere, new Vector3(-0.16f, 0.42f, 0.42f), new Vector3(0.12f, 0.16f, 0.06f), Palette.Hex("#2A1030"));
        Glow(head, "EyeR", Mesh.Sphere, new Vector3(0.16f, 0.42f, 0.42f), new Vector3(0.12f, 0.16f, 0.06f), Palette.Hex("#2A1030"));
        Part(head, "Cheeks", Mesh.Box, new Vector3(0f, 0.26f, 0.42f), new Vector3(0.5f, 0.06f, 0.04f), stripe);
        Part(head, "Cup", Mesh.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(0.72f, 0.34f, 0.72f), Palette.Hex("#B5763C"));
        Part(head, "Frosting", Mesh.Sphere, new Vector3(0f, 1.04f, 0f), new Vector3(0.82f, 0.38f, 0.82f), Palette.Snow);
        Part(head, "Cherry", Mesh.Sphere, new Vector3(0f, 1.26f, 0f), new Vector3(0.22f), Palette.Hex("#E8243C"));
        rig.BothArms((arm, s) =>
        {
            Part(arm, "Gummy", Mesh.Cylinder, new Vector3(0f, -0.45f, 0f), new Vector3(0.36f, 0.92f, 0.36f), mint);
            Part(arm, "Hand", Mesh.Sphere, new Vector3(0f, -0.95f, 0f), new Vector3(0.46f), mint);
            // The left arm ends here. Parts meant for both hands must be added above this line.
            if (s < 0) return;
            // The lollipop club, held forward in the right hand.
            Part(arm, "Stick", Mesh.Cylinder, new Vector3(0f, -1.05f, 0.45f), new Vector3(0.12f, 1.1f, 0.12f), Palette.Snow, Euler(80f));
            // The stick's far end reaches z 0.99, where the candy's back begins at 1.0.
            Part(arm, "Candy", Mesh.Cylinder, new Vector3(0f, -1.12f, 1.1f), new Vector3(0.95f, 0.2f, 0.95f), stripe, Euler(90f));
            // Each smaller disc is thicker and further forward: the front faces lie at 1.2, 1.225
            // and 1.25, so the rings show one upon another. At the back they end inside the candy,
            // which stays plain there.
            Part(arm, "CandyRing", Mesh.Cylinder, new Vector3(0f, -1.12f, 1.12f), new Vector3(0.62f, 0.21f, 0.62f), Palette.Snow, Euler(90f));
            Part(arm, "CandyEye", Mesh.Cylinder, new Vector3(0f, -1.12f, 1.14f), new Vector3(0.3f, 0.22f, 0.3f), stripe, Euler(90f));
        });
    }
}
