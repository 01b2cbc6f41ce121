namespace Orefront.Engine.Storage;

/// <summary>The kinds a preference holds.</summary>
public enum PrefValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
