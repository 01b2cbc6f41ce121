namespace Orefront.Engine.Storage;

/// <summary>What a <see cref="FileIdentity"/> found at its path.</summary>
internal enum FileLookup
{
    Found,
    Missing,
    Unknown,
}
