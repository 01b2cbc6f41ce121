using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// The level's mining area, between the spawn and the battle checkpoint: eight node spawners, at
/// least three and a half units apart so the miner walks between them, drawing on the plain, the
/// richer and the richest loot table; and the merchant's stand in the near left corner, its
/// selling area facing the nodes.
/// </summary>
public static class MiningAreaTemplate
{
    /// <summary>Smallest and largest uniform scale of a new node.</summary>
    public static readonly Vector2 NodeSize = new(0.9f, 1.15f);

    /// <summary>Where the stand stands; it faces +x, toward the middle of the level.</summary>
    public static readonly Vector3 MerchantPosition = new(-7.5f, 0f, 1f);

    public const float MerchantYaw = 90f;

    /// <summary>Spawn points, each with its loot table (0 plainest, 2 richest) and its respawn delay in seconds.</summary>
    public static readonly (Vector3 At, int Table, float Respawn)[] Spawners =
    {
        (new(-3.5f, 0f, 5f), 0, 5f),
        (new(0.5f, 0f, 6f), 1, 6f),
        (new(4.5f, 0f, 5f), 0, 5f),
        (new(-5f, 0f, 9.5f), 2, 8f),
        (new(-1.5f, 0f, 10.5f), 0, 5f),
        (new(2.5f, 0f, 10f), 1, 6f),
        (new(5.5f, 0f, 13f), 2, 8f),
        (new(-3f, 0f, 14.5f), 1, 6f),
    };

    public const string OreDestroyedEvent = "OnOreDestroyed";

    public static void Build(Entity levelRoot, Level level)
    {
        var area = levelRoot.CreateChild("MiningArea");
        var destroyed = DataBankAssets.Get<Event>(OreDestroyedEvent);
        var tables = MiningReferences.LootTables;
        for (int i = 0; i < Spawners.Length; i++)
        {
            var (at, table, respawn) = Spawners[i];
            var spawner = area.CreateChild("Spawner" + i);
            spawner.Transform.LocalPosition = at;
            spawner.AddComponent(new RessourceSpawner
            {
                OnOreDestroyed = destroyed,
                lootTable = table < tables.Length ? tables[table] : null,
                timeToRespawn = respawn,
                size = NodeSize,
            });
        }
        level.merchant = MerchantTemplate.Build(area, MerchantPosition, MerchantYaw);
    }
}
