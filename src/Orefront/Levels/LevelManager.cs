using System.Globalization;
using System.Numerics;
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.Foundation;

namespace Orefront.Levels;

/// <summary>
/// The entry point of the game's own logic: grants the first-launch money, builds the level the
/// player is on from the one level template, and at each exit advances the stored level number and
/// builds the next one.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string LevelIdKey = "LevelId";
    public const string FirstTimeLaunchKey = "FirstTimeLaunch";
    public const string TimeBeforeNextGoldenPickaxeKey = "TimeBeforeNextGoldenPickaxe";

    public static LevelManager? Instance { get => Published<LevelManager>.Get(); set => Published<LevelManager>.Set(value); }

    public Template levelTemplate = null!;
    public int firstLaunchMoney;
    public Shop.UnitPurchase? unitPurchase;
    public LevelData? desertLevelData;
    public LevelData? beachLevelData;
    public LevelData? magmaLevelData;
    public LevelData? snowLevelData;
    public LevelData? forestLevelData;
    public LevelData? mountainLevelData;
    public LevelData? slimeLevelData;
    public LevelData? specialLevelData;

    private Level? _currentLevel;

    private int StoredLevelId => World.Prefs.GetInt(LevelIdKey, 0);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (World.Prefs.GetInt(FirstTimeLaunchKey, 0) == 0)
        {
            Wallet.Instance!.AddToWallet(firstLaunchMoney, WalletType.Money);
            World.Prefs.SetInt(FirstTimeLaunchKey, 1);
        }
        Init();
    }

    public Level? GetCurrentLevel() => _currentLevel;

    public void Init() => LoadLevel(EnvironmentsManager.Instance!.GetCurrentEnvironment());

    /// <summary>Replaces the level in play with a fresh one; the old one is gone at the end of the frame.</summary>
    public void LoadLevel(LevelData levelData)
    {
        InstantiateLevel();
        LevelBegin(levelData);
    }

    public void LevelBegin(LevelData levelData)
    {
        // The unit price depends on the level number.
        unitPurchase?.UpdateCost();
        unitPurchase?.UpdateUI();
        EnvironmentsManager.Instance!.SetCurrentEnvironment(levelData.environmentType);
        int id = StoredLevelId;
        // The timers start before the level does: its own harvesting phase resumes the mining timer.
        MonetizationSdk.Instance.TrackProgressionEvent(ProgressionStatus.Start, ProgressionName(id), 0);
        var events = EventsBuffer.Instance;
        events.TrackLevelDuration(id, EventsBuffer.Status.Start);
        events.TrackLevelMiningDuration(id, EventsBuffer.Status.Start);
        _currentLevel!.InitLevel(id, levelData);
        LevelBegun?.Invoke(id);
    }

    /// <summary>Raised once a level has been initialised, with its number (the save backups listen).</summary>
    public event Action<int>? LevelBegun;

    /// <summary>Called by an exit while the screen is covered.</summary>
    public void LevelEnd(LevelData newLevelData)
    {
        int n = StoredLevelId;
        ReportLevelEnd(n);
        World.Prefs.SetFloat(TimeBeforeNextGoldenPickaxeKey, 0f);
        World.Prefs.SetInt(LevelIdKey, n + 1);
        EnvironmentsManager.Instance!.SetPlayedEnvironment(_currentLevel!.LevelData!.environmentType);
        LoadLevel(newLevelData);
    }

    /// <summary>Builds a forest level numbered <paramref name="levelId"/> without touching what is stored.</summary>
    public void Debug_LoadLevel(int levelId)
    {
        InstantiateLevel();
        _currentLevel!.InitLevel(levelId, forestLevelData!);
    }

    /// <summary>Re-dresses the level in play in another environment, with that environment's boss.</summary>
    public void Debug_SetLevelEnvironment(EnvironmentType environmentType)
    {
        var data = DebugLevelData(environmentType);
        if (data == null) return;
        _currentLevel?.SetEnvironment(data);
        _currentLevel?.BattleArea?.SpawnBoss(data);
    }

    /// <summary>Replaces the boss of the level in play by another environment's.</summary>
    public void Debug_SetLevelBoss(EnvironmentType environmentType)
    {
        var data = DebugLevelData(environmentType);
        if (data != null) _currentLevel?.BattleArea?.SpawnBoss(data);
    }

    public LevelData? DebugLevelData(EnvironmentType type) => type switch
    {
        EnvironmentType.Forest => forestLevelData,
        EnvironmentType.Special => specialLevelData,
        EnvironmentType.Desert => desertLevelData,
        EnvironmentType.Snowy => snowLevelData,
        EnvironmentType.Beach => beachLevelData,
        EnvironmentType.Slime => slimeLevelData,
        EnvironmentType.Mountain => mountainLevelData,
        EnvironmentType.Magma => magmaLevelData,
        _ => null,
    };

    /// <summary>The progression name of level <paramref name="levelId"/>: "Level_" and its number.</summary>
    public static string ProgressionName(int levelId) => "Level_" + levelId.ToString(CultureInfo.InvariantCulture);

    private static void ReportLevelEnd(int n)
    {
        MonetizationSdk.Instance.TrackProgressionEvent(ProgressionStatus.Complete, ProgressionName(n), 0);
        var events = EventsBuffer.Instance;
        events.TrackLevelDuration(n, EventsBuffer.Status.End);
        events.TrackLevelMiningDuration(n, EventsBuffer.Status.End);
        events.TrackLevelBattleDuration(n);
        events.TrackLevelNbOreMined(n, EventsBuffer.Status.End);
        events.TrackTotalOreMined(n, EventsBuffer.Status.End);
        events.TrackLevelNbUnitBought(n, EventsBuffer.Status.End);
        events.TrackCurrentUnitNumber(n);
        events.TrackPlayerDeath(n, EventsBuffer.Status.End);
    }

    private void InstantiateLevel()
    {
        if (_currentLevel) Destroy(_currentLevel!.Entity);
        var entity = Instantiate(levelTemplate, Vector3.Zero, Quaternion.Identity);
        _currentLevel = entity.GetComponent<Level>();
    }
}
