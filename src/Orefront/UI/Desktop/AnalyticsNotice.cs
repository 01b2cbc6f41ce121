using Orefront.Engine.Scenes;

namespace Orefront.UI.Desktop;

/// <summary>
/// The first start's note on analytics: one line of what is recorded, with "OK" (keep them on) and
/// "TURN OFF". Either answer is remembered, so it shows once; the switch stays in the settings.
/// </summary>
public sealed class AnalyticsNotice : Behaviour
{
    public const string Line = "Analytics are on: level progress, play times and counts are written to analytics.jsonl on this computer.";

    public Entity? card;

    /// <summary>The pause menu: the note steps aside while it is open, so the menu alone has the focus.</summary>
    public PauseMenu? pause;

    public bool Showing => card != null && card.ActiveSelf;

    protected override void LateUpdate()
    {
        bool show = DesktopSettings.Instance?.AnalyticsNoticePending == true && pause is not { IsOpen: true };
        if (card != null && card.ActiveSelf != show) card.SetActive(show);
    }

    public void Keep() => Answer(true);

    public void TurnOff() => Answer(false);

    private void Answer(bool analytics)
    {
        var settings = DesktopSettings.Instance;
        if (settings != null)
        {
            settings.SetAnalytics(analytics);
            settings.AcknowledgeAnalyticsNotice();
        }
        card?.SetActive(false);
    }
}
