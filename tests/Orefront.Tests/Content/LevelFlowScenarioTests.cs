/*
 * Plays the shipped level by stepping frames and scripting the stick, then reads the phase
 * triggers, the saved preferences and the current level. StartGame builds the scene and returns
 * its first level; WalkForwardPast moves the miner along +z. The fixed frame counts between
 * actions give the respawn, the gate and the cover time to finish before anything is checked.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Tests.Content;

/// <summary>The miner walks through the shipped level: into the battle, back, and out through an exit.</summary>
public class LevelFlowScenarioTests : GameTestBase
{
    private Level StartGame()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        World.Step();
        return LevelManager.Instance!.GetCurrentLevel()!;
    }

    private Vector3 MinerAt => GameReferences.Player.player!.Transform.Position;

    /// <summary>Holds the stick (screen up is away from the camera, along +z) until the miner passes z.</summary>
    private void WalkForwardPast(float z, int maxFrames = 900)
    {
        World.Input.Scripted.VirtualStick = new Vector2(0f, 1f);
        // The frame limit turns a blocked miner into a failed assertion below instead of an
        // endless loop.
        for (int i = 0; i < maxFrames && MinerAt.Z < z; i++) World.Step();
        World.Input.Scripted.VirtualStick = Vector2.Zero;
        World.StepFrames(2);
        Assert.True(MinerAt.Z >= z, $"the miner stopped at {MinerAt}");
    }

    [Fact]
    public void Walking_into_the_battle_checkpoint_switches_the_phase_and_death_brings_harvesting_back()
    {
        var level = StartGame();
        Assert.True(level.battleTrigger!.ActiveSelf);
        // One unit beyond the checkpoint, so the miner has crossed it and not just reached its
        // edge.
        WalkForwardPast(LevelTemplate.BattleCheckpoint.Z + 1f);
        Assert.True(level.harvestingTrigger!.ActiveSelf);
        Assert.False(level.battleTrigger.ActiveSelf);

        var miner = GameReferences.Player.player!;
        // Twice the maximum health makes a single hit deadly without having to know how much is
        // left.
        miner.TakeDamage(miner.maxHealth * 2f);
        World.StepFrames(300);
        Assert.True(level.battleTrigger.ActiveSelf);
        Assert.False(level.harvestingTrigger.ActiveSelf);
        Assert.True(Vector3.Distance(LevelTemplate.SpawnPoint, MinerAt) < 0.5f, $"respawned at {MinerAt}");
    }

    [Fact]
    public void An_open_exit_ends_the_level_behind_the_cover_and_builds_the_next_in_its_environment()
    {
        var level = StartGame();
        // The second exit leads to Snowy and the first to Desert, so the final checks show that
        // the exit taken decides the next environment.
        var exit = level.levelTransitions[1];
        var next = exit.LevelData!.environmentType;
        // Calls the exit's handler directly, which opens the gate without a fight.
        exit.OnAllEnemiesDead();
        World.StepFrames(60); // the gate swings open
        // Skips the walk through the level by placing the miner 2 units before the exit. The
        // target of 3.2 units beyond it leaves 5.2 units to walk, within the shorter limit of 200
        // frames.
        GameReferences.Player.player!.Transform.Position = exit.Transform.Position + new Vector3(0f, 0f, -2f);
        World.Step();
        WalkForwardPast(exit.Transform.Position.Z + 3.2f, maxFrames: 200);
        World.StepFrames(40); // the cover fades in, then the level changes
        Assert.Equal(1, World.Prefs.GetInt("LevelId"));
        Assert.Equal(1, World.Prefs.GetInt("Forest_Played"));
        var built = LevelManager.Instance!.GetCurrentLevel()!;
        Assert.Equal(1, built.ID);
        Assert.Equal(next, built.LevelData!.environmentType);
        Assert.Equal(EnvironmentType.Snowy, next);
    }
}
