using System.Numerics;
using Orefront.Analytics;
using Orefront.Battle;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Listeners;
using Orefront.Levels;
using Orefront.Tutorial;

namespace Orefront.Content;

/// <summary>
/// The tutorial's content: the manager and the arrow around the miner in the game scene, the
/// bobbing marker, and level 0's authored steps. The steps, in order: 0 break the node nearest the
/// spawn, 1 sell at the merchant, 2 mine until 20 ore nodes in all (counted by the events buffer;
/// the marker stands over the ore field's corner by the merchant), 3 walk to the armory, 4 buy a pickaxe level there, 5 walk
/// to the barracks (or let 150 s of level time pass), 6 buy an archer, 7 cross the battle
/// checkpoint, 8 win the battle (the last; the victory itself ends the tutorial).
/// </summary>
public static class TutorialContent
{
    public const string StepChannel = "OnNextTutoStep";

    /// <summary>Raised by the shops' buy buttons after a purchase went through.</summary>
    public const string UnitBoughtEvent = "OnUnitBought";
    public const string PickaxeUpgradedEvent = "OnPickaxeUpgraded";

    /// <summary>The spawner whose node step 0 asks for: the one straight ahead of the spawn.</summary>
    public const int FirstNodeSpawner = 1;

    /// <summary>
    /// Where step 2's marker stands: the ore field's corner by the merchant, so a newcomer mining
    /// there for the ore count sells as the pack fills and has money for the archers after it.
    /// </summary>
    public static readonly Vector3 OreFieldCorner = new(-3f, 0f, 4.5f);

    /// <summary>Where step 8 points: the near half of the battle field, where the wolves meet the army.</summary>
    public static readonly Vector3 BattleFieldPoint = new(0f, 0f, 33f);

    /// <summary>Where the arrow's head sits from the miner's feet at full size, and its colour.</summary>
    public const float ArrowReach = 2.1f;
    public static readonly Color ArrowColor = Palette.Hex("#FFD23F");
    public static readonly Color MarkerColor = Palette.Hex("#FF8A2A");
    private static readonly Color MarkerRim = Palette.Hex("#FFF1B8");

    public static IntEvent Channel => DataBankAssets.Get<IntEvent>(StepChannel);

    /// <summary>The manager and the arrow (hidden until a tutorial starts).</summary>
    public static void Build(Scene scene)
    {
        scene.CreateEntity("TutoManager").AddComponent(new TutoManager
        {
            tutoArrowref = GameReferences.TutoArrow,
            OnNextTutoStep = Channel,
        });
        scene.Instantiate(ArrowTemplate);
    }

    /// <summary>
    /// A flat arrow lying on the ground, out in front of the miner along the arrow's +z: the two
    /// wings meet at the tip and sweep back toward the shaft (a positive yaw turns +z toward +x).
    /// </summary>
    public static readonly Template ArrowTemplate = new("TutoArrow", root =>
    {
        root.AddComponent(new TutoArrow { tutoArrowRef = GameReferences.TutoArrow, playerRef = GameReferences.Player, radius = 4f });
        var head = RigParts.Pivot(root, "Head", new Vector3(0f, 0.06f, ArrowReach));
        RigParts.Glow(head, "Shaft", Mesh.Box, new Vector3(0f, 0f, -0.35f), new Vector3(0.3f, 0.05f, 0.8f), ArrowColor);
        RigParts.Glow(head, "Left", Mesh.Box, new Vector3(-0.22f, 0f, 0.1f), new Vector3(0.22f, 0.05f, 0.75f), ArrowColor, Rotations.Euler(0f, 40f, 0f));
        RigParts.Glow(head, "Right", Mesh.Box, new Vector3(0.22f, 0f, 0.1f), new Vector3(0.22f, 0.05f, 0.75f), ArrowColor, Rotations.Euler(0f, -40f, 0f));
    });

