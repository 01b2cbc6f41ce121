/*
 * Times whole engine frames under a fixed synthetic load and prints milliseconds and allocated
 * bytes per frame. Build fills a world and steps it through its warm-up, then Measure steps that
 * same world one frame at a time, and Run joins the two and prints. Measure does no warming of its
 * own, so the world handed to it must already have run in, or first-time costs land in the
 * figures.
 */
using System.Collections;
using System.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Engine.Tweening;

namespace Orefront.Bench;

/// <summary>
/// Frame cost of the core loop: 10,000 behaviours with Update, 1,000 routines that keep waiting
/// (frames and seconds) and 1,000 looping tweens. Prints mean and worst frame time and bytes allocated per frame once warm.
/// </summary>
public sealed class DispatchScenario : IScenario
{
    private const int Behaviours = 10_000;
    private const int Routines = 1_000;
    private const int Tweens = 1_000;
    private const int WarmFrames = 300;
    private const int MeasuredFrames = 2_000;

    public string Name => "dispatch";

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        public int Laps;

        public IEnumerator Loop(bool seconds)
        {
            while (true)
            {
                Laps++;
                // Both branches suspend on each pass, so the endless loop gives control back every
                // lap.
                if (seconds) yield return Wait.Seconds(0.05f);
                else yield return null;
            }
        }
    }

    public void Run(TextWriter output)
    {
        using var world = Build();
        var (mean, worst, bytes) = Measure(world, MeasuredFrames);
        output.WriteLine($"{Behaviours} behaviours + {Routines} routines + {Tweens} tweens: mean {mean:F3} ms/frame, worst {worst:F3} ms, {bytes:F1} bytes allocated/frame");
    }

    internal static World Build()
    {
        var world = new World();
        for (int i = 0; i < Behaviours; i++) world.Scene.CreateEntity("s").AddComponent<Spinner>();
        for (int i = 0; i < Routines; i++)
        {
            var w = world.Scene.CreateEntity("w").AddComponent<Waiter>();
            // Even i waits by seconds and odd i by frame, which splits the 1,000 routines 500 to
            // 500.
            w.StartRoutine(w.Loop(seconds: i % 2 == 0));
        }
        for (int i = 0; i < Tweens; i++)
        {
            var t = world.Scene.CreateEntity("t").Transform;
            // The remainders spread the load: targets run from x = 0 to 6, and durations from 0.5
            // to 0.9 (i = 4 gives 0.5 + 4 * 0.1).
            t.TweenMove(new System.Numerics.Vector3(i % 7, 1, 0), 0.5f + (i % 5) * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        world.StepFrames(WarmFrames);
        return world;
    }

    internal static (double MeanMs, double WorstMs, double BytesPerFrame) Measure(World world, int frames)
    {
        double worst = 0;
        // Only this thread's allocations are counted; bytes allocated by worker threads stay out
        // of the result.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        total.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Needs frames above zero, since both averages divide by it.
        return (total.Elapsed.TotalMilliseconds / frames, worst, allocated / (double)frames);
    }
}
