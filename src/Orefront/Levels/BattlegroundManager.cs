using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Levels;

/// <summary>
/// A level loader by list: the stored level number picks the layout while the list lasts, a random
/// layout after that.
/// </summary>
public sealed class BattlegroundManager : Behaviour
{
    public List<Template> levels = new();

    protected override void Awake()
    {
        if (levels.Count == 0) return;
        int i = World.Prefs.GetInt(LevelManager.LevelIdKey, 0);
        if (i >= levels.Count) i = World.Random.NextInt(0, levels.Count);
        Scene.Instantiate(levels[i], new Vector3(0f, 1f, 0f), Quaternion.Identity);
    }
}
