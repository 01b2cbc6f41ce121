namespace Orefront.Foundation.DataBank;

/// <summary>
/// A named value in the data bank. Reading and writing go through <see cref="DataProvider{T}"/>, so
/// every asset with the same name shares one value; subscribers hear only real changes.
/// </summary>
public abstract class DataBankTyped<T> : DataBank
{
    /// <summary>The authored initial value, pushed when the asset is enabled.</summary>
    public T m_editorValue = default!;

    public T Value
    {
        get => DataProvider<T>.GetValue(name);
        set => DataProvider<T>.SetValue(name, value);
    }

    public event Action<T> OnValueChange
    {
        add => DataProvider<T>.RegisterOnValueChange(name, value);
        remove => DataProvider<T>.UnregisterOnValueChange(name, value);
    }

    protected internal override void OnAssetEnabled() => DataProvider<T>.SetValue(name, m_editorValue);

    public override string ToString()
    {
        T value = default!;
        if (!DataProvider<T>.TryGetValue(name, ref value)) return "";
        return value switch
        {
            float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
            IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => value?.ToString() ?? "",
        };
    }
}
