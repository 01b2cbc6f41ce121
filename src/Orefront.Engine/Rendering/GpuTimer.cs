namespace Orefront.Engine.Rendering;

/// <summary>
/// GPU time of each frame from GL timer queries, read a few frames later so the CPU never waits
/// for the GPU in the common case. Without timer queries every frame is reported at once with its
/// CPU time only.
/// </summary>
internal sealed unsafe class GpuTimer : IDisposable
{
    private const int Slots = 4;

    private readonly GlFunctions _gl;
    private readonly FrameTimings _timings;
    private readonly uint[] _queries = new uint[Slots];
    private readonly FrameTiming[] _pending = new FrameTiming[Slots];
    private readonly bool[] _busy = new bool[Slots];
    private int _current = -1;

    public GpuTimer(GlFunctions gl, FrameTimings timings)
    {
        _gl = gl;
        _timings = timings;
        Available = gl.HasTimerQueries;
        if (Available)
        {
            fixed (uint* q = _queries) _gl.GenQueries(Slots, q);
        }
        timings.GpuTimerAvailable = Available;
    }

    public bool Available { get; }

    /// <summary>Starts timing the GPU work of frame <paramref name="frameIndex"/>.</summary>
    public void Begin(long frameIndex)
    {
        Collect(wait: false);
        if (!Available) return;
        int slot = (int)(frameIndex % Slots);
        // The GPU is a whole ring behind: wait for that old result rather than lose it.
        if (_busy[slot]) Read(slot, wait: true);
        _current = slot;
        _pending[slot] = new FrameTiming(frameIndex, 0, 0, true);
        _gl.BeginQuery(GlFunctions.TimeElapsed, _queries[slot]);
    }

    /// <summary>Ends frame timing and files it with its CPU time.</summary>
    public void End(long frameIndex, double cpuMilliseconds)
    {
        if (!Available || _current < 0)
        {
            _timings.Add(new FrameTiming(frameIndex, cpuMilliseconds, 0, false));
            return;
        }
        _gl.EndQuery(GlFunctions.TimeElapsed);
        _pending[_current] = _pending[_current] with { CpuFrameTime = cpuMilliseconds };
        _busy[_current] = true;
        _current = -1;
    }

    public void Dispose()
    {
        if (!Available) return;
        fixed (uint* q = _queries) _gl.DeleteQueries(Slots, q);
    }

    private void Collect(bool wait)
    {
        if (!Available) return;
        // Oldest first, so timings are filed in frame order.
        int oldest = -1;
        for (int pass = 0; pass < Slots; pass++)
        {
            oldest = -1;
            for (int i = 0; i < Slots; i++)
                if (_busy[i] && (oldest < 0 || _pending[i].FrameIndex < _pending[oldest].FrameIndex)) oldest = i;
            if (oldest < 0 || !Read(oldest, wait)) return;
        }
    }

    private bool Read(int slot, bool wait)
    {
        if (!wait)
        {
            int ready = 0;
            _gl.GetQueryObjectiv(_queries[slot], GlFunctions.QueryResultAvailable, &ready);
            if (ready == 0) return false;
        }
        ulong nanoseconds = 0;
        _gl.GetQueryObjectui64v(_queries[slot], GlFunctions.QueryResult, &nanoseconds);
        _busy[slot] = false;
        _timings.Add(_pending[slot] with { GpuFrameTime = nanoseconds / 1e6 });
        return true;
    }
}
