namespace Orefront.Ads;

/// <summary>One tip shown on advert cards: a title and a line about the game.</summary>
public sealed record AdvertTip(string title, string line);
