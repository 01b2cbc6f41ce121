using Orefront.Battle;
using Orefront.Engine.Assets;
using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;

namespace Orefront.Content;

/// <summary>
/// The battle's part of the game: enemy templates and the spawn table made from the unit data,
/// each environment's boss bound to its template, the arrow, hit-burst and puff pools, and the arrows'
/// physics layer (they touch enemies and nothing else).
/// </summary>
public sealed class BattleContent
{
    private readonly Dictionary<string, Template> _bosses = new();

    public BattleContent(AssetDatabase assets)
    {
        Wolf = EnemyContent.Wolf(assets.Get<UnitData>(EnemyContent.WolfName));
        foreach (var shape in BossModels.All) _bosses[shape.Name] = EnemyContent.Boss(shape, assets.Get<UnitData>(shape.Name));
        SpawnTable = SpawnTableContent.Build(Wolf);
    }

    public Template Wolf { get; }

    public SpawnTable SpawnTable { get; }

    public IReadOnlyDictionary<string, Template> Bosses => _bosses;

    /// <summary>Binds each environment's boss; a name that is no boss is an error naming the file and field.</summary>
    public void BindBosses(IEnumerable<LevelData> environments)
    {
        var errors = new List<AssetError>();
        foreach (var data in environments)
        {
            if (_bosses.TryGetValue(data.boss, out var template)) data.BindBoss(template);
            else errors.Add(new AssetError(Path.Combine("LevelData", data.Name + ".json"), "boss", null,
                $"'{Excerpt.Of(data.boss)}' is not a boss; bosses are: {string.Join(", ", _bosses.Keys)}"));
        }
        if (errors.Count > 0) throw new AssetLoadException(errors);
    }

    /// <summary>Most hit bursts at once: more than the eye tells apart in the thick of an 800-archer fight.</summary>
    public const int HitBurstCap = 48;

    /// <summary>Most death puffs at once.</summary>
    public const int PuffCap = 32;

    public static void Build(Scene scene)
    {
        var physics = scene.World.Physics;
        for (int other = 0; other < 32; other++) physics.SetLayerCollision(Layers.Arrows, other, other == Layers.Enemies);
        var pools = scene.CreateEntity("BattlePools");
        // No cap on arrows: one still in flight is never taken back for a new one. The effects are
        // capped: past the cap the oldest (nearly faded) is replayed, so a big army's fight stops
        // building new ones instead of raising the pool's high-water mark now and then for ever.
        Pool(pools, ArrowTemplate.Template, 64, 0, BattleReferences.Arrows);
        Pool(pools, BattleEffects.HitBurst, 16, HitBurstCap, BattleReferences.HitBursts);
        Pool(pools, PuffEffect.Template, PuffPoolSize, PuffCap, BattleReferences.Puffs);
        // Every death plays a cloud: the tweens of the pool's first clouds are made with it.
        int puffTweens = PuffPoolSize * PuffEffect.PuffCount;
        scene.World.Tweens.ReserveTransformTweens(puffTweens, puffTweens);
    }

    private const int PuffPoolSize = 16;

    private static void Pool(Entity parent, Template template, int size, int capacity, EntityPoolRef reference)
    {
        var e = parent.CreateChild(template.Name + "Pool");
        var pool = e.AddComponent(new EntityPool { Template = template, InitialSize = size, GrowthStep = 16, Capacity = capacity });
        e.AddComponent(new PoolLinker { pool = pool, poolRef = reference });
    }
}
