using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Runtime;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

/// <summary>
/// The game scene as the game builds it, with the shipped content, after its first frame: level 0
/// in the forest, the miner at the spawn, the first-launch money in the wallet.
/// </summary>
internal sealed class GameStage
{
    public GameStage(World world)
    {
        World = world;
        Content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, Content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
    }

    public World World { get; }

    public GameContent Content { get; }

    public Level Level => LevelManager.Instance!.GetCurrentLevel()!;

    public Merchant Merchant => Level.Merchant!;

    public Player Miner => GameReferences.Player.player!;

    public Wallet Wallet => Wallet.Instance!;

    /// <summary>The middle of the merchant's selling area, on the ground.</summary>
    public Vector3 SellingSpot => Merchant.Transform.TransformPoint(MerchantTemplate.AreaCentre with { Y = 0f });

    public int Price(WalletType type) => Content.Assets.Get<OreData>(OreGrade.Of(type).Name).value;

    /// <summary>Ore pieces carried, over the twelve sold grades.</summary>
    public int CarriedPieces()
    {
        int total = 0;
        foreach (var grade in Merchant.SaleOrder) total += Wallet.GetAmount(grade);
        return total;
    }

    public bool StepUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            World.Step();
        }
        return done();
    }
}
