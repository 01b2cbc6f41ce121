namespace Orefront.Engine.Storage;

/// <summary>What a preference entry holds; None marks a key deleted but not yet committed.</summary>
internal enum PrefKind : byte
{
    None,
    Int,
    Float,
    String,
}
