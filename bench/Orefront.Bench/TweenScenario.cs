/*
 * Measures what a world step costs while 1,000 tweens are running. Run creates an entity and a
 * Slot for each tween and starts it once; after that the completion callback of each tween calls
 * Restart, so the load keeps itself up while Run only steps the world. After the warm-up each step
 * is timed on its own, and restarts, allocated bytes and collections are taken as differences
 * between two readings.
 */
using System.Diagnostics;
using System.Numerics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Bench;

/// <summary>
/// Keeps 1,000 tweens running on a headless world, each restarted from its own completion callback,
/// mixing every kind (moves, scales, rotations, jumps, shakes, accessor floats and colours) and
/// options (loops, delays, speed-based). Prints frame time and bytes allocated per frame once warm.
/// </summary>
public sealed class TweenScenario : IScenario
{
    private const int TweenCount = 1000;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;

    public string Name => "tweens";

    public void Run(TextWriter output)
    {
        using var world = new World(new WorldOptions { FixedFrameTime = 1f / 60f, Seed = 7 });
        var slots = new Slot[TweenCount];
        for (int i = 0; i < TweenCount; i++)
        {
            slots[i] = new Slot(world.Scene.CreateEntity("tweened " + i).Transform, i);
            slots[i].Restart();
        }
        world.StepFrames(WarmupFrames);

        // Allocated before the byte counter is read, so its 24,000 bytes of doubles are not
        // charged to the frames.
        var frameTimes = new double[MeasuredFrames];
        var watch = new Stopwatch();
        // The counter is static and shared by the slots, and by now it holds the first starts and
        // those of the warm-up, so the result needs a difference.
        long restartsBefore = Slot.Restarts;
        // This counts the calling thread only; allocations made on other threads would not show.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < MeasuredFrames; f++)
        {
            watch.Restart();
            world.Step();
            frameTimes[f] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;
        long restarts = Slot.Restarts - restartsBefore;

        // Sorting lets the percentiles be read by index: 1500 for the median, 2970 for p99 and the
        // last for the maximum. It comes after the counters are read and loses the frame order.
        Array.Sort(frameTimes);
        double mean = 0;
        for (int i = 0; i < frameTimes.Length; i++) mean += frameTimes[i];
        mean /= frameTimes.Length;
        output.WriteLine($"tweens running: {world.Tweens.ActiveCount}, restarted per frame: {restarts / (double)MeasuredFrames:F1}");
        output.WriteLine($"frame ms: mean {mean:F4}, median {frameTimes[MeasuredFrames / 2]:F4}, p99 {frameTimes[MeasuredFrames * 99 / 100]:F4}, max {frameTimes[^1]:F4}");
        output.WriteLine($"allocated bytes per frame: {allocated / (double)MeasuredFrames:F1} ({allocated} over {MeasuredFrames} frames), gen0 collections: {collections}");
    }

    /// <summary>One tween's worth of work: starts the next tween of its kind whenever the last completes.</summary>
    private sealed class Slot
    {
        public static long Restarts;

        private readonly Transform _transform;
        private readonly int _kind;
        /// <summary>
        /// One delegate is kept for the slot's lifetime. Passing the method itself to OnComplete
        /// would create a new delegate at each restart and add to the measured bytes.
        /// </summary>
        private readonly Action _restart;
        private int _runs;
        private float _value;
        private Orefront.Engine.Mathematics.Color _tint;

        public Slot(Transform transform, int index)
        {
            _transform = transform;
            // The kind stays fixed for the slot's life; 1,000 slots over 8 kinds make 125 of each.
            _kind = index % 8;
            _runs = index; // staggers durations so restarts spread over the frames
            _restart = Restart;
        }

        public void Restart()
        {
            Restarts++;
            _runs++;
            // Gives eleven durations from 0.2 to 0.7 seconds: run 10 takes 0.7, run 11 drops back
            // to 0.2.
            float duration = 0.2f + 0.05f * (_runs % 11);
            // X changes with each run, so two targets in a row are never the same point; the
            // pattern repeats after 15 runs.
            var side = new Vector3(_runs % 5, 0f, _runs % 3);
            var tweens = _transform.Entity.World.Tweens;
            // Kind 1 passes a speed of 3 instead of the duration, so its time follows from the
            // distance. The accessor kinds use static lambdas that receive the slot as an
            // argument; they capture nothing, so a restart creates no closure for them.
            TweenHandle h = _kind switch
            {
                0 => _transform.TweenMove(side, duration).SetEase(Ease.InOutCubic),
                1 => _transform.TweenLocalMove(side, 3f).SetSpeedBased().SetLoops(2, LoopType.Yoyo),
                2 => _transform.TweenScale(0.5f + _runs % 3, duration).SetEase(Ease.OutElastic).SetDelay(0.1f),
                3 => _transform.TweenLocalRotate(new Vector3(0f, 45f * (_runs % 8), 0f), duration).SetEase(Ease.OutBack),
                4 => _transform.TweenJump(side, 2f, 1 + _runs % 2, duration),
                5 => _transform.TweenShakeRotation(duration, 15f, vibrato: 50),
                6 => tweens.To(this, static s => s._value, static (s, v) => s._value = v, _runs % 2, duration).SetUnscaled(unscaled: true),
                _ => tweens.To(this, static s => s._tint, static (s, c) => s._tint = c, new Orefront.Engine.Mathematics.Color(_runs % 2, 0.5f, 1f), duration)
                    .SetEase(Ease.OutBounce),
            };
            // Each restart makes a new tween, so the callback has to be attached again; without it
            // the slot would stop after one run.
            h.OnComplete(_restart);
        }
    }
}
