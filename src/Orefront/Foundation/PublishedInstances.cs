namespace Orefront.Foundation;

/// <summary>Every <see cref="Published{T}"/> slot the process has used, so tests and restarts can empty them all.</summary>
public static class PublishedInstances
{
    private static readonly List<Action> Resets = new();

    internal static void OnReset(Action reset) => Resets.Add(reset);

    /// <summary>Unpublishes every manager. For tests and full restarts only.</summary>
    public static void ResetAll()
    {
        foreach (var reset in Resets) reset();
    }
}
