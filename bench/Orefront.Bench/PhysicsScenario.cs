using System.Diagnostics;
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Timing;

namespace Orefront.Bench;

/// <summary>
/// 500 small dynamic bodies (half 0.5 m boxes, half 0.25 m balls) dropped in a 10 x 10 x 5 block
/// onto a ground box, stepped one fixed step per frame through the whole engine frame (sync, solve,
/// write-back, triggers). Prints ms per step (mean and worst after warm-up) and bytes allocated per
/// step, single- and multithreaded. Goal: under 2 ms a step.
/// </summary>
public sealed class PhysicsScenario : IScenario
{
    private const int WarmUpSteps = 60;
    private const int MeasuredSteps = 540;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        Measure(multiThreaded: false, TextWriter.Null); // JIT warm-up, figures thrown away
        foreach (bool multi in new[] { false, true }) Measure(multi, output);
    }

    private static void Measure(bool multiThreaded, TextWriter output)
    {
        using var world = BuildPile(multiThreaded);
        for (int i = 0; i < WarmUpSteps; i++) world.StepSeconds(Time.FixedDeltaSeconds);

        var watch = new Stopwatch();
        double total = 0, worst = 0, piling = 0;
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < MeasuredSteps; i++)
        {
            watch.Restart();
            world.StepSeconds(Time.FixedDeltaSeconds);
            watch.Stop();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
            if (i < 90) piling += ms;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;

        int sleeping = 0;
        var bodies = world.Scene.FindObjectsOfType<Rigidbody>();
        foreach (var rb in bodies) if (rb.IsSleeping) sleeping++;
        output.WriteLine(
            $"{(multiThreaded ? "multi " : "single")}: {total / MeasuredSteps:F3} ms/step mean, {worst:F3} worst, " +
            $"{piling / 90:F3} while piling (steps {WarmUpSteps}-{WarmUpSteps + 90}); " +
            $"{allocated / MeasuredSteps} B/step allocated; {sleeping}/{bodies.Count} asleep after {(WarmUpSteps + MeasuredSteps) * Time.FixedDeltaSeconds:F0} s");
    }

    private static World BuildPile(bool multiThreaded)
    {
        var world = new World(new WorldOptions { Log = new Orefront.Engine.Diagnostics.Logger(null, capture: true) });
        world.Physics.MultiThreaded = multiThreaded;
        var ground = world.Scene.CreateEntity("ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 2, 200);
        int n = 0;
        for (int x = 0; x < 10; x++)
        for (int z = 0; z < 10; z++)
        for (int y = 0; y < 5; y++)
        {
            var e = world.Scene.CreateEntity($"body{n}");
            e.Transform.Position = new Vector3(x * 0.7f - 3.15f, 1f + y * 0.7f, z * 0.7f - 3.15f);
            if (n++ % 2 == 0) e.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            else e.AddComponent<SphereCollider>().Radius = 0.25f;
            e.AddComponent<Rigidbody>();
        }
        return world;
    }
}
