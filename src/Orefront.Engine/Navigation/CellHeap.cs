namespace Orefront.Engine.Navigation;

/// <summary>
/// The open list of the path search: a binary min-heap of cell indices by key, with decrease-key.
/// It records each cell's place in the heap; that record is only meaningful for cells the search
/// marked open in its current query, so nothing needs clearing between queries.
/// </summary>
internal sealed class CellHeap
{
    private int[] _cells = Array.Empty<int>();
    private float[] _keys = Array.Empty<float>();
    private int[] _slotOf = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>Makes room for a grid of <paramref name="cellCount"/> cells and empties the heap.</summary>
    public void Prepare(int cellCount)
    {
        if (_slotOf.Length < cellCount)
        {
            _cells = new int[cellCount];
            _keys = new float[cellCount];
            _slotOf = new int[cellCount];
        }
        Count = 0;
    }

    public void Push(int cell, float key)
    {
        int i = Count++;
        _cells[i] = cell;
        _keys[i] = key;
        _slotOf[cell] = i;
        SiftUp(i);
    }

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    public void DecreaseKey(int cell, float key)
    {
        int i = _slotOf[cell];
        _keys[i] = key;
        SiftUp(i);
    }

    public int Pop()
    {
        int top = _cells[0];
        int last = --Count;
        if (last > 0)
        {
            Place(0, _cells[last], _keys[last]);
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int cell = _cells[i];
        float key = _keys[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            Place(i, _cells[parent], _keys[parent]);
            i = parent;
        }
        Place(i, cell, key);
    }

    private void SiftDown(int i)
    {
        int cell = _cells[i];
        float key = _keys[i];
        int count = Count;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            Place(i, _cells[child], _keys[child]);
            i = child;
        }
        Place(i, cell, key);
    }

    private void Place(int i, int cell, float key)
    {
        _cells[i] = cell;
        _keys[i] = key;
        _slotOf[cell] = i;
    }
}
