using System.Collections;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Timing;

/// <summary>
/// Runs a world's timed routines. A routine runs at once up to its first yield, then resumes at
/// frame step 5 once what it yielded is satisfied: <c>null</c> = the next frame, a
/// <see cref="WaitSeconds"/> = that much scaled or unscaled time later, an <see cref="IEnumerator"/>
/// or <see cref="RoutineHandle"/> = when that routine ends (a nested routine that ends resumes its
/// parent in the same frame). A routine runs at most once per frame and stops, silently, when its
/// owner is destroyed or its entity deactivated.
/// </summary>
public sealed class RoutineScheduler
{
    private const double TimeTolerance = 1e-6;

    private readonly Time _time;
    private readonly Logger _log;
    private readonly List<Routine> _running = new();
    private readonly Stack<Routine> _free = new();

    internal RoutineScheduler(Time time, Logger log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Routines currently running (including ones stopped this frame and not yet swept).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].IsActive) n++;
            return n;
        }
    }

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive || !owner.Entity.ActiveInHierarchy)
        {
            _log.Warning($"Routine not started: '{owner.Entity.Name}' is inactive or destroyed.");
            return default;
        }
        var r = Launch(owner, body, parent: null);
        return new RoutineHandle(r, r.Generation);
    }

    public void Stop(RoutineHandle handle)
    {
        var r = handle.Routine;
        if (r != null && r.Generation == handle.Generation && r.IsActive) Finish(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsActive && r.Owner == owner) Finish(r);
        }
    }

    internal void StopAllOn(Entity entity)
    {
        var components = entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) StopAll(b);
    }

    /// <summary>Frame step 5: resumes every routine whose wait is over.</summary>
    internal void ResumeAll()
    {
        int frame = _time.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsActive || r.LastFrame == frame) continue;
            if (IsReady(r)) Advance(r);
        }
        Sweep();
    }

    private bool IsReady(Routine r)
    {
        if (r.Child != null)
        {
            if (r.Child.Generation == r.ChildGeneration && r.Child.IsActive) return false;
            r.Child = null;
            return true;
        }
        if (!r.WaitsForTime) return true;
        double now = r.WaitUnscaled ? _time.UnscaledTotal : _time.ScaledTotal;
        return now >= r.ResumeAt - TimeTolerance;
    }

    private Routine Launch(Behaviour owner, IEnumerator body, Routine? parent)
    {
        var r = _free.Count > 0 ? _free.Pop() : new Routine();
        r.IsActive = true;
        r.Owner = owner;
        r.Body = body;
        r.Parent = parent;
        owner.RoutineCount++;
        _running.Add(r);
        Advance(r);
        return r;
    }

    private void Advance(Routine r)
    {
        while (r.IsActive)
        {
            var owner = r.Owner!;
            if (!owner.IsAlive || !owner.Entity.ActiveInHierarchy)
            {
                Finish(r);
                return;
            }
            r.LastFrame = _time.FrameCount;
            r.WaitsForTime = false;
            if (!r.Body!.MoveNext())
            {
                Complete(r);
                return;
            }
            if (!r.IsActive) return;
            if (!Hold(r, r.Body.Current)) continue;
            return;
        }
    }

    /// <summary>Sets up the wait for what the routine yielded; false when it may go on at once.</summary>
    private bool Hold(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                return true;
            case WaitSeconds wait:
                r.WaitsForTime = true;
                r.WaitUnscaled = wait.Unscaled;
                r.ResumeAt = (wait.Unscaled ? _time.UnscaledTotal : _time.ScaledTotal) + wait.Seconds;
                Wait.Return(wait);
                return true;
            case IEnumerator nested:
                var child = Launch(r.Owner!, nested, parent: r);
                if (!child.IsActive) return false;
                r.Child = child;
                r.ChildGeneration = child.Generation;
                return true;
            case RoutineHandle handle:
                if (!handle.IsRunning) return false;
                r.Child = handle.Routine;
                r.ChildGeneration = handle.Generation;
                // One waiter is resumed directly; any further ones notice at their next poll.
                if (handle.Routine!.WaitedBy == null)
                {
                    handle.Routine.WaitedBy = r;
                    handle.Routine.WaitedByGeneration = r.Generation;
                }
                return true;
            default:
                // Anything else (a number, a stray object) is read as "next frame".
                return true;
        }
    }

    private void Complete(Routine r)
    {
        var parent = r.Parent;
        var waiter = r.WaitedBy;
        int waiterGeneration = r.WaitedByGeneration;
        int generation = r.Generation;
        Finish(r);
        ResumeWaiting(parent, r, generation);
        if (waiter != null && waiter.Generation == waiterGeneration) ResumeWaiting(waiter, r, generation);
    }

    private void ResumeWaiting(Routine? waiting, Routine ended, int endedGeneration)
    {
        if (waiting == null || !waiting.IsActive || waiting.Child != ended || waiting.ChildGeneration != endedGeneration) return;
        waiting.Child = null;
        Advance(waiting);
    }

    private void Finish(Routine r)
    {
        if (!r.IsActive) return;
        r.IsActive = false;
        r.Owner!.RoutineCount--;
        if (r.Child != null && r.Child.Generation == r.ChildGeneration && r.Child.Parent == r) Finish(r.Child);
        (r.Body as IDisposable)?.Dispose();
    }

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsActive)
            {
                _running[write++] = r;
                continue;
            }
            r.Reset();
            _free.Push(r);
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}
