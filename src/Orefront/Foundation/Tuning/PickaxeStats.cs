using Orefront.Engine.Assets;
using Orefront.Engine.Storage;

namespace Orefront.Foundation.Tuning;

/// <summary>
/// The pickaxe's growth per upgrade (authored) and its level and power (stored, so they survive restarts).
/// </summary>
public sealed class PickaxeStats : DataAsset
{
    public const string PowerKey = "CurentPower";
    public const string LevelKey = "PickaxeLevel";

    /// <summary>Power gained per level; the power is this times the level, read for every hit.</summary>
    [Range(0, 1000)]
    public float levelIncreaseAmount { get; set; }

    private static Prefs Prefs => GameWorld.Current.Prefs;

    /// <summary>Damage of one hit; 1 on a fresh install.</summary>
    [NotAuthored]
    public float CurrentPower
    {
        get => Prefs.GetFloat(PowerKey, 1f);
        set => Prefs.SetFloat(PowerKey, value);
    }

    [NotAuthored]
    public int Level
    {
        get => Prefs.GetInt(LevelKey, 1);
        set => Prefs.SetInt(LevelKey, value);
    }

    /// <summary>One level up; the power becomes the growth amount times the new level.</summary>
    public void Upgrade()
    {
        Level += 1;
        CurrentPower = levelIncreaseAmount * Level;
    }
}
