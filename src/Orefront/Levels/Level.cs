using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;

namespace Orefront.Levels;

/// <summary>
/// The root of the level template: dresses the instance for its environment, switches between the
/// harvesting and battle phases, and routes the level's events to their handlers.
/// </summary>
public sealed class Level : Behaviour
{
    public const string TutoFinishedKey = "TutoFinished";

    public readonly Callbacks<EnvironmentType> OnChangeEnvironment = new();
    public List<Entity> placements = new();
    public Entity? harvestingTrigger;
    public Entity? battleTrigger;
    public Entity? battleTrigger2;
    public Entity? confettis;

    private LevelData? _levelData;
    private int _id;

    public LevelData? LevelData => _levelData;

    public int ID
    {
        get => _id;
        set => _id = value;
    }

    /// <summary>Index of the placement this level activated, or -1 before initialisation.</summary>
    public int PlacementIndex { get; private set; } = -1;

    public void InitLevel(int id, LevelData levelData)
    {
        _id = id;
        _levelData = levelData;
        SetEnvironment();
        OnHarvestingEnter();
    }

    /// <summary>Activates the placement (the first on level 0, a random one after).</summary>
    public void SetEnvironment()
    {
        if (placements.Count == 0) return;
        PlacementIndex = _id == 0 ? 0 : World.Random.Range(0, placements.Count);
        placements[PlacementIndex].SetActive(true);
    }

    /// <summary>Re-dresses the level in another environment without touching its own data or placement.</summary>
    public void SetEnvironment(LevelData levelData)
    {
        if (OnChangeEnvironment.Count > 0) OnChangeEnvironment.Invoke(levelData.environmentType);
    }

    public void OnHarvestingEnter()
    {
        harvestingTrigger?.SetActive(false);
        battleTrigger?.SetActive(true);
    }

    public void OnBattleEnter()
    {
        harvestingTrigger?.SetActive(true);
        battleTrigger?.SetActive(false);
    }

    public void OnAllEnemiesKilled()
    {
        confettis?.SetActive(true);
        harvestingTrigger?.SetActive(false);
        battleTrigger?.SetActive(false);
        battleTrigger2?.SetActive(false);
    }
}
