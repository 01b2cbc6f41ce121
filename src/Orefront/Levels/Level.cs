using Orefront.Analytics;
using Orefront.Battle;
using Orefront.Cameras;
using Orefront.Engine.Audio;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.Tutorial;

namespace Orefront.Levels;

/// <summary>
/// The root of the level template: dresses the instance for its environment, switches between the
/// harvesting and battle phases, and routes the level's events to their handlers.
/// </summary>
public sealed class Level : Behaviour
{
    public readonly Callbacks<EnvironmentType> OnChangeEnvironment = new();
    public PlayerRef? playerRef;
    public Barrack? barrack;
    public Merchant? merchant;
    public BattleArea? battleArea;
    public Transform? playerSpawnPos;
    public Entity? confettis;
    public GoldenChest? goldenChest;
    public List<LevelTransition> levelTransitions = new();
    public Entity? harvestingTrigger;
    public Entity? battleTrigger;
    public Entity? battleTrigger2;
    public Transform? rocksParent;
    public Transform? groundsParent;
    public List<Entity> placements = new();

    private LevelData? _levelData;
    private readonly List<MeshRenderer> _rockMeshRenderers = new();
    private readonly List<MeshRenderer> _groundMeshRenderers = new();
    private readonly List<Transform> _victoryTargets = new();
    private int _id;
    private readonly Action _onPlayerDie;

    public Level()
    {
        _onPlayerDie = OnPlayerDie;
    }

    public LevelData? LevelData => _levelData;

    public Barrack? Barrack => barrack;

    public Merchant? Merchant => merchant;

    public BattleArea? BattleArea => battleArea;

    public int ID
    {
        get => _id;
        set => _id = value;
    }

    /// <summary>Index of the placement this level activated, or -1 before initialisation.</summary>
    public int PlacementIndex { get; private set; } = -1;

    /// <summary>True in the battle phase: the checkpoint back to harvesting is the one that is on.</summary>
    public bool InBattle => harvestingTrigger != null && harvestingTrigger.ActiveSelf;

    public IReadOnlyList<MeshRenderer> RockRenderers => _rockMeshRenderers;

    public IReadOnlyList<MeshRenderer> GroundRenderers => _groundMeshRenderers;

    protected override void Awake()
    {
        DirectChildren.Collect(rocksParent, _rockMeshRenderers);
        DirectChildren.Collect(groundsParent, _groundMeshRenderers);
    }

    public void InitLevel(int id, LevelData levelData)
    {
        _id = id;
        _levelData = levelData;
        NavMeshBaker.Instance?.BakeMesh();
        SetEnvironment();
        battleArea?.SpawnMonsters(_id);
        var player = playerRef?.player;
        if (player != null && playerSpawnPos != null) player.Transform.Position = playerSpawnPos.Position;
        SetUpExits();
        StartArmy();
        StartTutorial();
        player?.OnDie.Add(_onPlayerDie);
        OnHarvestingEnter();
    }

    protected override void OnDestroy() => playerRef?.player?.OnDie.Remove(_onPlayerDie);

    /// <summary>Brings the miner back at the spawn point; the level is back in its harvesting phase at once.</summary>
    public void RespawnSpawnPlayer(bool instant)
    {
        if (playerSpawnPos == null) return;
        Log.Info($"Respawn at {playerSpawnPos.Entity.Name} ({Entity.Name})");
        playerRef?.player?.Respawn(playerSpawnPos.Position, instant);
        OnHarvestingEnter();
    }

    public void OnPlayerDie()
    {
        RespawnSpawnPlayer(false);
        EventsBuffer.Instance.TrackPlayerDeath(StoredLevelId, EventsBuffer.Status.Add);
    }

    /// <summary>An ore node of this level broke: counted for the level and for all time.</summary>
    public void OnOreDestroyed()
    {
        int levelId = StoredLevelId;
        var events = EventsBuffer.Instance;
        events.TrackLevelNbOreMined(levelId, EventsBuffer.Status.Add);
        events.TrackTotalOreMined(levelId, EventsBuffer.Status.Add);
    }

    private int StoredLevelId => World.Prefs.GetInt(LevelManager.LevelIdKey, 0);

    /// <summary>Activates the placement (the first on level 0, a random one after), then dresses rocks and ground.</summary>
    public void SetEnvironment()
    {
        if (placements.Count > 0)
        {
            PlacementIndex = _id == 0 ? 0 : World.Random.NextInt(0, placements.Count);
            placements[PlacementIndex].SetActive(true);
        }
        Dress(_levelData!);
    }

