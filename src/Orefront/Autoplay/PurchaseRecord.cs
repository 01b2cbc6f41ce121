namespace Orefront.Autoplay;

/// <summary>One thing the bot bought: what, the price the wallet gave up, and where the game stood just before.</summary>
public sealed record PurchaseRecord(string Kind, int Price, int Level, int ArmyBefore, int PickaxeLevelBefore, double Time);
