using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>One ore kind: the damage that breaks a node of it and the money one piece sells for.</summary>
public sealed class OreData : DataAsset
{
    public float maxHealth { get; set; }

    /// <summary>Money per piece. The rare node zeroes it on its own copy at run time.</summary>
    public int value { get; set; }
}
