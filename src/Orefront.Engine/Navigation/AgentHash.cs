using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// A bucket grid over the agents' positions, rebuilt every step by counting sort, so finding the
/// neighbours of one agent looks at the 3 × 3 buckets around it instead of every agent. Positions
/// outside the covered area fall into the border buckets.
/// </summary>
internal sealed class AgentHash
{
    private int[] _bucketStart = new int[2];
    private int[] _items = new int[64];
    private int[] _bucketOf = new int[64];
    private int[] _cursor = new int[1];
    private float _originX, _originZ, _bucketSize;
    private int _columns, _rows;

    /// <summary>Sorts <paramref name="count"/> positions into buckets of <paramref name="bucketSize"/> metres.</summary>
    public void Build(Vector2[] positions, int count, float originX, float originZ, float width, float depth, float bucketSize)
    {
        _originX = originX;
        _originZ = originZ;
        _bucketSize = bucketSize;
        _columns = Math.Clamp((int)MathF.Ceiling(width / bucketSize), 1, 1024);
        _rows = Math.Clamp((int)MathF.Ceiling(depth / bucketSize), 1, 1024);
        int buckets = _columns * _rows;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_items.Length < count)
        {
            _items = new int[Math.Max(count, _items.Length * 2)];
            _bucketOf = new int[_items.Length];
        }
        if (_cursor.Length < buckets) _cursor = new int[buckets];
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            int b = BucketAt(positions[i]);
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

    /// <summary>The bucket column and row of a position, clamped to the covered area.</summary>
    public void CellOf(Vector2 p, out int column, out int row)
    {
        column = Math.Clamp((int)MathF.Floor((p.X - _originX) / _bucketSize), 0, _columns - 1);
        row = Math.Clamp((int)MathF.Floor((p.Y - _originZ) / _bucketSize), 0, _rows - 1);
    }

    public int Columns => _columns;

    public int Rows => _rows;

    /// <summary>The agents of one bucket, as a range of <see cref="Item"/> indices.</summary>
    public void Range(int column, int row, out int begin, out int end)
    {
        int b = row * _columns + column;
        begin = _bucketStart[b];
        end = _bucketStart[b + 1];
    }

    public int Item(int index) => _items[index];

    private int BucketAt(Vector2 p)
    {
        CellOf(p, out int column, out int row);
        return row * _columns + column;
    }
}
