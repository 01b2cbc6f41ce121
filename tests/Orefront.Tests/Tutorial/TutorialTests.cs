/*
 * Drives the tutorial of the shipped level 0 by direct step calls, by the level clock and by
 * placing the miner on spots, then checks the current step, the modules, the arrow and the stored
 * finish. The stage is built on first use, so a test can subscribe to a channel or store a
 * preference before the level starts. Manager reads a static instance, so the tests touch Stage
 * before they use it. The arrow test stands apart and builds its own arrow on a bare miner stage.
 */
using System.Numerics;
using Orefront.Analytics;
using Orefront.Content;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;
using Orefront.Levels;
using Orefront.Tests.Mining;
using Orefront.Tutorial;

namespace Orefront.Tests.Tutorial;

/// <summary>The tutorial in the shipped level 0: its announcements, who may complete a step, the timed step and its end.</summary>
public class TutorialTests : GameTestBase
{
    private GameStage? _stage;

    /// <summary>
    /// Built by the first read and reused by the later ones, so the place of that first read in a
    /// test decides when the level starts.
    /// </summary>
    private GameStage Stage => _stage ??= new GameStage(World);

    private static TutoManager Manager => TutoManager.Instance!;

    private List<TutoModule> LevelSteps() => Stage.Level.Entity.GetComponentsInChildren<TutoModule>();

    [Fact]
    public void Each_step_is_announced_only_its_modules_show_and_the_end_announces_999999_hides_everything_and_is_stored()
    {
        var heard = new List<int>();
        // Subscribed before LevelSteps builds the stage, because step 0 is announced during the
        // start; a later subscription would hear just 1 and 2.
        DataBankAssets.Get<IntEvent>(TutorialContent.StepChannel).OnInvoked += heard.Add;
        var steps = LevelSteps();
        // Several modules may share a step, hence Distinct; the nine steps run from 0 to 8.
        Assert.Equal(Enumerable.Range(0, 9), steps.Select(m => m.ID).Distinct().Order());
        Assert.All(steps, m => Assert.Equal(m.ID == 0, m.Activated));
        Assert.True(GameReferences.TutoArrow.tutoArrow!.Entity.ActiveSelf);
        Assert.Same(steps.Single(m => m.ID == 0).Entity, GameReferences.TutoArrow.tutoArrow.CurrentTarget);

        Manager.NextStep();
        Manager.NextStep();
        Assert.Equal(new[] { 0, 1, 2 }, heard);
        Assert.All(steps, m => Assert.Equal(m.ID == 2, m.Activated));
        Assert.False(steps.Single(m => m.ID == 0).Marker!.ActiveSelf);

        // The finish is called at step 2, so the end does not depend on having passed the later
        // steps.
        Manager.FinishTuto();
        World.Step();
        Assert.Equal(TutoManager.FinishedStep, heard[^1]);
        Assert.All(steps, m => Assert.False(m.Activated));
        Assert.All(steps.Where(m => m.Marker != null), m => Assert.False(m.Marker!.ActiveSelf));
        Assert.False(GameReferences.TutoArrow.tutoArrow.Entity.ActiveSelf);
        Assert.Equal(1, World.Prefs.GetInt(TutoManager.TutoFinishedKey, 0));
    }

    /// <summary>Walking onto each place while its step is not the current one completes nothing; while it is, it moves on.</summary>
    [Theory]
    [InlineData(1, "merchant")]
    [InlineData(3, "armory")]
    [InlineData(5, "barracks")]
    [InlineData(7, "checkpoint")]
    public void A_place_completes_its_step_only_while_that_step_is_current(int step, string place)
    {
        // PlaceOf builds the stage, so Manager has its instance by the time it is read below.
        var at = PlaceOf(place);
        Walk(at);
        Assert.Equal(0, Manager.CurrentStep);
        // Back through the harvesting checkpoint, which turns the battle checkpoint on again after a visit.
        Walk(LevelTemplate.HarvestingCheckpoint);
        // Leaving the place first makes the last walk a new arrival; otherwise the miner would
        // already stand there when the step becomes current.
        Walk(LevelTemplate.SpawnPoint);
        while (Manager.CurrentStep < step) Manager.NextStep();
        Walk(at);
        Assert.Equal(step + 1, Manager.CurrentStep);
    }

