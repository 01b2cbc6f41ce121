using Orefront.Battle;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>
/// The level's enemies: two wolves at level 0, one more each level, the second group joining at
/// level 3, until both groups are full (six each) at level 10.
/// </summary>
public static class SpawnTableContent
{
    public const int PointsPerGroup = 6;
    public const int FullLevel = 10;

    public static SpawnTable Build(Template wolf)
    {
        var table = new SpawnTable();
        for (int level = 0; level <= FullLevel; level++)
        {
            int total = 2 + level;
            int second = level < 3 ? 0 : total / 2;
            table.spawnValues.Add(new SpawnValue
            {
                levelIndex = level,
                wave1 = Repeat(wolf, Math.Min(PointsPerGroup, total - second)),
                wave2 = Repeat(wolf, Math.Min(PointsPerGroup, second)),
            });
        }
        return table;
    }

    private static List<Template> Repeat(Template template, int count)
    {
        var list = new List<Template>(count);
        for (int i = 0; i < count; i++) list.Add(template);
        return list;
    }
}
