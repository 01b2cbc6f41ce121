using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>
/// Runs its authored callbacks with the new value whenever its value asset really changes, while
/// enabled. Subscribing does not call back with the current value.
/// </summary>
public abstract class TypedDataListener<T, TData> : Behaviour where TData : DataBankTyped<T>
{
    public TData? m_data;
    public readonly Callbacks<T> OnChanged = new();
    private readonly Action<T> _handler;

    protected TypedDataListener()
    {
        _handler = Raise;
    }

    protected override void OnEnable()
    {
        if (m_data != null) m_data.OnValueChange += _handler;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected virtual void RaiseExtras(T value) { }

    private void Unsubscribe()
    {
        if (m_data != null) m_data.OnValueChange -= _handler;
    }

    private void Raise(T value)
    {
        if (!IsAlive) return;
        OnChanged.Invoke(value);
        RaiseExtras(value);
    }
}
