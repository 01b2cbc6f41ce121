using System.Globalization;
using Orefront.Engine.UI;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.UI;

namespace Orefront.Ads;

/// <summary>
/// A reward panel: on opening it prints what its reward is worth at the stored level, as the exact
/// figure (12.5 shows as 12.5; the claim pays it rounded), and five times it on the five-fold label.
/// </summary>
public sealed class RVUIPanel : UIPanel
{
    public TextLabel? rvAmountRewardTxt;
    public TextLabel? rvAmountRewardTxtX5;
    public RVSettings? rvSettings;

    /// <summary>The button that takes the most the panel offers (watch, collect, claim five-fold): where the bot taps.</summary>
    public ButtonHolding? rewardButton;

    public override void Open(bool instant)
    {
        if (rvSettings != null)
        {
            float a = RewardAmounts.Exact(rvSettings, World.Prefs.GetInt(LevelManager.LevelIdKey, 0));
            if (rvAmountRewardTxt != null) rvAmountRewardTxt.Text = a.ToString(CultureInfo.InvariantCulture);
            if (rvAmountRewardTxtX5 != null) rvAmountRewardTxtX5.Text = (a * 5f).ToString(CultureInfo.InvariantCulture);
        }
        base.Open(instant);
    }
}
