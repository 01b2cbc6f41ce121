using Orefront.Engine.Scenes;
using Orefront.Levels;
using Orefront.Tutorial;

namespace Orefront.UI.Desktop;

/// <summary>
/// Skipping the tutorial (from any step, the first included) and replaying it on the level in play.
/// A replay only shows the steps again: level, money and everything else stored stay as they are
/// (the tutorial is already marked finished, and finishing it again writes the same value).
/// The skip button shows while a tutorial runs, except under the pause menu, over the overview map,
/// or over an open shop or reward card (the shops the tutorial leads to).
/// </summary>
public sealed class TutorialControls : Behaviour
{
    public const string SkipText = "SKIP TUTORIAL", ReplayText = "REPLAY TUTORIAL";

    public Entity? skipButton;

    /// <summary>While it is open its own button skips, and the corner one steps aside.</summary>
    public PauseMenu? pause;

    /// <summary>The pause menu's button: it skips while a tutorial runs and replays otherwise.</summary>
    public Engine.UI.TextLabel? menuLabel;

    /// <summary>The shop and reward cards: while one is open it owns the screen, and the corner button steps aside.</summary>
    public List<Foundation.References.UIPanelRef> panels = new();

    protected override void LateUpdate()
    {
        bool running = TutoManager.Instance is { Running: true };
        bool corner = running && pause is not { IsOpen: true } && OverviewMap.Instance is not { IsOpen: true } && !APanelIsOpen();
        if (skipButton != null && skipButton.ActiveSelf != corner) skipButton.SetActive(corner);
        string text = running ? SkipText : ReplayText;
        if (menuLabel != null && menuLabel.Text != text) menuLabel.Text = text;
    }

    private bool APanelIsOpen()
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].uiPanel is { IsOpen: true }) return true;
        return false;
    }

    public static void SkipOrReplay()
    {
        if (TutoManager.Instance is { Running: true }) Skip();
        else Replay();
    }

    public static void Skip() => TutoManager.Instance?.FinishTuto();

    /// <summary>Starts the steps again on the current level; false when no level or tutorial is there.</summary>
    public static bool Replay()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        var manager = TutoManager.Instance;
        if (level == null || manager == null) return false;
        var modules = level.Entity.GetComponentsInChildren<TutoModule>();
        if (modules.Count == 0) return false;
        for (int i = 0; i < modules.Count; i++) modules[i].Init();
        manager.StartTuto();
        return true;
    }
}
