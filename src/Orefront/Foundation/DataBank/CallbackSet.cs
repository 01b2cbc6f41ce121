namespace Orefront.Foundation.DataBank;

/// <summary>
/// An ordered set of callbacks: a delegate equal to one already present (same target, same method)
/// is not added twice. Invocation walks a snapshot, so callbacks added during a call run from the
/// next call on, and callbacks removed during a call still run in it if they had not yet.
/// </summary>
internal sealed class CallbackSet<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[]? _snapshot;

    public int Count => _items.Count;

    public void Add(TDelegate callback)
    {
        if (_items.Contains(callback)) return;
        _items.Add(callback);
        _snapshot = null;
    }

    public void Remove(TDelegate callback)
    {
        if (_items.Remove(callback)) _snapshot = null;
    }

    /// <summary>The callbacks as they stand now; reused until the set changes, so invoking allocates nothing.</summary>
    public TDelegate[] Snapshot() => _snapshot ??= _items.ToArray();
}
