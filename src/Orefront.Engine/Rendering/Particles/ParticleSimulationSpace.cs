namespace Orefront.Engine.Rendering.Particles;

/// <summary>The frame live particles move in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles ride along with the system's transform (a glow around a carried tool).</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the system moves (a trail, a burst left behind).</summary>
    World,
}
