using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Levels;

/// <summary>
/// A level exit: dressed in the look of the environment behind it, closed by its gate until the
/// battle is won, and ending the level when the miner walks through.
/// </summary>
public sealed class LevelTransition : Behaviour
{
    public Transform? bossSpawnPos;
    public Transform? lootSpawnPos;
    public Transform? rocksParent;
    public Transform? treesParent;
    public MeshRenderer? ground;
    public Gate? gate;
    public float bossScaleMulitiplier = 1f;

    private LevelData? _levelData;
    private readonly List<MeshRenderer> _rockMeshRenderers = new();
    private readonly List<Tree> _trees = new();

    public LevelData? LevelData => _levelData;

    protected override void Awake()
    {
        DirectChildren.Collect(rocksParent, _rockMeshRenderers);
        DirectChildren.Collect(treesParent, _trees);
    }

    /// <summary>Takes on the environment behind this exit.</summary>
    public void Setup(LevelData levelData)
    {
        _levelData = levelData;
        var trigger = GetComponent<Collider>();
        if (trigger != null) trigger.Enabled = true;
        SetEnvironment();
    }

    public void SetEnvironment()
    {
        var data = _levelData!;
        var rocks = new[] { data.RockDarkMaterial(), data.RockLightMaterial() };
        foreach (var r in _rockMeshRenderers) r.SharedMaterials = rocks;
        foreach (var t in _trees) t.SetEnvironmentType(data.environmentType);
        if (ground != null) ground.SharedMaterial = data.GroundMaterial();
    }

    /// <summary>Bound to the battle area's victory: the gate opens (the boss and skin previews join here).</summary>
    public void OnAllEnemiesDead() => gate?.OpenDoor();

    /// <summary>The miner walking through ends the level while the screen is covered.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() == null || _levelData == null) return;
        var data = _levelData;
        TransitionManager.Instance?.TriggerTransition(() => LevelManager.Instance?.LevelEnd(data));
    }
}
