/*
 * Checks the debug options one group at a time, each against just the objects it acts on instead
 * of a full game stage. Tests press options by name through Press, which registers
 * DebugOptions.Current on first use, then read the wallet, the node's hits, the camera weights or
 * the log. The last test builds nothing, so every option it presses lacks its target and must warn
 * instead of failing.
 */
using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Debugging;
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Mining;
using Orefront.Tests.Mining;

namespace Orefront.Tests.Debugging;

/// <summary>The developers' options as the console lists and presses them, on small fixtures.</summary>
public class DebugOptionsTests : GameTestBase
{
    private DebugOptionSet Register() => World.Console.Register(DebugOptions.Current);

    /// <summary>
    /// Registers the options only if the console has none yet, so repeated presses in a test work
    /// on one set.
    /// </summary>
    private void Press(string option)
    {
        var set = World.Console.Options ?? Register();
        Assert.True(World.Console.Press(set[option]), $"{option} failed");
    }

    [Fact]
    public void The_console_lists_exactly_the_options_under_their_categories_in_order()
    {
        var set = Register();
        // Each category becomes one line of text, so a single comparison covers names, grouping
        // and order. A new option must be added to the expected lines at its place.
        var listed = set.Categories.Select(c => $"{c.Name}: {string.Join(" ", c.Options.Select(o => o.Name))}");
        Assert.Equal(new[]
        {
            "Level Progression: LevelID LoadLevel",
            "Environments: Desert Beach Slime Special Snow Magma Forest Mountain",
            "Bosses: SpawnMountainBoss SpawnForestBoss SpawnDesertBoss SpawnBeachBoss SpawnSlimeBoss SpawnSpecialBoss SpawnSnowBoss SpawnMagmaBoss",
            "Skins: ToggleCape ToggleHelmet ToggleHair ToggleHammer ToggleMass ToggleSword TogglePickaxe",
            "Cameras: SetCamera1 SetCamera2 SetCamera3 ToggleResolutionOverlay",
            "Others: EndTuto HideUI ShowUI GetGoldenPickaxe StopGoldenPickaxe OsOres StopOsOres Add1000Money AddInfiniteMoney",
            "Colors: ChangeGroundColor ChangeRock1Color ChangeRock2Color ChangeStoneColor ChangeOreColor",
        }, listed);
        Assert.All(set.All, o => Assert.True(o.Kind == DebugOptionKind.Button || o.Name == "LevelID", $"{o} is not an option"));
    }

    /// <summary>
    /// Both ways of writing must clamp: 20000 becomes 10000 through SetInt, and again when assigned
    /// straight to the property, and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(42, 42)]
    [InlineData(-3, 0)]
    [InlineData(20000, 10000)]
    public void LevelID_stays_within_0_to_10000_whether_set_by_the_console_or_by_code(int set, int expected)
    {
        var option = Register()["LevelID"];
        Assert.Equal((0.0, 10000.0), (option.Min, option.Max));
        option.SetInt(set);
        Assert.Equal(expected, DebugOptions.Current.LevelID);
        DebugOptions.Current.LevelID = set;
        Assert.Equal(expected, option.GetInt());
    }

    /// <summary>
    /// Each AddInfiniteMoney press adds 999999999. From 200000000, two presses would make
    /// 2199999998, past int.MaxValue (2147483647), so the amount stops there.
    /// </summary>
    [Theory]
    [InlineData("AddInfiniteMoney", 0, 1, 999999999)]
    [InlineData("AddInfiniteMoney", 0, 2, 1999999998)]
    [InlineData("AddInfiniteMoney", 200000000, 2, int.MaxValue)] // saturates instead of wrapping negative
    [InlineData("AddInfiniteMoney", 0, 3, int.MaxValue)]
    [InlineData("Add1000Money", 5, 1, 1005)]
    public void Money_options_add_through_the_wallet_which_saturates_and_saves(string option, int start, int presses, int expected)
    {
        var wallet = World.Scene.Instantiate(new Template("Wallet", e => WalletContent.Author(e.AddComponent<Wallet>()))).GetComponent<Wallet>()!;
        wallet.AddToWallet(start, WalletType.Money);
        for (int i = 0; i < presses; i++) Press(option);
        Assert.Equal(expected, wallet.GetAmount(WalletType.Money));
        // The default of -1 is no expected amount, so a missing key cannot pass as a saved one.
        Assert.Equal(expected, World.Prefs.GetInt("Money", -1));
    }

    [Fact]
    public void OsOres_strikes_with_1e8_and_StopOsOres_gives_the_pickaxe_back_its_power()
    {
        // Each wait ends on an exact hit count, so every press falls between two blows: the first
        // lands with 1, the second with 1e8, the third with 1 again.
        var stage = new MinerStage(World);
        var node = stage.AddNode(new Vector3(1f, 0.5f, 0f));
        Assert.True(stage.StepUntil(() => node.Hits.Count == 1));
        Press("OsOres");
        Assert.True(stage.StepUntil(() => node.Hits.Count == 2));
        Press("StopOsOres");
        Assert.True(stage.StepUntil(() => node.Hits.Count == 3));
        Assert.Equal(new[] { 1f, 1e8f, 1f }, node.Hits);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SetCamera1_selects_the_game_camera_wherever_it_sits_among_the_views(int gameCameraIndex)
    {
        var rig = World.Scene.CreateEntity("rig");
        var mixer = rig.AddComponent(new CameraMixer { TargetCamera = rig.AddComponent(new Camera { IsMain = true }) });
        // Three views give the mixer weights 0 to 2. SetCamera3 should end on index 2 and
        // SetCamera1 on gameCameraIndex, so in the row with 2 both lead to the same view.
        for (int i = 0; i < 3; i++) rig.CreateChild("view" + i).AddComponent<VirtualCamera>();
        rig.AddComponent(new MixingCameraController { cmMixCam = mixer, gameCameraIndex = gameCameraIndex, awakeCamIndex = 1, changeDuration = 0.5f });

        Press("SetCamera3");
        // The frames must outlast the 0.5 changeDuration, or the weights would be read in
        // mid-blend and not be exactly 1 and 0.
        World.StepFrames(40);
        Assert.Equal(1f, mixer.GetWeight(2));
        Press("SetCamera1");
        World.StepFrames(40);
        for (int i = 0; i < 3; i++) Assert.Equal(i == gameCameraIndex ? 1f : 0f, mixer.GetWeight(i));
    }

    [Theory]
    [InlineData("LoadLevel", "no level manager")]
    [InlineData("Snow", "no level manager")]
    [InlineData("SpawnSnowBoss", "no level manager")]
    [InlineData("AddInfiniteMoney", "no wallet")]
    [InlineData("EndTuto", "no tutorial manager")]
    [InlineData("ToggleCape", "no skins manager")]
    [InlineData("ChangeGroundColor", "no colour-picker screen")]
    public void An_option_whose_target_is_not_running_says_so_and_does_nothing(string option, string said)
    {
        // Press also asserts that the console reports success, so a missing target must not throw.
        Press(option);
        Assert.True(Log.Contains(LogLevel.Warning, said), $"{option}: {string.Join(" | ", Log.Lines)}");
    }
}
