namespace Orefront.Engine.Scenes;

/// <summary>
/// A list in insertion order that callbacks may change while it is walked: every item knows its
/// slot, removal leaves a hole (null) and additions go past the end, so a walk that captured
/// <see cref="BeginWalk"/>'s count never shifts under itself and never allocates. Holes are closed by
/// <see cref="Compact"/> once no walk is open; compacting during a walk would skip items, so it throws.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    public delegate ref int SlotOf(T item);

    private readonly string _name;
    private readonly SlotOf _slotOf;
    private T?[] _items;
    private int _count;
    private int _openWalks;
    private bool _hasHoles;

    /// <param name="name">What the list holds, for error messages ("Update list").</param>
    /// <param name="slotOf">The item's slot field; -1 while it is not in this list.</param>
    public SlotList(string name, SlotOf slotOf, int capacity = 64)
    {
        _name = name;
        _slotOf = slotOf;
        _items = new T?[Math.Max(1, capacity)];
    }

    /// <summary>Slots in use, holes included: the range a walk covers.</summary>
    public int SlotCount => _count;

    /// <summary>Items in the list, holes excluded.</summary>
    public int Count { get; private set; }

    public bool IsWalking => _openWalks > 0;

    /// <summary>Slot <paramref name="index"/>; null where an item left.</summary>
    public T? this[int index] => _items[index];

    /// <summary>Appends the item unless it is already in; false when it was.</summary>
    public bool Add(T item)
    {
        ref int slot = ref _slotOf(item);
        if (slot >= 0) return false;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = item;
        Count++;
        return true;
    }

    /// <summary>Leaves a hole where the item was; false when it was not in.</summary>
    public bool Remove(T item)
    {
        ref int slot = ref _slotOf(item);
        if (slot < 0) return false;
        _items[slot] = null;
        slot = -1;
        _hasHoles = true;
        Count--;
        return true;
    }

    /// <summary>
    /// Visits every item of the range the list has now, skipping holes, then compacts. Items added
    /// meanwhile wait for the next walk; items removed meanwhile are not visited.
    /// </summary>
    public void Walk<TState>(TState state, Action<TState, T> visit)
    {
        int count = BeginWalk();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var item = _items[i];
                if (item != null) visit(state, item);
            }
        }
        finally { EndWalk(); }
        Compact();
    }

    /// <summary>Opens a walk and returns the slot range it covers; close it with <see cref="EndWalk"/>.</summary>
    public int BeginWalk()
    {
        _openWalks++;
        return _count;
    }

    public void EndWalk()
    {
        if (_openWalks == 0) throw new InvalidOperationException($"The {_name} has no open walk to end.");
        _openWalks--;
    }

    /// <summary>Closes the holes, keeping order.</summary>
    /// <exception cref="InvalidOperationException">A walk of this list is open.</exception>
    public void Compact()
    {
        if (!_hasHoles) return;
        if (_openWalks > 0)
            throw new InvalidOperationException(
                $"The {_name} cannot be compacted while it is being walked: the walk would skip the items that moved. " +
                "Compact after the walk ends (the engine does at its frame step).");
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item == null) continue;
            _slotOf(item) = write;
            _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
