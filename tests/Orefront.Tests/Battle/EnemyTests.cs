/*
 * Checks how enemies choose a target, strike, return home and scale with the army, using the
 * shipped level 0. Most tests take the first wolf, put it in battle with OnBattleEnter, place
 * units around its home and call ScanForUnits or InflictDamage directly. That way the result does
 * not hang on the timing of the wolf's own scans and animations. Other tests step the world
 * instead, to see what an enemy does by itself.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Foundation.Tuning;

namespace Orefront.Tests.Battle;

public class EnemyTests : GameTestBase
{
    /// <summary>
    /// The factor is the army size but at least 1, so an empty army still meets wolves at full base
    /// health. Sizes 0 and 1 therefore give the same result.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    public void Health_scales_with_the_army_size_counted_from_one_and_damage_does_not(int armySize, int factor)
    {
        var stage = new BattleStage(World, armySize);
        var data = stage.Game.Content.Assets.Get<UnitData>(EnemyContent.WolfName);
        var wolf = stage.FirstWolf();
        Assert.Equal(data.maxHealth * factor, wolf.CurrentMaxHealth);
        Assert.Equal(data.maxHealth * factor, wolf.CurrentLife);
        Assert.Equal(data.damage, wolf.CurrentDamage);
    }

    [Fact]
    public void An_army_unit_is_preferred_to_a_nearer_miner_and_the_miner_is_taken_when_no_unit_is_in_range()
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        var home = wolf.Transform.Position;
        wolf.OnBattleEnter();
        // The miner stands 1 away and the archer 4 away, so a choice by distance alone would take
        // the miner.
        stage.Game.Miner.Transform.Position = home + new Vector3(1f, 0f, 0f);
        var archer = stage.Archer(home + new Vector3(0f, 0f, -4f));
        World.Step();
        wolf.ScanForUnits();
        Assert.Same(archer, wolf.Target);

        // At 40 away the archer is out of range, which leaves the miner as the only candidate.
        BattleStage.Place(archer.Transform, home + new Vector3(0f, 0f, -40f));
        World.Step();
        wolf.ScanForUnits();
        Assert.Same(stage.Game.Miner, wolf.Target);
    }

    [Theory]
    [InlineData(new[] { 3f, 6f, 9f })]
    [InlineData(new[] { 9f, 6f, 3f })]
    [InlineData(new[] { 6f, 9f, 3f })]
    public void The_nearest_living_unit_is_targeted_whatever_order_the_units_came_in(float[] distances)
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        var home = wolf.Transform.Position;
        wolf.OnBattleEnter();
        stage.Game.Miner.Transform.Position = home + new Vector3(1f, 0f, 0f);
        // The sideways shift of -1, 0 or 1 keeps the archers apart without changing their order by
        // distance: for 3, 6, 9 they stand about 3.16, 6 and 9.06 from the wolf's home.
        var archers = distances.Select((d, i) => (d, archer: stage.Archer(home + new Vector3(i - 1f, 0f, -d)))).ToList();
        World.Step();
        wolf.ScanForUnits();
        var nearest = archers.MinBy(a => a.d).archer;
        Assert.Same(nearest, wolf.Target);

        // Dead but not yet removed (its entity goes at the end of the frame): the next one is taken.
        nearest.dead = true;
        wolf.ScanForUnits();
        // The expected archer is the nearest of the remaining two, so the miner at distance 1 must
        // still be passed over.
        Assert.Same(archers.Where(a => a.archer != nearest).MinBy(a => a.d).archer, wolf.Target);
        nearest.dead = false;
    }

    [Fact]
    public void With_nothing_in_range_an_enemy_walks_home_and_then_idles()
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        var home = wolf.StartingPosition;
        wolf.OnBattleEnter();
        // Four units from home with no army and the miner out of range, so going back is all that
        // is left to do.
        BattleStage.Place(wolf.Transform, home + new Vector3(0f, 0f, 4f));
        World.Step();
        Assert.True(wolf.UnitAnimator!.GetBool(WolfAnimations.Run));
        Assert.True(stage.Game.StepUntil(() => Vector3.Distance(wolf.Transform.Position, home) <= wolf.Agent!.StoppingDistance, 300));
        // Gives the wolf time to notice its arrival and clear the run flag.
        World.StepFrames(2);
        Assert.False(wolf.UnitAnimator.GetBool(WolfAnimations.Run));
        Assert.False(wolf.UnitAnimator.GetBool(WolfAnimations.Attack));
        Assert.Null(wolf.Target);
    }

    [Fact]
    public void Outside_the_battle_an_enemy_never_scans_even_with_the_miner_beside_it()
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        // The same distance at which a wolf in battle takes the miner, but here OnBattleEnter is
        // not called.
        stage.Game.Miner.Transform.Position = wolf.Transform.Position + new Vector3(1f, 0f, 0f);
        World.StepFrames(30);
        Assert.Null(wolf.Target);
        Assert.False(wolf.UnitAnimator!.GetBool(WolfAnimations.Attack));
        Assert.Equal(100f, stage.Game.Miner.CurrentLife);
    }

    [Fact]
    public void A_strike_lands_only_on_a_target_still_within_the_attack_radius()
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        wolf.OnBattleEnter();
        var home = wolf.Transform.Position;
        var archer = stage.Archer(home + new Vector3(0f, 0f, -1f));
        World.Step();
        wolf.ScanForUnits();
        // The archer stays the wolf's target, since no new scan runs, but now stands 1 beyond the
        // attack radius. The strike has to measure the distance again when it lands.
        BattleStage.Place(archer.Transform, home + new Vector3(0f, 0f, -(wolf.attackRadius + 1f)));
        wolf.InflictDamage();
        Assert.Equal(archer.CurrentMaxHealth, archer.CurrentLife);

        // Back within reach, the same call takes exactly one hit of damage, which shows that the
        // miss above was due to distance.
        BattleStage.Place(archer.Transform, home + new Vector3(0f, 0f, -1f));
        wolf.InflictDamage();
        Assert.Equal(archer.CurrentMaxHealth - wolf.CurrentDamage, archer.CurrentLife);
    }

    [Fact]
    public void A_boss_draws_each_of_its_three_attacks_and_nothing_else()
    {
        var stage = new BattleStage(World, 0);
        var boss = stage.LevelBoss();
        var seen = new HashSet<int>();
        // The attack is drawn at random. With even odds, 300 draws miss one of the three with a
        // chance of about 3 x (2/3)^300, which is practically zero. Comparing whole sets also
        // rules out a fourth id.
        for (int i = 0; i < 300; i++)
        {
            boss.Attack();
            seen.Add(boss.UnitAnimator!.GetInteger(BossAnimations.AttackId));
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
    }
}
