using Orefront.Content;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Content;

public class GameSceneTests : GameTestBase
{
    [Fact]
    public void Start_up_builds_level_zero_in_the_forest_with_exits_to_the_next_two_environments()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        World.Step();

        var level = LevelManager.Instance!.GetCurrentLevel()!;
        Assert.Equal(0, level.ID);
        Assert.Equal(EnvironmentType.Forest, level.LevelData!.environmentType);
        Assert.Equal(0, level.PlacementIndex);
        Assert.Equal(GameScene.FirstLaunchMoney, Wallet.Instance!.GetAmount(WalletType.Money));
        var forest = content.Level(EnvironmentType.Forest);
        Assert.All(level.GroundRenderers, r => Assert.Same(forest.GroundMaterial(), r.SharedMaterial));
        Assert.All(level.RockRenderers, r => Assert.Equal(new[] { forest.RockDarkMaterial(), forest.RockLightMaterial() }, r.SharedMaterials));
        Assert.Equal(new[] { EnvironmentType.Desert, EnvironmentType.Snowy },
            level.levelTransitions.Select(t => t.LevelData!.environmentType));
        var grid = World.Navigation.Grid!;
        Assert.True(grid.IsWalkable(LevelTemplate.SpawnPoint));
        Assert.False(grid.IsWalkable(level.levelTransitions[0].gate!.Transform.Position)); // closed gates block
        Assert.False(level.harvestingTrigger!.ActiveSelf);
        Assert.True(level.battleTrigger!.ActiveSelf);
    }
}
