using Orefront.Engine.Scenes;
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
    private readonly SlotList<ParticleSystem> _systems = new("particle system list", static s => ref s.RunnerSlot, capacity: 32);

    internal ParticleRunner(Time time)
    {
        _time = time;
    }

    /// <summary>Particle systems currently enabled.</summary>
    public int SystemCount => _systems.Count;

    /// <summary>Live particles over every enabled system.</summary>
    public int ParticleCount
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _systems.SlotCount; i++) total += _systems[i]?.ParticleCount ?? 0;
            return total;
        }
    }

    /// <summary>Slots to walk with <see cref="SlotAt"/>; some may be empty (null).</summary>
    internal int SlotCount => _systems.SlotCount;

    internal ParticleSystem? SlotAt(int index) => _systems[index];

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    /// <summary>Frame step 8, after LateUpdate.</summary>
    internal void Advance()
    {
        float scaled = _time.ScaledDelta;
        float unscaled = _time.UnscaledDeltaTime;
        _systems.Walk((scaled, unscaled), static (delta, system) =>
            system.Simulate(system.UseUnscaledTime ? delta.unscaled : delta.scaled));
    }
}
