using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation;

namespace Orefront.UI;

/// <summary>
/// Dresses the miner: one hat, one weapon and at most one cape among the equipment pieces on its
/// model, remembered in the store as the player picks them up. The golden pickaxe is worn in place
/// of the chosen weapon while that bonus runs and is never stored; a weapon picked up meanwhile is
/// stored and shown when the bonus ends. An ID outside the pieces changes nothing.
/// </summary>
public sealed class SkinsManager : Behaviour
{
    public const string CurrentHatKey = "CurrentHat";
    public const string CurrentWeaponKey = "CurrentWeapon";
    public const string CurrentCapeKey = "CurrentCape";

    public const int GoldenPickaxeID = 0;
    public const int DefaultWeapon = 1;
    public const int DefaultHat = 6;

    private const float RestoreSeconds = 0.25f;
    private const float EquipSeconds = 0.5f;

    public static SkinsManager? Instance { get => Published<SkinsManager>.Get(); set => Published<SkinsManager>.Set(value); }

    /// <summary>The equipment pieces on the miner; a piece is known by its index here.</summary>
    public List<Entity> skins = new();

    /// <summary>One pick-up per level, from <see cref="firstSkinLevelIndex"/> on.</summary>
    public List<Template> skinPickables = new();

    public int firstSkinLevelIndex = 1;

    private Entity? _currentCape;
    private Entity? _currentWeapon;
    private Entity? _currentHat;
    private bool _goldenPickaxeActive;

    public Entity? CurrentHat => _currentHat;

    public Entity? CurrentWeapon => _currentWeapon;

    public Entity? CurrentCape => _currentCape;

    public bool GoldenPickaxeActive => _goldenPickaxeActive;

    protected override void Awake()
    {
        Instance = this;
        var prefs = World.Prefs;
        if (prefs.HasKey(CurrentCapeKey)) _currentCape = Show(prefs.GetInt(CurrentCapeKey, 0), RestoreSeconds, Ease.OutElastic);
        _currentWeapon = Show(prefs.GetInt(CurrentWeaponKey, DefaultWeapon), RestoreSeconds, Ease.OutElastic);
        _currentHat = Show(prefs.GetInt(CurrentHatKey, DefaultHat), RestoreSeconds, Ease.OutElastic);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetSkin(SkinType skinType, int ID)
    {
        if (!IsPiece(ID)) return;
        switch (skinType)
        {
            case SkinType.Hat:
                _currentHat?.SetActive(false);
                World.Prefs.SetInt(CurrentHatKey, ID);
                _currentHat = Show(ID, EquipSeconds, Ease.OutBounce);
                break;
            case SkinType.Cape:
                _currentCape?.SetActive(false);
                World.Prefs.SetInt(CurrentCapeKey, ID);
                _currentCape = Show(ID, EquipSeconds, Ease.OutBounce);
                break;
            case SkinType.Weapon when ID == GoldenPickaxeID:
                _currentWeapon?.SetActive(false);
                _currentWeapon = Show(ID, EquipSeconds, Ease.OutBounce);
                _goldenPickaxeActive = true;
                break;
            case SkinType.Weapon:
                World.Prefs.SetInt(CurrentWeaponKey, ID);
                if (_goldenPickaxeActive) return;
                _currentWeapon?.SetActive(false);
                _currentWeapon = Show(ID, EquipSeconds, Ease.OutBounce);
                break;
        }
    }

    /// <summary>Back from the golden pickaxe to the stored weapon (also when no golden pickaxe was worn).</summary>
    public void HideGoldenPickaxe()
    {
        _currentWeapon?.SetActive(false);
        _currentWeapon = Show(World.Prefs.GetInt(CurrentWeaponKey, DefaultWeapon), RestoreSeconds, Ease.OutElastic);
        _goldenPickaxeActive = false;
    }

    /// <summary>The pick-up a level offers, or null before the first skin level and past the last pick-up.</summary>
    public Template? GetSkinToSpawn(int levelId)
    {
        int index = levelId - firstSkinLevelIndex;
        return index >= 0 && index < skinPickables.Count ? skinPickables[index] : null;
    }

    public void Debug_ToggleSkin(int skinID)
    {
        if (IsPiece(skinID)) skins[skinID].SetActive(!skins[skinID].ActiveSelf);
    }

    private bool IsPiece(int id) => id >= 0 && id < skins.Count;

    /// <summary>Shows piece <paramref name="id"/> growing from nothing; null (nothing shown) for an ID outside the pieces.</summary>
    private Entity? Show(int id, float seconds, Ease ease)
    {
        if (!IsPiece(id)) return null;
        var piece = skins[id];
        piece.SetActive(true);
        piece.Transform.KillTweens();
        piece.Transform.LocalScale = Vector3.Zero;
        piece.Transform.TweenScale(1f, seconds).SetEase(ease);
        return piece;
    }
}
