/*
 * Runs the level manager through a first launch, a level end and a debug load, and checks the
 * level it builds against what it stores. BuildScene sets up the wallet that receives the launch
 * money, the environments manager that supplies the level data, and then the level manager itself.
 * The levels come from a small template instead of shipped content. A test has to step the world
 * after BuildScene before a level and the money can be expected.
 */
using Orefront.Content;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Levels;

public class LevelManagerTests : GameTestBase
{
    private static readonly EnvironmentType[] Order =
    {
        EnvironmentType.Forest, EnvironmentType.Desert, EnvironmentType.Snowy, EnvironmentType.Beach,
    };

    private readonly Template _levelTemplate = new("Level", root =>
    {
        var level = root.AddComponent<Level>();
        for (int i = 0; i < 3; i++)
        {
            var placement = root.CreateChild("placement" + i);
            // Starts inactive, so finding placement 0 active later proves that the level switched
            // it on.
            placement.SetActive(false);
            level.placements.Add(placement);
        }
    });

    private LevelManager BuildScene()
    {
        WalletContent.Author(World.Scene.CreateEntity("wallet").AddComponent(new Wallet()));
        World.Scene.CreateEntity("env").AddComponent(new EnvironmentsManager
        {
            environmentsOrdered = Order.Select(t => new PlayableEnvironment { levelData = new LevelData { environmentType = t } }).ToList(),
        });
        return World.Scene.CreateEntity("levels").AddComponent(new LevelManager { levelTemplate = _levelTemplate, firstLaunchMoney = 150 });
    }

    [Fact]
    public void The_first_launch_grants_money_once_and_builds_level_zero_in_the_current_environment()
    {
        var manager = BuildScene();
        World.Step();
        Assert.Equal(150, Wallet.Instance!.GetAmount(WalletType.Money));
        Assert.Equal(1, World.Prefs.GetInt("FirstTimeLaunch"));
        var level = manager.GetCurrentLevel()!;
        Assert.Equal(0, level.ID);
        Assert.Equal(0, level.PlacementIndex);
        Assert.Equal(EnvironmentType.Forest, level.LevelData!.environmentType);
        Assert.True(level.placements[0].ActiveSelf);

        // A second launch in the same store does not pay again.
        World.Scene.Destroy(manager.Entity);
        // Destruction takes effect at the end of the frame, so this step removes the first manager
        // before the second is created.
        World.Step();
        // FirstTimeLaunch is already 1 in the preferences, so the balance stays at 150 instead of
        // rising to 300.
        World.Scene.CreateEntity("levels2").AddComponent(new LevelManager { levelTemplate = _levelTemplate, firstLaunchMoney = 150 });
        World.Step();
        Assert.Equal(150, Wallet.Instance.GetAmount(WalletType.Money));
    }

    [Fact]
    public void A_level_end_advances_the_number_marks_the_environment_and_replaces_the_level()
    {
        var manager = BuildScene();
        // A value other than zero is stored first, so that reading 0 after the level end proves it
        // was reset and not merely absent.
        World.Prefs.SetFloat(LevelManager.TimeBeforeNextGoldenPickaxeKey, 55f);
        World.Step();
        var first = manager.GetCurrentLevel()!;
        // Index 2 in Order is Snowy, which is why CurrentEnvironment is expected to be 2 once the
        // level has ended.
        var snowy = EnvironmentsManager.Instance!.environmentsOrdered[2].levelData;

        manager.LevelEnd(snowy);
        Assert.True(first); // the old level lives until the end of the frame
        World.Step();
        // The variable still holds its reference; the object converts to false because it has been
        // destroyed.
        Assert.False(first);
        var next = manager.GetCurrentLevel()!;
        Assert.Equal(1, next.ID);
        Assert.Equal(1, World.Prefs.GetInt("LevelId"));
        Assert.Equal(0f, World.Prefs.GetFloat(LevelManager.TimeBeforeNextGoldenPickaxeKey));
        Assert.Equal(1, World.Prefs.GetInt("Forest_Played"));
        Assert.Equal(2, World.Prefs.GetInt("CurrentEnvironment"));
        // Counts the levels in the scene, which would reveal an old one left beside its
        // replacement.
        Assert.Single(World.Scene.FindObjectsOfType<Level>());
    }

    [Fact]
    public void Debug_LoadLevel_builds_a_forest_level_without_touching_the_store()
    {
        var manager = BuildScene();
        // Falls back to new Forest data when no environments manager has been published yet, so
        // the test does not depend on when that happens.
        manager.forestLevelData = EnvironmentsManager.Instance?.environmentsOrdered[0].levelData
            ?? new LevelData { environmentType = EnvironmentType.Forest };
        World.Step();
        manager.Debug_LoadLevel(5);
        Assert.Equal(5, manager.GetCurrentLevel()!.ID);
        // The level on screen has number 5 while the stored number stays 0, so a debug load does
        // not alter progress.
        Assert.Equal(0, World.Prefs.GetInt("LevelId"));
    }
}
