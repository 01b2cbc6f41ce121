/*
 * Checks what a unit with health does when it is hit, healed or killed, and how its health bar
 * follows. Spawn builds a unit from a throwaway template, usually as a Recorder, whose Death
 * writes a line instead of removing the entity. That keeps the unit readable after it dies. The
 * OnDie handlers write to the same list, so the order of the lines is the order of the calls.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Scenes;

namespace Orefront.Tests.Battle;

public class HealthUnitTests : GameTestBase
{
    /// <summary>A unit whose death only writes down what it saw.</summary>
    private sealed class Recorder : HealthUnit
    {
        public List<string> Seen { get; } = new();

        /// <summary>
        /// Does not call the base method, which would warn and destroy the entity. The text is
        /// built at the call, so it keeps the values of that moment.
        /// </summary>
        public override void Death() => Seen.Add($"Death dead={dead} life={CurrentLife}");
    }

    /// <summary>
    /// The bar is attached in both cases and only showHealthBar differs, so a test without a bar
    /// can still check that its images are hidden.
    /// </summary>
    private T Spawn<T>(bool bar, float maxHealth = 100f) where T : HealthUnit, new() =>
        World.Scene.Instantiate(new Template("Unit", e =>
        {
            var unit = e.AddComponent<T>();
            unit.maxHealth = maxHealth;
            unit.showHealthBar = bar;
            HealthBarContent.Attach(unit, e, 2f);
        })).GetComponent<T>()!;

    /// <summary>
    /// With 250 damage OnDie still sees the raw -150, while Death sees 0: the life is raised to
    /// zero between the two calls. The dead flag is false in both and set only afterwards.
    /// </summary>
    [Theory]
    [InlineData(99.5f, false)]
    [InlineData(100f, true)] // exactly zero is dead: only health above 0 survives
    [InlineData(250f, true)]
    public void Death_runs_OnDie_then_Death_then_marks_the_unit_dead(float damage, bool dies)
    {
        var unit = Spawn<Recorder>(bar: true);
        unit.OnDie.Add(() => unit.Seen.Add($"OnDie dead={unit.dead} life={unit.CurrentLife}"));

        unit.TakeDamage(damage);

        var expected = dies
            ? new[] { $"OnDie dead=False life={100f - damage}", "Death dead=False life=0" }
            : Array.Empty<string>();
        Assert.Equal(expected, unit.Seen);
        Assert.Equal(dies, unit.dead);
    }

    [Fact]
    public void A_dead_unit_ignores_further_hits_so_its_death_counts_once()
    {
        var unit = Spawn<Recorder>(bar: false);
        int deaths = 0;
        unit.OnDie.Add(() => deaths++);

        unit.TakeDamage(100f);
        unit.TakeDamage(5f);

        Assert.Equal(1, deaths);
        Assert.Single(unit.Seen);
        Assert.Equal(0f, unit.CurrentLife);
    }

    [Fact]
    public void The_bar_follows_the_health_and_shrinks_away_at_death()
    {
        var unit = Spawn<Recorder>(bar: true);
        // Lets the bar finish appearing, so that it stands at full size before the first hit.
        World.StepFrames(20);
        Assert.Equal(1f, unit.healthBarImg!.FillAmount);
        Assert.Equal(Vector3.One, unit.healthBarBG!.Transform.LocalScale);

        unit.TakeDamage(25f);
        // Ten frames are about 0.167 s, just past the fill tween.
        World.StepFrames(10); // 0.15 s
        Assert.Equal(0.75f, unit.healthBarImg.FillAmount, 3);

        unit.TakeDamage(-50f); // healing is not capped
        Assert.Equal(125f, unit.CurrentLife);
        // Life was 100 - 25 + 50 = 125, so this hit brings it to exactly zero.
        unit.TakeDamage(125f);
        World.StepFrames(16); // 0.25 s
        Assert.Equal(Vector3.Zero, unit.healthBarBG.Transform.LocalScale);
    }

    [Fact]
    public void Without_a_bar_nothing_tweens_and_the_bar_stays_hidden()
    {
        var unit = Spawn<Recorder>(bar: false);
        unit.OnDie.Add(() => { });

        unit.TakeDamage(30f);
        // 30 + 70 uses up the 100 health, so both the damage path and the death path run without a
        // bar.
        unit.TakeDamage(70f);

        Assert.Equal(0, World.Tweens.ActiveCount);
        Assert.False(unit.healthBarImg!.Entity.ActiveSelf);
        Assert.False(unit.healthBarBG!.Entity.ActiveSelf);
        Assert.True(unit.dead);
        Assert.Single(unit.Seen);
    }

    [Fact]
    public void A_unit_without_its_own_death_warns_and_is_removed()
    {
        var unit = Spawn<HealthUnit>(bar: true);

        unit.TakeDamage(100f);
        // The entity is removed at the end of the frame, so one step must pass before it is gone.
        World.Step();

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Death() not implemented. Destroying");
        Assert.False(unit.Entity.IsAlive);
    }
}
