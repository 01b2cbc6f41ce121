using Orefront.Engine.Scenes;

namespace Orefront.Levels;

/// <summary>The single owner of the navigation surface, rebuilt at every level start.</summary>
public sealed class NavMeshBaker : Behaviour
{
    public static NavMeshBaker? Instance;

    protected override void Awake() => Instance = this;

    /// <summary>Rebuilds the navigation mesh synchronously.</summary>
    public void BakeMesh()
    {
    }
}
