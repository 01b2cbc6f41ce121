using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.Tutorial;
using Orefront.UI;

namespace Orefront.Debugging;

/// <summary>
/// The developers' cheats, one object for the whole run. The console lists its public parameterless
/// methods as buttons and its public properties as fields, under their categories; everything else
/// the game reaches (the events, <see cref="osOres"/>, <see cref="colorPicker"/>) is a field, so the
/// console leaves it out. An option whose target is not running says so in the log and does nothing.
/// </summary>
public sealed class DebugOptions : IDebugConsoleAware
{
    public const int MaxLevelID = 10000;
    public const int InfiniteMoney = 999999999;
    public const int SmallMoney = 1000;

    private static DebugOptions? s_current;

    static DebugOptions() => PublishedInstances.OnReset(static () => s_current = null);

    /// <summary>The run's options, made on first use.</summary>
    public static DebugOptions Current => s_current ??= new DebugOptions();

    /// <summary>One-hit mining: while true the miner strikes every node with the golden pickaxe's power.</summary>
    public bool osOres;

    /// <summary>The colour-picker screen's control, once that screen has started.</summary>
    public ColorPickerField? colorPicker;

    // The screens listen to the data-bank channels of these names; a channel is its name, so these
    // keep reaching the listeners even after the data bank is emptied between tests.
    public readonly Event OnHideUI = DataBankAssets.Get<Event>(UIBehaviourBase.HideUIEvent);
    public readonly Event OnShowUI = DataBankAssets.Get<Event>(UIBehaviourBase.ShowUIEvent);

    public readonly Callbacks OnColorPick = new();
    public readonly Callbacks<ColorPickerField> OnGroundColorChange = new();
    public readonly Callbacks<ColorPickerField> OnRock1ColorChange = new();
    public readonly Callbacks<ColorPickerField> OnRock2ColorChange = new();
    public readonly Callbacks<ColorPickerField> OnStoneColorChange = new();
    public readonly Callbacks<ColorPickerField> OnOreColorChange = new();

    private int levelID;
    private DeveloperConsole? _console;

    private DebugOptions() { }

    [Category("Level Progression"), Range(0, MaxLevelID)]
    public int LevelID
    {
        get => levelID;
        set => levelID = Math.Clamp(value, 0, MaxLevelID);
    }

    [Category("Level Progression")]
    public void LoadLevel() => Levels(nameof(LoadLevel), needsLevel: false)?.Debug_LoadLevel(levelID);

    [Category("Environments")] public void Desert() => SetEnvironment(EnvironmentType.Desert, nameof(Desert));
    [Category("Environments")] public void Beach() => SetEnvironment(EnvironmentType.Beach, nameof(Beach));
    [Category("Environments")] public void Slime() => SetEnvironment(EnvironmentType.Slime, nameof(Slime));
    [Category("Environments")] public void Special() => SetEnvironment(EnvironmentType.Special, nameof(Special));
    [Category("Environments")] public void Snow() => SetEnvironment(EnvironmentType.Snowy, nameof(Snow));
    [Category("Environments")] public void Magma() => SetEnvironment(EnvironmentType.Magma, nameof(Magma));
    [Category("Environments")] public void Forest() => SetEnvironment(EnvironmentType.Forest, nameof(Forest));
    [Category("Environments")] public void Mountain() => SetEnvironment(EnvironmentType.Mountain, nameof(Mountain));

    [Category("Bosses")] public void SpawnMountainBoss() => SetBoss(EnvironmentType.Mountain, nameof(SpawnMountainBoss));
    [Category("Bosses")] public void SpawnForestBoss() => SetBoss(EnvironmentType.Forest, nameof(SpawnForestBoss));
    [Category("Bosses")] public void SpawnDesertBoss() => SetBoss(EnvironmentType.Desert, nameof(SpawnDesertBoss));
    [Category("Bosses")] public void SpawnBeachBoss() => SetBoss(EnvironmentType.Beach, nameof(SpawnBeachBoss));
    [Category("Bosses")] public void SpawnSlimeBoss() => SetBoss(EnvironmentType.Slime, nameof(SpawnSlimeBoss));
    [Category("Bosses")] public void SpawnSpecialBoss() => SetBoss(EnvironmentType.Special, nameof(SpawnSpecialBoss));
    [Category("Bosses")] public void SpawnSnowBoss() => SetBoss(EnvironmentType.Snowy, nameof(SpawnSnowBoss));
    [Category("Bosses")] public void SpawnMagmaBoss() => SetBoss(EnvironmentType.Magma, nameof(SpawnMagmaBoss));

