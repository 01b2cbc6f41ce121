using Orefront.Engine.Navigation;
using Orefront.Engine.Scenes;
using Orefront.Foundation;

namespace Orefront.Levels;

/// <summary>The single owner of the navigation surface, rebuilt at every level start.</summary>
public sealed class NavMeshBaker : Behaviour
{
    public static NavMeshBaker? Instance { get => Published<NavMeshBaker>.Get(); set => Published<NavMeshBaker>.Set(value); }

    private NavigationSurface? _navMeshSurface;

    protected override void Awake()
    {
        Instance = this;
        _navMeshSurface = GetComponent<NavigationSurface>();
    }

    /// <summary>Rebuilds the navigation mesh synchronously.</summary>
    public void BakeMesh() => _navMeshSurface?.Bake();
}
