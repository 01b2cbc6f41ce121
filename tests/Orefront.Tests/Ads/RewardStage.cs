using System.Numerics;
using Orefront.Ads;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Runtime;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Ads;

/// <summary>
/// The shipped game scene after its first frame, with the desktop advert player always filling (or
/// never), and the rewards' settings as a test wants them before the scene is built.
/// </summary>
internal sealed class RewardStage
{
    public RewardStage(World world, bool videos = true, Action<GameContent>? tune = null)
    {
        World = world;
        Content = GameContent.Load(GameContent.DefaultRoot);
        Content.Adverts.rewarded_fillChance = videos ? 1f : 0f;
        Content.Adverts.interstitial_fillChance = 1f;
        tune?.Invoke(Content);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, Content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        Requests = new List<string>();
        DataBankAssets.Get<StringEvent>(Orefront.Foundation.InterstitialRequests.RequestedEvent).OnInvoked += Requests.Add;
    }

    public World World { get; }

    public GameContent Content { get; }

    /// <summary>Interstitial placements requested since the stage was built.</summary>
    public List<string> Requests { get; }

    public RVManager Rewards => RVManager.Instance!;

    public Level Level => LevelManager.Instance!.GetCurrentLevel()!;

    public Player Miner => GameReferences.Player.player!;

    public GoldenChest Chest => Level.goldenChest!;

    /// <summary>The miner's golden pickaxe piece, and the pickaxe it replaces (the default weapon).</summary>
    public Engine.Scenes.Entity GoldenPickaxePiece => MinerEquipment.Pieces(Miner.Entity)[MinerEquipment.GoldenPickaxe];

    public Engine.Scenes.Entity PickaxePiece => MinerEquipment.Pieces(Miner.Entity)[MinerEquipment.Pickaxe];

    public AdvertPlayer Adverts => Assert.IsType<AdvertPlayer>(MonetizationSdk.Instance);

    public int Money => Wallet.Instance!.GetAmount(WalletType.Money);

    /// <summary>The names of every analytics line written so far (what is buffered is written first).</summary>
    public List<string> AnalyticsNames()
    {
        Adverts.analytics!.Flush();
        var path = Adverts.analytics.FilePath!;
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }

    public int Count(List<string> names, string name) => names.Count(n => n == name);

    public RVSettings Settings(string name) => Content.Assets.Get<RVSettings>(name);

    public void PlaySeconds(float seconds) => World.StepFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Puts the miner at <paramref name="at"/> and lets the physics see it there.</summary>
    public void PutMiner(Vector3 at)
    {
        Miner.Transform.Position = at;
        World.StepFrames(3);
    }

    /// <summary>Every enemy of the level dies; the chest pops up.</summary>
    public void WinBattle()
    {
        foreach (var enemy in World.Scene.FindObjectsOfType<Enemy>())
            if (enemy.IsActiveAndEnabled) enemy.TakeDamage(enemy.CurrentLife);
        World.StepFrames(40);
    }

    public Ressource AnyOrdinaryNode() =>
        World.Scene.FindObjectsOfType<Ressource>().First(n => n is not RareRessource && !n.IsEnding);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames.</summary>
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
