/*
 * Presses debug options by name in a full game stage and checks what changes in the level, the ore
 * nodes, the miner's skins, the tutorial and the HUD. The constructor registers the options on the
 * world's console and then builds the stage, and each test goes through Press. The colour tests
 * press an option to aim the shared picker at a target, then set the picker's Value, which stands
 * in for a choice on screen. Options and picker are reached through the static
 * DebugOptions.Current, while the level and the screen are looked up on each use.
 */
using Orefront.Content;
using Orefront.Debugging;
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.Tests.Mining;
using Orefront.Tutorial;
using Orefront.UI;

namespace Orefront.Tests.Debugging;

/// <summary>The developers' options pressed in the shipped game scene, with the console registered as the game does.</summary>
public class DebugOptionsScenarioTests : GameTestBase
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);

    private readonly GameStage _stage;
    private readonly DebugOptionSet _options;

    public DebugOptionsScenarioTests()
    {
        _options = World.Console.Register(DebugOptions.Current);
        _stage = new GameStage(World);
    }

    /// <summary>
    /// Read from the stage on each use, because LoadLevel replaces the level; a test that needs the
    /// old one must keep its own reference first.
    /// </summary>
    private Level Level => _stage.Level;

    /// <summary>
    /// Becomes null once the picker screen is destroyed, so a test that goes that far has to take
    /// the picker beforehand.
    /// </summary>
    private ColorPickerField Picker => DebugOptions.Current.colorPicker!;

    private ColorPickerUI Screen => World.Scene.FindObjectOfType<ColorPickerUI>()!;

    /// <summary>
    /// True from the console means only that the option ran. An option that finds no target logs a
    /// warning and still passes here, so each test must check the effect as well.
    /// </summary>
    private void Press(string option) => Assert.True(World.Console.Press(_options[option]), $"{option} failed");

    [Theory]
    [InlineData("Desert", "SpawnDesertBoss", EnvironmentType.Desert)]
    [InlineData("Beach", "SpawnBeachBoss", EnvironmentType.Beach)]
    [InlineData("Slime", "SpawnSlimeBoss", EnvironmentType.Slime)]
    [InlineData("Special", "SpawnSpecialBoss", EnvironmentType.Special)]
    [InlineData("Snow", "SpawnSnowBoss", EnvironmentType.Snowy)]
    [InlineData("Magma", "SpawnMagmaBoss", EnvironmentType.Magma)]
    [InlineData("Mountain", "SpawnMountainBoss", EnvironmentType.Mountain)]
    [InlineData("Forest", "SpawnForestBoss", EnvironmentType.Forest)]
    public void Each_environment_and_boss_option_uses_its_own_environment(string environment, string boss, EnvironmentType type)
    {
        // The expected ground colour and boss come from the same content the stage was built with,
        // so retuning that content does not break the rows.
        var data = _stage.Content.Level(type);
        if (type == EnvironmentType.Forest) Press("Desert"); // level 0 starts in the forest
        Press(environment);
        Assert.Equal(data.groundMaterial, Level.GroundRenderers[0].SharedMaterial.Color);
        Assert.Equal(data.BossTemplate!.Name, Level.BattleArea!.SpawnedBoss!.Name);

        // A different boss goes in first, so the second press has to change something. The Desert
        // row uses the beach boss for this, since the desert boss would be its own. In the Snow
        // row the area goes from snow boss to desert boss and back, while the ground stays snowy
        // throughout.
        Press(type == EnvironmentType.Desert ? "SpawnBeachBoss" : "SpawnDesertBoss");
        Press(boss);
        Assert.Equal(data.BossTemplate.Name, Level.BattleArea.SpawnedBoss!.Name);
        Assert.Equal(data.groundMaterial, Level.GroundRenderers[0].SharedMaterial.Color); // a boss alone re-dresses nothing
    }

    [Fact]
    public void LoadLevel_builds_the_chosen_number_in_the_forest_and_stores_nothing()
    {
        var before = Level;
        // Setting LevelID builds nothing by itself; LoadLevel reads the number when it is pressed.
        _options["LevelID"].SetInt(7);
        Press("LoadLevel");
        // The old level is expected dead, and the new one in place, once this step has run.
        World.Step();
        Assert.False(before.IsAlive);
        Assert.Equal(7, Level.ID);
        Assert.Equal(EnvironmentType.Forest, Level.LevelData!.environmentType);
        // Zero is also the default passed here, so the check holds whether the key is absent or
        // still 0; it fails if the chosen 7 was saved.
        Assert.Equal(0, World.Prefs.GetInt(LevelManager.LevelIdKey, 0));
    }

    [Fact]
    public void A_colour_option_opens_the_picker_screen_and_closes_the_console_and_closing_the_picker_closes_the_screen()
    {
        // The console is opened first so that finding it closed further down proves the option
        // closed it.
        World.Console.Show();
        Assert.False(Screen.canvas!.Enabled);
        Press("ChangeGroundColor");
        Assert.True(Screen.canvas.Enabled);
        Assert.True(Picker.IsOpen);
        Assert.Contains(Picker, World.Console.Pickers);
        Assert.Equal("Ground colour", Picker.Title);
        Assert.False(World.Console.IsOpen);

        Picker.Close(); // the window's close box
        // The screen is checked one step after the picker closes, so it need not hide its canvas
        // within the Close call itself.
        World.Step();
        Assert.False(Screen.canvas.Enabled);
    }

    [Fact]
    public void After_ground_then_rock_1_the_picker_recolours_rock_1_only()
    {
        Press("ChangeGroundColor");
        Picker.Value = Red;
        Assert.All(Level.GroundRenderers, r => Assert.Equal(Red, r.Material.Color));

        Press("ChangeRock1Color");
        // Two picks in a row show that the option stays attached after the first one: the rocks
        // must end green, not blue.
        Picker.Value = Blue;
        Picker.Value = Green;
        Assert.All(Level.GroundRenderers, r => Assert.Equal(Red, r.Material.Color));
        // Assert.All passes on an empty list, so without this line a level with no rocks would
        // prove nothing.
        Assert.NotEmpty(Level.RockRenderers);
        Assert.All(Level.RockRenderers, r => Assert.Equal(Green, r.Materials[0].Color));
        Assert.All(Level.RockRenderers, r => Assert.NotEqual(Green, r.Materials[1].Color));
        // Two colour options have been pressed by now. A count of 1 shows that the second replaced
        // the first one's handler; had they piled up, it would be 2 and the ground would have
        // followed the rocks.
        Assert.Equal(1, Picker.ValueChanged.Count);
    }

    [Fact]
    public void Stone_and_ore_colours_reach_every_node_and_the_nodes_that_grow_after()
    {
        // The stone stays blue while the picker is moved on to the ore, so the loop below also
        // proves that the two options do not paint over each other.
        var spawners = World.Scene.FindObjectsOfType<RessourceSpawner>();
        Assert.NotEmpty(spawners);
        Press("ChangeStoneColor");
        Picker.Value = Blue;
        Press("ChangeOreColor");
        Picker.Value = Red;
        foreach (var spawner in spawners)
        {
            var node = spawner.SpawnedRessource!;
            // Stone colour must reach every material slot of a renderer, whereas ore is checked on
            // the renderer's Material alone.
            Assert.All(node.stoneMeshRenderers, r => Assert.All(r!.Materials, m => Assert.Equal(Blue, m.Color)));
            Assert.All(node.oreMeshRenderers, r => Assert.Equal(Red, r!.Material.Color));
        }

        var first = spawners[0];
        var broken = first.SpawnedRessource!;
        // One-shot damage ends the node with a single blow, which makes its spawner grow another.
        broken.Harvest(Player.OneShotDamage, false);
        // The spawner's next node may be the broken one back from its pool: it takes the colours again.
        Assert.True(broken.IsEnding);
        // The pattern rejects both null and a node still ending, so the wait is over only when a
        // live node stands there.
        Assert.True(_stage.StepUntil(() => first.SpawnedRessource is { IsEnding: false }, 3000));
        var regrown = first.SpawnedRessource!;
        // No colour is picked between the harvest and these checks, so the choice must have been
        // remembered and applied as the node grew.
        Assert.All(regrown.stoneMeshRenderers, r => Assert.All(r!.Materials, m => Assert.Equal(Blue, m.Color)));
        Assert.All(regrown.oreMeshRenderers, r => Assert.Equal(Red, r!.Material.Color));
    }

    [Theory]
    [InlineData("ToggleCape", MinerEquipment.Cape)]
    [InlineData("ToggleHelmet", MinerEquipment.Helmet)]
    [InlineData("ToggleHair", MinerEquipment.Hair)]
    [InlineData("ToggleHammer", MinerEquipment.Hammer)]
    [InlineData("ToggleMass", MinerEquipment.Mace)]
    [InlineData("ToggleSword", MinerEquipment.Sword)]
    [InlineData("TogglePickaxe", MinerEquipment.Pickaxe)]
    public void Each_skin_option_flips_its_own_piece_of_the_miners_equipment(string option, int piece)
    {
        // The MinerEquipment constants are indexes into this list, so its order has to match them.
        var skins = SkinsManager.Instance!.skins;
        var before = skins.Select(s => s.ActiveSelf).ToArray();
        Press(option);
        // Every piece is compared, not just the chosen one, so an option wired to the wrong index
        // fails twice: its own piece stays and another flips.
        for (int i = 0; i < skins.Count; i++) Assert.Equal(i == piece ? !before[i] : before[i], skins[i].ActiveSelf);
        Press(option);
        Assert.Equal(before[piece], skins[piece].ActiveSelf);
    }

    [Fact]
    public void EndTuto_finishes_the_tutorial_of_level_0_for_good()
    {
        var tuto = TutoManager.Instance!;
        Assert.True(tuto.Running);
        Press("EndTuto");
        Assert.False(tuto.Running);
        Assert.Equal(1, World.Prefs.GetInt(TutoManager.TutoFinishedKey, 0));
    }

    [Fact]
    public void HideUI_clears_the_hud_and_its_buttons_and_ShowUI_brings_back_only_what_was_showing()
    {
        // The entities are taken while all four are showing and kept, so the same ones are checked
        // after each press.
        var counters = World.Scene.Find("Hud")!.GetComponentInChildren<MoneyCounter>()!.moneyText!.Entity;
        var map = World.Scene.Find("MapButton")!;
        var pause = World.Scene.Find("PauseButton")!;
        var skip = World.Scene.Find("SkipTutorial")!;
        Assert.True(skip.ActiveInHierarchy); // level 0's tutorial runs
        Entity[] hud = [counters, map, pause, skip];
        Press("HideUI");
        Assert.All(hud, e => Assert.False(e.ActiveInHierarchy, e.Name));
        Press("ShowUI");
        Assert.All(hud, e => Assert.True(e.ActiveInHierarchy, e.Name));

        // The map and the pause menu keep their own buttons away while they are open, whatever the options do.
        var menu = World.Scene.FindObjectOfType<PauseMenu>()!;
        OverviewMap.Instance!.Open();
        // ShowUI must not bring back the map button while the map is open; only closing the map
        // does that.
        Press("HideUI");
        Press("ShowUI");
        Assert.False(map.ActiveInHierarchy);
        OverviewMap.Instance.Close();
        Assert.True(map.ActiveInHierarchy);
        menu.Open();
        Press("HideUI");
        Press("ShowUI");
        Assert.False(pause.ActiveInHierarchy);
        // Here the two reasons for hiding overlap: Resume lifts the menu's, but the button waits
        // until ShowUI lifts the other.
        Press("HideUI");
        menu.Resume();
        Assert.False(pause.ActiveInHierarchy); // still hidden with the HUD
        Press("ShowUI");
        Assert.True(pause.ActiveInHierarchy);
    }

    [Fact]
    public void A_destroyed_picker_screen_hears_nothing_more()
    {
        // Kept now, because colorPicker is null by the time the console's list is searched for it.
        var picker = Picker;
        World.Scene.Destroy(Screen.Entity);
        World.Step();
        Assert.Null(DebugOptions.Current.colorPicker);
        Assert.Equal(0, DebugOptions.Current.OnColorPick.Count);
        Assert.DoesNotContain(picker, World.Console.Pickers);

        // With the screen gone the press still succeeds; it only logs a warning.
        Press("ChangeGroundColor");
        Assert.True(Log.Contains(LogLevel.Warning, "no colour-picker screen"));
    }
}
