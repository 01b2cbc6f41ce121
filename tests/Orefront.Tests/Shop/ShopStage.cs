using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using Orefront.Engine.UI;
using Orefront.Shop;
using Orefront.Tests.Mining;
using Orefront.UI;

namespace Orefront.Tests.Shop;

/// <summary>The shipped game scene with handles on its shops: their mats, popups and buy buttons, tapped through the pointer.</summary>
internal sealed class ShopStage
{
    public ShopStage(World world)
    {
        Game = new GameStage(world);
    }

    public GameStage Game { get; }

    private World World => Game.World;

    public UnitPurchase Units => World.Scene.FindObjectOfType<UnitPurchase>()!;

    public UpgradePurchase Upgrade => World.Scene.FindObjectOfType<UpgradePurchase>()!;

    public Barrack Barrack => Game.Level.Barrack!;

    public Armory Armory => World.Scene.FindObjectOfType<Armory>()!;

    public UIPanel BarrackPanel => ArmyReferences.BarrackPanel.uiPanel!;

    public UIPanel ArmoryPanel => ArmyReferences.ArmoryPanel.uiPanel!;

    /// <summary>Puts the miner in the middle of a spot's mat and lets the popup finish opening.</summary>
    public void StandOn(Orefront.Engine.Scenes.Behaviour spot)
    {
        var mat = spot.GetComponent<BoxCollider>()!;
        var at = spot.Transform.TransformPoint(mat.Center);
        Game.Miner.Transform.Position = at with { Y = 0f };
        World.StepFrames(30);
    }

    public void StepOff()
    {
        Game.Miner.Transform.Position = Orefront.Content.LevelTemplate.SpawnPoint;
        World.StepFrames(30);
    }

    /// <summary>A tap (press, then release a frame later) on the middle of the purchase's buy button.</summary>
    public void Tap(Purchase purchase)
    {
        var rect = purchase.buttonHolding!.Entity.GetComponent<RectTransform>()!;
        var at = rect.ScreenRect.Center;
        World.Input.Scripted.PressPointer(at);
        World.Step();
        World.Input.Scripted.ReleasePointer();
        World.Step();
    }
}
