using System.Runtime.CompilerServices;

namespace Orefront.Engine.Navigation;

/// <summary>
/// The open list of the path search: a binary min-heap of cell indices by key, with decrease-key.
/// It records each cell's place in the heap; that record is only meaningful for cells the search
/// marked open in its current query, so nothing needs clearing between queries.
/// </summary>
internal sealed class CellHeap
{
    private Node[] _nodes = Array.Empty<Node>();
    private int[] _slotOf = Array.Empty<int>();

    private struct Node
    {
        public float Key;
        public int Cell;
    }

    public int Count { get; private set; }

    /// <summary>Makes room for <paramref name="cellCount"/> cells and empties the heap.</summary>
    public void Prepare(int cellCount)
    {
        if (_slotOf.Length < cellCount)
        {
            _nodes = new Node[cellCount];
            _slotOf = new int[cellCount];
        }
        Count = 0;
    }

    public void Clear() => Count = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push(int cell, float key) => SiftUp(Count++, cell, key);

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void DecreaseKey(int cell, float key) => SiftUp(_slotOf[cell], cell, key);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Pop()
    {
        int top = _nodes[0].Cell;
        int last = --Count;
        if (last > 0) SiftDown(_nodes[last].Cell, _nodes[last].Key);
        return top;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SiftUp(int i, int cell, float key)
    {
        var nodes = _nodes;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            var p = nodes[parent];
            if (p.Key <= key) break;
            nodes[i] = p;
            _slotOf[p.Cell] = i;
            i = parent;
        }
        nodes[i].Key = key;
        nodes[i].Cell = cell;
        _slotOf[cell] = i;
    }

    /// <summary>Places (cell, key) at the root and lets it sink.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SiftDown(int cell, float key)
    {
        var nodes = _nodes;
        int count = Count, i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && nodes[child + 1].Key < nodes[child].Key) child++;
            var c = nodes[child];
            if (c.Key >= key) break;
            nodes[i] = c;
            _slotOf[c.Cell] = i;
            i = child;
        }
        nodes[i].Key = key;
        nodes[i].Cell = cell;
        _slotOf[cell] = i;
    }
}
