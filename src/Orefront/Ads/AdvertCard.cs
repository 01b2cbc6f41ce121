using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Ads;

/// <summary>
/// One full-screen advert card: a tip (one illustration per tip, one shown), a close button that
/// appears when the card allows it and, on rewarded cards, a countdown bar with its label.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    public Entity? closeButton;
    public Entity? skipButton;
    public TextLabel? title;
    public TextLabel? line;
    public List<Entity> illustrations = new();
    public Image? countdownFill;
    public TextLabel? countdownLabel;
    public AdvertTip[] tips = Array.Empty<AdvertTip>();

    /// <summary>Countdown texts by whole seconds left, built once: the label never allocates while it counts.</summary>
    public string[] countdownTexts = Array.Empty<string>();
    public string rewardedText = "";

    private int _shownSecond = -1;

    public int TipCount => tips.Length;

    /// <summary>Shows the card with tip <paramref name="tipIndex"/>, its close button hidden.</summary>
    public void Open(int tipIndex)
    {
        var tip = tips.Length > 0 ? tips[tipIndex % tips.Length] : null;
        if (tip != null)
        {
            if (title != null) title.Text = tip.title;
            if (line != null) line.Text = tip.line;
        }
        for (int i = 0; i < illustrations.Count; i++) illustrations[i].SetActive(tips.Length > 0 && i == tipIndex % tips.Length);
        closeButton?.SetActive(false);
        skipButton?.SetActive(skipButton != null);
        _shownSecond = -1;
        SetCountdown(0f, 1f);
        Entity.SetActive(true);
    }

    public void OfferClose()
    {
        closeButton?.SetActive(true);
        skipButton?.SetActive(false);
    }

    /// <summary>Fills the bar to <paramref name="elapsed"/> of <paramref name="duration"/> and names the seconds left.</summary>
    public void SetCountdown(float elapsed, float duration)
    {
        float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        if (countdownFill != null) countdownFill.FillAmount = t;
        if (countdownLabel == null) return;
        int left = (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed));
        if (left == _shownSecond) return;
        _shownSecond = left;
        countdownLabel.Text = left == 0 || countdownTexts.Length == 0 ? rewardedText : countdownTexts[Math.Min(left, countdownTexts.Length - 1)];
    }

    public void Close() => Entity.SetActive(false);
}
