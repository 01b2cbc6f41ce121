namespace Orefront.Foundation.DataBank;

/// <summary>
/// The data bank's registries live for the whole process, as the game expects. Tests (which share a
/// process) empty them between cases through <see cref="ResetAll"/>.
/// </summary>
public static class DataBankRegistries
{
    private static readonly List<Action> Resets = new();

    internal static void OnReset(Action reset) => Resets.Add(reset);

    /// <summary>Forgets every value, channel subscription and created asset. For tests and full restarts only.</summary>
    public static void ResetAll()
    {
        foreach (var reset in Resets) reset();
        EventProvider.Reset();
        DataBankAssets.Reset();
    }
}