    /// <summary>Re-dresses the level in another environment without touching its own data or placement.</summary>
    public void SetEnvironment(LevelData levelData)
    {
        Dress(levelData);
        if (OnChangeEnvironment.Count > 0) OnChangeEnvironment.Invoke(levelData.environmentType);
    }

    public void OnHarvestingEnter()
    {
        harvestingTrigger?.SetActive(false);
        battleTrigger?.SetActive(true);
        EventsBuffer.Instance.TrackLevelMiningDuration(_id, EventsBuffer.Status.Resume);
    }

    public void OnBattleEnter()
    {
        harvestingTrigger?.SetActive(true);
        battleTrigger?.SetActive(false);
        EventsBuffer.Instance.TrackLevelMiningDuration(_id, EventsBuffer.Status.Pause);
    }

    /// <summary>The battle is won: confetti, the golden chest and a fanfare, and both checkpoints are off for good.</summary>
    public void OnAllEnemiesKilled()
    {
        TutoManager.Instance?.FinishTuto();
        confettis?.SetActive(true);
        goldenChest?.Appear();
        GameSounds.Play(World, SynthSound.Fanfare, 0.9f);
        harvestingTrigger?.SetActive(false);
        battleTrigger?.SetActive(false);
        battleTrigger2?.SetActive(false);
        FrameVictory();
    }

    /// <summary>The victory shot frames the surviving army and the bosses the open exits preview.</summary>
    private void FrameVictory()
    {
        var camera = VictoryCamera.Instance;
        if (camera == null) return;
        _victoryTargets.Clear();
        if (ArmyManager.Instance is { } army)
            foreach (var unit in army.Units)
                if (unit) _victoryTargets.Add(unit.Transform);
        foreach (var exit in levelTransitions)
            if (exit.SpawnedBoss is { } boss && boss) _victoryTargets.Add(boss.Transform);
        camera.Show(_victoryTargets);
    }

    public void Debug_SetGroundColor(Color color)
    {
        foreach (var r in _groundMeshRenderers) r.Material.Color = color;
    }

    public void Debug_SetRock1Color(Color color) => SetRockSlotColor(0, color);

    public void Debug_SetRock2Color(Color color) => SetRockSlotColor(1, color);

    public void Debug_SetStoneColor(Color color)
    {
        foreach (var spawner in World.Scene.FindObjectsOfType<RessourceSpawner>()) spawner.Debug_SetStoneColor(color);
    }

    public void Debug_SetOreColor(Color color)
    {
        foreach (var spawner in World.Scene.FindObjectsOfType<RessourceSpawner>()) spawner.Debug_SetOreColor(color);
    }

    private void SetRockSlotColor(int slot, Color color)
    {
        foreach (var r in _rockMeshRenderers)
        {
            var materials = r.Materials;
            if (slot < materials.Length) materials[slot].Color = color;
        }
    }

    private void Dress(LevelData data)
    {
        var rocks = new[] { data.RockDarkMaterial(), data.RockLightMaterial() };
        foreach (var r in _rockMeshRenderers) r.SharedMaterials = rocks;
        foreach (var r in _groundMeshRenderers) r.SharedMaterial = data.GroundMaterial();
    }

    /// <summary>The army is re-created at the barracks and sent to its rally point (later units follow there too).</summary>
    private void StartArmy()
    {
        var army = ArmyManager.Instance;
        if (army == null) return;
        army.InitArmy();
        if (barrack != null) army.SetDestination(barrack.ArmyRalyPoint);
    }

    /// <summary>Level 0 carries the tutorial until it was finished once: its steps listen, then step 0 shows.</summary>
    private void StartTutorial()
    {
        if (_id != 0 || World.Prefs.GetInt(TutoManager.TutoFinishedKey, 0) != 0) return;
        var modules = Entity.GetComponentsInChildren<TutoModule>();
        for (int i = 0; i < modules.Count; i++) modules[i].Init();
        TutoManager.Instance?.StartTuto();
    }

    private void SetUpExits()
    {
        if (levelTransitions.Count == 0 || EnvironmentsManager.Instance == null) return;
        var environments = EnvironmentsManager.Instance.GetTransitionsEnvironments();
        for (int i = 0; i < levelTransitions.Count && i < environments.Length; i++) levelTransitions[i].Setup(environments[i]);
    }
}
