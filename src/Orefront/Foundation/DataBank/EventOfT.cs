namespace Orefront.Foundation.DataBank;

/// <summary>A channel with a payload; <see cref="Invoke()"/> without an argument sends <see cref="m_eventValue"/>.</summary>
public abstract class Event<T> : BaseEvent
{
    public T m_eventValue = default!;

    public event Action<T> OnInvoked
    {
        add => EventProvider<T>.RegisterEvent(name, value);
        remove => EventProvider<T>.UnregisterEvent(name, value);
    }

    /// <summary>Sends a payload; it is not stored anywhere.</summary>
    public void Invoke(T value) => EventProvider<T>.Invoke(name, value);

    public void Invoke() => EventProvider<T>.Invoke(name, m_eventValue);
}
