using Orefront.Engine.Scenes;

namespace Orefront.Battle;

/// <summary>One row of a spawn table: from which level it applies and the enemies of its two groups, one per entry.</summary>
public sealed class SpawnValue
{
    public int levelIndex;
    public List<Template> wave1 = new();
    public List<Template> wave2 = new();
}
