using System.Diagnostics;
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Navigation;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Levels;

namespace Orefront.Bench;

/// <summary>
/// A battle in the shipped level, headless: a block of archers against 60 wolves, everyone in the
/// battle phase. Enemy health scales with the army, so the fight is still going when the
/// measurement ends. Reports the frame cost and bytes allocated a frame in steady fighting, for
/// 300 and for 100 archers, and the ratio of the two costs.
/// </summary>
public sealed class BattleScenario : IScenario
{
    private const int Enemies = 60;
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 900;

    public string Name => "battle";

    public void Run(TextWriter output)
    {
        var big = Measure(300, output);
        var small = Measure(100, output);
        output.WriteLine($"cost ratio 300:100 archers = {big / small:F2} (3.00 would be linear)");
    }

    private static double Measure(int archers, TextWriter output)
    {
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Headless = true, Log = new Logger(null) });
        world.Physics.MultiThreaded = true;
        GameWorld.Current = world;
        world.Prefs.SetInt(ArmyManager.ArmyDataKey, archers);
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        var army = ArmyManager.Instance!;
        army.StopAllRoutines();
        army.Units.Clear();
        for (int i = 0; i < archers; i++)
        {
            army.SpawnUnit(false);
            Place(army.Units[^1], new Vector3(-11f + (i % 23), 0f, 18f + i / 23 * 0.9f));
        }
        var area = level.BattleArea!;
        for (int i = 0; i < Enemies; i++)
            area.SpawnMonster(content.Battle.Wolf, new Vector3(-11f + (i % 12) * 2f, 0f, 34f + i / 12 * 2f), Quaternion.Identity);
        BattleReferences.BattleEntered.Invoke();
        army.SetDestination(new Vector3(0f, 0f, 30f));
        world.StepFrames(WarmupFrames);

        long before = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        world.StepFrames(MeasuredFrames);
        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        double ms = clock.Elapsed.TotalMilliseconds / MeasuredFrames;
        int arrows = BattleReferences.Arrows.pool!.SpawnedCount;
        output.WriteLine($"{archers} archers vs {Enemies} wolves: {ms:F2} ms a frame, {allocated / (double)MeasuredFrames:F0} bytes a frame (all threads), " +
                         $"{army.Units.Count} archers and {area.SpawnedCount - area.DeadCount} wolves standing, {arrows} arrows in flight at the end");
        return ms;
    }

    private static void Place(IA_Unit unit, Vector3 at)
    {
        var agent = unit.GetComponent<NavigationAgent>();
        if (agent != null) agent.Warp(at);
        else unit.Transform.Position = at;
    }
}
