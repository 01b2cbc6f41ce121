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
    private IAnimated?[] _items = new IAnimated?[64];
    private int _count;
    private bool _hasHoles;
    private HashSet<string>? _unhandledEvents;

    internal AnimationSystem(Time time, Logger log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Animators and clip players currently enabled.</summary>
    public int Count { get; private set; }

    internal void Add(IAnimated item)
    {
        if (item.AnimationSlot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        item.AnimationSlot = _count;
        _items[_count++] = item;
        Count++;
    }

    internal void Remove(IAnimated item)
    {
        int slot = item.AnimationSlot;
        if (slot < 0) return;
        _items[slot] = null;
        item.AnimationSlot = -1;
        _hasHoles = true;
        Count--;
    }

    /// <summary>Frame step 7.</summary>
    internal void Advance()
    {
        float scaled = _time.ScaledDelta;
        float unscaled = _time.UnscaledDeltaTime;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            item.Advance(item.UpdateMode == AnimatorUpdateMode.Unscaled ? unscaled : scaled);
        }
        Compact();
    }

    /// <summary>Warns about an event nobody handles, once per event name in this world.</summary>
    internal void WarnUnhandledEvent(string eventName, Behaviour owner)
    {
        if ((_unhandledEvents ??= new HashSet<string>(StringComparer.Ordinal)).Add(eventName))
            _log.Warning($"Animation event '{eventName}' on '{owner.Entity.Name}' has no handler.");
    }

    private void Compact()
    {
        if (!_hasHoles) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item == null) continue;
            item.AnimationSlot = write;
            _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
