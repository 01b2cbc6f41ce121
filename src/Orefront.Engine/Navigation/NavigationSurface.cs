using System.Globalization;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Navigation;

/// <summary>
/// The walkable surface agents move on. <see cref="Bake"/> rebuilds it at once from the scene's
/// solid colliders: the tops of those on <see cref="WalkableLayers"/> are ground, those on
/// <see cref="ObstacleLayers"/> that stand on the ground cut it, and everything is kept
/// <see cref="AgentRadius"/> away from edges and obstacles. While enabled it is the world's surface
/// (the last one enabled wins); agents re-plan after every bake.
/// NOTE: nothing bakes by itself; a surface that was never baked has no walkable cells.
/// </summary>
public sealed class NavigationSurface : Behaviour
{
    private readonly List<Collider> _colliders = new();
    private readonly List<BakeShape> _ground = new();
    private readonly List<BakeShape> _obstacles = new();

    /// <summary>Side of one grid cell in metres; smaller is finer and slower to bake and search.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far agents' centres keep from edges and obstacles, in metres.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles whose bottom is at least this far above the ground pass over agents' heads.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Tallest step between neighbouring cells that agents walk up or down, in metres.</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Layers whose solid colliders are ground (their top faces are walkable).</summary>
    public LayerMask WalkableLayers { get; set; } = LayerMask.Everything;

    /// <summary>Layers whose solid colliders block the ground they stand on.</summary>
    public LayerMask ObstacleLayers { get; set; } = LayerMask.Nothing;

    /// <summary>The last bake's grid (an empty one before the first bake).</summary>
    public NavigationGrid Grid { get; private set; } = NavigationGrid.Empty;

    /// <summary>Counts bakes; agents compare it to know their paths are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Raised at the end of every bake.</summary>
    public event Action<NavigationSurface>? Baked;

    /// <summary>Rebuilds the grid from the colliders as they stand now; synchronous.</summary>
    public void Bake()
    {
        CheckSettings();
        CollectShapes();
        var settings = new BakeSettings(CellSize, AgentRadius, AgentHeight, MaxClimb);
        Grid = GridBaker.Bake(settings, _ground, _obstacles);
        _ground.Clear();
        _obstacles.Clear();
        ReportOddities();
        Version++;
        World.Navigation.SurfaceBaked(this);
        Baked?.Invoke(this);
    }

    protected internal override void OnEnable() => World.Navigation.AddSurface(this);

    protected internal override void OnDisable() => World.Navigation.RemoveSurface(this);

    private void CheckSettings()
    {
        Require(CellSize > 0f && float.IsFinite(CellSize), nameof(CellSize), CellSize, "a positive number of metres");
        Require(AgentRadius >= 0f && float.IsFinite(AgentRadius), nameof(AgentRadius), AgentRadius, "0 or more metres");
        Require(AgentHeight > 0f && float.IsFinite(AgentHeight), nameof(AgentHeight), AgentHeight, "a positive number of metres");
        Require(MaxClimb >= 0f && float.IsFinite(MaxClimb), nameof(MaxClimb), MaxClimb, "0 or more metres");
    }

    private void Require(bool ok, string field, float value, string expected)
    {
        if (!ok)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"NavigationSurface '{Name}': {field} must be {expected}, got {value}."));
    }

    private void CollectShapes()
    {
        _colliders.Clear();
        Scene.FindObjectsOfType(_colliders);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsAlive || !c.Enabled || c.IsTrigger) continue;
            int layer = c.Entity.Layer;
            bool ground = WalkableLayers.Contains(layer), obstacle = ObstacleLayers.Contains(layer);
            if (!ground && !obstacle) continue;
            var shape = BakeShape.From(c);
            if (shape == null) continue;
            if (ground) _ground.Add(shape);
            if (obstacle) _obstacles.Add(shape);
        }
        _colliders.Clear();
    }

    private void ReportOddities()
    {
        if (Grid.CellCount == 0)
            Log.Warning($"NavigationSurface '{Name}': no solid collider on the walkable layers, nothing is walkable.");
        else if (Grid.CellSize != CellSize)
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"NavigationSurface '{Name}': the ground needs more than {GridBaker.MaxCells} cells of {CellSize} m; baked with {Grid.CellSize:0.###} m cells."));
    }
}
