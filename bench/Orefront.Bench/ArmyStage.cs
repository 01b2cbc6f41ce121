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
/// The shipped game scene set up for a crowd figure: an army of archers laid out in a block at a
/// chosen spacing south of the battle field, a block of wolves on it, everyone in the battle phase.
/// Enemy health scales with the army, so the fight is still on when a measurement ends.
/// </summary>
internal sealed class ArmyStage : IDisposable
{
    /// <summary>Metres between two archers of the block at the usual density.</summary>
    public const float UsualSpacing = 1.1f;

    /// <summary>The rally point in front of the wolves the army walks to.</summary>
    public static readonly Vector3 Front = new(0f, 0f, 30f);

    private ArmyStage(World world, GameContent content)
    {
        World = world;
        Content = content;
    }

    public World World { get; }

    public GameContent Content { get; }

    public ArmyManager Army => ArmyManager.Instance!;

    public BattleArea Area => LevelManager.Instance!.GetCurrentLevel()!.BattleArea!;

    public static ArmyStage Build(int archers, float spacing, int wolves, bool headless = true)
    {
        DataBankRegistries.ResetAll();
        var world = new World(new WorldOptions { Headless = headless, Log = new Logger(null) });
        world.Physics.MultiThreaded = true;
        GameWorld.Current = world;
        world.Prefs.SetInt(ArmyManager.ArmyDataKey, archers);
        // A player with an army this size is long past the tutorial and the first start's analytics note,
        // so neither is on screen (nor in the frame's cost).
        world.Prefs.SetInt(Orefront.Tutorial.TutoManager.TutoFinishedKey, 1);
        world.Prefs.SetInt(Orefront.UI.Desktop.DesktopSettingsKeys.AnalyticsNoticeShown, 1);
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        var stage = new ArmyStage(world, content);
        stage.PlaceArmy(archers, spacing);
        stage.PlaceWolves(wolves);
        BattleReferences.BattleEntered.Invoke();
        stage.Army.SetDestination(Front);
        return stage;
    }

    /// <summary>Where archer <paramref name="i"/> of a block of <paramref name="count"/> stands: rows facing the field, widest 46 m.</summary>
    public static Vector3 BlockPlace(int i, int count, float spacing)
    {
        int columns = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(count) * 1.6f), 1, Math.Max(1, (int)(46f / spacing)));
        float width = (columns - 1) * spacing;
        return new Vector3(-width / 2f + i % columns * spacing, 0f, 24f - i / columns * spacing);
    }

    public void Dispose() => World.Dispose();

    private void PlaceArmy(int archers, float spacing)
    {
        var army = Army;
        army.StopAllRoutines();
        army.Units.Clear();
        for (int i = 0; i < archers; i++)
        {
            army.SpawnUnit(false);
            var unit = army.Units[^1];
            var at = BlockPlace(i, archers, spacing);
            var agent = unit.GetComponent<NavigationAgent>();
            if (agent != null) agent.Warp(at);
            else unit.Transform.Position = at;
        }
    }

    private void PlaceWolves(int wolves)
    {
        var area = Area;
        for (int i = 0; i < wolves; i++)
            area.SpawnMonster(Content.Battle.Wolf, new Vector3(-11f + (i % 12) * 2f, 0f, 34f + i / 12 * 2f), Quaternion.Identity);
    }
}