    /// <summary>A big arrow pointing down at the place: a cone tip under a square shaft, bright and unlit so it reads from afar.</summary>
    public static readonly Template MarkerTemplate = new("TutoMarker", root =>
    {
        RigParts.Glow(root, "Tip", Mesh.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 0.9f), MarkerColor, Rotations.Euler(180f, 0f, 0f));
        RigParts.Glow(root, "Shaft", Mesh.Box, new Vector3(0f, 1.05f, 0f), new Vector3(0.38f, 0.75f, 0.38f), MarkerColor);
        RigParts.Glow(root, "Cap", Mesh.Box, new Vector3(0f, 1.45f, 0f), new Vector3(0.46f, 0.06f, 0.46f), MarkerRim);
    });

    /// <summary>Puts step <paramref name="id"/> on <paramref name="place"/>, its marker <paramref name="markerHeight"/> above it.</summary>
    public static TutoModule Step(Entity place, int id, float markerHeight, bool isLastStep = false) =>
        place.AddComponent(new TutoModule
        {
            tutoArrow = MarkerTemplate,
            OnNextTutoStep = Channel,
            tutoArrowRef = GameReferences.TutoArrow,
            showPlayerTutoArrow = true,
            ID = id,
            posOffset = new Vector3(0f, markerHeight, 0f),
            isLastStep = isLastStep,
        });

    /// <summary>The steps counted by the events buffer: no marker of their own (the level's steps of the same number show the place).</summary>
    public static void AuthorCountedSteps(Entity eventsBuffer, EventsBuffer buffer)
    {
        buffer.tutoModule1 = Counted(eventsBuffer, "OreCountStep", 2);
        buffer.tutoModule2 = Counted(eventsBuffer, "LevelTimeStep", EventsBuffer.TimedTutoStep);
    }

    private static TutoModule Counted(Entity parent, string name, int id) =>
        parent.CreateChild(name).AddComponent(new TutoModule
        {
            OnNextTutoStep = Channel, tutoArrowRef = GameReferences.TutoArrow, showPlayerTutoArrow = true, ID = id,
        });

    /// <summary>Level 0's places: every level carries them; only level 0 with the tutorial unfinished starts them.</summary>
    public static void AuthorLevelSteps(Entity root, Level level, Entity firstNode, Armory armory)
    {
        Step(firstNode, 0, 1.4f);
        level.merchant!.tutoModule1 = Step(level.merchant.Entity, 1, 2.6f);
        var field = root.CreateChild("OreFieldStep");
        field.Transform.LocalPosition = OreFieldCorner;
        Step(field, 2, 1.4f);
        SpotStep(armory.Entity, 3);
        var upgrade = MatStep(armory.Entity, "UpgradeStep", 4);
        SpotStep(level.barrack!.Entity, 5);
        var units = MatStep(level.barrack.Entity, "ArcherStep", 6);
        Step(level.battleTrigger!, 7, 0.8f);
        var battle = level.battleArea!.Entity.CreateChild("BattleStep");
        battle.Transform.LocalPosition = BattleFieldPoint;
        Step(battle, 8, 1.5f, isLastStep: true);
        OnEvent(root, UnitBoughtEvent, units);
        OnEvent(root, PickaxeUpgradedEvent, upgrade);
    }

    /// <summary>A step on a shop spot itself (the spot validates it): its marker floats over the mat in front, clear of the sign.</summary>
    private static void SpotStep(Entity spot, int id)
    {
        var step = Step(spot, id, 0f);
        step.posOffset = spot.Transform.TransformDirection(new Vector3(0f, 0f, ShopSpotsTemplate.MatCentre.Z)) + new Vector3(0f, 1.2f, 0f);
    }

    /// <summary>A shop step: its marker over the spot's mat, where the miner stands for the popup.</summary>
    private static TutoModule MatStep(Entity spot, string name, int id)
    {
        var mat = spot.CreateChild(name);
        mat.Transform.LocalPosition = new Vector3(0f, 0f, ShopSpotsTemplate.MatCentre.Z);
        return Step(mat, id, 1.2f);
    }

    private static void OnEvent(Entity root, string channel, TutoModule step)
    {
        var listener = root.AddComponent(new EventListener { m_event = DataBankAssets.Get<Event>(channel) });
        listener.OnInvoked.Add(() => step.ValidateIfActivated());
    }
}
