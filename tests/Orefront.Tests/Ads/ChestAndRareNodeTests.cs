/*
 * Runs the golden chest and the rare ore node through frames of the shipped game. A test gets its
 * stage from Start, wins the battle or calls SpawnRare, moves the miner with PutMiner and steps
 * World. Money is compared with a balance read earlier, while coins, analytics names and advert
 * requests are counted. Order matters for World.Prefs: the level is written before the game
 * starts, the rare cooldown before a spawner is asked.
 */
using System.Numerics;
using Orefront.Ads;
using Orefront.Content;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Tests.Ads;

/// <summary>The golden chest after the battle and the rare node, in the shipped game.</summary>
public sealed class ChestAndRareNodeTests : RewardTestBase
{
    [Fact]
    public void The_chest_waits_hidden_pops_up_once_and_a_second_appear_does_not_restart_it()
    {
        var stage = Start();
        Assert.False(stage.Chest.Entity.ActiveSelf);
        // Kills the enemies by hand instead of through WinBattle, so that the frames since the win
        // are counted and the chest is caught while still growing.
        foreach (var enemy in World.Scene.FindObjectsOfType<Orefront.Battle.Enemy>()) enemy.TakeDamage(enemy.CurrentLife);
        World.StepFrames(12);
        Assert.True(stage.Chest.appeared);
        float midway = stage.Chest.Transform.LocalScale.X;
        Assert.InRange(midway, 0.1f, 2.5f);
        // The check after the next frame looks for a scale thrown back to zero, the mark of a
        // pop-up begun again.
        stage.Chest.Appear();
        World.Step();
        Assert.NotEqual(0f, stage.Chest.Transform.LocalScale.X);
        World.StepFrames(60);
        Assert.Equal(Orefront.Battle.GoldenChest.AppearScale, stage.Chest.Transform.LocalScale.X, 0.01f);
        Assert.Same(stage.Chest, RewardReferences.GoldenChest.goldenChest);
    }

