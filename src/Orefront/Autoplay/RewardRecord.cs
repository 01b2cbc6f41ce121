namespace Orefront.Autoplay;

/// <summary>
/// One reward the bot claimed: its kind, what it credited (money for the chest and the rare node,
/// seconds of golden pickaxe for the pickaxe) and the level it was claimed on.
/// </summary>
public sealed record RewardRecord(string Kind, int Amount, int Level, double Time);
