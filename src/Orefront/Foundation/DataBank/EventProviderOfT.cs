/*
 * Carries typed payloads to callbacks, both for Event channels and for the value changes
 * DataProvider announces under its "On...Change" names.
 */
namespace Orefront.Foundation.DataBank;

/// <summary>Process-wide registry of channels carrying a T, keyed by channel name; one registry per T.</summary>
public static class EventProvider<T>
{
    private static readonly Dictionary<string, CallbackSet<Action<T>>> Events = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs once per T, on first use, so ResetAll reaches only the registries already touched.
    /// </summary>
    static EventProvider()
    {
        DataBankRegistries.OnReset(() => Events.Clear());
    }

    public static void RegisterEvent(string name, Action<T> callback)
    {
        if (!Events.TryGetValue(name, out var set)) Events[name] = set = new CallbackSet<Action<T>>();
        set.Add(callback);
    }

    public static void UnregisterEvent(string name, Action<T> callback)
    {
        if (Events.TryGetValue(name, out var set)) set.Remove(callback);
    }

    public static void Invoke(string name, T value)
    {
        // With no entry for the name the payload is dropped; later subscribers do not receive it.
        if (!Events.TryGetValue(name, out var set)) return;
        var snapshot = set.Snapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
