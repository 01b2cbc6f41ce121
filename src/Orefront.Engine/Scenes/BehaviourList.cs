namespace Orefront.Engine.Scenes;

/// <summary>
/// One dispatch list (Update, LateUpdate or FixedUpdate) in registration order. Removal leaves a
/// hole that is compacted after the walk, so a walk never shifts under itself and never allocates.
/// </summary>
internal sealed class BehaviourList
{
    public delegate ref int SlotOf(Behaviour behaviour);

    private readonly SlotOf _slotOf;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private bool _hasHoles;

    public BehaviourList(SlotOf slotOf)
    {
        _slotOf = slotOf;
    }

    public int Count => _count;

    public void Add(Behaviour behaviour)
    {
        ref int slot = ref _slotOf(behaviour);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        ref int slot = ref _slotOf(behaviour);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _hasHoles = true;
    }

    /// <summary>Entry i of the range a walk captured; null where something left meanwhile.</summary>
    public Behaviour? this[int index] => _items[index];

    /// <summary>Closes the holes left by removals, keeping order; call when no walk is running.</summary>
    public void Compact()
    {
        if (!_hasHoles) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            _slotOf(b) = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
