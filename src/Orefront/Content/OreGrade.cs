using Orefront.Engine.Mathematics;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// The look of one ore grade. The ore's colour and the shape of its crystals tell the ore (silver
/// nuggets, gold cubes, ruby spikes); the grade shows in the stone around it (sandy, brown, slate,
/// basalt), in how many crystals it carries and how big they are, and in a crown on the fourth.
/// Health and price live in the grade's OreData asset (assets/data/OreData/NAME.json).
/// </summary>
public sealed class OreGrade
{
    private static readonly Color[] Stones =
    {
        Palette.Hex("#8F8979"), Palette.Hex("#7D5A3F"), Palette.Hex("#485468"), Palette.Hex("#2B2536"),
    };

    private OreGrade(WalletType type, OreFamily family, int tier, string ore)
    {
        Type = type;
        Family = family;
        Tier = tier;
        Name = family + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Stone = Stones[tier - 1];
        Ore = Palette.Hex(ore);
    }

    /// <summary>Every grade in wallet order: Silver1..4, Gold1..4, Ruby1..4.</summary>
    public static readonly OreGrade[] All =
    {
        new(WalletType.Silver1, OreFamily.Silver, 1, "#AFC2D6"),
        new(WalletType.Silver2, OreFamily.Silver, 2, "#BDCFE1"),
        new(WalletType.Silver3, OreFamily.Silver, 3, "#CCDBEA"),
        new(WalletType.Silver4, OreFamily.Silver, 4, "#DEE8F4"),
        new(WalletType.Gold1, OreFamily.Gold, 1, "#E0A830"),
        new(WalletType.Gold2, OreFamily.Gold, 2, "#F5BC2A"),
        new(WalletType.Gold3, OreFamily.Gold, 3, "#FFD23C"),
        new(WalletType.Gold4, OreFamily.Gold, 4, "#FFE45C"),
        new(WalletType.Ruby1, OreFamily.Ruby, 1, "#B01C44"),
        new(WalletType.Ruby2, OreFamily.Ruby, 2, "#D42356"),
        new(WalletType.Ruby3, OreFamily.Ruby, 3, "#EE3269"),
        new(WalletType.Ruby4, OreFamily.Ruby, 4, "#FF4F86"),
    };

    /// <summary>Name of the grade's OreData asset and of its templates ("Silver1" ... "Ruby4").</summary>
    public string Name { get; }

    public WalletType Type { get; }

    public OreFamily Family { get; }

    /// <summary>1 to 4.</summary>
    public int Tier { get; }

    public Color Stone { get; }

    public Color Ore { get; }

    /// <summary>Phases a node of this grade breaks in: three for the first grade, five for the fourth.</summary>
    public int Phases => Tier switch { 1 => 3, 2 or 3 => 4, _ => 5 };

    /// <summary>Crystals on each layer of the node: two for the first two grades, then one more per grade.</summary>
    public int CrystalsPerLayer => Math.Max(2, Tier);

    /// <summary>The fourth grade wears a crowning crystal.</summary>
    public bool Crowned => Tier == 4;

    /// <summary>Index in <see cref="All"/> (and in the pieces' pool references).</summary>
    public int Index => (int)Type - (int)WalletType.Silver1;

    public static OreGrade Of(WalletType type) => All[(int)type - (int)WalletType.Silver1];

    public override string ToString() => Name;
}
