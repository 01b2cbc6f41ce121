namespace Orefront.Engine.Rendering.Particles;

/// <summary>What happens to the entity once a played system has stopped emitting and its last particle died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivate the entity (a pool then reclaims it at its next spawn).</summary>
    Disable,

    /// <summary>Destroy the entity at the end of the frame (one-shot effects made with Instantiate).</summary>
    Destroy,
}
