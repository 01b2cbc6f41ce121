/*
 * Builds a level's entity tree in code and wires its events. Create wraps Build in a Template;
 * Build adds the Level component first, then fills its fields as it makes the grounds, rocks,
 * checkpoints, mining area, shops, chest, battle area, exits and tree placements. Control at play
 * time runs through shared event channels: the checkpoints are handed a channel, and listeners on
 * the root pass it to the Level's handlers. Order matters in Build, because later steps use the
 * barrack, armory and mining spawner made by earlier ones.
 */
using Orefront.Battle;
using Orefront.Foundation;
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Listeners;
using Orefront.Levels;

namespace Orefront.Content;

/// <summary>
/// The one level template. Layout along +z: the spawn, the mining area, the merchant's corner on the
/// left, the battle checkpoint, the battle field, and two exits at the far end. Rocks frame the
/// play area; three placements scatter trees differently.
/// </summary>
public static class LevelTemplate
{
    public const float HalfWidth = 14f;
    public const float NearEdge = -8f;
    /// <summary>
    /// LevelRim and the exits follow this value, but the ground seam at 44, the battle ground's
    /// centre and depth, and the far rocks in LevelRim are written by hand and must be changed with
    /// it.
    /// </summary>
    public const float FarEdge = 56f;

    /// <summary>The two exits stand this far either side of the middle of the far edge.</summary>
    public const float ExitX = 6f;

    public static readonly Vector3 SpawnPoint = new(0f, 0f, 0f);
    public static readonly Vector3 BattleCheckpoint = new(0f, 0f, 22f);
    /// <summary>
    /// Checkpoint strips are 1.5 deep, so this one covers z 17.25 to 18.75 and the battle one 21.25
    /// to 22.75. They must not overlap, or one position would lie in both phases' triggers.
    /// </summary>
    public static readonly Vector3 HarvestingCheckpoint = new(0f, 0f, 18f);

    /// <summary>Where the army heads when the battle starts: the near half of the battle field.</summary>
    public static readonly Vector3 ArmyAttackPoint = new(0f, 0f, 27f);

    /// <summary>Where the golden chest pops up after the battle: mid-field, between the battle and the exits.</summary>
    public static readonly Vector3 ChestPoint = new(0f, 0f, 42f);

    /// <summary>The level's phase channels: its checkpoints raise them, the level's listeners switch phase.</summary>
    public const string HarvestingEnteredEvent = "OnHarvestingEnter";
    public const string BattleEnteredEvent = "OnBattleEnter";

    /// <summary>The level template; without a spawn table its battle area places only the boss.</summary>
    public static Template Create(SpawnTable? spawnTable = null) => new("Level", root => Build(root, spawnTable));

    private static void Build(Entity root, SpawnTable? spawnTable)
    {
        var level = root.AddComponent(new Level { playerRef = GameReferences.Player });
        var grounds = root.CreateChild("Grounds");
        // The two grounds meet without a gap: this one spans z -8 to 44 (centre 18, depth 52) and
        // the next 44 to 56 (centre 50, depth 12).
        Props.Ground(grounds, "MainGround", new Vector3(0f, 0f, (NearEdge + 44f) / 2f), new Vector2(HalfWidth * 2f, 44f - NearEdge));
        Props.Ground(grounds, "BattleGround", new Vector3(0f, 0f, 50f), new Vector2(HalfWidth * 2f, 12f));
        level.groundsParent = grounds.Transform;

        var rocks = root.CreateChild("Rocks");
        PlaceBorderRocks(rocks);
        // The rim takes the same ExitX that places the exits below, so its openings stay in line
        // with the gates. Its far rocks go under the same parent as the border rocks and so belong
        // to rocksParent too.
        LevelRim.Build(root, rocks, ExitX);
        level.rocksParent = rocks.Transform;

        var spawn = root.CreateChild("PlayerSpawn");
        spawn.Transform.LocalPosition = SpawnPoint;
        level.playerSpawnPos = spawn.Transform;

        var harvestingEntered = DataBankAssets.Get<Event>(HarvestingEnteredEvent);
        var battleEntered = DataBankAssets.Get<Event>(BattleEnteredEvent);
        level.harvestingTrigger = Checkpoint(root, "HarvestingCheckpoint", HarvestingCheckpoint, harvestingEntered, battle: false);
        level.battleTrigger = Checkpoint(root, "BattleCheckpoint", BattleCheckpoint, battleEntered, battle: true);
        // A second battle strip at z 28, beyond the army's attack point at 27. It shares the first
        // strip's channel, so the single listener below serves both, and OnBattleEnter can be
        // reached from either.
        level.battleTrigger2 = Checkpoint(root, "BattleCheckpoint2", BattleCheckpoint + new Vector3(0f, 0f, 6f), battleEntered, battle: true);
        Listen(root, harvestingEntered, level.OnHarvestingEnter);
        Listen(root, battleEntered, level.OnBattleEnter);

        MiningAreaTemplate.Build(root, level);
        Listen(root, DataBankAssets.Get<Event>(MiningAreaTemplate.OreDestroyedEvent), level.OnOreDestroyed);
        level.barrack = ShopSpotsTemplate.BuildBarrack(root, ArmyReferences.BarrackPanel, ArmyAttackPoint);
        var armory = ShopSpotsTemplate.BuildArmory(root, ArmyReferences.ArmoryPanel);
        // The targets come from the barrack, so these lines must stay after BuildBarrack. Both
        // battle strips get the attack point and the harvesting strip gets the rally point.
        level.battleTrigger!.GetComponent<CheckPointTrigger>()!.targetPos = level.barrack.armyAttackPoint;
        level.battleTrigger2!.GetComponent<CheckPointTrigger>()!.targetPos = level.barrack.armyAttackPoint;
        level.harvestingTrigger!.GetComponent<CheckPointTrigger>()!.targetPos = level.barrack.armyRalyPoint;

        var confetti = root.CreateChild("Confettis");
        BattleEffects.Confetti(confetti, new Vector3(0f, 0.5f, 44f));
        confetti.SetActive(false);
        level.confettis = confetti;
        level.goldenChest = GoldenChestTemplate.Build(root, ChestPoint);

        level.battleArea = BattleAreaTemplate.Build(root, spawnTable ?? new SpawnTable());
        var victory = BattleReferences.AllEnemiesKilled;
        Listen(root, victory, level.OnAllEnemiesKilled);
        level.levelTransitions.Add(ExitTemplate.Build(root, "ExitLeft", new Vector3(-ExitX, 0f, FarEdge)));
        level.levelTransitions.Add(ExitTemplate.Build(root, "ExitRight", new Vector3(ExitX, 0f, FarEdge)));
        // Each listener sits on its exit's own entity and is bound to that exit's handler, so one
        // victory event reaches both exits as well as the level.
        foreach (var exit in level.levelTransitions) Listen(exit.Entity, victory, exit.OnAllEnemiesDead);
        // The spawner is found by its path of entity names, so the mining area must already be
        // built, and renaming its entities breaks this lookup.
        TutorialContent.AuthorLevelSteps(root, level, root.Transform.Find("MiningArea/Spawner" + TutorialContent.FirstNodeSpawner)!.Entity, armory);

        var placements = root.CreateChild("Placements");
        level.placements.Add(Placement(placements, "Placement0", new[]
        {
            new Vector3(-10f, 0f, -4f), new Vector3(10f, 0f, -3f), new Vector3(-11f, 0f, 8f), new Vector3(11.5f, 0f, 15f),
            new Vector3(-6f, 0f, 15f), new Vector3(8f, 0f, 28f), new Vector3(-10f, 0f, 34f), new Vector3(12f, 0f, 40f),
        }));
        level.placements.Add(Placement(placements, "Placement1", new[]
        {
            new Vector3(-11f, 0f, 0f), new Vector3(11.5f, 0f, 5.8f), new Vector3(-8f, 0f, 12f), new Vector3(12f, 0f, 18f),
            new Vector3(-12f, 0f, 26f), new Vector3(10f, 0f, 33f), new Vector3(-9f, 0f, 40f),
        }));
        level.placements.Add(Placement(placements, "Placement2", new[]
        {
            new Vector3(-12f, 0f, -5f), new Vector3(-9f, 0f, 4f), new Vector3(11.5f, 0f, -4.5f), new Vector3(12f, 0f, 15.5f),
            new Vector3(-12f, 0f, 20f), new Vector3(9f, 0f, 24f), new Vector3(-11f, 0f, 38f), new Vector3(11f, 0f, 36f),
        }));
    }

