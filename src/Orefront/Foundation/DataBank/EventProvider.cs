/*
 * Routes parameterless calls from Event assets to the callbacks registered under the same
 * case-sensitive name, so assets sharing a name share one channel.
 */
namespace Orefront.Foundation.DataBank;

/// <summary>Process-wide registry of parameterless channels, keyed by channel name.</summary>
public static class EventProvider
{
    private static readonly Dictionary<string, CallbackSet<Action>> Events = new(StringComparer.Ordinal);

    public static void RegisterEvent(string name, Action callback)
    {
        if (!Events.TryGetValue(name, out var set)) Events[name] = set = new CallbackSet<Action>();
        set.Add(callback);
    }

    public static void UnregisterEvent(string name, Action callback)
    {
        if (Events.TryGetValue(name, out var set)) set.Remove(callback);
    }

    public static void Invoke(string name)
    {
        if (!Events.TryGetValue(name, out var set)) return;
        var snapshot = set.Snapshot();
        // An exception from one callback leaves the later ones uncalled.
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    /// <summary>
    /// DataBankRegistries.ResetAll calls this directly, as this class adds nothing to the reset
    /// list.
    /// </summary>
    internal static void Reset() => Events.Clear();
}
