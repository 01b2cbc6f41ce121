using System.Globalization;
using Orefront.Ads;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Tutorial;

namespace Orefront.Analytics;

/// <summary>
/// The game's analytics: times each level, its mining phase and each tutorial step; counts ore
/// nodes destroyed, units bought and miner deaths per level; reports advert events. Every report is
/// a design event of the monetization service. All times are scaled, so an advert (time scale 0)
/// adds nothing to them. Lives across scene loads.
/// </summary>
public sealed class EventsBuffer : Singleton<EventsBuffer>
{
    public const string TotalOreMinedKey = "TotalOreMined";
    public const string LevelIdKey = "LevelId";

    /// <summary>The status argument of the tracking operations; each operation reads only some.</summary>
    public enum Status
    {
        Start = 0,
        Pause = 1,
        Resume = 2,
        Add = 3,
        End = 4,
    }

    public IntData? armyIntData;

    /// <summary>All-time ore count that completes the ore tutorial step.</summary>
    public int nbOreToCompleteTuto = 20;

    /// <summary>Level time in seconds after which the barracks tutorial step is completed.</summary>
    public float timeBeforeShowingBarrack = 150f;

    /// <summary>The tutorial step completed by the all-time ore count.</summary>
    public TutoModule? tutoModule1;

    /// <summary>The tutorial step completed by the level time (the barracks step, number 5).</summary>
    public TutoModule? tutoModule2;

    /// <summary>The step the level time completes.</summary>
    public const int TimedTutoStep = 5;

    public float timeSpendSinceLastIS;
    public float levelDuration;
    public bool inMining;
    public float miningDuration;
    public float tutoDuration;
    public int levelNbOreMined;
    public int levelNbUnitBought;
    public int levelPlayerDeath;

    private readonly Action _onShowInterstitial;
    private AdsManager? _adsManager;

    public EventsBuffer()
    {
        _onShowInterstitial = OnShowInterstitial;
    }

    protected override void Awake()
    {
        Scene.KeepAcrossReload(Entity);
        _adsManager = AdsManager.Instance;
        _adsManager.onShowInterstitial.Add(_onShowInterstitial);
        tutoModule1?.Init();
        tutoModule2?.Init();
    }

    protected override void OnDestroy()
    {
        if (_adsManager) _adsManager!.onShowInterstitial.Remove(_onShowInterstitial);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeSpendSinceLastIS += dt;
        levelDuration += dt;
        if (levelDuration >= timeBeforeShowingBarrack && TutoManager.Instance is { CurrentStep: TimedTutoStep }
            && tutoModule2 != null && World.Prefs.GetInt(TutoManager.TutoFinishedKey, 0) == 0)
            tutoModule2.ValidateTutoStep();
        tutoDuration += dt;
        if (inMining) miningDuration += dt;
    }

    public void TrackLevelDuration(int levelNumber, Status status)
    {
        if (status == Status.Start) levelDuration = 0f;
        else if (status == Status.End) Report("Others:Level_Duration:Level_", levelNumber, levelDuration);
    }

    public void TrackLevelMiningDuration(int levelNumber, Status status)
    {
        switch (status)
        {
            case Status.Start:
                miningDuration = 0f;
                inMining = true;
                break;
            case Status.Resume: inMining = true; break;
            case Status.Pause: inMining = false; break;
            case Status.End: Report("Others:Level_Mining_Duration:Level_", levelNumber, miningDuration); break;
        }
    }

    public void TrackLevelBattleDuration(int levelNumber) =>
        Report("Others:Level_Battle_Duration:Level_", levelNumber, levelDuration - miningDuration);

    public void TrackLevelNbOreMined(int levelNumber, Status status)
    {
        if (status == Status.Add) levelNbOreMined++;
        else if (status == Status.End)
        {
            Report("Others:Level_Nb_Ore_Mined:Level_", levelNumber, levelNbOreMined);
            levelNbOreMined = 0;
        }
    }

    public void TrackTotalOreMined(int levelNumber, Status status)
    {
        if (status == Status.Add)
        {
            World.Prefs.SetInt(TotalOreMinedKey, World.Prefs.GetInt(TotalOreMinedKey, 0) + 1);
            if (tutoModule1 != null && tutoModule1.Activated && World.Prefs.GetInt(TotalOreMinedKey, 0) >= nbOreToCompleteTuto)
                tutoModule1.ValidateTutoStep();
        }
        else if (status == Status.End)
            Report("Others:Total_Ore_Mined:Level_", levelNumber, World.Prefs.GetInt(TotalOreMinedKey, 0));
    }

    public void TrackLevelNbUnitBought(int levelNumber, Status status)
    {
        if (status == Status.Add) levelNbUnitBought++;
        else if (status == Status.End)
        {
            Report("Others:Level_Nb_Unit_Bought:Level_", levelNumber, levelNbUnitBought);
            levelNbUnitBought = 0;
        }
    }

    public void TrackCurrentUnitNumber(int levelNumber)
    {
        Report("Others:Current_Unit_Number:Level_", levelNumber, armyIntData?.Value ?? 0);
        levelNbUnitBought = 0;
    }

    public void TrackPlayerDeath(int levelNumber, Status status)
    {
        if (status == Status.Add) levelPlayerDeath++;
        else if (status == Status.End)
        {
            Report("Others:Level_Player_Death:Level_", levelNumber, levelPlayerDeath);
            levelPlayerDeath = 0;
        }
    }

    public void Track_IS_Show(string name) => Send("IS:" + name + ":Show", 0f);

    public void Track_IS_Close(string name) => Send("IS:" + name + ":Close", 0f);

    public void Track_RV_Impression(string name) => Send("RV:" + name + ":Impression", 0f);

    public void Track_RV_Click(string name) => Send("RV:" + name + ":Click", 0f);

    public void Track_RV_Reward(string name) => Send("RV:" + name + ":Reward", 0f);

    public void TrackTutoStepDuration(int stepNumber, Status status)
    {
        if (status == Status.Start) tutoDuration = 0f;
        else if (status == Status.End) Report("Others:Time_Complete_Tuto:Tuto_", stepNumber, tutoDuration);
    }

    // Run just before each interstitial is asked for: the first reports the time since start-up.
    private void OnShowInterstitial()
    {
        Report("Others:Time_Since_Last_IS:Level_", World.Prefs.GetInt(LevelIdKey, 0), timeSpendSinceLastIS);
        timeSpendSinceLastIS = 0f;
    }

    private static void Report(string prefix, int number, float value) =>
        Send(prefix + number.ToString(CultureInfo.InvariantCulture), value);

    private static void Send(string eventName, float value) => MonetizationSdk.Instance.TrackDesignEvent(eventName, value);
}
