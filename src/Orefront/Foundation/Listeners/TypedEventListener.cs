using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>Runs its authored callbacks with the payload whenever its typed channel is invoked, while enabled.</summary>
public abstract class TypedEventListener<T, TEvent> : Behaviour where TEvent : Event<T>
{
    public TEvent? m_event;
    public readonly Callbacks<T> OnInvoked = new();
    private readonly Action<T> _handler;

    protected TypedEventListener()
    {
        _handler = Raise;
    }

    protected override void OnEnable()
    {
        if (m_event != null) m_event.OnInvoked += _handler;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Per-kind extras (the vector listeners split the payload into components).</summary>
    protected virtual void RaiseExtras(T value) { }

    private void Unsubscribe()
    {
        if (m_event != null) m_event.OnInvoked -= _handler;
    }

    private void Raise(T value)
    {
        if (!IsAlive) return;
        OnInvoked.Invoke(value);
        RaiseExtras(value);
    }
}
