using System.Numerics;
using Orefront.Ads;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Tutorial;

namespace Orefront.Mining;

/// <summary>
/// A fixed spawn point of the level's mining area. It creates the node its loot table names for the
/// level (at a random size, turned by the spawner's random yaw), reports each destruction on
/// <see cref="OnOreDestroyed"/>, and grows a new node in after <see cref="timeToRespawn"/> seconds.
/// A spawner whose level has a negative number never creates anything.
/// Nodes come from a pool of the spawner's own, one per template: an ended node switches itself off
/// once its fragments have shrunk and is handed out again as the next node, so steady mining builds
/// nothing new.
/// </summary>
public sealed class RessourceSpawner : Behaviour
{
    public const float GrowSeconds = 1f;

    public Event? OnOreDestroyed;
    public LootTable? lootTable;
    public float timeToRespawn;

    /// <summary>Smallest (x) and largest (y) uniform scale of a new node.</summary>
    public Vector2 size = Vector2.One;

    public bool spawnOnStart = true;
    public bool respawnActivated = true;

    private Ressource? _spawnedRessource;
    private float timeCpt;
    private bool destroyed;
    private Level? _level;
    private Color _debugStoneColor = Color.Clear;
    private Color _debugOreColor = Color.Clear;
    private readonly Action _onRessourceDestroyed;
    private bool _warnedNoTemplate;
    private readonly List<EntityPool> _nodePools = new(1);

    public RessourceSpawner()
    {
        _onRessourceDestroyed = OnRessourceDestroyed;
    }

    /// <summary>The node standing now (or ending), or null; a node its pool took back no longer counts.</summary>
    public Ressource? SpawnedRessource => Stands(_spawnedRessource) ? _spawnedRessource : null;

    /// <summary>True while the respawn timer runs.</summary>
    public bool IsWaitingToRespawn => destroyed;

    // A spawner standing outside any level (a showcase) counts as level 0.
    private TutoModule? _tutoModule;

    private int LevelId => _level != null ? _level.ID : 0;

    protected override void Awake()
    {
        _tutoModule = GetComponent<TutoModule>();
        _level = GetComponentInParent<Level>(includeInactive: true);
        Transform.Rotation = Rotations.Euler(0f, World.Random.NextInt(0, 360), 0f);
    }

    protected override void Start()
    {
        if (spawnOnStart) SpawnRessource(true);
    }

    protected override void Update()
    {
        if (!destroyed) return;
        timeCpt += Time.DeltaTime;
        if (timeCpt >= timeToRespawn) SpawnRessource(false);
    }

    /// <summary>Replaces the current node with a new one: at full size, or growing in from nothing.</summary>
    public void SpawnRessource(bool instant)
    {
        int levelId = LevelId;
        if (levelId < 0) return;
        if (_spawnedRessource)
        {
            // Unsubscribed even when its pool has it back: the pool may hand it out as the next node.
            _spawnedRessource!.OnRessourceDestroyed.Remove(_onRessourceDestroyed);
            // An ended node is left to finish shrinking away on its own; its pool takes it back after.
            if (Stands(_spawnedRessource) && !_spawnedRessource.IsEnding) Retire(_spawnedRessource.Entity);
        }
        _spawnedRessource = null;
        if (TrySpawnRareNode()) return;
        var template = lootTable?.GetRessource(levelId);
        if (template == null)
        {
            // Loot tables start at level 0, so this is an authoring fault: say so once, and stop trying.
            if (!_warnedNoTemplate) Log.Warning($"RessourceSpawner '{Name}': no node template for level {levelId}.");
            _warnedNoTemplate = true;
            destroyed = false;
            return;
        }
        float scale = World.Random.NextFloat(size.X, size.Y);
        var node = PoolOf(template).Spawn(Transform.Position, Transform.Rotation, Transform);
        _spawnedRessource = node.GetComponent<Ressource>();
        if (_spawnedRessource == null)
        {
            Log.Warning($"RessourceSpawner '{Name}': template '{template.Name}' has no Ressource.");
            destroyed = false;
            return;
        }
        if (_debugOreColor != Color.Clear) _spawnedRessource.Debug_SetOreColor(_debugOreColor);
        if (_debugStoneColor != Color.Clear) _spawnedRessource.Debug_SetStoneColor(_debugStoneColor);
        if (instant)
        {
            node.Transform.LocalScale = new Vector3(scale);
        }
        else
        {
            node.Transform.LocalScale = Vector3.Zero;
            node.Transform.TweenScale(scale, GrowSeconds).SetEase(Ease.OutExpo);
        }
        _spawnedRessource.OnRessourceDestroyed.Add(_onRessourceDestroyed);
        destroyed = false;
    }

    private static bool Stands(Ressource? node) => node && node!.Entity.ActiveSelf;

    private EntityPool PoolOf(Template template)
    {
        for (int i = 0; i < _nodePools.Count; i++)
            if (_nodePools[i].Template == template) return _nodePools[i];
        var pool = Entity.CreateChild("Nodes" + _nodePools.Count).AddComponent(new EntityPool { Template = template });
        _nodePools.Add(pool);
        return pool;
    }

    private static void Retire(Entity node)
    {
        var member = node.GetComponent<PoolMember>();
        if (member != null) member.ReturnToPool();
        else node.Scene.Destroy(node);
    }

    /// <summary>The rewarded features manager may put its rare node here instead, on the level in play only (unscaled).</summary>
    private bool TrySpawnRareNode()
    {
        var rewards = RVManager.Instance;
        var current = LevelManager.Instance?.GetCurrentLevel();
        if (rewards == null || _level == null || current == null || !rewards.RareOre_CanSpawn() || _level.ID != current.ID) return false;
        _spawnedRessource = rewards.RareOre_Spawn(Transform.Position, this).GetComponent<Ressource>();
        if (_spawnedRessource == null) return false;
        _spawnedRessource.OnRessourceDestroyed.Add(_onRessourceDestroyed);
        destroyed = false;
        return true;
    }

    /// <summary>The node ended: report it and start the respawn timer.</summary>
    public void OnRessourceDestroyed()
    {
        _tutoModule.ValidateIfActivated();
        OnOreDestroyed?.Invoke();
        if (respawnActivated) destroyed = true;
        timeCpt = 0f;
    }

    public void Debug_SetStoneColor(Color color)
    {
        SpawnedRessource?.Debug_SetStoneColor(color);
        _debugStoneColor = color;
    }

    public void Debug_SetOreColor(Color color)
    {
        SpawnedRessource?.Debug_SetOreColor(color);
        _debugOreColor = color;
    }
}
