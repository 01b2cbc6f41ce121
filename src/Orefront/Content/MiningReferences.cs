using Orefront.Foundation.References;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// The mining economy's shared references: the pools of ore pieces (one per grade), of coins and of
/// the pickup effect, filled by their linkers when the game scene is built, and the node loot tables
/// the level's spawners draw from, set up with the scene's content.
/// </summary>
public static class MiningReferences
{
    /// <summary>Pools of flying pieces, in grade order (Silver1 ... Ruby4).</summary>
    public static readonly EntityPoolRef[] PiecePools = CreateRefs(OreGrade.All.Length);

    public static readonly EntityPoolRef CoinPool = new();

    public static readonly EntityPoolRef PickupEffectPool = new();

    /// <summary>Loot tables from the plainest to the richest (see <see cref="MiningContent"/>); empty until the scene is built.</summary>
    public static LootTable[] LootTables { get; internal set; } = Array.Empty<LootTable>();

    public static EntityPoolRef PiecePool(WalletType type) => PiecePools[OreGrade.Of(type).Index];

    private static EntityPoolRef[] CreateRefs(int count)
    {
        var refs = new EntityPoolRef[count];
        for (int i = 0; i < count; i++) refs[i] = new EntityPoolRef();
        return refs;
    }
}
