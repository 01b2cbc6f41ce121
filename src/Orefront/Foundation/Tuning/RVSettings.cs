using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>Timing and value of one rewarded feature.</summary>
public sealed class RVSettings : DataAsset
{
    public float base_value { get; set; }
    public float value_increase_per_level { get; set; }
    public float cooldown { get; set; }
    public float startCooldown { get; set; }
    public float startCooldown_randomizer { get; set; }
    public float cooldown_randomizer { get; set; }
}
