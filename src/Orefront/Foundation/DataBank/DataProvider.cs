namespace Orefront.Foundation.DataBank;

/// <summary>
/// Process-wide registry of values of type T, keyed by value name. A change of value N is announced
/// on the typed channel "On" + N + "Change", so a channel asset with that name hears it too.
/// </summary>
public static class DataProvider<T>
{
    private static readonly Dictionary<string, T> Values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> ChangeEventNames = new(StringComparer.Ordinal);

    static DataProvider()
    {
        DataBankRegistries.OnReset(() =>
        {
            Values.Clear();
            ChangeEventNames.Clear();
        });
    }

    /// <summary>The stored value. WARNING: the key must have been stored (its asset enabled); see <see cref="TryGetValue"/>.</summary>
    public static T GetValue(string key)
    {
        if (Values.TryGetValue(key, out var value)) return value;
        throw new KeyNotFoundException($"No {typeof(T).Name} value named '{key}' has been stored.");
    }

    public static bool TryGetValue(string key, ref T value)
    {
        if (!Values.TryGetValue(key, out var stored)) return false;
        value = stored;
        return true;
    }

    /// <summary>Stores the value and announces it, unless it equals what is stored already.</summary>
    public static void SetValue(string key, T newValue)
    {
        if (Values.TryGetValue(key, out var current) && EqualityComparer<T>.Default.Equals(current, newValue)) return;
        Values[key] = newValue;
        EventProvider<T>.Invoke(GetEventFromDataName(key), newValue);
    }

    public static void RegisterOnValueChange(string key, Action<T> callback) =>
        EventProvider<T>.RegisterEvent(GetEventFromDataName(key), callback);

    public static void UnregisterOnValueChange(string key, Action<T> callback) =>
        EventProvider<T>.UnregisterEvent(GetEventFromDataName(key), callback);

    /// <summary>"On" + name + "Change"; cached so announcing a change builds no string.</summary>
    public static string GetEventFromDataName(string dataName)
    {
        if (!ChangeEventNames.TryGetValue(dataName, out var eventName))
            ChangeEventNames[dataName] = eventName = "On" + dataName + "Change";
        return eventName;
    }
}
