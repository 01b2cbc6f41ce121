/*
 * Checks how path searches are rationed per frame and what becomes of requests left waiting. A
 * wall makes each order need a real search, and PathBudget = 1 lets the first be served at once
 * while later ones queue. World.Step then works through the queue, and the tests watch
 * PathPending, HasPath and PendingPathCount between steps.
 */
using System.Numerics;
using Orefront.Engine.Navigation;

namespace Orefront.Engine.Tests.Navigation;

public class PathBudgetTests
{
    [Fact]
    public void Searches_beyond_the_frame_budget_queue_in_order_and_the_agents_walk_once_served()
    {
        using var scene = new NavScene();
        // A wall in the way, so no agent gets a straight line for free.
        scene.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(14f, 2f, 0.5f));
        scene.Surface.Bake();
        var nav = scene.World.Navigation;
        var agents = new NavigationAgent[6];
        for (int i = 0; i < agents.Length; i++) agents[i] = scene.Agent(new Vector3(-6f + i * 2f, 0f, -5f));
        scene.World.Step();
        nav.PathBudget = 1;

        for (int i = 0; i < agents.Length; i++) Assert.True(agents[i].SetDestination(new Vector3(-6f + i * 2f, 0f, 5f)));

        Assert.False(agents[0].PathPending);
        Assert.True(agents[0].HasPath);
        Assert.All(agents[1..], a => Assert.True(a.PathPending));
        Assert.Equal(5, nav.PendingPathCount);
        var served = new List<int>();
        for (int frame = 0; frame < 10 && nav.PendingPathCount > 0; frame++)
        {
            scene.World.Step();
            // The first frame also holds the search made at once when the orders were given.
            Assert.Equal(frame == 0 ? 2 : 1, nav.LastFramePathSearches);
            // Notes agents in the order their requests finish. One queued search per frame,
            // asserted above, means the list shows the queue's order and not merely the order of
            // this loop.
            for (int i = 1; i < agents.Length; i++)
                if (!agents[i].PathPending && !served.Contains(i)) served.Add(i);
        }
        Assert.Equal([1, 2, 3, 4, 5], served);
        // The agent at x = 0 has the longest way, about 9 m to the wall's grown end at x = 7.5 and
        // 9 m back, or some 5.2 s at 3.5 m/s.
        scene.World.StepFrames(600);
        Assert.All(agents, a => Assert.True(a.Transform.Position.Z > 4f, "every agent got round the wall"));
    }

    [Fact]
    public void A_queued_request_lapses_with_its_destination_and_a_disabled_agent_is_skipped()
    {
        using var scene = new NavScene();
        scene.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(14f, 2f, 0.5f));
        scene.Surface.Bake();
        var nav = scene.World.Navigation;
        var first = scene.Agent(new Vector3(-4f, 0f, -5f));
        var reset = scene.Agent(new Vector3(0f, 0f, -5f));
        var disabled = scene.Agent(new Vector3(4f, 0f, -5f));
        scene.World.Step();
        nav.PathBudget = 1;
        // This order uses up the budget, so the next two are still queued when one is reset and
        // the other disabled.
        first.SetDestination(new Vector3(-4f, 0f, 5f));
        reset.SetDestination(new Vector3(0f, 0f, 5f));
        disabled.SetDestination(new Vector3(4f, 0f, 5f));

        reset.ResetPath();
        disabled.Enabled = false;
        scene.World.Step();

        Assert.False(reset.PathPending);
        Assert.False(reset.HasPath);
        Assert.Equal(0, nav.PendingPathCount);
        // No new SetDestination follows: the destination given earlier has to survive the time
        // spent disabled.
        disabled.Enabled = true;
        scene.World.Step();
        scene.World.Step();
        Assert.True(disabled.HasPath, "a re-enabled agent plans again");
    }
}
