using Orefront.Foundation.Tuning;

namespace Orefront.Ads;

/// <summary>
/// What a rewarded feature is worth at a level and how long its offers wait: one rule shared by the
/// rewarded features manager (which pays rounded amounts) and the reward panels (which print them
/// as they are).
/// </summary>
public static class RewardAmounts
{
    /// <summary>The amount before rounding: the base plus the per-level increase times the level number.</summary>
    public static float Exact(RVSettings settings, int levelId) =>
        settings.base_value + settings.value_increase_per_level * levelId;

    /// <summary>The money paid: the exact amount to the nearest integer, halves to the even neighbour (12.5 pays 12).</summary>
    public static int Rounded(RVSettings settings, int levelId) =>
        (int)Math.Round(Exact(settings, levelId), MidpointRounding.ToEven);
}
