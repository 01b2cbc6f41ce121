using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Input;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Shots;

/// <summary>Moves several sets share when posing the game scene.</summary>
public static class Poses
{
    /// <summary>The game scene's miner.</summary>
    public static Player Miner => GameReferences.Player.player!;

    /// <summary>The virtual cameras of the game's camera rig, to move the view of a shot.</summary>
    public static List<VirtualCamera> GameCameras(World world) =>
        world.Scene.Find("CameraRig")!.GetComponentsInChildren<VirtualCamera>();

    /// <summary>Fills the ore bag, then stands the miner on the level's merchant for <paramref name="framesInside"/> frames.</summary>
    public static void Sell(World world, int framesInside)
    {
        world.StepFrames(30);
        var wallet = Wallet.Instance!;
        wallet.AddToWallet(12, WalletType.Silver1);
        wallet.AddToWallet(9, WalletType.Silver2);
        wallet.AddToWallet(6, WalletType.Gold1);
        world.StepFrames(2);
        var merchant = LevelManager.Instance!.GetCurrentLevel()!.Merchant!;
        Miner.Transform.Position = merchant.Transform.TransformPoint(MerchantTemplate.AreaCentre with { Y = 0f });
        world.StepFrames(framesInside);
    }

    /// <summary>Presses and releases <paramref name="key"/>, a frame each.</summary>
    public static void Press(World world, Key key)
    {
        world.Input.Scripted.HoldKey(key);
        world.Step();
        world.Input.Scripted.ReleaseKey(key);
        world.Step();
    }
}
