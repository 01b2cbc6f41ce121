/*
 * Ties authored callbacks to a parameterless channel by adding one handler on enable and removing
 * it on disable or destroy.
 */
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>Runs its authored callbacks whenever its channel is invoked, while enabled.</summary>
public sealed class EventListener : Behaviour
{
    public DataBank.Event? m_event;
    public readonly Callbacks OnInvoked = new();
    private readonly Action _handler;

    public EventListener()
    {
        _handler = Raise;
    }

    protected override void OnEnable()
    {
        if (m_event != null) m_event.OnInvoked += _handler;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Removal goes through the asset m_event holds now, so keep it unchanged while enabled.
    /// </summary>
    private void Unsubscribe()
    {
        if (m_event != null) m_event.OnInvoked -= _handler;
    }

    private void Raise()
    {
        // An Invoke already looping over its snapshot can still reach a destroyed listener.
        if (IsAlive) OnInvoked.Invoke();
    }
}