    private static void PlaceBorderRocks(Entity rocks)
    {
        int i = 0;
        // Gives 13 pairs, z from -8 to 46; the next step, 50.5, passes the limit of 50. The
        // remaining stretch up to the far edge is left to LevelRim's rocks.
        for (float z = NearEdge; z <= FarEdge - 6f; z += 4.5f, i++)
        {
            Props.Rock(rocks, new Vector3(-HalfWidth + 0.6f, 0f, z), 1.4f + (i % 3) * 0.3f, i * 37f);
            // Set 2 further along than its left partner and on a cycle of two instead of three, so
            // the sides do not mirror each other.
            Props.Rock(rocks, new Vector3(HalfWidth - 0.6f, 0f, z + 2f), 1.3f + (i % 2) * 0.4f, i * 53f);
        }
        // The counter carries on from 13 instead of restarting, so the variation continues along
        // the near edge: seven rocks, x from -11 to 13.
        for (float x = -HalfWidth + 3f; x < HalfWidth; x += 4f, i++)
            Props.Rock(rocks, new Vector3(x, 0f, NearEdge + 0.6f), 1.5f + (i % 3) * 0.25f, i * 41f);
    }

    private static void Listen(Entity root, Event channel, Action handler)
    {
        // Every call adds its own listener component, so several channels can be heard on one
        // entity.
        var listener = root.AddComponent(new EventListener { m_event = channel });
        listener.OnInvoked.Add(handler);
    }

    private static Entity Checkpoint(Entity root, string name, Vector3 position, Event entered, bool battle)
    {
        var e = root.CreateChild(name);
        e.Transform.LocalPosition = position;
        e.Layer = Layers.Triggers;
        // As wide as the ground, so the strip cannot be walked around. Centre 1 and height 2 make
        // it stand from the ground up to 2.
        e.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 1f, 0f), Size = new Vector3(HalfWidth * 2f, 2f, 1.5f) });
        e.AddComponent(new CheckPointTrigger { OnTriggered = entered });
        // Marked on the ground so the player sees where the battle starts, and the way back out of it.
        if (battle) CheckpointMarks.BattleLine(e, HalfWidth * 2f - 2f);
        else CheckpointMarks.FlagRow(e, HalfWidth * 2f - 2f);
        return e;
    }

    private static Entity Placement(Entity parent, string name, Vector3[] trees)
    {
        var placement = parent.CreateChild(name);
        // The third argument cycles through 1, 1.2 and 1.4 by index, so reordering the positions
        // changes which tree gets which value.
        for (int i = 0; i < trees.Length; i++) Props.Tree(placement, trees[i], 1f + (i % 3) * 0.2f);
        // Each placement starts hidden, so no trees show until one is activated.
        placement.SetActive(false);
        return placement;
    }
}
