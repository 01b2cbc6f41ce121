namespace Orefront.Engine.Animation;

/// <summary>What an <see cref="AnimationTrack"/> drives on its target.</summary>
public enum TrackProperty
{
    /// <summary>Local position; keys are <see cref="System.Numerics.Vector3"/>.</summary>
    Position,

    /// <summary>Local rotation; keys are quaternions, slerped along the shortest arc.</summary>
    Rotation,

    /// <summary>
    /// Local rotation; keys are Euler degrees, interpolated as angles, so 0 to 360 is one full turn.
    /// </summary>
    EulerRotation,

    /// <summary>Local scale; keys are <see cref="System.Numerics.Vector3"/>.</summary>
    Scale,

    /// <summary>The colour of an <see cref="IColorAnimatable"/> component on the target entity.</summary>
    Color,
}
