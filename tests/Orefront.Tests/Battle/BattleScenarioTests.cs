/*
 * Plays one whole battle through scripted input, from the recruiting of four units to the arrival
 * in level 1. The steps build on each other: the wolves must fall before the boss is lured, the
 * win opens the exits, and the chosen exit's preview is then compared with the level that gets
 * built. Waits are bounded by a number of steps, so a stalled battle fails with its death count
 * instead of hanging.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Levels;
using Orefront.Tests.Mining;

namespace Orefront.Tests.Battle;

/// <summary>The shipped game: a small army wins level 0, the exits open, and an exit leads on with the survivors.</summary>
public class BattleScenarioTests : GameTestBase
{
    [Fact]
    public void A_small_army_wins_the_battle_the_exits_open_and_an_exit_builds_the_previewed_level_with_the_survivors()
    {
        // The army size is read from the saved preferences, so it must be written before the stage
        // is built.
        World.Prefs.SetInt(ArmyManager.ArmyDataKey, 4);
        var stage = new GameStage(World);
        var level = stage.Level;
        var area = level.BattleArea!;
        Assert.Equal(3, area.SpawnedCount); // two wolves and the forest's boss
        Assert.True(stage.StepUntil(() => ArmyManager.Instance!.Units.Count == 4, 120));

        // Into the battle; the wolves come for the army. Then the miner lures the boss back to the archers.
        WalkMiner(stage, LevelTemplate.BattleCheckpoint.Z + 1f);
        // The limit is 30 seconds of game time at 60 frames a second; the boss gets 60 seconds
        // below.
        Assert.True(stage.StepUntil(() => area.DeadCount >= 2, 60 * 30), $"{area.DeadCount} of {area.SpawnedCount} enemies dead");
        WalkMiner(stage, 38f);
        WalkMiner(stage, LevelTemplate.BattleCheckpoint.Z + 1f);
        Assert.True(stage.StepUntil(() => area.DeadCount >= area.SpawnedCount, 60 * 60), $"{area.DeadCount} of {area.SpawnedCount} enemies dead");
        World.StepFrames(60);

        Assert.True(level.confettis!.ActiveSelf);
        Assert.False(level.battleTrigger!.ActiveSelf);
        var shot = Orefront.Cameras.VictoryCamera.Instance!;
        Assert.True(shot.IsShowing, "the victory shot frames the army and the previews");
        // The shot has one target per surviving unit and one per exit.
        Assert.Equal(ArmyManager.Instance!.Units.Count + level.levelTransitions.Count, shot.follower!.targets.Count);
        int survivors = ArmyManager.Instance!.Units.Count;
        Assert.True(survivors > 0, "the whole army fell");
        Assert.Equal(survivors, World.Prefs.GetInt(ArmyManager.ArmyDataKey));
        foreach (var exit in level.levelTransitions)
        {
            Assert.True(exit.SpawnedBoss!.Entity.ActiveSelf);
            Assert.False(exit.gate!.GetComponent<Orefront.Engine.Physics.Collider>()!.Enabled);
        }

        var chosen = level.levelTransitions[0];
        // Kept before the miner leaves, because the built level must hold this same instance and
        // not merely an equal one.
        var next = chosen.LevelData!;
        // Instantiated entities carry a "(Clone)" suffix that the template's name lacks.
        Assert.Equal(next.BossTemplate!.Name, chosen.SpawnedBoss!.Entity.Name.Replace("(Clone)", ""));
        stage.Miner.Transform.Position = chosen.Transform.Position + new Vector3(0f, 0f, 3f);
        Assert.True(stage.StepUntil(() => LevelManager.Instance!.GetCurrentLevel() != level, 120));
        World.StepFrames(60);

        var built = LevelManager.Instance!.GetCurrentLevel()!;
        Assert.Equal(1, built.ID);
        Assert.Same(next, built.LevelData);
        Assert.Equal(next.BossTemplate!.Name, built.BattleArea!.SpawnedBoss!.Name.Replace("(Clone)", ""));
        Assert.Equal(survivors, ArmyManager.Instance!.Units.Count);
    }

    /// <summary>Holds the stick straight up or down the field until the miner reaches <paramref name="z"/>.</summary>
    private static void WalkMiner(GameStage stage, float z)
    {
        var input = stage.World.Input.Scripted;
        // The direction is fixed once at the start and also picks the stop test: from z 10 to 38
        // the stick is +1 and the walk ends at z >= 38.
        bool forward = stage.Miner.Transform.Position.Z < z;
        input.VirtualStick = new Vector2(0f, forward ? 1f : -1f);
        stage.StepUntil(() => forward ? stage.Miner.Transform.Position.Z >= z : stage.Miner.Transform.Position.Z <= z, 900);
        // The stick holds its value until it is changed, so without this the miner would walk on
        // during the next wait.
        input.VirtualStick = Vector2.Zero;
    }
}
