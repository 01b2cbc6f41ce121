namespace Orefront.Engine.Animation;

/// <summary>Where one playing clip is: time within the current pass, passes completed, next event.</summary>
internal struct Playhead
{
    /// <summary>Index of the controller state it plays (unused by the clip player).</summary>
    public int State;

    /// <summary>Seconds into the current pass; past the length for a one-shot that ended.</summary>
    public float Time;

    /// <summary>Completed passes of a looping clip.</summary>
    public int Passes;

    /// <summary>Index of the next event of this pass to fire.</summary>
    public int Cursor;

    /// <summary>Normalised time before the last step, for exit-time crossings.</summary>
    public float PreviousNormalized;

    public static Playhead At(int state) => new() { State = state };
}
