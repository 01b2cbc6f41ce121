using Orefront.Engine.Scenes;

namespace Orefront.Engine.Animation;

/// <summary>
/// The handlers registered under one event name. Players resolve each clip event to its slot once,
/// so firing an event is an array read and a call, never a lookup by name.
/// </summary>
internal sealed class EventSlot
{
    public EventSlot(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Callbacks? Plain { get; set; }

    public Callbacks<AnimationEvent>? WithEvent { get; set; }

    public bool HasHandlers => (Plain?.Count ?? 0) + (WithEvent?.Count ?? 0) > 0;

    public void Fire(AnimationEvent e, Behaviour owner)
    {
        if (!HasHandlers)
        {
            owner.World.Animation.WarnUnhandledEvent(Name, owner);
            return;
        }
        Plain?.Invoke();
        WithEvent?.Invoke(e);
    }
}
