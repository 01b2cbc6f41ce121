using Orefront.Battle;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.Tuning;
using Orefront.Shop;

namespace Orefront.Content;

/// <summary>
/// The army's part of the game scene: the army manager with the archer template and its puff, the
/// shop popups, and the army's physics layer (it meets only trigger volumes, so archers never shove
/// the miner or each other; the agents' avoidance keeps them apart).
/// </summary>
public static class ArmyContent
{
    public const string UnitName = "Archer";

    /// <summary>Builds the army manager and the shop panels; returns the unit purchase the level manager refreshes.</summary>
    public static UnitPurchase Build(Scene scene, GameContent content)
    {
        var physics = scene.World.Physics;
        for (int other = 0; other < 32; other++) physics.SetLayerCollision(Layers.Army, other, other == Layers.Triggers);
        scene.CreateEntity("ArmyManager").AddComponent(new ArmyManager
        {
            armyIntData = ArmyReferences.ArmyData,
            playerRef = GameReferences.Player,
            unitTemplate = ArcherContent.Template(content.Assets.Get<UnitData>(UnitName)),
            poufFX = PuffEffect.Template,
            poufPool = BattleReferences.Puffs,
            arrowPool = BattleReferences.Arrows,
        });
        return ShopPanelContent.Build(scene, content.Settings, content.Pickaxe).Units;
    }
}
