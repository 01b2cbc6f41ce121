using System.Diagnostics;
using Orefront.Engine.Scenes;

namespace Orefront.Bench;

/// <summary>
/// Records a windowed run frame by frame: wall time between frames, the renderer's CPU and GPU
/// times (GPU −1 where the driver has no timer queries) and the main thread's allocation counter
/// at the end of the warm-up and at the last frame. Scenarios that move things each frame extend it.
/// </summary>
public class WindowFrameRecorder : Behaviour
{
    // Room for a long run up front: a list growing mid-run would be counted as the frame's allocation.
    private const int ExpectedFrames = 4096;

    public int warmupFrames;
    public readonly List<double> FrameMilliseconds = new(ExpectedFrames);
    public readonly List<double> CpuMilliseconds = new(ExpectedFrames);
    public readonly List<double> GpuMilliseconds = new(ExpectedFrames);
    public long AllocatedAtWarmupEnd;
    public long AllocatedAtEnd;
    private long _last;

    /// <summary>Bytes allocated a frame on the main thread after the warm-up.</summary>
    public double BytesPerFrame(int measuredFrames) => (AllocatedAtEnd - AllocatedAtWarmupEnd) / (double)(measuredFrames - 1);

    protected internal override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0) FrameMilliseconds.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
        // Everything of a frame runs on this thread, so its allocation counter covers update and drawing.
        if (Time.FrameCount == warmupFrames) AllocatedAtWarmupEnd = GC.GetAllocatedBytesForCurrentThread();
        AllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        if (World.Renderer.FrameTimings.TryGetNewest(out var timing))
        {
            CpuMilliseconds.Add(timing.CpuFrameTime);
            GpuMilliseconds.Add(timing.GpuTimeAvailable ? timing.GpuFrameTime : -1);
        }
    }
}
