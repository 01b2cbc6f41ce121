using Orefront.Engine.Physics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// What the mining economy adds to the game scene: the pools of flying pieces (one per grade), of
/// coins and of the pickup sparkle, each published in its reference; the twelve node templates and
/// the loot tables the level's spawners use; and the physics rule that pieces and fragments touch
/// only the ground.
/// </summary>
public static class MiningContent
{
    /// <summary>Levels between one grade and the next in a loot table.</summary>
    public const int LevelsPerGrade = 2;

    /// <summary>How many grades each richer loot table runs ahead of the plainest one.</summary>
    public static readonly int[] LootTableLeads = { 0, 1, 2 };

    public const int PiecesPerPool = 4;
    public const int CoinsInPool = 8;
    public const int PickupEffectsInPool = 6;

    public static void Build(Scene scene, GameContent content)
    {
        KeepOnTheGround(scene.World.Physics, Layers.Pickups);
        KeepOnTheGround(scene.World.Physics, Layers.Debris);

        var pools = scene.CreateEntity("MiningPools");
        Pool(pools, PieceTemplates.PickupEffect, PickupEffectsInPool, MiningReferences.PickupEffectPool);
        var nodes = new Template[OreGrade.All.Length];
        foreach (var grade in OreGrade.All)
        {
            var data = content.Assets.Get<OreData>(grade.Name);
            var pieces = MiningReferences.PiecePools[grade.Index];
            Pool(pools, PieceTemplates.Piece(grade, data, GameReferences.Player, MiningReferences.PickupEffectPool), PiecesPerPool, pieces);
            nodes[grade.Index] = OreNodeTemplate.Create(grade, data, pieces);
        }
        var coin = content.Assets.Get<OreData>("Coin");
        Pool(pools, PieceTemplates.Coin(coin, GameReferences.Player, MiningReferences.PickupEffectPool), CoinsInPool, MiningReferences.CoinPool);
        MiningReferences.LootTables = LootTables(nodes);
    }

    /// <summary>
    /// One table per lead: each walks the grades from silver through gold to ruby, a grade every
    /// <see cref="LevelsPerGrade"/> levels, starting that many grades up; so a level shows a few
    /// neighbouring grades at once and the richest stays at the fourth ruby.
    /// </summary>
    public static LootTable[] LootTables(Template[] nodesByGrade)
    {
        var tables = new LootTable[LootTableLeads.Length];
        for (int t = 0; t < tables.Length; t++)
        {
            var table = new LootTable();
            int lead = LootTableLeads[t];
            for (int g = lead; g < nodesByGrade.Length; g++)
                table.lootValues.Add(new LootValue { gameObject = nodesByGrade[g], spawnIndex = (g - lead) * LevelsPerGrade });
            tables[t] = table;
        }
        return tables;
    }

    private static void Pool(Entity parent, Template template, int size, EntityPoolRef reference)
    {
        var e = parent.CreateChild(template.Name + "Pool");
        // Collected pieces are switched off and reclaimed at the next spawn; no cap, so a piece
        // still in the air is never recycled (its ore would be lost).
        var pool = e.AddComponent(new EntityPool { Template = template, InitialSize = size, GrowthStep = 2 });
        e.AddComponent(new PoolLinker { pool = pool, poolRef = reference });
    }

    private static void KeepOnTheGround(PhysicsWorld physics, int layer)
    {
        for (int other = 0; other < 32; other++)
            physics.SetLayerCollision(layer, other, other == Layers.Ground);
    }
}
