using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.UI;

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
    private Boss? _spawnedBoss;
    private Entity? _spawnedSkin;
    private float _bossDefaultScale = 1f;

    private const float PopSeconds = 0.5f;
    private const float SkinPreviewScale = 2.5f;

    /// <summary>The next level's pick-up behind the gate, shown once the battle is won.</summary>
    public Entity? SpawnedSkin => _spawnedSkin;

    public LevelData? LevelData => _levelData;

    /// <summary>The inert boss behind the gate, shown once the battle is won.</summary>
    public Boss? SpawnedBoss => _spawnedBoss;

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
        var facing = Rotations.LookRotation(-Transform.Forward);
        var bossTemplate = levelData.BossTemplate;
        if (bossTemplate != null && bossSpawnPos != null)
        {
            var boss = Instantiate(bossTemplate, bossSpawnPos.Position, facing, Transform);
            _spawnedBoss = boss.GetComponent<Boss>();
            _spawnedBoss?.Deactivate();
            boss.SetActive(false);
            _bossDefaultScale = boss.Transform.LocalScale.X;
        }
        SpawnSkinPreview();
    }

    /// <summary>
    /// The pick-up the next level offers, shown behind the gate from the victory on. It is a look
    /// only: the piece is taken from the next level's chest, so the preview's trigger is off.
    /// </summary>
    private void SpawnSkinPreview()
    {
        var level = GetComponentInParent<Level>(includeInactive: true);
        var template = SkinsManager.Instance?.GetSkinToSpawn((level?.ID ?? 0) + 1);
        if (template == null || lootSpawnPos == null) return;
        _spawnedSkin = Instantiate(template, lootSpawnPos.Position, lootSpawnPos.Rotation, Transform);
        var trigger = _spawnedSkin.GetComponent<Collider>();
        if (trigger != null) trigger.Enabled = false;
        _spawnedSkin.SetActive(false);
    }

    public void SetEnvironment()
    {
        var data = _levelData!;
        var rocks = new[] { data.RockDarkMaterial(), data.RockLightMaterial() };
        foreach (var r in _rockMeshRenderers) r.SharedMaterials = rocks;
        foreach (var t in _trees) t.SetEnvironmentType(data.environmentType);
        if (ground != null) ground.SharedMaterial = data.GroundMaterial();
    }

    /// <summary>Bound to the battle area's victory: the gate opens on the skin and the boss of the environment behind it.</summary>
    public void OnAllEnemiesDead()
    {
        gate?.OpenDoor();
        if (_spawnedSkin != null) Pop(_spawnedSkin, SkinPreviewScale);
        if (_spawnedBoss != null) Pop(_spawnedBoss.Entity, _bossDefaultScale * bossScaleMulitiplier);
    }

    /// <summary>Shows a preview growing from nothing to <paramref name="scale"/> with a springy overshoot.</summary>
    private static void Pop(Entity preview, float scale)
    {
        preview.SetActive(true);
        preview.Transform.KillTweens();
        preview.Transform.LocalScale = Vector3.Zero;
        preview.Transform.TweenScale(scale, PopSeconds).SetEase(Ease.OutElastic);
    }

    /// <summary>The miner walking through ends the level while the screen is covered.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() == null || _levelData == null) return;
        var data = _levelData;
        TransitionManager.Instance?.TriggerTransition(() => LevelManager.Instance?.LevelEnd(data));
    }
}
