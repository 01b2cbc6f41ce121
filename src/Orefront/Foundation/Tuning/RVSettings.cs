using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>Timing and value of one rewarded feature.</summary>
public sealed class RVSettings : DataAsset
{
    [Range(0, 1_000_000)] public float base_value { get; set; }
    [Range(0, 1_000_000)] public float value_increase_per_level { get; set; }
    // Seconds: an hour at most, so offer timers stay far from float precision trouble.
    [Range(0, 3600)] public float cooldown { get; set; }
    [Range(0, 3600)] public float startCooldown { get; set; }
    [Range(0, 3600)] public float startCooldown_randomizer { get; set; }
    [Range(0, 3600)] public float cooldown_randomizer { get; set; }
}
