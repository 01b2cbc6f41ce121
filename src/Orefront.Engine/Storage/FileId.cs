namespace Orefront.Engine.Storage;

/// <summary>Which file a path named at one moment: its device and inode. Two names are the same file exactly when these match.</summary>
internal readonly record struct FileId(ulong Device, ulong Inode);
