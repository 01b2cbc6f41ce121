/*
 * Checks the ore counters of the HUD against a wallet: each one sums the grades of its ore, hides
 * at zero, bumps on a gain and stops listening when destroyed. Most tests use the small rig from
 * Build, which makes the wallet first and the counters after it, and read the labels straight
 * after a wallet call. The last one uses the shipped level instead, to see a shop sign give way to
 * the counters.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Tests.UI;

public class OresUITests : GameTestBase
{
    /// <summary>
    /// Set by Build, so a test must call Build before using it. The shipped-level test leaves it
    /// null and uses its stage's wallet.
    /// </summary>
    private Wallet _wallet = null!;

    private OresUI Build()
    {
        _wallet = World.Scene.Instantiate(new Template("Wallet", e => WalletContent.Author(e.AddComponent<Wallet>()))).GetComponent<Wallet>()!;
        var root = World.Scene.CreateEntity("Hud");
        var canvas = root.AddComponent<Canvas>();
        // Each label sits one level below a named object, so there is a parent to show and hide
        // apart from the text itself.
        TextLabel Counter(string name) => canvas.RectTransform.CreateChild(name).CreateChild("Count").Entity.AddComponent<TextLabel>();
        var ui = root.AddComponent(new OresUI { silverText = Counter("Silver"), goldText = Counter("Gold"), rubyText = Counter("Ruby") });
        World.Step();
        return ui;
    }

    [Fact]
    public void Each_counter_shows_its_ores_total_over_four_grades_while_it_is_above_zero()
    {
        var ui = Build();
        Assert.False(ui.SilverParent!.ActiveSelf);
        Assert.False(ui.GoldParent!.ActiveSelf);

        _wallet.AddToWallet(1, WalletType.Silver2); // one piece of the second grade, nothing of the first
        Assert.True(ui.SilverParent.ActiveSelf);
        Assert.Equal("1", ui.silverText!.Text);

        _wallet.AddToWallet(4, WalletType.Silver1);
        _wallet.AddToWallet(2, WalletType.Gold4);
        // 1 of the second grade and 4 of the first make 5.
        Assert.Equal("5", ui.silverText.Text);
        Assert.Equal("2", ui.goldText!.Text);
        Assert.True(ui.GoldParent.ActiveSelf);
        Assert.False(ui.RubyParent!.ActiveSelf);

        // A sale empties the first grade before the second: the counter stays up while silver is left.
        _wallet.Withdraw(4, WalletType.Silver1);
        Assert.True(ui.SilverParent.ActiveSelf);
        Assert.Equal("1", ui.silverText.Text);
        _wallet.Withdraw(1, WalletType.Silver2);
        Assert.False(ui.SilverParent.ActiveSelf);
        Assert.Equal("0", ui.silverText.Text);
    }

    [Fact]
    public void Counters_start_from_what_was_saved_and_stop_listening_once_destroyed()
    {
        // The saved amount has to be in place before Build, because the counters are expected to
        // show it without any wallet change.
        World.Prefs.SetInt("Ruby3", 6);
        var ui = Build();
        Assert.True(ui.RubyParent!.ActiveSelf); // only a higher grade held: still shown
        Assert.Equal("6", ui.rubyText!.Text);

        World.Scene.Destroy(ui.Entity);
        World.Step();
        _wallet.AddToWallet(1, WalletType.Ruby1); // would throw or write into a dead label if still subscribed
        // A counter still subscribed would have written 7 here.
        Assert.Equal("6", ui.rubyText.Text);
    }

    [Fact]
    public void A_gain_bumps_its_counter_which_settles_back_and_a_sale_does_not()
    {
        var ui = Build();
        var pill = ui.GoldParent!.Transform;
        _wallet.AddToWallet(1, WalletType.Gold2);
        // Read without a step in between, so the scale is still at the peak of the bump.
        Assert.Equal(OresUI.BumpScale, pill.LocalScale.X, 3);
        Assert.Equal(Vector3.One, ui.SilverParent!.Transform.LocalScale); // only the counter that rose
        World.StepFrames(30);
        Assert.Equal(1f, pill.LocalScale.X, 3);

        // A second piece keeps the counter above zero after the sale below, and the 30 frames let
        // this gain's own bump die down first.
        _wallet.AddToWallet(1, WalletType.Gold1);
        World.StepFrames(30);
        _wallet.Withdraw(1, WalletType.Gold1);
        // Again no step after the sale: a bump would still be at full size and could not be
        // missed.
        Assert.Equal(1f, pill.LocalScale.X, 3);
    }

    [Fact]
    public void In_the_shipped_level_a_shop_sign_under_the_shown_counters_folds_away_and_stands_again_once_they_hide()
    {
        var stage = new Tests.Mining.GameStage(World);
        var barracks = stage.Level.GetComponentInChildren<Orefront.Battle.Barrack>()!.Transform.Find("Sign")!.Entity.GetComponent<ClearOfHud>()!;
        var armory = stage.Level.GetComponentInChildren<Orefront.Battle.Armory>()!.Transform.Find("Sign")!.Entity.GetComponent<ClearOfHud>()!;
        World.StepFrames(30);
        // 1 is a sign standing upright, 0 one folded away.
        Assert.Equal(1f, barracks.Openness);

        // From the start the barracks' sign stands in the top-right corner, where the third counter comes.
        stage.Wallet.AddToWallet(7, WalletType.Silver2);
        stage.Wallet.AddToWallet(3, WalletType.Gold1);
        stage.Wallet.AddToWallet(12, WalletType.Ruby3);
        World.StepFrames(30);
        Assert.Equal(0f, barracks.Openness);
        Assert.Equal(1f, armory.Openness); // clear of them, it stays up

        // The silver stays in the wallet, so the sign must rise again with the first counter still
        // showing.
        stage.Wallet.Withdraw(12, WalletType.Ruby3);
        stage.Wallet.Withdraw(3, WalletType.Gold1);
        World.StepFrames(30);
        Assert.Equal(1f, barracks.Openness);
    }
}
