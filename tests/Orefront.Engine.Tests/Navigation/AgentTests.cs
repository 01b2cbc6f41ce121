/*
 * Simulates navigation agents on a baked walkable surface and checks how they travel: round
 * obstacles, past each other, into crowds, and after pauses or new bakes. A test sets up a
 * NavScene, bakes it, gives agents destinations and steps the world; StepUntilArrived runs that
 * loop and reports the frame count. Baking has to follow the placing of boxes, because the surface
 * reflects them only from then on. Distances are measured on the ground plane, with small
 * tolerances for where agents stop.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Navigation;

namespace Orefront.Engine.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// Drops Y, so differences in surface height do not count as distance between agents or from a
    /// goal.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Steps until every agent has arrived or the frames run out; checks each frame with <paramref name="everyFrame"/>.</summary>
    private static int StepUntilArrived(NavScene scene, int maxFrames, Action? everyFrame, params NavigationAgent[] agents)
    {
        // Frames count from 1, so a result in 1..maxFrames means arrival, and the -1 after the
        // loop fails the callers' InRange checks.
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            scene.World.Step();
            everyFrame?.Invoke();
            // Arrival alone is not enough: agents must also have nearly stopped, so the positions
            // checked afterwards are close to final.
            if (agents.All(a => a.HasArrived && a.Velocity.Length() < 0.05f)) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_round_an_obstacle_and_stops_within_the_stopping_distance(float stopping)
    {
        using var scene = new NavScene();
        // Centre x = -3 and width 14 put the wall from x = -10 to 4. The straight line at x = -5
        // is therefore blocked, and the agent has to go round.
        scene.Box("wall", new Vector3(-3f, 1f, 0f), new Vector3(14f, 2f, 0.5f));
        scene.Surface.Bake();
        var agent = scene.Agent(new Vector3(-5f, 0f, -5f));
        agent.StoppingDistance = stopping;
        var goal = new Vector3(-5f, 0f, 5f);

        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.PathPending);
        // The callback checks walkability after every step, so cutting through the wall fails even
        // if the agent reaches the goal.
        int frames = StepUntilArrived(scene, 600, () => Assert.True(scene.Grid.IsWalkable(agent.Transform.Position)), agent);

        Assert.InRange(frames, 1, 600);
        // With a stopping distance of 1.5 the agent may rest up to 1.56 from the goal; with 0 it
        // must come within 0.06.
        Assert.InRange(Flat(agent.Transform.Position, goal), 0f, stopping + 0.06f);
        Assert.InRange(agent.RemainingDistance, 0f, stopping + 0.06f);
        Assert.True(agent.Transform.Position.Z > 0f, "the agent got past the wall");
    }

    [Fact]
    public void Agent_speeds_up_at_its_acceleration_holds_its_speed_and_turns_at_its_angular_speed()
    {
        using var scene = new NavScene().Baked();
        var agent = scene.Agent(new Vector3(-8f, 0f, 0f));
        agent.Acceleration = 6f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(8f, 0f, 0f)); // +x: a quarter turn from the entity's +z forward
        float dt = scene.World.Options.FixedFrameTime;

        scene.World.Step();
        // After one step from rest, speed is acceleration times frame time and the turn is angular
        // speed times frame time; neither may jump to its final value.
        Assert.Equal(6f * dt, agent.Velocity.Length(), 3);
        Assert.Equal(90f * dt, Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation), 1);

        // At a frame time of 1/60 s, 61 steps last just over a second. That covers the quarter
        // turn at 90 degrees a second and the 0.58 s needed to reach 3.5 at 6 per second squared.
        scene.World.StepFrames(60);
        Assert.Equal(3.5f, agent.Velocity.Length(), 2);
        Assert.Equal(90f, Rotations.ToEuler(agent.Transform.Rotation).Y, 1);
    }

    /// <summary>
    /// The cases are an exact head-on meeting, where neither side is favoured, a slightly offset
    /// one, and unequal radii, whose sum of 1.1 sets a wider minimum gap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.1f, 0.5f, 0.5f)]
    [InlineData(0f, 0.3f, 0.8f)]
    public void Two_agents_crossing_head_on_never_overlap_and_both_arrive(float offset, float radiusA, float radiusB)
    {
        using var scene = new NavScene().Baked();
        var a = scene.Agent(new Vector3(-6f, 0f, 0f), radiusA);
        var b = scene.Agent(new Vector3(6f, 0f, offset), radiusB);
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, offset));
        float closest = float.MaxValue;

        // The smallest centre distance over all frames is kept, because an overlap in mid-crossing
        // would no longer show at the end.
        int frames = StepUntilArrived(scene, 900,
            () => closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position)), a, b);

        Assert.InRange(frames, 1, 900);
        Assert.True(closest >= radiusA + radiusB - 0.02f, $"closest approach {closest}");
        Assert.InRange(Flat(a.Transform.Position, new Vector3(6f, 0f, 0f)), 0f, 0.06f);
    }

    [Fact]
    public void Two_groups_flow_through_each_other_without_overlapping()
    {
        using var scene = new NavScene(groundWidth: 30f).Baked();
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 6; i++)
        {
            // Rows start at z = -5, -3, up to 5. Each goal lies on the far side at the mirrored z,
            // so paths cross inside a group as well as between the two.
            float z = -5f + 2f * i;
            agents.Add(scene.Agent(new Vector3(-10f, 0f, z)));
            agents[^1].SetDestination(new Vector3(10f, 0f, -z));
            agents.Add(scene.Agent(new Vector3(10f, 0f, z + 0.5f)));
            agents[^1].SetDestination(new Vector3(-10f, 0f, -z - 0.5f));
        }
        // Holds the smallest gap between any two agents: centre distance minus 1, so a negative
        // value is an overlap.
        float worst = float.MaxValue;

        int frames = StepUntilArrived(scene, 1800, () =>
        {
            for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                worst = MathF.Min(worst, Flat(agents[i].Transform.Position, agents[j].Transform.Position) - 1f);
        }, agents.ToArray());

        Assert.InRange(frames, 1, 1800);
        Assert.True(worst >= -0.02f, $"worst overlap {-worst}");
    }

    [Fact]
    public void A_crowd_sent_to_one_point_settles_round_it()
    {
        using var scene = new NavScene().Baked();
        var agents = new NavigationAgent[12];
        // Twelve agents start in four columns and three rows, 1.2 apart. With radius 0.4 they need
        // 0.8 between centres, so none overlap at the start.
        for (int i = 0; i < agents.Length; i++) agents[i] = scene.Agent(new Vector3(-8f + (i % 4) * 1.2f, 0f, -6f + (i / 4) * 1.2f), 0.4f);
        var point = new Vector3(4f, 0f, 4f);
        foreach (var a in agents) a.SetDestination(point);

        int frames = StepUntilArrived(scene, 900, null, agents);

        Assert.InRange(frames, 1, 900);
        // Twelve bodies cannot all stand on one point, so arrival has to be granted within a loose
        // ring of 3 units.
        foreach (var a in agents) Assert.InRange(Flat(a.Transform.Position, point), 0f, 3f);
        for (int i = 0; i < agents.Length; i++)
        for (int j = i + 1; j < agents.Length; j++)
            Assert.True(Flat(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.78f);
    }

    [Fact]
    public void Agents_plan_again_after_a_bake_that_blocks_their_way()
    {
        using var scene = new NavScene().Baked();
        var agent = scene.Agent(new Vector3(-8f, 0f, 0f));
        var goal = new Vector3(8f, 0f, 0f);
        agent.SetDestination(goal);
        scene.World.StepFrames(20);
        // Two corners, start and end, mean a straight path; more than two after the bake show a
        // detour.
        Assert.Equal(2, agent.Path.CornerCount);

        // The wall runs from z = -10 to 6 and cuts the line at z = 0, which leaves the way round
        // beyond z = 6.
        var wall = scene.Box("wall", new Vector3(0f, 1f, -2f), new Vector3(0.5f, 2f, 16f));
        scene.Surface.Bake();
        // One step after the bake is enough to replan; SetDestination is not called again.
        scene.World.Step();
        Assert.True(agent.Path.CornerCount > 2);

        int frames = StepUntilArrived(scene, 900, () => Assert.True(scene.Grid.IsWalkable(agent.Transform.Position)), agent);
        Assert.InRange(frames, 1, 900);
        Assert.InRange(Flat(agent.Transform.Position, goal), 0f, 0.06f);
    }

    [Fact]
    public void Agent_set_off_before_any_bake_waits_then_goes()
    {
        using var scene = new NavScene();
        var agent = scene.Agent(new Vector3(-3f, 0f, 0f));

        // False means no path could be made yet, but the destination is kept: after the bake the
        // agent sets off without being told again.
        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        scene.World.StepFrames(10);
        Assert.Equal(new Vector3(-3f, 0f, 0f), agent.Transform.Position);

        scene.Surface.Bake();
        Assert.InRange(StepUntilArrived(scene, 300, null, agent), 1, 300);
    }

    [Fact]
    public void Height_follows_the_surface_and_warp_lands_on_it()
    {
        using var scene = new NavScene();
        // The box is 0.3 high with its base at 0 and sits on the ground layer, so it is walked on
        // rather than round. It covers x = 2 to 6, which includes the goal.
        scene.Box("step", new Vector3(4f, 0.15f, 0f), new Vector3(4f, 0.3f, 20f), NavScene.GroundLayer);
        scene.Surface.Bake();
        var agent = scene.Agent(new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));

        StepUntilArrived(scene, 300, null, agent);
        Assert.Equal(0.3f, agent.Transform.Position.Y, 3);

        // The requested point is 7 units up and far to the side; the agent must land on a walkable
        // spot at surface height, with no speed left over.
        Assert.True(agent.Warp(new Vector3(-30f, 7f, 0f)));
        Assert.True(scene.Grid.IsWalkable(agent.Transform.Position));
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stopped_or_disabled_agents_stay_put_and_carry_on_afterwards()
    {
        using var scene = new NavScene().Baked();
        var agent = scene.Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        scene.World.StepFrames(10);

        agent.IsStopped = true;
        // These frames let the agent brake, so the position taken next is one at rest.
        scene.World.StepFrames(60);
        var held = agent.Transform.Position;
        scene.World.StepFrames(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // Disabling takes the agent out of the navigation count, but its destination survives:
        // once enabled it finishes the trip with no new SetDestination.
        agent.Enabled = false;
        Assert.Equal(0, scene.World.Navigation.AgentCount);
        scene.World.StepFrames(10);
        Assert.Equal(held, agent.Transform.Position);

        agent.Enabled = true;
        Assert.Equal(1, scene.World.Navigation.AgentCount);
        Assert.InRange(StepUntilArrived(scene, 600, null, agent), 1, 600);
    }

    [Fact]
    public void Chaser_given_a_moving_target_every_frame_keeps_a_clear_path_and_catches_it()
    {
        using var scene = new NavScene();
        scene.Box("pillar", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        scene.Surface.Bake();
        var chaser = scene.Agent(new Vector3(0f, 0f, -6f), speed: 1.5f);
        chaser.StoppingDistance = 1f;
        // The target slides across behind the pillar (hidden from the chaser half way), then stops.
        var target = new Vector3(3f, 0f, 4f);
        var stop = new Vector3(-3f, 0f, 4f);
        int frame = 0;
        for (; frame < 900; frame++)
        {
            // The target slides 1/60 a frame from x = 3 to -3, about 360 frames. Max pins it to
            // exactly stop.X, which lets the equality test below succeed.
            target.X = MathF.Max(stop.X, target.X - 1f / 60f);
            chaser.SetDestination(target);
            var path = chaser.Path;
            // Each leg between neighbouring corners must be clear right after the new destination
            // is set, before the world steps, so a stale or shortcut path through the pillar is
            // caught.
            for (int i = 1; i < path.CornerCount; i++) Assert.True(scene.Grid.HasLineOfSight(path[i - 1], path[i]), $"frame {frame}");
            scene.World.Step();
            if (target == stop && chaser.HasArrived && chaser.Velocity.Length() < 0.05f) break;
        }

        // A frame of 900 means the loop ran out without a catch, so 899 is the last passing value.
        Assert.InRange(frame, 1, 899);
        Assert.InRange(Flat(chaser.Transform.Position, stop), 0f, 1.06f);
    }
}
