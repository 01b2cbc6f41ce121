using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>
/// Timing and value of one rewarded feature: a money amount of <see cref="base_value"/> plus
/// <see cref="value_increase_per_level"/> a level (or, for the golden pickaxe, its seconds), and the
/// delays before the first and the next offer, each give or take its randomizer.
/// </summary>
public sealed class RVSettings : DataAsset
{
    public float base_value { get; set; }
    public float value_increase_per_level { get; set; }
    public float cooldown { get; set; }
    public float startCooldown { get; set; }
    public float startCooldown_randomizer { get; set; }
    public float cooldown_randomizer { get; set; }

    protected override void Validate(AssetErrors errors)
    {
        NotNegative(errors, nameof(base_value), base_value);
        NotNegative(errors, nameof(value_increase_per_level), value_increase_per_level);
        NotNegative(errors, nameof(cooldown), cooldown);
        NotNegative(errors, nameof(startCooldown), startCooldown);
        NotNegative(errors, nameof(startCooldown_randomizer), startCooldown_randomizer);
        NotNegative(errors, nameof(cooldown_randomizer), cooldown_randomizer);
    }

    private static void NotNegative(AssetErrors errors, string field, float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) errors.Add(field, $"must be a number of 0 or more, got {value}");
    }
}
