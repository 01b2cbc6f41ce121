using System.Numerics;

namespace Orefront.Engine.Rendering;

/// <summary>
/// A growable array of packed instance matrices that go to the GPU in one instanced draw, each
/// with a sort key (the depth of its far end, for the opaque pass) that <see cref="SortByKey"/>
/// orders them by.
/// </summary>
internal sealed class InstanceBucket
{
    private const int SortBins = 256;

    private Matrix4x4[] _matrices = new Matrix4x4[64];
    private float[] _keys = new float[64];
    private Matrix4x4[] _sorted = new Matrix4x4[64];
    private readonly int[] _binStarts = new int[SortBins + 1];
    private float _minKey = float.PositiveInfinity;
    private float _maxKey = float.NegativeInfinity;

    public int Count { get; private set; }

    public Matrix4x4[] Matrices => _matrices;

    public void Clear()
    {
        Count = 0;
        _minKey = float.PositiveInfinity;
        _maxKey = float.NegativeInfinity;
    }

    public void Add(in Matrix4x4 packed) => Add(packed, 0f);

    public void Add(in Matrix4x4 packed, float key)
    {
        if (Count == _matrices.Length)
        {
            Array.Resize(ref _matrices, _matrices.Length * 2);
            Array.Resize(ref _keys, _matrices.Length);
        }
        _matrices[Count] = packed;
        _keys[Count++] = key;
        if (key < _minKey) _minKey = key;
        if (key > _maxKey) _maxKey = key;
    }

    /// <summary>
    /// Orders the instances by key, ascending, into 256 bands between the smallest and largest key
    /// (a counting sort: linear, and near enough for the depth test to skip what is hidden).
    /// </summary>
    public void SortByKey()
    {
        int n = Count;
        if (n < 2 || !(_maxKey > _minKey)) return;
        if (_sorted.Length < n) _sorted = new Matrix4x4[_matrices.Length];
        var starts = _binStarts;
        Array.Clear(starts);
        float scale = (SortBins - 1) / (_maxKey - _minKey);
        for (int i = 0; i < n; i++) starts[Bin(_keys[i], scale) + 1]++;
        for (int b = 1; b <= SortBins; b++) starts[b] += starts[b - 1];
        for (int i = 0; i < n; i++) _sorted[starts[Bin(_keys[i], scale)]++] = _matrices[i];
        // The keys are not carried along: they are only read by this sort, once a frame.
        (_matrices, _sorted) = (_sorted, _matrices);
    }

    private int Bin(float key, float scale) => Math.Clamp((int)((key - _minKey) * scale), 0, SortBins - 1);
}
