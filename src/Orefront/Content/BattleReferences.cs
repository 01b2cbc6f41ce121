using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;
using Orefront.Foundation.Listeners;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>The battle's shared assets: the arrow, hit-burst and puff pools and the victory channel.</summary>
public static class BattleReferences
{
    /// <summary>Raised by the battle area when every enemy it placed is dead.</summary>
    public const string AllEnemiesKilledEvent = "OnAllEnemiesKilled";

    public static readonly EntityPoolRef Arrows = new();
    public static readonly EntityPoolRef HitBursts = new();

    /// <summary>The puff every death in the battle leaves (units, enemies, the miner).</summary>
    public static readonly EntityPoolRef Puffs = new();

    public static Event AllEnemiesKilled => DataBankAssets.Get<Event>(AllEnemiesKilledEvent);

    public static Event BattleEntered => DataBankAssets.Get<Event>(LevelTemplate.BattleEnteredEvent);

    public static Event HarvestingEntered => DataBankAssets.Get<Event>(LevelTemplate.HarvestingEnteredEvent);

    /// <summary>Binds <paramref name="handler"/> to <paramref name="channel"/> through a listener on <paramref name="entity"/>.</summary>
    public static void Listen(Entity entity, Event channel, Action handler)
    {
        var listener = entity.AddComponent(new EventListener { m_event = channel });
        listener.OnInvoked.Add(handler);
    }
}
