/*
 * Tests the components that write a value into a TextLabel, one bound to a data bank asset and one
 * to a stored preference. The two refresh differently: the data bank binding reacts to a change of
 * its asset, while the preference binding reads the store when it is enabled. Each test puts the
 * binding on the label's own entity and compares the whole text, prefix and suffix included.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.UI;
using UiType = Orefront.UI.Type;

namespace Orefront.Tests.UI;

public class TextBindingTests : GameTestBase
{
    private TextLabel Label(string authored = "authored") =>
        World.Scene.CreateEntity("label").AddComponent(new TextLabel { Text = authored });

    [Fact]
    public void A_data_bank_binding_writes_on_change_only_and_stops_when_destroyed()
    {
        var coins = DataBankAssets.Value<IntData, int>("Coins", 0);
        var label = Label();
        label.Entity.AddComponent(new LinkTextWithDataBank { type = UiType.Int, intData = coins, before = "x", after = "!" });
        World.Step();
        // Binding alone writes nothing: the authored text stays although the asset already holds
        // 0. The assignment below then updates the label at once, without a step.
        Assert.Equal("authored", label.Text);
        coins.Value = 5;
        Assert.Equal("x5!", label.Text);

        World.Scene.Destroy(label.Entity);
        World.Step();
        coins.Value = 6;
        Assert.Equal("x5!", label.Text);
    }

    [Fact]
    public void A_binding_without_the_asset_its_type_needs_is_a_content_error()
    {
        // The asset given is an Int one while the type asks for Float, so the mismatch is logged
        // as soon as the component is added.
        Label().Entity.AddComponent(new LinkTextWithDataBank { type = UiType.Float, intData = DataBankAssets.Value<IntData, int>("N", 1) });
        Assert.True(Log.Contains(LogLevel.Error, "shows a Float value but has no Float asset"));
    }

    [Theory]
    [InlineData(UiType.Int, false, "Level ", "")]
    [InlineData(UiType.Int, true, "Level ", "1")]
    public void A_preference_binding_shows_the_stored_value_and_can_count_from_one(UiType type, bool plusOne, string before, string shownValue)
    {
        var label = Label();
        label.Entity.AddComponent(new LinkTextWithPreference { type = type, playerPrefName = "LevelId", before = before, plusOne = plusOne });
        World.Step();
        Assert.Equal(before + (shownValue == "" ? "0" : shownValue), label.Text);
        World.Prefs.SetInt("LevelId", 4);
        // Setting the preference does not touch the label; switching the entity off and on makes
        // the binding read it again. A stored 4 shows as 4, or as 5 with plusOne.
        label.Entity.SetActive(false);
        label.Entity.SetActive(true);
        Assert.Equal(before + (plusOne ? "5" : "4"), label.Text);
    }
}
