using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>
/// One tween's settings and clock. Kinds derive from it and say how to capture their start
/// (<see cref="Begin"/>) and how to write an eased fraction (<see cref="Apply"/>). Instances are
/// recycled by the runner, so a tween's identity is (object, <see cref="Generation"/>).
///
/// The clock, per advance of dt seconds: the start delay runs down first; when it is over the
/// tween begins (captures its start value, turns a speed into a duration) in that same advance and
/// spends what is left of dt on its first loop. Time left over at the end of a loop is carried into
/// the next loop (and into a per-loop delay), so a looping tween keeps its period whatever the frame
/// rate. A zero-length loop completes in the advance that reaches it, one such loop per advance.
/// </summary>
internal abstract class Tween
{
    // Within a microsecond of its end a loop counts as done: float frame times do not sum exactly.
    private const double TimeTolerance = 1e-6;

    internal TweenRunner Runner = null!;
    internal int Generation;
    internal bool IsActive;
    internal int StartFrame;
    internal SceneObject? Owner;
    internal object? Target;

    internal float Duration;
    internal float Delay;
    internal bool DelayEveryLoop;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool SpeedBased;
    internal bool Unscaled;
    internal bool Paused;
    internal Ease Ease;
    internal Curve? Curve;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;

    private bool _clockStarted;
    private bool _begun;
    private double _runDuration;
    private double _elapsed;
    private double _delayLeft;
    private int _completedLoops;
    private bool _reversed;

    /// <summary>Short name used in error messages ("float", "move", "shake rotation").</summary>
    internal abstract string KindName { get; }

    /// <summary>Captures the start value; called once, when the first delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased fraction <paramref name="eased"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Distance from start to end, for speed-based tweens; read right after <see cref="Begin"/>.</summary>
    protected virtual float Distance() => 0f;

    /// <summary>Hands the object back to its kind's pool (after <see cref="Clear"/>).</summary>
    internal abstract void ReturnToPool();

    /// <summary>Puts a rented tween in its starting state.</summary>
    internal void Launch(TweenRunner runner, SceneObject? owner, object? target, float duration, Ease ease, int frame)
    {
        Runner = runner;
        Owner = owner;
        Target = target;
        Duration = duration;
        Ease = ease;
        StartFrame = frame;
        IsActive = true;
    }

    /// <summary>Drops references and settings so a pooled tween holds nothing alive.</summary>
    internal virtual void Clear()
    {
        Owner = null;
        Target = null;
        Curve = null;
        UpdateCallback = null;
        CompleteCallback = null;
        Duration = 0f;
        Delay = 0f;
        DelayEveryLoop = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        SpeedBased = false;
        Unscaled = false;
        Paused = false;
        _clockStarted = false;
        _begun = false;
        _runDuration = 0;
        _elapsed = 0;
        _delayLeft = 0;
        _completedLoops = 0;
        _reversed = false;
    }

    /// <summary>Runs the clock by <paramref name="dt"/> seconds, writing values and calling back.</summary>
    internal void Advance(double dt)
    {
        if (!_clockStarted)
        {
            _clockStarted = true;
            _delayLeft = Delay;
        }
        double budget = dt;
        while (IsActive)
        {
            if (_delayLeft > 0)
            {
                if (budget < _delayLeft - TimeTolerance)
                {
                    _delayLeft -= budget;
                    return;
                }
                budget = Math.Max(0, budget - _delayLeft);
                _delayLeft = 0;
            }
            if (!_begun) BeginRun();

            double remaining = _runDuration - _elapsed;
            if (budget < remaining - TimeTolerance)
            {
                _elapsed += budget;
                ApplyAndNotify((float)(_elapsed / _runDuration));
                return;
            }
            budget = Math.Max(0, budget - remaining);
            if (!EndLoop()) return;
        }
    }

    /// <summary>Jumps to the value the tween would end on and completes it (callbacks included).</summary>
    internal void CompleteNow()
    {
        if (!_begun) BeginRun();
        // The last loop of a finite yoyo runs backwards when the count is even.
        _reversed = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Finish();
    }

    /// <summary>Rewinds to the start value and runs the delay and every loop again.</summary>
    internal void Rewind()
    {
        _clockStarted = true;
        _delayLeft = Delay;
        _elapsed = 0;
        _completedLoops = 0;
        _reversed = false;
        if (_begun) Apply(EaseAt(0f));
    }

    // Ends the current loop; false when the caller must stop (the tween finished or must wait a frame).
    private bool EndLoop()
    {
        _completedLoops++;
        if (Loops > 0 && _completedLoops >= Loops)
        {
            Finish();
            return false;
        }
        _elapsed = 0;
        if (LoopType == LoopType.Yoyo) _reversed = !_reversed;
        bool waits = DelayEveryLoop && Delay > TimeTolerance;
        if (waits) _delayLeft = Delay;
        bool zeroLength = _runDuration <= TimeTolerance;
        if (!waits && !zeroLength) return true;
        // The next loop's start: the jump back of a restart, or the turn of a yoyo. It holds through a
        // per-loop delay; a zero-length loop stops here so that endless ones cannot spin within one advance.
        ApplyAndNotify(0f);
        return waits;
    }

    private void BeginRun()
    {
        _begun = true;
        Begin();
        if (!SpeedBased) _runDuration = Duration;
        else _runDuration = Duration > 0f ? Distance() / Duration : 0;
        if (!double.IsFinite(_runDuration) || _runDuration < 0) _runDuration = 0;
    }

    private void Finish()
    {
        Apply(EaseAt(1f));
        UpdateCallback?.Invoke();
        if (!IsActive) return;
        var complete = CompleteCallback;
        Runner.End(this);
        complete?.Invoke();
    }

    private void ApplyAndNotify(float progress)
    {
        Apply(EaseAt(progress));
        UpdateCallback?.Invoke();
    }

    private float EaseAt(float progress)
    {
        float p = _reversed ? 1f - progress : progress;
        return Curve != null ? Curve.EvaluateNormalized(p) : Easing.Evaluate(Ease, p);
    }
}
