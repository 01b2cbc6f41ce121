namespace Orefront.Engine.Scenes;

/// <summary>
/// An authored list of handlers (a button's click, an animation event, a listener's response).
/// Invoking walks the handlers present when the call began, so a handler may add or remove others.
/// </summary>
public sealed class Callbacks
{
    private readonly List<Action> _handlers = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int Count => _handlers.Count;

    public void Add(Action handler)
    {
        _handlers.Add(handler);
        _changed = true;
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
        if (_changed)
        {
            _snapshot = _handlers.ToArray();
            _changed = false;
        }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
