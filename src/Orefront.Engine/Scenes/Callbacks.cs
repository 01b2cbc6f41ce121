namespace Orefront.Engine.Scenes;

/// <summary>
/// An authored list of handlers (a button's click, an animation event, a listener's response).
/// Invoking walks the handlers present when the call began, so a handler may add or remove others.
/// The walk's copy of the list is kept and refilled in place after a change, so a list whose
/// handlers come and go (a pooled object's listener) allocates nothing once it has held the most.
/// </summary>
public sealed class Callbacks
{
    private readonly List<Action> _handlers = new();
    private Action?[] _snapshot = Array.Empty<Action>();
    private int _snapshotCount;
    private int _invoking;
    private bool _changed;

    public int Count => _handlers.Count;

    public void Add(Action handler)
    {
        _handlers.Add(handler);
        _changed = true;
        // The walk's copy grows here, while the list is being built (a unit's animation events are
        // wired when it is made), not at its first call in play; a walk under way keeps its own.
        if (_snapshot.Length < _handlers.Count) _snapshot = new Action?[_handlers.Capacity];
    }

    public void Remove(Action handler)
    {
        if (_handlers.Remove(handler)) _changed = true;
    }

    public void Clear()
    {
        _handlers.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed) TakeSnapshot();
        var snapshot = _snapshot;
        int count = _snapshotCount;
        _invoking++;
        try
        {
            for (int i = 0; i < count; i++) snapshot[i]!();
        }
        finally
        {
            _invoking--;
        }
    }

    private void TakeSnapshot()
    {
        // A walk still under way (this is a nested call) keeps the copy it holds.
        if (_invoking > 0 || _snapshot.Length < _handlers.Count) _snapshot = new Action?[Math.Max(_handlers.Count, _snapshot.Length)];
        _handlers.CopyTo(_snapshot!, 0);
        Array.Clear(_snapshot, _handlers.Count, _snapshot.Length - _handlers.Count);
        _snapshotCount = _handlers.Count;
        _changed = false;
    }
}
