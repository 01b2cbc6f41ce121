using Orefront.Ads;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;

namespace Orefront.Content;

/// <summary>
/// What the rewarded features add to the game scene: the rewarded features manager with the golden
/// pickaxe pickup and the rare node templates and the three rewards' settings, and the reward panels.
/// (The chest itself is part of the level template.)
/// </summary>
public static class RewardContent
{
    public const string GoldenPickaxeSettings = "GoldenPickaxe";
    public const string RareOreSettings = "RareOre";
    public const string GoldenOresSettings = "GoldenOres";

    public static RVManager Build(Scene scene, GameContent content)
    {
        var rewards = scene.CreateEntity("RVManager").AddComponent(new RVManager
        {
            goldenPickaxeTemplate = GoldenPickaxeTemplate.Template,
            goldenPickaxe_settings = content.Assets.Get<RVSettings>(GoldenPickaxeSettings),
            rareOre_settings = content.Assets.Get<RVSettings>(RareOreSettings),
            goldenOres_settings = content.Assets.Get<RVSettings>(GoldenOresSettings),
            playerRef = GameReferences.Player,
            rareOreTemplate = RareNodeTemplate.Create(content.Assets.Get<OreData>(RareNodeTemplate.OreDataName), MiningReferences.CoinPool),
            goldenChestRef = RewardReferences.GoldenChest,
        });
        RewardPanelContent.Build(scene, rewards);
        return rewards;
    }
}
