using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>
/// The battle field's spawn points: the first group in an arc across the near half, the second
/// across the far half, the boss in the middle before the exits.
/// </summary>
public static class BattleAreaTemplate
{
    public static readonly Vector3 BossPoint = new(0f, 0f, 49f);

    public static BattleArea Build(Entity level, SpawnTable table)
    {
        var root = level.CreateChild("BattleArea");
        var wave1 = Points(root, "Wave1", 35f, 4.5f);
        var wave2 = Points(root, "Wave2", 42f, 4f);
        var boss = root.CreateChild("BossSpawn");
        boss.Transform.LocalPosition = BossPoint;
        return root.AddComponent(new BattleArea
        {
            OnAllEnemiesKilled = BattleReferences.AllEnemiesKilled,
            spawnTable = table,
            wave1SpawnPosParent = wave1,
            wave2SpawnPosParent = wave2,
            bossSpawnPos = boss.Transform,
        });
    }

    private static Transform Points(Entity root, string name, float z, float spacing)
    {
        var parent = root.CreateChild(name);
        for (int i = 0; i < SpawnTableContent.PointsPerGroup; i++)
        {
            var point = parent.CreateChild("Point" + i);
            float x = (i - (SpawnTableContent.PointsPerGroup - 1) / 2f) * spacing * 0.8f;
            point.Transform.LocalPosition = new Vector3(x, 0f, z + (i % 2) * 2.5f);
        }
        return parent.Transform;
    }
}
