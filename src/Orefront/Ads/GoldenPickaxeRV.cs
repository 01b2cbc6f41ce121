using Orefront.Engine.Scenes;
using Orefront.Foundation.References;

namespace Orefront.Ads;

/// <summary>The host of the golden pickaxe offer panel: the panel starts the game shut.</summary>
public sealed class GoldenPickaxeRV : Behaviour
{
    public UIPanelRef? uiRef;

    protected override void Start() => uiRef?.uiPanel?.Close(true);
}
