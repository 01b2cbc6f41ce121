using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;

namespace Orefront.Content;

/// <summary>The army's and the shop's shared assets: the two shop panels' references and the army size.</summary>
public static class ArmyReferences
{
    public static readonly UIPanelRef BarrackPanel = new();
    public static readonly UIPanelRef ArmoryPanel = new();

    /// <summary>The army size, shared by the army manager, the unit purchase and analytics.</summary>
    public static IntData ArmyData => DataBankAssets.Value<IntData, int>("ArmyData", 0);
}
