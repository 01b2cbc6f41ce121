/*
 * Add, Remove and Clear edit a list and set a flag; the next Invoke copies the list to an array
 * and walks that, so a handler removed mid-walk is still called.
 */
namespace Orefront.Engine.Scenes;

/// <summary>An authored list of handlers taking one argument; see <see cref="Callbacks"/>.</summary>
public sealed class Callbacks<T>
{
    private readonly List<Action<T>> _handlers = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int Count => _handlers.Count;

    public void Add(Action<T> handler)
    {
        _handlers.Add(handler);
        _changed = true;
    }

    public void Remove(Action<T> handler)
    {
        // Takes out one registration of a handler added twice; an unknown handler costs no new
        // copy.
        if (_handlers.Remove(handler)) _changed = true;
    }

    public void Clear()
    {
        _handlers.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            // A new array, not a refill, because an outer Invoke may still be walking the old one.
            _snapshot = _handlers.ToArray();
            _changed = false;
        }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
