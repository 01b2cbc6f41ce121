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
        MeasureCrossover(output);
        MeasureScaling(output);
        MeasureSettledPile(output);
    }

    /// <summary>Single against multithreaded steps for growing piles: where the worker pool starts to pay.</summary>
    private static void MeasureCrossover(TextWriter output)
    {
        int crossover = 0;
        foreach (int count in new[] { 8, 16, 32, 64, 128, 256 })
        {
            // The first second of the fall: every body awake, before any can sleep.
            double single = double.MaxValue, multi = double.MaxValue;
            for (int round = 0; round < 5; round++)
            {
                single = Math.Min(single, StepCost(count, multiThreaded: false, steps: 50, warmUp: 0, threshold: 0));
                multi = Math.Min(multi, StepCost(count, multiThreaded: true, steps: 50, warmUp: 0, threshold: 0));
            }
            output.WriteLine(F($"  {count,3} falling bodies: single {single:0.000} ms, multi {multi:0.000} ms a step"));
            if (crossover == 0 && multi < single) crossover = count;
        }
        output.WriteLine(F($"workers pay from about {crossover} bodies; the world steps on them from {PhysicsWorld.DefaultMultiThreadMinBodies}"));
    }

    /// <summary>The step at 25 and 200 bodies as a game world runs it (multithreaded above the threshold), sleeping allowed.</summary>
    private static void MeasureScaling(TextWriter output)
    {
        double small = StepCost(25, multiThreaded: true, steps: 540, warmUp: 60, threshold: PhysicsWorld.DefaultMultiThreadMinBodies);
        double large = StepCost(200, multiThreaded: true, steps: 540, warmUp: 60, threshold: PhysicsWorld.DefaultMultiThreadMinBodies);
        double exponent = Math.Log(large / small) / Math.Log(200 / 25.0);
        output.WriteLine(F($"scaling: 25 bodies {small:0.000} ms, 200 bodies {large:0.000} ms a step: cost exponent {exponent:0.00} (goal <= 1.2)"));
    }

    /// <summary>A pile of 200 dropped bodies: once nothing moves faster than 0.5 m/s, how much of it sleeps 2 s later.</summary>
    private static void MeasureSettledPile(TextWriter output)
    {
        using var world = BuildPile(multiThreaded: true, count: 200);
        var bodies = world.Scene.FindObjectsOfType<Rigidbody>();
        int steps = 0;
        while (steps < 1200 && MaxSpeed(bodies) > 0.5f || steps < 30)
        {
            world.Step();
            steps++;
        }
        float settledAt = steps * Time.FixedDeltaSeconds;
        for (int i = 0; i < 120; i++) world.Step();
        int asleep = bodies.Count(b => b.IsSleeping);
        output.WriteLine(F($"settled pile: 200 bodies still after {settledAt:0.0} s; {100.0 * asleep / bodies.Count:0}% asleep 2 s later (goal 100%)"));
    }

    private static float MaxSpeed(List<Rigidbody> bodies)
    {
        float max = 0f;
        foreach (var b in bodies) max = MathF.Max(max, b.Velocity.Length());
        return max;
    }

    private static double StepCost(int count, bool multiThreaded, int steps, int warmUp, int threshold)
    {
        using var world = BuildPile(multiThreaded, count);
        world.Physics.MultiThreadMinBodies = threshold;
        for (int i = 0; i < warmUp; i++) world.Step();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) world.Step();
        return watch.Elapsed.TotalMilliseconds / steps;
    }

    private static string F(FormattableString s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
        int moving = 0;
        foreach (var rb in bodies)
        {
            if (rb.IsSleeping) sleeping++;
            if (rb.Velocity.Length() > PhysicsWorld.SleepLinearSpeed || rb.AngularVelocity.Length() > PhysicsWorld.SleepAngularSpeed) moving++;
        }
        output.WriteLine(
            $"{(multiThreaded ? "multi " : "single")}: {total / MeasuredSteps:F3} ms/step mean, {worst:F3} worst, " +
            $"{piling / 90:F3} while piling (steps {WarmUpSteps}-{WarmUpSteps + 90}); " +
            $"{allocated / MeasuredSteps} B/step allocated; {sleeping}/{bodies.Count} asleep after {(WarmUpSteps + MeasuredSteps) * Time.FixedDeltaSeconds:F0} s, {moving} still moving (rolling balls keep their islands awake)");
    }

    private static World BuildPile(bool multiThreaded, int count = 500)
    {
        var world = new World(new WorldOptions { Log = new Orefront.Engine.Diagnostics.Logger(null, capture: true) });
        world.Physics.MultiThreaded = multiThreaded;
        world.Physics.MultiThreadMinBodies = 0;
        var ground = world.Scene.CreateEntity("ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 2, 200);
        int n = 0;
        // Layer by layer, so a smaller pile is a lower one on the same footprint.
        for (int y = 0; y < 5; y++)
        for (int x = 0; x < 10; x++)
        for (int z = 0; z < 10; z++)
        {
            if (n >= count) continue;
            var e = world.Scene.CreateEntity($"body{n}");
            e.Transform.Position = new Vector3(x * 0.7f - 3.15f, 1f + y * 0.7f, z * 0.7f - 3.15f);
            if (n++ % 2 == 0) e.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            else e.AddComponent<SphereCollider>().Radius = 0.25f;
            e.AddComponent<Rigidbody>();
        }
        return world;
    }
}