    // The numbers are the pieces' places in the skins manager's list of the miner's equipment.
    [Category("Skins")] public void ToggleCape() => ToggleSkin(5);
    [Category("Skins")] public void ToggleHelmet() => ToggleSkin(7);
    [Category("Skins")] public void ToggleHair() => ToggleSkin(6);
    [Category("Skins")] public void ToggleHammer() => ToggleSkin(2);
    [Category("Skins")] public void ToggleMass() => ToggleSkin(3);
    [Category("Skins")] public void ToggleSword() => ToggleSkin(4);
    [Category("Skins")] public void TogglePickaxe() => ToggleSkin(1);

    // 0 is the game camera wherever it sits among the mixer's views.
    [Category("Cameras")] public void SetCamera1() => MixingCameraController.Instance.SetCamera(0);
    [Category("Cameras")] public void SetCamera2() => MixingCameraController.Instance.SetCamera(1);
    [Category("Cameras")] public void SetCamera3() => MixingCameraController.Instance.SetCamera(2);

    /// <summary>The render-scale overlay, whose "-" and "=" keys step the render scale while it shows.</summary>
    [Category("Cameras")]
    public void ToggleResolutionOverlay()
    {
        if (GameWorld.IsRunning) ResolutionOverlayContent.Toggle(GameWorld.Current);
    }

    [Category("Others")]
    public void EndTuto()
    {
        if (TutoManager.Instance is { IsAlive: true } tuto) tuto.FinishTuto();
        else Missing(nameof(EndTuto), "tutorial manager");
    }

    [Category("Others")] public void HideUI() => OnHideUI.Invoke();

    [Category("Others")] public void ShowUI() => OnShowUI.Invoke();

    [Category("Others")] public void GetGoldenPickaxe() => Ads.RVManager.Instance?.GoldenPickaxe_Activate();

    [Category("Others")] public void StopGoldenPickaxe() => Ads.RVManager.Instance?.GoldenPickaxe_Disactivate();

    [Category("Others")] public void OsOres() => osOres = true;

    [Category("Others")] public void StopOsOres() => osOres = false;

    [Category("Others")] public void Add1000Money() => AddMoney(SmallMoney, nameof(Add1000Money));

    /// <summary>Near a billion; the wallet stops at the int range's end rather than wrapping when pressed again.</summary>
    [Category("Others")] public void AddInfiniteMoney() => AddMoney(InfiniteMoney, nameof(AddInfiniteMoney));

    [Category("Colors")] public void ChangeGroundColor() => PickColor(OnGroundColorChange);
    [Category("Colors")] public void ChangeRock1Color() => PickColor(OnRock1ColorChange);
    [Category("Colors")] public void ChangeRock2Color() => PickColor(OnRock2ColorChange);
    [Category("Colors")] public void ChangeStoneColor() => PickColor(OnStoneColorChange);
    [Category("Colors")] public void ChangeOreColor() => PickColor(OnOreColorChange);

    void IDebugConsoleAware.AttachConsole(DeveloperConsole console) => _console = console;

    /// <summary>The console these options are listed on; null until registered.</summary>
    internal DeveloperConsole? Console => _console;

    /// <summary>Closes the console's panel, to make room for a screen one of the options opened.</summary>
    internal void CloseConsole() => _console?.Hide();

    private void PickColor(Callbacks<ColorPickerField> change)
    {
        OnColorPick.Invoke();
        if (colorPicker == null)
        {
            GameLog.Warning("DebugOptions: there is no colour-picker screen to pick with.");
            return;
        }
        change.Invoke(colorPicker);
    }

    private static void SetEnvironment(EnvironmentType type, string option) => Levels(option)?.Debug_SetLevelEnvironment(type);

    private static void SetBoss(EnvironmentType type, string option) => Levels(option)?.Debug_SetLevelBoss(type);

    private static void ToggleSkin(int skinID)
    {
        if (SkinsManager.Instance is { IsAlive: true } skins) skins.Debug_ToggleSkin(skinID);
        else Missing($"Debug_ToggleSkin({skinID})", "skins manager");
    }

    private static void AddMoney(int amount, string option)
    {
        var wallet = Wallet.Instance;
        if (wallet == null) Missing(option, "wallet");
        else wallet.AddToWallet(amount, WalletType.Money);
    }

    private static LevelManager? Levels(string option, bool needsLevel = true)
    {
        var manager = LevelManager.Instance;
        if (manager == null) Missing(option, "level manager");
        else if (needsLevel && manager.GetCurrentLevel() == null) Missing(option, "level in play");
        else return manager;
        return null;
    }

    private static void Missing(string option, string what) => GameLog.Warning($"DebugOptions.{option}: there is no {what}.");

    private static void NotInThisBuild(string option, string what) => GameLog.Warning($"DebugOptions.{option}: the {what} is not in this build yet.");
}
