using Orefront.Engine.Timing;

namespace Orefront.Engine.Rendering.Particles;

/// <summary>
/// A world's enabled particle systems. Right after LateUpdate (frame step 8) it advances each one,
/// in the order they were enabled, by the frame's scaled time (unscaled for systems that ask), so
/// particles leave from where Update, tweens, animation and LateUpdate put their emitters this
/// frame. A system enabled during the walk starts next frame; one disabled during it is skipped.
/// The renderer reads the same list when it builds each camera's draw list.
/// </summary>
public sealed class ParticleRunner
{
    private readonly Time _time;
    private ParticleSystem?[] _systems = new ParticleSystem?[32];
    private int _count;
    private bool _hasHoles;

    internal ParticleRunner(Time time)
    {
        _time = time;
    }

    /// <summary>Particle systems currently enabled.</summary>
    public int SystemCount { get; private set; }

    /// <summary>Live particles over every enabled system.</summary>
    public int ParticleCount
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _count; i++) total += _systems[i]?.ParticleCount ?? 0;
            return total;
        }
    }

    /// <summary>Slots to walk with <see cref="SlotAt"/>; some may be empty (null).</summary>
    internal int SlotCount => _count;

    internal ParticleSystem? SlotAt(int index) => _systems[index];

    internal void Add(ParticleSystem system)
    {
        if (system.RunnerSlot >= 0) return;
        if (_count == _systems.Length) Array.Resize(ref _systems, _count * 2);
        system.RunnerSlot = _count;
        _systems[_count++] = system;
        SystemCount++;
    }

    internal void Remove(ParticleSystem system)
    {
        int slot = system.RunnerSlot;
        if (slot < 0) return;
        _systems[slot] = null;
        system.RunnerSlot = -1;
        _hasHoles = true;
        SystemCount--;
    }

    /// <summary>Frame step 8, after LateUpdate.</summary>
    internal void Advance()
    {
        float scaled = _time.ScaledDelta;
        float unscaled = _time.UnscaledDeltaTime;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var system = _systems[i];
            if (system == null) continue;
            system.Simulate(system.UseUnscaledTime ? unscaled : scaled);
        }
        Compact();
    }

    private void Compact()
    {
        if (!_hasHoles) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var system = _systems[read];
            if (system == null) continue;
            system.RunnerSlot = write;
            _systems[write++] = system;
        }
        Array.Clear(_systems, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
