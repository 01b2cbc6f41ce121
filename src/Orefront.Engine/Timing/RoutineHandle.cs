namespace Orefront.Engine.Timing;

/// <summary>
/// Names one run of a timed routine. The generation makes a handle kept after its routine ended
/// harmless: stopping or asking about it never touches a later routine that reuses the slot.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    /// <summary>True while the routine this handle names is still running.</summary>
    public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.IsActive;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Generation);
}
