namespace Orefront.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past an edge.</summary>
public enum ScrollMovement
{
    /// <summary>The content may go past the edges and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,

    /// <summary>No edges.</summary>
    Unrestricted,
}
