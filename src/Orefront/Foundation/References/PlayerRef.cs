using Orefront.Mining;

namespace Orefront.Foundation.References;

/// <summary>Where everything that follows, feeds or hunts the miner finds it: the miner writes itself here on creation.</summary>
public sealed class PlayerRef
{
    public Player? player;
}
