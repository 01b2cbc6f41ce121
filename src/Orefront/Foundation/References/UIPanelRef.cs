using Orefront.UI;

namespace Orefront.Foundation.References;

/// <summary>Where shop spots, the chest and the rewarded features find a popup: the panel writes itself here on creation.</summary>
public sealed class UIPanelRef
{
    public UIPanel? uiPanel;
}
