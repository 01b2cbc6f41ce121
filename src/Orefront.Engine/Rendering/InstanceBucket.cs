using System.Numerics;

namespace Orefront.Engine.Rendering;

/// <summary>A growable array of packed instance matrices that go to the GPU in one instanced draw.</summary>
internal sealed class InstanceBucket
{
    private Matrix4x4[] _matrices = new Matrix4x4[64];

    public int Count { get; private set; }

    public Matrix4x4[] Matrices => _matrices;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 packed)
    {
        if (Count == _matrices.Length) Array.Resize(ref _matrices, _matrices.Length * 2);
        _matrices[Count++] = packed;
    }
}
