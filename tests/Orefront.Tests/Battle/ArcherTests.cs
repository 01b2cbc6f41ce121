/*
 * Puts an archer in front of a wolf on a battle stage and checks when it shoots, whom it picks and
 * where the arrow lands. The tests call OnBattleEnter and step a frame so that the archer detects
 * its enemies, then either watch its animator and speed or release an arrow by hand with
 * ShootArrow. Disabling the animator keeps further shots out of the counts. Arrows in flight are
 * counted through the shared pool.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;

namespace Orefront.Tests.Battle;

public class ArcherTests : GameTestBase
{
    [Fact]
    public void An_archer_shoots_only_in_the_battle_and_walks_on_the_frame_after_its_last_enemy_dies()
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        var archer = stage.Archer(wolf.Transform.Position + new Vector3(0f, 0f, -5f));
        World.StepFrames(10);
        Assert.False(archer.UnitAnimator!.GetBool(ArcherAnimations.Attack));
        Assert.Equal(archer.baseSpeed, archer.Agent!.Speed);

        archer.OnBattleEnter();
        World.Step();
        Assert.True(archer.UnitAnimator.GetBool(ArcherAnimations.Attack));
        Assert.Equal(0f, archer.Agent.Speed);

        // Nothing else within its range: the wolf is the last enemy it sees.
        foreach (var other in stage.All<Enemy>())
            if (other != wolf) BattleStage.Place(other.Transform, other.Transform.Position + new Vector3(0f, 0f, 60f));
        // Gives the archer a frame to see that the others are out of range, leaving the wolf alone
        // on its list.
        World.Step();
        wolf.TakeDamage(wolf.CurrentLife);
        World.Step();
        Assert.False(archer.UnitAnimator.GetBool(ArcherAnimations.Attack));
        Assert.Equal(archer.baseSpeed, archer.Agent.Speed);
    }

    [Fact]
    public void An_arrow_flies_to_where_the_target_stood_misses_it_once_it_moved_and_is_gone_after_five_seconds()
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        var archer = stage.Archer(wolf.Transform.Position + new Vector3(0f, 0f, -6f));
        archer.OnBattleEnter();
        World.Step();
        var pool = BattleReferences.Arrows.pool!;
        archer.ShootArrow();
        Assert.Equal(1, pool.SpawnedCount);
        // Moves the wolf 4 m aside after the release. An arrow that followed its target would
        // still hit, and the full life checked below would fail.
        BattleStage.Place(wolf.Transform, wolf.Transform.Position + new Vector3(4f, 0f, 0f));
        archer.UnitAnimator!.Enabled = false; // no more shots
        World.StepFrames(60 * 4);
        Assert.Equal(wolf.CurrentMaxHealth, wolf.CurrentLife);
        Assert.Equal(1, pool.SpawnedCount);
        // The arrow was still out after 240 frames. These 65 bring the flight to 305, just past
        // the 300 that make five seconds.
        World.StepFrames(60 + 5);
        Assert.Equal(0, pool.SpawnedCount);
    }

    [Fact]
    public void An_arrow_hits_the_enemy_standing_where_it_was_aimed()
    {
        var stage = new BattleStage(World, 0);
        var wolf = stage.FirstWolf();
        var archer = stage.Archer(wolf.Transform.Position + new Vector3(0f, 0f, -6f));
        archer.OnBattleEnter();
        World.Step();
        archer.ShootArrow();
        archer.UnitAnimator!.Enabled = false;
        World.StepFrames(60);
        // Exactly one arrow's damage is missing, and the arrow is back in the pool well before its
        // five seconds are up.
        Assert.Equal(wolf.CurrentMaxHealth - archer.unitData!.damage, wolf.CurrentLife);
        Assert.Equal(0, BattleReferences.Arrows.pool!.SpawnedCount);
    }

    [Fact]
    public void Detected_enemies_are_listed_nearest_first_and_a_shot_goes_to_the_nearest_still_standing()
    {
        var stage = new BattleStage(World, 0);
        // Everything already placed moved out of range; three wolves ahead at 5, 3 and 4 m.
        var front = stage.FirstWolf().Transform.Position;
        // The first wolf is moved away too, which is why its position was saved in front
        // beforehand.
        foreach (var other in stage.All<Enemy>()) BattleStage.Place(other.Transform, other.Transform.Position + new Vector3(0f, 0f, 60f));
        var archer = stage.Archer(front + new Vector3(0f, 0f, -5f));
        // Seen from the archer 5 m behind front, the offsets give distances of 5, about 3.2 and
        // about 4.1 m. The expected order is therefore index 1, 2, 0.
        var near = new[] { front, front + new Vector3(1f, 0f, -2f), front + new Vector3(-1f, 0f, -1f) }
            .Select(at => stage.Area.SpawnMonster(stage.Game.Content.Battle.Wolf, at, Quaternion.Identity).GetComponent<Wolf>()!)
            .ToArray();
        archer.OnBattleEnter();
        archer.UnitAnimator!.Enabled = false;
        World.Step();
        Assert.Equal(new Enemy[] { near[1], near[2], near[0] }, archer.DetectedEnemies);

        // The nearest falls between the scan and the release: the arrow goes to the next one.
        near[1].dead = true;
        archer.ShootArrow();
        Assert.Equal(1, BattleReferences.Arrows.pool!.SpawnedCount);
        var arrow = stage.All<Arrow>().Single(a => a.IsActiveAndEnabled);
        Assert.Equal(near[2].Transform.Position.X, arrow.target.X, 3);
        Assert.Equal(near[2].Transform.Position.Z, arrow.target.Z, 3);
        near[1].dead = false;
    }
}
