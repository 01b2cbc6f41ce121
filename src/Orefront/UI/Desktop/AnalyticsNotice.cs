using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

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

    /// <summary>The canvas the card stands on: the card shrinks to its width (a 4:3 window, a large UI scale).</summary>
    public RectTransform? canvas;

    /// <summary>Room kept on either side of the card when it has to shrink.</summary>
    public float sideMargin = 16f;

    public bool Showing => card != null && card.ActiveSelf;

    protected override void LateUpdate()
    {
        bool show = DesktopSettings.Instance?.AnalyticsNoticePending == true && pause is not { IsOpen: true };
        if (card != null && card.ActiveSelf != show) card.SetActive(show);
        if (show) FitToCanvas();
    }

    private void FitToCanvas()
    {
        var rect = card!.GetComponent<RectTransform>();
        if (rect == null || canvas == null) return;
        float room = canvas.Rect.Width - 2f * sideMargin;
        float width = rect.SizeDelta.X;
        float scale = room > 0f && width > room ? room / width : 1f;
        var wanted = new Vector3(scale, scale, 1f);
        if (card.Transform.LocalScale != wanted) card.Transform.LocalScale = wanted;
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