    [Fact]
    public void The_level_time_completes_the_barracks_step_only_while_it_is_step_5_and_the_tutorial_is_unfinished()
    {
        _ = Stage;
        var events = EventsBuffer.Instance;
        // One second past the threshold, so the time condition holds through the rest of the test
        // and the step number alone decides.
        events.levelDuration = events.timeBeforeShowingBarrack + 1f;
        World.StepFrames(3);
        Assert.Equal(0, Manager.CurrentStep);
        while (Manager.CurrentStep < 4) Manager.NextStep();
        World.StepFrames(3);
        Assert.Equal(4, Manager.CurrentStep);
        Manager.NextStep();
        World.StepFrames(3);
        // Three frames give the clock room to complete more than one step, yet the step goes from
        // 5 to 6 and stays there.
        Assert.Equal(6, Manager.CurrentStep);
    }

    [Fact]
    public void Winning_the_battle_before_the_last_step_ends_the_tutorial_at_once_and_no_place_moves_it_on()
    {
        _ = Stage;
        while (Manager.CurrentStep < 3) Manager.NextStep();
        Stage.Level.OnAllEnemiesKilled();
        Assert.Equal(1, World.Prefs.GetInt(TutoManager.TutoFinishedKey, 0));
        Assert.False(Manager.Running);
        // The armory is the place that completes step 3, the current one, so a tutorial still
        // running would move on to 4.
        Walk(PlaceOf("armory"));
        Assert.Equal(3, Manager.CurrentStep);
        Assert.All(LevelSteps(), m => Assert.False(m.Activated));
    }

    [Fact]
    public void A_stored_finish_starts_level_0_without_a_tutorial()
    {
        // Stored before the stage is first touched, since the level looks at the flag as it
        // starts.
        World.Prefs.SetInt(TutoManager.TutoFinishedKey, 1);
        _ = Stage;
        Assert.False(Manager.Running);
        // Modules have no marker at all here, unlike after a finish in play, where the markers
        // exist but are inactive.
        Assert.All(LevelSteps(), m => Assert.Null(m.Marker));
        Assert.False(GameReferences.TutoArrow.tutoArrow!.Entity.ActiveSelf);
    }

    /// <summary>Flat distance over the radius, clamped: the heights of miner and target do not count.</summary>
    [Theory]
    [InlineData(8f, 1f)]
    [InlineData(4f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(1f, 0.25f)]
    [InlineData(0f, 0f)]
    public void The_arrow_shrinks_inside_its_radius_and_vanishes_at_the_target(float distance, float scale)
    {
        var stage = new MinerStage(World);
        var arrowRef = new TutoArrowRef();
        var arrow = World.Scene.CreateEntity("Arrow").AddComponent(new TutoArrow { tutoArrowRef = arrowRef, playerRef = stage.PlayerRef, radius = 4f });
        arrow.Entity.SetActive(true);
        var target = World.Scene.CreateEntity("Target");
        // The scale is distance / radius capped at 1: 2 / 4 gives 0.5 and 8 / 4 gives 1. The 5
        // units of height would spoil the row with distance 0 if they counted, as they alone
        // exceed the radius of 4.
        target.Transform.Position = new Vector3(distance, 5f, 0f);
        arrow.SetNewTarget(target);
        World.StepFrames(2);
        Assert.Same(arrow, arrowRef.tutoArrow);
        // The target scale is right after two frames, while the visible scale eases towards it and
        // gets 120 frames and a looser tolerance.
        Assert.Equal(scale, arrow.TargetScale.X, 3);
        World.StepFrames(120);
        Assert.Equal(scale, arrow.Transform.LocalScale.X, 2);
    }

    private Vector3 PlaceOf(string place)
    {
        var level = Stage.Level;
        // Mats are given in shop space, so their centre is flattened to Y = 0 before the transform
        // to the world. Any name not listed yields the battle checkpoint.
        return place switch
        {
            "merchant" => Stage.SellingSpot,
            "armory" => level.Entity.GetComponentInChildren<Orefront.Battle.Armory>()!.Transform.TransformPoint(ShopSpotsTemplate.MatCentre with { Y = 0f }),
            "barracks" => level.barrack!.Transform.TransformPoint(ShopSpotsTemplate.MatCentre with { Y = 0f }),
            _ => LevelTemplate.BattleCheckpoint,
        };
    }

    private void Walk(Vector3 to)
    {
        // The miner jumps instead of walking, so no spot between is touched; the frames that
        // follow let the arrival register.
        Stage.Miner.Transform.Position = to;
        World.StepFrames(5);
    }
}
