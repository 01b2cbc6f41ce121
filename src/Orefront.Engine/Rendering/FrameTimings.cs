namespace Orefront.Engine.Rendering;

/// <summary>
/// Recent frame timings. <see cref="Capture"/> takes the frames finished so far into the readable
/// set; <see cref="GetLatest"/> reads the newest first. GPU times arrive a few frames late, so a frame
/// appears only once its GPU time is known (or known to be unavailable). Headless worlds record
/// nothing, so reads return 0.
/// </summary>
public sealed class FrameTimings
{
    private const int Capacity = 16;

    private readonly FrameTiming[] _finished = new FrameTiming[Capacity];
    private readonly FrameTiming[] _captured = new FrameTiming[Capacity];
    private int _finishedCount;
    private int _finishedNext;
    private int _capturedCount;

    /// <summary>Whether the GL driver gave us timer queries; false in headless worlds.</summary>
    public bool GpuTimerAvailable { get; internal set; }

    /// <summary>Freezes the frames finished so far as the set <see cref="GetLatest"/> reads.</summary>
    public void Capture()
    {
        _capturedCount = _finishedCount;
        for (int i = 0; i < _finishedCount; i++)
            _captured[i] = _finished[(_finishedNext - 1 - i + Capacity * 2) % Capacity];
    }

    /// <summary>Copies up to <paramref name="count"/> captured timings, newest first; returns how many.</summary>
    public int GetLatest(int count, FrameTiming[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(Math.Min(count, results.Length), _capturedCount);
        for (int i = 0; i < n; i++) results[i] = _captured[i];
        return n;
    }

    /// <summary>The newest finished frame, if any, without a capture.</summary>
    public bool TryGetNewest(out FrameTiming timing)
    {
        timing = _finishedCount > 0 ? _finished[(_finishedNext - 1 + Capacity) % Capacity] : default;
        return _finishedCount > 0;
    }

    /// <summary>Records a finished frame; the window's GPU timer calls it, replays and tests may too.</summary>
    public void Add(FrameTiming timing)
    {
        _finished[_finishedNext] = timing;
        _finishedNext = (_finishedNext + 1) % Capacity;
        if (_finishedCount < Capacity) _finishedCount++;
    }
}
