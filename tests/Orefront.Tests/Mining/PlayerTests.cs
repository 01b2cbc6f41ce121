/*
 * Exercises the miner through a whole stage: stick released or held, scanning, swinging, dying,
 * respawning and showing or receiving money. A released stick lets the miner scan and swing, while
 * a held one makes it run and forget what it found, so most tests first place nodes or enemies and
 * then step the world with or without input. The constructor hooks the stopping and moving events
 * into _calls and runs one frame, so _calls is not empty when a test begins. Times are checked by
 * counting frames at 60 a second.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Input;
using Orefront.Engine.Physics;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

public class PlayerTests : GameTestBase
{
    private readonly MinerStage _stage;
    private readonly List<string> _calls = new();

    public PlayerTests()
    {
        _stage = new MinerStage(World);
        // Without this a dead zone could swallow the tiny inputs used to probe the release
        // threshold.
        _stage.Joystick.DeadZone = 0f;
        var stopping = DataBankAssets.Get<Event>("OnStopping");
        var moving = DataBankAssets.Get<Event>("OnMoving");
        stopping.OnInvoked += () => _calls.Add("stopping");
        moving.OnInvoked += () => _calls.Add("moving");
        _stage.Miner.OnStopping = stopping;
        _stage.Miner.OnMoving = moving;
        World.Step();
    }

    private Player Miner => _stage.Miner;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.9999e-5f, true)] // squared length just below 1e-10
    [InlineData(1.0001e-5f, false)] // just above
    [InlineData(2e-5f, false)]
    [InlineData(0.5f, false)]
    public void A_stick_counts_as_released_while_its_squared_length_is_below_1e_10(float x, bool released)
    {
        var node = _stage.AddNode(new Vector3(1f, 0.5f, 0f));
        // Drops the call recorded by the constructor's frame, so that exactly three remain to
        // compare.
        _calls.Clear();

        for (int i = 0; i < 3; i++)
        {
            _stage.Joystick.CurrentInput = new Vector2(x, 0f); // the steering would clear a stale one; hold it here
            World.Step();
        }

        Assert.Equal(Enumerable.Repeat(released ? "stopping" : "moving", 3), _calls); // every frame, not once
        // The node is within reach in all the cases, so an empty list comes from the stick being
        // held and not from distance.
        Assert.Equal(released ? new object[] { node } : Array.Empty<object>(), Miner.DetectedRessources);
        Assert.Equal(released, Miner.animator!.GetBool(MinerAnimations.Mining));
    }

    [Fact]
    public void Scans_find_each_node_and_enemy_in_reach_once_on_their_own_layers()
    {
        var near = _stage.AddNode(new Vector3(1f, 0.5f, 0f));
        // Its two colliders can both turn up in the overlap query, yet the node may be listed
        // once; listed twice, it would take double damage from a swing.
        var twoColliders = _stage.AddNode(new Vector3(-1f, 0.5f, 0.5f), colliders: 2);
        _stage.AddNode(new Vector3(3f, 0.5f, 0f)); // out of reach
        _stage.AddNode(new Vector3(0f, 0.5f, 1f), layer: Layers.Enemies); // not on the nodes' layers
        var enemy = _stage.AddEnemy(new Vector3(0f, 0.5f, -1.2f));
        _stage.AddEnemy(new Vector3(0.5f, 0.5f, 0.5f), layer: Layers.OreNodes); // a unit on the nodes' layers is no enemy
        _stage.AddEnemy(new Vector3(0f, 0.5f, 4f));

        World.Step();

        Assert.Equal(2, Miner.DetectedRessources.Count); // in the query's order, each node once
        Assert.Contains(near, Miner.DetectedRessources);
        Assert.Contains(twoColliders, Miner.DetectedRessources);
        Assert.Equal(new[] { enemy }, Miner.DetectedEnemies);
    }

    [Fact]
    public void Each_swing_hits_every_node_and_enemy_in_reach_about_twice_a_second()
    {
        // Nodes and enemies take different amounts from the same swing: a node takes 1, an enemy
        // the stage's player_damage of 10, so 100 falls to 90 and then 80.
        var nodes = new[] { _stage.AddNode(new Vector3(1f, 0.5f, 0f)), _stage.AddNode(new Vector3(-0.8f, 0.5f, 0.8f)) };
        var enemies = new[] { _stage.AddEnemy(new Vector3(0f, 0.5f, 1.2f)), _stage.AddEnemy(new Vector3(0f, 0.5f, -1.2f)) };

        Assert.True(_stage.StepUntil(() => nodes[0].Hits.Count > 0));
        int firstHitFrame = World.Time.FrameCount;
        Assert.All(nodes, n => Assert.Equal(new[] { 1f }, n.Hits)); // the pickaxe's power, once each
        Assert.All(enemies, e => Assert.Equal(90f, e.CurrentLife));

        Assert.True(_stage.StepUntil(() => nodes[0].Hits.Count > 1));
        Assert.InRange(World.Time.FrameCount - firstHitFrame, 28, 32); // half a second at 60 frames a second
        Assert.All(nodes, n => Assert.Equal(2, n.Hits.Count));
        Assert.All(enemies, e => Assert.Equal(80f, e.CurrentLife));
    }

    [Fact]
    public void Holding_the_stick_stops_the_swing_and_clears_what_was_found()
    {
        var node = _stage.AddNode(new Vector3(1f, 0.5f, 0f));
        // Long enough for the scan to find the node but too short for the swing to land, which is
        // why the node must still have no hits at the end.
        World.StepFrames(5);
        Assert.NotEmpty(Miner.DetectedRessources);

        _stage.Input.HoldKey(Key.W);
        World.StepFrames(60);

        Assert.Empty(Miner.DetectedRessources);
        Assert.Empty(node.Hits);
        Assert.False(Miner.animator!.GetBool(MinerAnimations.Mining));
        Assert.True(Miner.AnimVelocity > MinerAnimations.RunThreshold);
        Assert.Equal("Run", Miner.animator.CurrentStateName);
    }

    [Fact]
    public void Letting_go_of_the_keys_is_letting_go_of_the_stick()
    {
        _stage.Input.HoldKey(Key.W);
        World.StepFrames(10);
        Assert.Equal("moving", _calls[^1]);
        Assert.True(Miner.GetComponent<Rigidbody>()!.Velocity.Z > 0f);

        // One frame is enough: the steering has to clear the joystick's direction on the next
        // step, or the miner would go on running on a stale input.
        _stage.Input.ReleaseKey(Key.W);
        World.Step();

        Assert.Equal("stopping", _calls[^1]);
        Assert.Equal(Vector2.Zero, _stage.Joystick.Direction);
    }

    [Fact]
    public void Death_runs_OnDie_then_the_miners_own_death_then_marks_it_dead_and_only_once()
    {
        var seen = new List<string>();
        // Notes the state at the moment OnDie runs. Seeing dead=False and stick=True there, with
        // both reversed afterwards, proves the order: listeners first, then the joystick is
        // switched off and the miner marked dead.
        Miner.OnDie.Add(() => seen.Add($"OnDie dead={Miner.dead} stick={_stage.Joystick.activated}"));

        Miner.TakeDamage(60f);
        Assert.Empty(seen);
        // 100 - 60 - 40 leaves exactly 0, which must already count as death.
        Miner.TakeDamage(40f); // exactly to zero
        Miner.TakeDamage(10f); // already dead: ignored

        Assert.Equal(new[] { "OnDie dead=False stick=True" }, seen);
        Assert.True(Miner.dead);
        Assert.False(_stage.Joystick.activated);
        Assert.False(_stage.Joystick.background!.Entity.ActiveSelf);
        Assert.False(Miner.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0f, Miner.CurrentLife);
    }

    [Fact]
    public void The_death_animation_ends_in_a_puff_and_the_respawn_brings_the_miner_back_step_by_step()
    {
        Miner.TakeDamage(100f);
        World.StepFrames(3);
        Assert.Equal("Death", Miner.animator!.CurrentStateName);
        // The miner shrinking to nothing marks the end of the death animation; it has 90 frames,
        // 1.5 s, to get there.
        Assert.True(_stage.StepUntil(() => Miner.Transform.LocalScale == Vector3.Zero, 90));
        Assert.NotNull(World.Scene.Find("Pouf"));

        var spawn = new Vector3(4f, 0f, -2f);
        Miner.Respawn(spawn, instant: false);
        World.StepFrames(114); // 1.9 s of the 2 s wait
        Assert.True(Miner.dead);
        Assert.NotEqual(spawn, Miner.Transform.Position);

        // 114 + 7 = 121 frames, one past the 2 s wait. Reading the scale this soon catches the
        // miner while it is still small.
        World.StepFrames(7);
        Assert.False(Miner.dead);
        Assert.Equal(spawn, Miner.Transform.Position);
        Assert.Equal("Idle", Miner.animator.CurrentStateName);
        Assert.Equal(100f, Miner.CurrentLife);
        Assert.True(_stage.Joystick.activated);
        Assert.True(_stage.Joystick.background!.Entity.ActiveSelf);
        Assert.True(Miner.GetComponent<Collider>()!.Enabled);
        Assert.True(Miner.Transform.LocalScale.X < 0.5f); // grows back from nothing...
        // 50 frames are 0.83 s, a little more than the 0.75 s of growth.
        World.StepFrames(50);
        Assert.Equal(1f, Miner.Transform.LocalScale.X, 3); // ...to its size in 0.75 s
    }

    [Fact]
    public void An_instant_respawn_waits_for_the_next_frame()
    {
        Miner.TakeDamage(100f);
        Miner.Respawn(Vector3.Zero, instant: true);
        // The respawn runs as a routine even without a wait, so code that calls it still sees a
        // dead miner until the world steps.
        Assert.True(Miner.dead);
        World.Step();
        Assert.False(Miner.dead);
    }

    [Fact]
    public void Gains_close_together_add_up_in_one_popup_and_start_afresh_once_it_has_gone()
    {
        var text = Miner.moneyText!;
        Miner.AddMoney(5);
        Miner.AddMoney(10);
        Assert.Equal("+ 15", text.Text);
        World.StepFrames(60); // one second later the popup still shows
        Assert.Equal(1f, Miner.moneyAdd!.Transform.LocalScale.X, 3);
        Miner.AddMoney(1);
        Assert.Equal("+ 16", text.Text);

        // This is 120 frames after the first gains but 60 after the last one. The popup is still
        // full size here and gone 20 frames later, so its time runs from the latest gain.
        World.StepFrames(60);
        Assert.Equal(1f, Miner.moneyAdd.Transform.LocalScale.X, 3); // the later gain kept it up
        World.StepFrames(20);
        Assert.Equal(0f, Miner.moneyAdd.Transform.LocalScale.X, 3);
        Assert.Equal(0, Miner.AddedMoney);
        // The running total went back to 0 with the popup, so this reads 7 and not 16 + 7 = 23.
        Miner.AddMoney(7);
        Assert.Equal("+ 7", text.Text);
    }

    [Fact]
    public void Money_over_time_is_credited_a_step_a_frame_and_the_rest_at_the_end()
    {
        var wallet = Wallet.Instance!;
        // 23 in steps of 5 makes four full credits and a last one of 3, five frames in all; the 8
        // frames stepped below leave room to notice a credit too many.
        Miner.StartRoutine(Miner.AddMoneyOverTime(23, 5, 0f));
        var credited = new List<int>();
        int last = wallet.GetAmount(WalletType.Money);
        for (int i = 0; i < 8; i++)
        {
            World.Step();
            int now = wallet.GetAmount(WalletType.Money);
            if (now != last) credited.Add(now - last);
            last = now;
        }

        Assert.Equal(new[] { 5, 5, 5, 5, 3 }, credited);
        Assert.Equal("+ 23", Miner.moneyText!.Text);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-10, 5)]
    [InlineData(12, 0)] // no step size: everything at once instead of never
    public void Money_over_time_credits_nothing_for_nothing_and_never_loops_for_ever(int amount, int step)
    {
        Miner.StartRoutine(Miner.AddMoneyOverTime(amount, step, 0f));
        World.StepFrames(3);
        Assert.Equal(Math.Max(0, amount), Wallet.Instance!.GetAmount(WalletType.Money));
        // Proves that the routine has finished; the wallet alone would look right even if it were
        // still looping without adding anything.
        Assert.Equal(0, World.Routines.RunningCount);
    }
}
