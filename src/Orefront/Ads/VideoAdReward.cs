namespace Orefront.Ads;

/// <summary>What the advert service says a watched rewarded video earned; the game does not read it.</summary>
public sealed record VideoAdReward(string rewardName, int rewardAmount, string placementName);
