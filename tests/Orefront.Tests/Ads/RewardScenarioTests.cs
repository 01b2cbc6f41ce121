/*
 * Plays two rewards from start to finish: a chest claimed through taps on the panel and on the
 * advert, and a golden pickaxe carried over into later runs. Tap sends the pointer to the spot
 * where a button is drawn, so the layout takes part in the test too. Calling Start again begins a
 * new run on the same stored data, and the stage it returns replaces the one before.
 */
using Orefront.Ads;
using Orefront.Content;
using Orefront.Engine.UI;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Tests.Ads;

/// <summary>The rewards through the shipped game and its desktop advert player, on a data folder that outlives a run.</summary>
public sealed class RewardScenarioTests : RewardTestBase
{
    private void Tap(RectTransform button)
    {
        Assert.True(button.TryGetScreenRect(out var rect), "the button is not on screen");
        var input = World.Input.Scripted;
        // Press and release get a frame each, so that the game sees the pointer go down and then
        // come up.
        input.PressPointer(rect.Center);
        World.Step();
        input.ReleasePointer();
        World.Step();
    }

    [Fact]
    public void A_won_level_s_chest_claimed_five_fold_through_a_video_pays_five_times_the_rounded_amount_over_frames_and_reports_it()
    {
        var stage = Start(before: w => w.Prefs.SetInt(LevelManager.LevelIdKey, 1), tune: c =>
        {
            var settings = c.Assets.Get<RVSettings>(RewardContent.GoldenOresSettings);
            settings.base_value = 10f;
            settings.value_increase_per_level = 2.5f;
        });
        stage.WinBattle();
        Assert.True(stage.Chest.Entity.ActiveSelf);
        stage.PutMiner(LevelTemplate.ChestPoint);
        var panel = RewardReferences.EndLevelPanel.uiPanel!;
        // Half a second lets the panel grow to full size before its button is tapped.
        World.StepFrames(30);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 0.01f);
        Assert.Equal("62.5", ((RVUIPanel)panel).rvAmountRewardTxtX5!.Text);

        Tap(panel.Transform.Find("ClaimX5Button/Face")!.Entity.GetComponent<RectTransform>()!);
        var adverts = stage.Adverts;
        Assert.Equal(AdvertKind.Rewarded, adverts.Showing);
        Assert.False(panel.IsOpen);
        Assert.Equal(0f, World.Time.TimeScale);
        int before = stage.Money;
        // Playing past the full length is not enough: the chest stays shut until the card's close
        // button is tapped, and only then is the reward given.
        stage.PlaySeconds(stage.Content.Adverts.rewarded_duration + 0.2f);
        Assert.False(stage.Chest.Opened);
        Tap(adverts.rewardedCard!.closeButton!.GetComponent<RectTransform>()!);
        Assert.Equal(AdvertKind.None, adverts.Showing);
        Assert.True(stage.Chest.Opened);

        // Credited after 1.5 s, five at most a frame, to exactly five times 12 (12.5 rounds to the even 12).
        var steps = new List<int>();
        int last = stage.Money;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            World.Step();
            if (stage.Money != last) steps.Add(stage.Money - last);
            last = stage.Money;
        }
        Assert.Equal(60, stage.Money - before);
        Assert.All(steps, s => Assert.InRange(s, 1, 5));
        // A total of 60 in 12 changes of at most 5 means that each change was exactly 5.
        Assert.Equal(12, steps.Count);
        Assert.False(stage.Chest.IsAlive);

        var names = stage.AnalyticsNames();
        int impression = names.IndexOf("RV:Golden_Ores:Impression");
        int click = names.IndexOf("RV:Golden_Ores:Click");
        int reward = names.IndexOf("RV:Golden_Ores:Reward");
        // IndexOf gives -1 for a missing name; testing the first index against 0 is enough, as the
        // others must be larger.
        Assert.True(impression >= 0 && impression < click && click < reward, string.Join(", ", names));
        Assert.Equal(1, stage.Count(names, "RV:Golden_Ores:Reward"));
    }

    [Fact]
    public void A_golden_pickaxe_activated_with_30_s_and_played_for_10_s_starts_the_next_run_with_20_s_left()
    {
        var stage = Start();
        stage.Rewards.GoldenPickaxe_Activate(30f);
        stage.PlaySeconds(10f);

        // Time away from the game does not count: the next run picks up where this one stopped.
        stage = Start();
        Assert.True(stage.Rewards.goldenPickaxeActive);
        Assert.True(stage.GoldenPickaxePiece.ActiveSelf);
        Assert.InRange(World.Prefs.GetFloat(RVManager.GOLDEN_PICKAXE_COUNTDOWN, 0f), 19.9f, 20.01f);
        stage.PlaySeconds(20.1f);
        Assert.False(stage.Rewards.goldenPickaxeActive);
        Assert.False(stage.GoldenPickaxePiece.ActiveSelf);
        Assert.True(stage.PickaxePiece.ActiveSelf);

        // A boost that ran out must not come back from the stored data in a third run.
        stage = Start();
        Assert.False(stage.Rewards.goldenPickaxeActive);
    }
}
