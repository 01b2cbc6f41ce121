namespace Orefront.Engine.Storage;

/// <summary>One key's value in memory, with whether it changed since the last successful commit.</summary>
internal struct PrefEntry
{
    public PrefKind Kind;
    public bool Dirty;
    public int Int;
    public float Float;
    public string? Text;
}
