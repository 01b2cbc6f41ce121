using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// A bucket grid over the agents' positions, rebuilt every step by counting sort, so a neighbour
/// query visits the buckets round an agent instead of every agent. The buckets of one row sit next
/// to each other in the sorted order, so a run of buckets is one range of sorted slots. Positions
/// outside the covered area fall into the border buckets.
/// </summary>
internal sealed class AgentHash
{
    private int[] _bucketStart = new int[2];
    private int[] _cursor = new int[1];
    private int[] _bucketOf = new int[64];
    private int[] _items = new int[64];
    private float _originX, _originZ, _bucketSize;
    private int _columns, _rows;

    public int Rows => _rows;

    /// <summary>Agent index at each sorted slot.</summary>
    public ReadOnlySpan<int> Items => _items;

    /// <summary>Sorts <paramref name="count"/> positions into buckets of <paramref name="bucketSize"/> metres.</summary>
    public void Build(Vector2[] positions, int count, float originX, float originZ, float width, float depth, float bucketSize)
    {
        _originX = originX;
        _originZ = originZ;
        _bucketSize = bucketSize;
        _columns = Math.Clamp((int)MathF.Ceiling(width / bucketSize), 1, 1024);
        _rows = Math.Clamp((int)MathF.Ceiling(depth / bucketSize), 1, 1024);
        int buckets = _columns * _rows;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _cursor = new int[buckets];
        }
        if (_items.Length < count)
        {
            int size = Math.Max(count, _items.Length * 2);
            _items = new int[size];
            _bucketOf = new int[size];
        }
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            int b = RowOf(positions[i].Y) * _columns + ColumnOf(positions[i].X);
            _bucketOf[i] = b;
            _bucketStart[b + 1]++;
        }
        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _cursor[b] = _bucketStart[b];
        }
        // Agents enter their buckets in index order, so every walk of a bucket is in index order too.
        for (int i = 0; i < count; i++) _items[_cursor[_bucketOf[i]]++] = i;
    }

    /// <summary>The bucket row holding z, clamped to the covered area.</summary>
    public int RowOf(float z) => Math.Clamp((int)MathF.Floor((z - _originZ) / _bucketSize), 0, _rows - 1);

    /// <summary>The bucket column holding x, clamped to the covered area.</summary>
    public int ColumnOf(float x) => Math.Clamp((int)MathF.Floor((x - _originX) / _bucketSize), 0, _columns - 1);

    /// <summary>
    /// Distance along z from <paramref name="z"/> to the band of bucket row <paramref name="row"/>
    /// (0 inside it). The border rows reach out to infinity, as they hold everything beyond the area.
    /// </summary>
    public float RowGap(float z, int row)
    {
        float low = _originZ + row * _bucketSize, high = low + _bucketSize;
        if (z < low && row > 0) return low - z;
        if (z > high && row < _rows - 1) return z - high;
        return 0f;
    }

    /// <summary>The sorted slots of buckets c0..c1 of one row: [begin, end).</summary>
    public void Span(int c0, int c1, int row, out int begin, out int end)
    {
        int b = row * _columns;
        begin = _bucketStart[b + c0];
        end = _bucketStart[b + c1 + 1];
    }
}
