using Orefront.Engine.Scenes;

namespace Orefront.Mining;

/// <summary>A node template and the level number from which a spawner uses it.</summary>
public sealed class LootValue
{
    public Template? gameObject;
    public float spawnIndex;
}
