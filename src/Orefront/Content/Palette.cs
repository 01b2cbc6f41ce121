/*
 * Parses hex strings into shared colours once, when the class is initialised; Hex also serves
 * other classes, such as OreGrade and PauseMenuContent, for colours of their own.
 */
using Orefront.Engine.Mathematics;

namespace Orefront.Content;

/// <summary>The bright colours the models are painted with, kept in one place so the look stays coherent.</summary>
public static class Palette
{
    public static readonly Color Trunk = Hex("#8B5A2B");
    public static readonly Color DarkTrunk = Hex("#4A2E1B");
    public static readonly Color Leaf = Hex("#3FA34D");
    public static readonly Color DarkLeaf = Hex("#2D7A3A");
    public static readonly Color Snow = Hex("#F4F8FB");
    public static readonly Color Cactus = Hex("#5DA83A");
    public static readonly Color Palm = Hex("#4CBF5A");
    public static readonly Color Candy = Hex("#FF8AD8");
    public static readonly Color Flame = Hex("#FF7A1A");
    /// <summary>
    /// Also fills the buttons OverviewMapContent.Button makes, so a change here recolours the MAP
    /// button too.
    /// </summary>
    public static readonly Color Ember = Hex("#FFC93C");
    public static readonly Color SlimeBlob = Hex("#B4F04A");
    public static readonly Color SlimeStem = Hex("#7D4FC9");
    public static readonly Color Wood = Hex("#A8713F");
    public static readonly Color Iron = Hex("#6D7580");
    public static readonly Color Sky = Hex("#8FD3FF");
    public static readonly Color Fog = Hex("#CDEBFF");

    /// <summary>
    /// Text that does not parse throws; from a static field initialiser, as above, that surfaces as
    /// a TypeInitializationException and leaves the whole class unusable.
    /// </summary>
    public static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new ArgumentException($"'{text}' is not a colour.");
}
