using Jitter2.LinearMath;

namespace Orefront.Engine.Physics;

/// <summary>
/// The colliders of each layer in a grid of square columns over the ground plane, for sphere
/// queries: a query reads only the columns near it on the layers of its mask, so a crowd on one
/// layer costs nothing to a query for another, and a query's cost follows what is near it, not
/// how many colliders the world holds. A shape is filed in the column of its box's centre, so a
/// query widens its reach by half a column; shapes wider than a column (the ground, walls) are
/// kept apart in a short list per layer that every query of the layer reads. Columns are kept
/// once made, so moving about a level allocates nothing after the first visit.
/// </summary>
internal sealed class LayerGrid
{
    public const float ColumnSize = 4f;
    private const float InverseColumn = 1f / ColumnSize;

    private readonly Layer?[] _layers = new Layer?[32];

    /// <summary>Files a new or moved shape; a shape that stayed in its column costs a box read.</summary>
    public void Place(ColliderShape shape)
    {
        var box = shape.WorldBoundingBox;
        bool large = box.Max.X - box.Min.X > ColumnSize || box.Max.Z - box.Min.Z > ColumnSize;
        long key = large ? LargeKey : KeyOf(Column(0.5f * (box.Min.X + box.Max.X)), Column(0.5f * (box.Min.Z + box.Max.Z)));
        if (shape.GridList != null)
        {
            if (shape.GridKey == key && shape.GridLayer == shape.Layer) return;
            Remove(shape);
        }
        var layer = _layers[shape.Layer] ??= new Layer();
        List<ColliderShape> list;
        if (large) list = layer.Large;
        else if (!layer.Columns.TryGetValue(key, out list!))
        {
            list = new List<ColliderShape>();
            layer.Columns.Add(key, list);
        }
        shape.GridList = list;
        shape.GridKey = key;
        shape.GridLayer = shape.Layer;
        shape.GridIndex = list.Count;
        list.Add(shape);
        layer.Count++;
    }

    public void Remove(ColliderShape shape)
    {
        var list = shape.GridList;
        if (list == null) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[shape.GridIndex] = moved;
        moved.GridIndex = shape.GridIndex;
        list.RemoveAt(last);
        _layers[shape.GridLayer]!.Count--;
        shape.GridList = null;
        shape.GridIndex = -1;
    }

    /// <summary>Shapes filed on the layers of <paramref name="mask"/>: the most a query of that mask can find.</summary>
    public int CountOn(int mask)
    {
        int count = 0;
        for (int l = 0; l < _layers.Length; l++)
            if (((mask >> l) & 1) != 0 && _layers[l] is { } layer) count += layer.Count;
        return count;
    }

    /// <summary>Adds to <paramref name="into"/> the shapes of the mask's layers whose boxes touch <paramref name="box"/>.</summary>
    public void Query(in JBoundingBox box, int mask, List<ColliderShape> into)
    {
        // A shape's centre lies in its column and the shape is at most a column wide, so half a column more reaches it.
        int x0 = Column(box.Min.X - ColumnSize / 2f), x1 = Column(box.Max.X + ColumnSize / 2f);
        int z0 = Column(box.Min.Z - ColumnSize / 2f), z1 = Column(box.Max.Z + ColumnSize / 2f);
        long columns = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            if (layer == null || layer.Count == 0 || ((mask >> l) & 1) == 0) continue;
            Collect(layer.Large, box, into);
            if (columns > layer.Columns.Count)
            {
                // A query wider than the layer's filled area: reading every column is cheaper.
                foreach (var list in layer.Columns.Values) Collect(list, box, into);
                continue;
            }
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (layer.Columns.TryGetValue(KeyOf(x, z), out var list)) Collect(list, box, into);
        }
    }

    private static void Collect(List<ColliderShape> list, in JBoundingBox box, List<ColliderShape> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var shape = list[i];
            if (Touches(shape.WorldBoundingBox, box)) into.Add(shape);
        }
    }

    private static bool Touches(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static int Column(float v)
    {
        float c = MathF.Floor(v * InverseColumn);
        // Far-off or broken coordinates all land in the outermost columns rather than overflowing.
        return c >= int.MaxValue / 2 ? int.MaxValue / 2 : c <= int.MinValue / 2 ? int.MinValue / 2 : float.IsNaN(c) ? 0 : (int)c;
    }

    private static long KeyOf(int x, int z) => ((long)x << 32) | (uint)z;

    // No column has this key: Column keeps coordinates within half the int range.
    private const long LargeKey = long.MinValue;

    private sealed class Layer
    {
        public readonly Dictionary<long, List<ColliderShape>> Columns = new();
        public readonly List<ColliderShape> Large = new();
        public int Count;
    }
}
