namespace Orefront.Engine.Storage;

/// <summary>A saved copy of the store that cannot be read back; the message is one line naming the file and field.</summary>
public sealed class PrefsSnapshotException(string message) : Exception(message);
