using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>The environments in the order unplayed ones are offered.</summary>
public sealed class EnvironmentList : DataAsset
{
    /// <summary>Each exit must differ from the other and from the level in play, hence three at least.</summary>
    public const int MinimumDistinct = 3;

    public LevelData[] environmentsOrdered { get; set; } = [];

    protected override void Validate(AssetErrors errors)
    {
        int distinct = environmentsOrdered.Select(e => e.environmentType).Distinct().Count();
        if (distinct < MinimumDistinct)
            errors.Add("environmentsOrdered", $"needs at least {MinimumDistinct} different environments, has {distinct}");
    }
}
