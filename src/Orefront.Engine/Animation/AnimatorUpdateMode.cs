namespace Orefront.Engine.Animation;

/// <summary>Which frame time drives an animator or clip player.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: a time scale of 0 freezes it.</summary>
    Scaled,

    /// <summary>Unscaled frame time, for interface animation that must run while the game is paused.</summary>
    Unscaled,
}
