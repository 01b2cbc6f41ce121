using Orefront.Foundation.References;

namespace Orefront.Content;

/// <summary>The rewarded features' shared references: their three panels and the level's chest.</summary>
public static class RewardReferences
{
    public static readonly UIPanelRef EndLevelPanel = new();
    public static readonly UIPanelRef GoldenPickaxePanel = new();
    public static readonly UIPanelRef RareOrePanel = new();
    public static readonly GoldenChestRef GoldenChest = new();
}
