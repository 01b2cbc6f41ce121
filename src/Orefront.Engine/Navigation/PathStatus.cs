namespace Orefront.Engine.Navigation;

/// <summary>How far a path gets toward what was asked.</summary>
public enum PathStatus
{
    /// <summary>No path: no surface, or the start has no walkable cell near it.</summary>
    Invalid = 0,

    /// <summary>The path ends at the destination (or, off the surface, at the walkable point nearest to it).</summary>
    Complete = 1,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 2,
}
