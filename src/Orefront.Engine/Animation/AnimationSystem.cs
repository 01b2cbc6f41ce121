using Orefront.Engine.Diagnostics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Animation;

/// <summary>
/// A world's animators and clip players. At frame step 7 it advances every enabled one, in the
/// order they were enabled, by the frame's scaled or unscaled time. One enabled during the walk
/// (by an event handler, say) starts advancing next frame; one disabled during it is skipped.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Time _time;
    private readonly Logger _log;
    private readonly SlotList<IAnimated> _items = new("animation list", static item => ref item.AnimationSlot);
    private HashSet<string>? _unhandledEvents;

    internal AnimationSystem(Time time, Logger log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Animators and clip players currently enabled.</summary>
    public int Count => _items.Count;

    internal void Add(IAnimated item) => _items.Add(item);

    internal void Remove(IAnimated item) => _items.Remove(item);

    /// <summary>Frame step 7.</summary>
    internal void Advance()
    {
        float scaled = _time.ScaledDelta;
        float unscaled = _time.UnscaledDeltaTime;
        _items.Walk((scaled, unscaled), static (delta, item) =>
            item.Advance(item.UpdateMode == AnimatorUpdateMode.Unscaled ? delta.unscaled : delta.scaled));
    }

    /// <summary>Warns about an event nobody handles, once per event name in this world.</summary>
    internal void WarnUnhandledEvent(string eventName, Behaviour owner)
    {
        if ((_unhandledEvents ??= new HashSet<string>(StringComparer.Ordinal)).Add(eventName))
            _log.Warning($"Animation event '{eventName}' on '{owner.Entity.Name}' has no handler.");
    }
}
