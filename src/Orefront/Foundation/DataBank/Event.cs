namespace Orefront.Foundation.DataBank;

/// <summary>A parameterless channel: invoking it runs every callback registered under its name.</summary>
public class Event : BaseEvent
{
    public event Action OnInvoked
    {
        add => EventProvider.RegisterEvent(name, value);
        remove => EventProvider.UnregisterEvent(name, value);
    }

    public void Invoke() => EventProvider.Invoke(name);
}
