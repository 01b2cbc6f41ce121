using Orefront.Battle;

namespace Orefront.Foundation.References;

/// <summary>Where the rewarded features find the level's chest to open: the chest writes itself here when it shows.</summary>
public sealed class GoldenChestRef
{
    public GoldenChest? goldenChest;
}
