namespace Orefront.Content;

/// <summary>The three ores; each comes in four grades.</summary>
public enum OreFamily
{
    Silver,
    Gold,
    Ruby,
}
