namespace Orefront.Engine.Storage;

/// <summary>One backup slot as listed: when and what it copied, or why it cannot be read.</summary>
public sealed record BackupInfo(int Slot, string FilePath, DateTime TakenUtc, string Label, int KeyCount, string? Problem);
