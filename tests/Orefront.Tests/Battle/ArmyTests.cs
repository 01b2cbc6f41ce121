/*
 * Runs the army on the shipped level with a chosen number of units saved beforehand. Start writes
 * that number to the preferences and builds the stage, after which ArmyManager spawns the units
 * over several frames. The tests step through those spawn intervals, then check the unit list, the
 * saved size, the shared destination, the animation and the barracks trigger.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Animation;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Levels;
using Orefront.Tests.Mining;

namespace Orefront.Tests.Battle;

/// <summary>The army on the shipped level: re-created at the barracks, one destination for all, losses carried over.</summary>
public class ArmyTests : GameTestBase
{
    /// <summary>Frames in the army's spawn interval at the test world's 60 frames a second.</summary>
    private const int FramesPerSpawn = 6;

    /// <summary>
    /// Kept so that a test can still reach StepUntil after calling Start without holding its
    /// result.
    /// </summary>
    private GameStage? _stage;

    /// <summary>
    /// The size must be saved before the stage is built, because the army is spawned from the
    /// stored number.
    /// </summary>
    private GameStage Start(int armySize)
    {
        World.Prefs.SetInt(ArmyManager.ArmyDataKey, armySize);
        return _stage = new GameStage(World);
    }

    private static ArmyManager Army => ArmyManager.Instance!;

    [Fact]
    public void An_army_of_zero_spawns_nothing()
    {
        var stage = Start(0);
        World.StepFrames(60);
        Assert.Empty(Army.Units);
        Assert.Empty(World.Scene.FindObjectsOfType<Archer>());
        Assert.Equal(stage.Level.Barrack!.ArmyRalyPoint, Army.CurrentDestination);
    }

    [Fact]
    public void Units_appear_a_tenth_of_a_second_apart_and_k_losses_leave_k_fewer_next_level()
    {
        Start(5);
        // The first unit is there at once and the others follow every 6 frames, so five units need
        // four intervals.
        Assert.Single(Army.Units);
        World.StepFrames(FramesPerSpawn);
        Assert.Equal(2, Army.Units.Count);
        World.StepFrames(FramesPerSpawn * 4);
        Assert.Equal(5, Army.Units.Count);

        Army.DeleteAgent(Army.Units[0]);
        // Index 2 exists whether or not the first deleted unit has already left the list, as at
        // least four remain.
        Army.DeleteAgent(Army.Units[2]);
        World.Step();
        Assert.Equal(3, Army.Units.Count);
        Assert.Equal(3, World.Prefs.GetInt(ArmyManager.ArmyDataKey));
        Assert.Equal(3, World.Scene.FindObjectsOfType<Archer>().Count);
        Assert.NotNull(World.Scene.FindObjectOfType<PuffEffect>());

        var level = LevelManager.Instance!.GetCurrentLevel()!;
        LevelManager.Instance.LevelEnd(level.levelTransitions[0].LevelData!);
        World.Step();
        // The new level starts spawning afresh from the saved 3: one unit now, all of them two
        // intervals later.
        Assert.Single(Army.Units);
        World.StepFrames(FramesPerSpawn * 3);
        Assert.Equal(3, Army.Units.Count);
        var next = LevelManager.Instance.GetCurrentLevel()!;
        Assert.All(Army.Units, u => Assert.Same(next.Transform, u.Transform.Parent));
    }

    [Fact]
    public void A_destination_reaches_the_units_already_there_and_those_spawned_after()
    {
        Start(4);
        var target = new Vector3(-2f, 0f, 16f);
        // Given while a single unit exists, so the other three must pick the destination up when
        // they spawn.
        Army.SetDestination(target);
        var early = Army.Units.Single();
        World.StepFrames(FramesPerSpawn * 4);
        Assert.Equal(4, Army.Units.Count);
        Assert.All(Army.Units, u => Assert.Equal(target.X, u.Agent!.Destination.X, 2));
        // Allows 2.5 m because the units keep apart and can't all stand on the same point.
        Assert.True(_stage!.StepUntil(() => Army.Units.All(u => Vector3.Distance(u.Transform.Position, target) < 2.5f), 600),
            "the army never gathered at the destination");
        Assert.Contains(early, Army.Units);
    }

    [Fact]
    public void Velocity_is_zero_standing_and_one_at_full_speed_where_avoidance_is_widest()
    {
        Start(1);
        var unit = Army.Units.Single();
        var animator = unit.GetComponent<Animator>()!;
        Army.SetDestination(unit.Transform.Position + new Vector3(-1f, 0f, 14f));
        float fastest = 0f;
        for (int i = 0; i < 90; i++)
        {
            World.Step();
            fastest = MathF.Max(fastest, animator.GetFloat(IA_Unit.VelocityParameter));
            if (MathF.Abs(animator.GetFloat(IA_Unit.VelocityParameter) - 1f) < 0.01f)
                Assert.Equal(ArcherContent.AvoidanceRadius.Y, unit.Agent!.Radius, 3);
        }
        // Also proves that the radius check in the loop ran: a peak that rounds to 1.00 lies
        // within the 0.01 that triggers it.
        Assert.Equal(1f, fastest, 2);
        Assert.Equal("Run", animator.CurrentStateName);

        // Sending the unit to its own position makes it stop; the two seconds after that let the
        // velocity settle to zero.
        Army.SetDestination(unit.Transform.Position);
        World.StepFrames(120);
        Assert.Equal(0f, animator.GetFloat(IA_Unit.VelocityParameter), 3);
        Assert.Equal(ArcherContent.AvoidanceRadius.X, unit.Agent!.Radius, 3);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_army_unit_crossing_the_barracks_mat_opens_nothing()
    {
        var stage = Start(1);
        var barrack = stage.Level.Barrack!;
        var probe = barrack.Entity.AddComponent<TriggerProbe>();
        var unit = Army.Units.Single();
        // Archers carry no body; one is added so the mat really feels the unit walk in, as it would an enemy's.
        unit.Entity.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // Takes the trigger box's centre from the barracks' local space into the world and drops
        // it to ground height, where the unit walks.
        var mat = barrack.Transform.TransformPoint(barrack.GetComponent<BoxCollider>()!.Center) with { Y = 0f };
        unit.Agent!.Warp(mat);
        Army.SetDestination(mat);
        World.StepFrames(30);
        // Checked first, since a closed panel proves nothing unless the unit was really felt by
        // the mat.
        Assert.Contains(probe.Entered, c => c.Entity == unit.Entity);
        // A panel scaled to zero is a closed one.
        Assert.Equal(0f, ArmyReferences.BarrackPanel.uiPanel!.Transform.LocalScale.X);
    }

    /// <summary>
    /// Records what enters the barracks' trigger. It sits on the same entity as the collider so
    /// that it receives the same callbacks.
    /// </summary>
    private sealed class TriggerProbe : Behaviour
    {
        public readonly List<Collider> Entered = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }
}
