namespace Orefront.Engine.Storage;

/// <summary>What became of prefs.db at its path since the store opened it.</summary>
internal enum StoreFileChange
{
    /// <summary>The file at the path is the one open (or it cannot be told).</summary>
    None,

    /// <summary>Nothing stands at the path: the file or its folder was deleted.</summary>
    Deleted,

    /// <summary>Another file stands at the path: a copy put back by hand, a sync tool's version.</summary>
    Replaced,

    /// <summary>The store's write-ahead log beside it was deleted or replaced: the latest commits went with it.</summary>
    LogLost,
}