    [Fact]
    public void Walking_into_the_chest_opens_its_panel_each_time_with_a_new_impression_until_a_claim()
    {
        var stage = Start();
        stage.WinBattle();
        var panel = RewardReferences.EndLevelPanel.uiPanel!;
        var joystick = GameReferences.Joystick.joystick!;
        var outside = LevelTemplate.ChestPoint + new Vector3(0f, 0f, -4f);
        stage.PutMiner(LevelTemplate.ChestPoint);
        Assert.True(panel.IsOpen);
        Assert.False(joystick.activated);
        // The miner has to leave before he can walk in again, so that the next PutMiner counts as
        // a new entry and brings the second impression.
        stage.PutMiner(outside);
        panel.Close(false);
        stage.PutMiner(LevelTemplate.ChestPoint);
        Assert.True(panel.IsOpen);
        Assert.Equal(2, stage.Count(stage.AnalyticsNames(), "RV:Golden_Ores:Impression"));

        panel.Close(false);
        // After the claim the same walk out and in leaves the panel shut and the impressions at 2,
        // so both the offer and its report end with the claim.
        stage.Rewards.EndLevel_NormalClaim();
        Assert.True(joystick.activated);
        stage.PutMiner(outside);
        stage.PutMiner(LevelTemplate.ChestPoint);
        Assert.False(panel.IsOpen);
        Assert.Equal(2, stage.Count(stage.AnalyticsNames(), "RV:Golden_Ores:Impression"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_opened_chest_throws_its_loot_unless_the_level_has_none_sprays_40_worthless_coins_and_is_gone_at_3_s(bool noSkin, int loot)
    {
        var stage = Start();
        var lootTemplate = new Template("TestLoot", _ => { });
        stage.Level.LevelData!.noSkin = noSkin;
        stage.Level.LevelData.BindLoot(lootTemplate);
        stage.WinBattle();
        stage.PutMiner(LevelTemplate.ChestPoint + new Vector3(0f, 0f, -3f));
        var chest = stage.Chest;
        int before = stage.Money;

        chest.OpenChest();
        Assert.Equal(loot, Enumerable.Range(0, stage.Level.Transform.ChildCount).Count(i => stage.Level.Transform.GetChild(i).Entity.Name.StartsWith("TestLoot")));
        // At 60 frames a second the first coin comes about one second after opening: none after 59
        // frames, one after 61.
        World.StepFrames(59);
        Assert.Equal(0, chest.CoinsSpawned);
        World.StepFrames(2);
        Assert.Equal(1, chest.CoinsSpawned);
        // Each coin the miner catches flies on across the HUD into the money counter.
        int onTheHud = 0;
        // 61 + 108 = 169 frames, about 2.8 s: long enough for the remaining 39 coins, yet short of
        // the 3 s at which the chest goes. The 0.3 s below takes it past that point.
        for (int i = 0; i < 108; i++)
        {
            World.Step();
            // Coins land while others set off, so the peak is kept; a single reading after the
            // loop could miss it.
            onTheHud = Math.Max(onTheHud, PayoutCoins.Instance!.Flying);
        }
        Assert.Equal(Orefront.Battle.GoldenChest.CoinCount, chest.CoinsSpawned);
        Assert.InRange(onTheHud, 5, HudContent.PayoutCoinCount);
        Assert.True(chest.IsAlive);
        stage.PlaySeconds(0.3f);
        Assert.False(chest.IsAlive);
        stage.PlaySeconds(1f);
        Assert.Equal(before, stage.Money);
        Assert.Equal(0, PayoutCoins.Instance!.Flying);
        stage.Level.LevelData.noSkin = false;
        stage.Level.LevelData.BindLoot(null);
    }

    [Fact]
    public void Without_authored_loot_the_chest_throws_the_skin_the_exit_of_the_level_before_previewed()
    {
        var stage = Start(before: w => w.Prefs.SetInt("LevelId", 2));
        // The expected skin is asked for with the level's own ID. The name is matched by its
        // start, which allows a suffix on the spawned entity.
        var expected = SkinsManager.Instance!.GetSkinToSpawn(stage.Level.ID);
        Assert.NotNull(expected);
        stage.WinBattle();
        stage.Chest.OpenChest();
        Assert.Contains(Enumerable.Range(0, stage.Level.Transform.ChildCount),
            i => stage.Level.Transform.GetChild(i).Entity.Name.StartsWith(expected!.Name));
    }

    [Fact]
    public void A_coin_handed_out_again_after_the_chest_flies_at_its_own_speed_and_size_pays_its_value_and_tells_no_one()
    {
        var stage = Start();
        var pool = MiningReferences.CoinPool.pool!;
        var coin = pool.Spawn(Vector3.Zero, Quaternion.Identity).GetComponent<Coin>()!;
        float authored = coin.travelSpeedToPlayer;
        var size = coin.Transform.LocalScale;
        // Gives the coin the marks of a chest hand-out: no value, double speed, another size and a
        // listener. OnSpawnedFromPool has to undo all four, or the next ore coin would carry them.
        coin.MakeWorthless();
        coin.travelSpeedToPlayer *= 2f;
        coin.Transform.LocalScale *= Orefront.Battle.GoldenChest.CoinScale;
        coin.onCollected = _ => Assert.Fail("a listener of the chest's hand-out heard a later one");
        // What the pool does when it hands the same coin out again.
        ((Orefront.Engine.Pooling.IPoolable)coin).OnSpawnedFromPool();
        Assert.Equal(authored, coin.travelSpeedToPlayer);
        Assert.Equal(size, coin.Transform.LocalScale);
        Assert.Null(coin.onCollected);
        Assert.True(coin.oreData.value > 0);
        _ = stage;
    }

    private RareRessource SpawnRare(RewardStage stage, out RessourceSpawner spawner)
    {
        // Below zero the cooldown counts as run out. It must be written before the spawner is
        // asked, or an ordinary node could come up and the type check would fail.
        World.Prefs.SetFloat(RVManager.RARE_ORE_COOLDOWN, -1f);
        spawner = World.Scene.FindObjectsOfType<RessourceSpawner>()[0];
        spawner.SpawnRessource(true);
        return Assert.IsType<RareRessource>(spawner.SpawnedRessource);
    }

    [Fact]
    public void No_second_rare_node_while_one_stands_and_it_breaks_after_its_health_in_hits_leaving_five_coins_a_phase()
    {
        var stage = Start();
        var rare = SpawnRare(stage, out var first);
        Assert.False(stage.Rewards.RareOre_CanSpawn());
        var second = World.Scene.FindObjectsOfType<RessourceSpawner>()[1];
        second.SpawnRessource(true);
        Assert.IsNotType<RareRessource>(second.SpawnedRessource);
        Assert.Same(first.Transform, rare.Transform.Parent);

        // The node counts hits, not damage: maxHealth - 1 blows of OneShotDamage leave it
        // standing, and a last one of 0.01 breaks it. Coins grow by CoinsPerPhase with the phases
        // passed, so they can be checked before the break as well as after it.
        int hits = (int)rare.oreData.maxHealth;
        for (int i = 0; i < hits - 1; i++) rare.Harvest(Player.OneShotDamage, false);
        Assert.False(rare.IsBroken);
        Assert.Equal(RareRessource.CoinsPerPhase * rare.CurrentPhaseIndex, stage.Rewards.coinsWaitingToCollect.Count);
        rare.Harvest(0.01f, false);
        Assert.True(rare.IsBroken);
        Assert.Equal(RareRessource.CoinsPerPhase * rare.PhaseCount, stage.Rewards.coinsWaitingToCollect.Count);
        Assert.All(stage.Rewards.coinsWaitingToCollect, c => Assert.Equal(0, c.oreData.value));
        Assert.False(rare.shineEffect!.ActiveSelf);
        rare.Harvest(1f, false);

        var panel = RewardReferences.RareOrePanel.uiPanel!;
        // The panel is due about half a second after the break: shut at 0.45 s, open at 0.55 s.
        // Until the offer is answered the node stays and its spawner does not begin to wait for
        // the next.
        stage.PlaySeconds(0.45f);
        Assert.False(panel.IsOpen);
        stage.PlaySeconds(0.1f);
        Assert.True(panel.IsOpen);
        Assert.Equal(1, stage.Count(stage.AnalyticsNames(), "RV:Rare_Ore:Impression"));
        Assert.True(rare.IsAlive);
        Assert.False(first.IsWaitingToRespawn);
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("problem")]
    [InlineData("refuse")]
    public void After_the_rare_node_the_coins_pay_only_after_a_video_and_the_node_goes_the_same_way_every_time(string outcome)
    {
        var stage = Start(before: w => w.Prefs.SetInt(Orefront.Levels.LevelManager.LevelIdKey, 2));
        var settings = stage.Settings(RewardContent.RareOreSettings);
        var rare = SpawnRare(stage, out var spawner);
        stage.PutMiner(rare.Transform.Position + new Vector3(0f, 0f, -1.5f));
        for (int i = 0; i < rare.oreData.maxHealth; i++) rare.Harvest(1f, false);
        // Copied, because the manager's own list is empty once the offer is answered and the coins
        // still have to be checked.
        var coins = stage.Rewards.coinsWaitingToCollect.ToList();
        stage.PlaySeconds(1f);
        int before = stage.Money;

        switch (outcome)
        {
            case "collect": stage.Rewards.RareOre_Collect(); break;
            case "problem": stage.Rewards.RareOre_Problem(); break;
            default: stage.Rewards.RareOre_Refuse(); break;
        }
        stage.PlaySeconds(3f);

        int paid = outcome == "collect" ? RewardAmounts.Rounded(settings, 2) : 0;
        Assert.Equal(before + paid, stage.Money);
        Assert.Empty(stage.Rewards.coinsWaitingToCollect);
        Assert.All(coins, c => Assert.False(c.IsAlive && c.Entity.ActiveSelf));
        Assert.False(rare.IsAlive && rare.Entity.ActiveSelf); // switched off, kept for the next rare node
        Assert.Null(stage.Rewards.SpawnedRareOre);
        // The timer is drawn around cooldown within the randomizer, and runs on during the 3 s
        // played; the 4 s allowance covers that with a second to spare.
        Assert.True(World.Prefs.GetFloat(RVManager.RARE_ORE_COOLDOWN, 0f) > settings.cooldown - settings.cooldown_randomizer - 4f);
        Assert.Equal(outcome == "refuse" ? new[] { RVManager.RareOreRefusedPlacement } : Array.Empty<string>(), stage.Requests);
        Assert.True(spawner.SpawnedRessource != null || spawner.IsWaitingToRespawn);
    }
}
