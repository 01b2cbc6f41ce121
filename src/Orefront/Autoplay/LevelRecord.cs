namespace Orefront.Autoplay;

/// <summary>What the bot did on one level, filled in while the level is played.</summary>
public sealed class LevelRecord
{
    public int Level { get; init; }

    public string Environment { get; init; } = "";

    public string Boss { get; init; } = "";

    public double StartedAt { get; init; }

    /// <summary>Game seconds on the level (scaled time: adverts on screen do not count).</summary>
    public double Seconds { get; set; }

    /// <summary>Ore pieces collected (one per unit of a grade's slot).</summary>
    public int OreMined { get; set; }

    /// <summary>Everything the wallet's money slot gained: sales, coins, rewards.</summary>
    public long MoneyEarned { get; set; }

    public long MoneySpent { get; set; }

    public int UnitsBought { get; set; }

    public int UnitsLost { get; set; }

    public int Deaths { get; set; }

    /// <summary>Battles lost on the level (the army wiped out before the last enemy fell).</summary>
    public int Retreats { get; set; }

    public bool BossBeaten { get; set; }

    /// <summary>True once the level's exit built the next one.</summary>
    public bool Completed { get; set; }
}
