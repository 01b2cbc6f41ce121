/*
 * Steps the shipped scene and compares the fade component's own alpha with the alpha painted on
 * the bar's background. Each test gets its own stage from the constructor, lets the full bar fade
 * away, then gives it a reason to return and steps enough frames for the change to finish.
 */
using Orefront.Content;
using Orefront.Foundation.DataBank;
using Orefront.Tests.Mining;
using Orefront.UI;

namespace Orefront.Tests.UI;

/// <summary>The miner's health bar in the shipped scene: gone while it has nothing to say, back at a hit or in the battle.</summary>
public class HealthBarFadeTests : GameTestBase
{
    private readonly GameStage _stage;
    private readonly HealthBarFade _fade;

    public HealthBarFadeTests()
    {
        _stage = new GameStage(World);
        _fade = _stage.Miner.Entity.GetComponentInChildren<HealthBarFade>()!;
    }

    private float BarAlpha => _stage.Miner.healthBarBG!.Color.A;

    [Fact]
    public void At_full_health_while_harvesting_the_bar_fades_out_and_a_hit_brings_it_back()
    {
        World.StepFrames(60);
        Assert.Equal(0f, _fade.Alpha);
        Assert.Equal(0f, BarAlpha);

        // A fill of 0.9 after 10 damage puts full health at 100.
        _stage.Miner.TakeDamage(10f);
        World.StepFrames(10);
        Assert.Equal(1f, _fade.Alpha);
        // Fully shown means the background's authored alpha, which need not be 1, so it is
        // compared with the content constant.
        Assert.Equal(HealthBarContent.Background.A, BarAlpha, 3);
        Assert.Equal(0.9f, _stage.Miner.healthBarImg!.FillAmount, 2); // the unit still drives the fill
    }

    [Fact]
    public void In_the_battle_the_full_bar_shows_and_back_at_harvesting_it_fades_again()
    {
        World.StepFrames(60);
        DataBankAssets.Get<Event>(LevelTemplate.BattleEnteredEvent).Invoke();
        World.StepFrames(10);
        Assert.True(_stage.Level.InBattle);
        Assert.Equal(1f, _fade.Alpha);

        DataBankAssets.Get<Event>(LevelTemplate.HarvestingEnteredEvent).Invoke();
        World.StepFrames(60);
        Assert.Equal(0f, _fade.Alpha);
    }
}
