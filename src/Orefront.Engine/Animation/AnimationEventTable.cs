using Orefront.Engine.Scenes;

namespace Orefront.Engine.Animation;

/// <summary>
/// The handlers an animator or clip player calls for its clips' events, by event name. Register
/// once, where the entity is put together (its template, or a behaviour's Awake):
/// <code>animator.Events.On("Footstep", walker.PlayFootstep);</code>
/// A delegate table (rather than a receiver interface with a switch on names) keeps the handler a
/// plain public method, lets handlers live on any behaviour of the entity, and costs no lookup when
/// an event fires: each clip event is tied to its table entry once. An event whose name has no
/// handler logs one warning per name and world.
/// </summary>
public sealed class AnimationEventTable
{
    private readonly Dictionary<string, EventSlot> _slots = new(StringComparer.Ordinal);

    /// <summary>Calls <paramref name="handler"/> whenever an event named <paramref name="name"/> fires.</summary>
    public void On(string name, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var slot = Slot(name);
        (slot.Plain ??= new Callbacks()).Add(handler);
    }

    /// <summary>Like <see cref="On(string, Action)"/>, with the event (and its argument) passed in.</summary>
    public void On(string name, Action<AnimationEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var slot = Slot(name);
        (slot.WithEvent ??= new Callbacks<AnimationEvent>()).Add(handler);
    }

    public void Off(string name, Action handler)
    {
        if (_slots.TryGetValue(name, out var slot)) slot.Plain?.Remove(handler);
    }

    public void Off(string name, Action<AnimationEvent> handler)
    {
        if (_slots.TryGetValue(name, out var slot)) slot.WithEvent?.Remove(handler);
    }

    /// <summary>True when at least one handler is registered under <paramref name="name"/>.</summary>
    public bool Has(string name) => _slots.TryGetValue(name, out var slot) && slot.HasHandlers;

    /// <summary>The entry for <paramref name="name"/>, made empty if nothing registered it yet.</summary>
    internal EventSlot Slot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_slots.TryGetValue(name, out var slot))
        {
            slot = new EventSlot(name);
            _slots.Add(name, slot);
        }
        return slot;
    }

    /// <summary>Slots for every event of <paramref name="clip"/>, in the clip's event order.</summary>
    internal EventSlot[] SlotsFor(AnimationClip? clip)
    {
        if (clip == null || clip.EventArray.Length == 0) return Array.Empty<EventSlot>();
        var events = clip.EventArray;
        var slots = new EventSlot[events.Length];
        for (int i = 0; i < events.Length; i++) slots[i] = Slot(events[i].Name);
        return slots;
    }
}
