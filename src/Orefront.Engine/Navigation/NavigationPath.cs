using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// A smoothed path: its corners from the start to the end, at surface height. The buffer grows
/// when a longer path needs it and is reused by every later search into the same path.
/// </summary>
public sealed class NavigationPath
{
    private Vector3[] _corners = new Vector3[16];

    public PathStatus Status { get; internal set; }

    public int CornerCount { get; private set; }

    /// <summary>The corners, first to last.</summary>
    /// <remarks>WARNING: a view of the buffer; the next search into this path overwrites it.</remarks>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 this[int index] =>
        (uint)index < (uint)CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sum of the segment lengths, in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = PathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }

    internal void SetLast(Vector3 corner) => _corners[CornerCount - 1] = corner;
}
