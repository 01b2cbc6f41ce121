/*
 * Fills the settings card with its desktop pages and wires their rows to the live settings, key
 * bindings and save backups. Build puts a SettingsPages component on the card, then one builder
 * per page adds rows through SettingsWidgets. Rows hold getters and setters rather than copied
 * values, and labels that follow changing state are updated by callbacks added to
 * pages.refreshers. SettingsPages also receives the labels and confirmation boxes it has to drive
 * later. DesktopSettings.Instance must exist before Build runs, while a missing
 * SaveBackups.Instance is tolerated and shown as a failure or as no data.
 */
using System.Globalization;
using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;
using Orefront.UI.Desktop;
using W = Orefront.Content.SettingsWidgets;

namespace Orefront.Content;

/// <summary>
/// The desktop pages of the settings card: AUDIO, DISPLAY, CONTROLS, SAVES and PRIVACY, each a tab
/// beside the game's own page, all reachable with the mouse, the keyboard or a gamepad alone.
/// </summary>
public static class DesktopPagesContent
{
    public const string AudioPage = "AUDIO", DisplayPage = "DISPLAY", ControlsPage = "CONTROLS", SavesPage = "SAVES", PrivacyPage = "PRIVACY";

    /// <summary>
    /// The position in this array is the numeric value of WindowMode: BuildDisplay casts in both
    /// directions, so reordering either one alone would make the row select the wrong mode.
    /// </summary>
    public static readonly string[] WindowModes = ["Windowed", "Borderless", "Full screen"];

    /// <summary>
    /// Split in two because each Note is a strip 30 units high, meant for one line. The wording is
    /// a statement to the player, so it has to change along with what analytics record or where
    /// they go.
    /// </summary>
    public const string AnalyticsLine1 = "Analytics record level starts and ends, play and mining times, ore, unit and advert counts.";
    public const string AnalyticsLine2 = "They are written to analytics.jsonl in the data folder and never leave this computer.";

    public static SettingsPages Build(SettingsContent.Screen screen)
    {
        var pages = screen.Card.Entity.AddComponent<SettingsPages>();
        BuildAudio(pages, SettingsContent.AddPage(screen, AudioPage));
        BuildDisplay(pages, SettingsContent.AddPage(screen, DisplayPage));
        BuildControls(pages, SettingsContent.AddPage(screen, ControlsPage));
        BuildSaves(pages, SettingsContent.AddPage(screen, SavesPage));
        BuildPrivacy(pages, SettingsContent.AddPage(screen, PrivacyPage));
        var prompts = W.Text(screen.Card, "Prompts", "", W.SmallSize, MenuWidgets.Ink, TextAlignment.Center);
        var rect = prompts.Entity.GetComponent<RectTransform>()!;
        // The anchors stretch the label over the card's width, so the -40 in SizeDelta means 20
        // units of margin on each side. It starts empty and is handed to pages, which owns its
        // text from then on.
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 96f);
        rect.SizeDelta = new Vector2(-40f, 26f);
        pages.promptsLabel = prompts;
        // The card's own back button comes last for the keyboard, after every page's rows.
        screen.Card.Transform.Find("Close")?.SetAsLastSibling();
        screen.ShowPage(0);
        return pages;
    }

    /// <summary>
    /// Looks the instance up at each use, with no null check. Lambdas below do so when they run,
    /// but a setter passed as a method group, such as S.SetVSync, binds to the instance present
    /// while the page is being built.
    /// </summary>
    private static DesktopSettings S => DesktopSettings.Instance!;

    private static void BuildAudio(SettingsPages pages, RectTransform page)
    {
        // After the label come the row index, minimum, maximum and step: this slider sits in row 0
        // and runs from 0 to 100 in steps of 5.
        W.Slider(pages, page, "Master volume", 0, 0, 100, 5, () => S.MasterVolume, v => S.SetMasterVolume(v));
        W.Slider(pages, page, "Music", 1, 0, 100, 5, () => S.MusicVolume, v => S.SetMusicVolume(v));
        W.Slider(pages, page, "Effects", 2, 0, 100, 5, () => S.EffectsVolume, v => S.SetEffectsVolume(v));
        Note(page, 3, "The sound switch on the GAME page mutes everything and keeps these levels.");
    }

    private static void BuildDisplay(SettingsPages pages, RectTransform page)
    {
        W.Choice(pages, page, "Window", 0, WindowModes, () => (int)S.WindowMode, v => S.SetWindowMode((WindowMode)v));
        W.Switch(pages, page, "Vertical sync", 1, () => S.VSync, S.SetVSync);
        var caps = DesktopSettings.FrameCaps;
        // Names are made from caps in the same order, so an index chosen in the row can be used
        // directly in caps. A cap of 0 stands for no limit.
        var capNames = Array.ConvertAll(caps, c => c == 0 ? "No limit" : c.ToString(CultureInfo.InvariantCulture) + " fps");
        // IndexOf gives -1 for a stored cap that is not in the list, and Max turns that into 0, so
        // the row shows the first entry. The stored value itself stays until the player picks
        // another.
        W.Choice(pages, page, "Frame rate limit", 2, capNames, () => Math.Max(0, Array.IndexOf(caps, S.FrameCap)), v => S.SetFrameCap(caps[v]));
        W.Slider(pages, page, "Interface size", 3, DesktopSettings.MinUiScale, DesktopSettings.MaxUiScale, 5, () => S.UiScale, v => S.SetUiScale(v));
        W.Slider(pages, page, "Screen shake", 4, 0, 100, 10, () => S.ScreenShake, v => S.SetScreenShake(v));
        W.Switch(pages, page, "Pause in background", 5, () => S.PauseOnFocusLoss, S.SetPauseOnFocusLoss);
        W.Switch(pages, page, "Mute in background", 6, () => S.MuteOnFocusLoss, S.SetMuteOnFocusLoss);
    }

    private static void BuildControls(SettingsPages pages, RectTransform page)
    {
        // Rows are made for the actions present now; an action added to the map later would get no
        // row until the page is built again.
        var map = pages.World.Input.Actions;
        const float row = 28f;
        string[] columns = ["Key", "Other key", "Gamepad"];
        var titles = new TextLabel[3];
        var bands = new Engine.UI.Image[3];
        for (int c = 0; c < 3; c++)
        {
            // A pale band down the column of the device in use: the prompts follow it.
            var band = page.CreateChild("Column" + c);
            band.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            band.Pivot = new Vector2(0f, 1f);
            band.AnchoredPosition = new Vector2(30f + 344f + c * 180f, 0f);
            // Both key columns belong to one device, so the first band spans the two: 180 for the
            // column pitch plus 176 gives 356. Height follows the table: with 10 actions it is 30
            // for the header plus 10 times 30, or 330.
            band.SizeDelta = new Vector2(c == 2 ? 176f : 356f, 30f + map.Actions.Count * (row + 2f));
            bands[c] = band.Entity.AddComponent(new Engine.UI.Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 10f, Color = MenuWidgets.FocusFill, RaycastTarget = false });
        }
        var header = page.CreateChild("Header");
        Band(header, 0f, row);
        for (int c = 0; c < 3; c++)
        {
            titles[c] = W.Text(header, "Column" + c, columns[c], W.SmallSize, MenuWidgets.Ink, TextAlignment.Center);
            W.Place(titles[c].Entity.GetComponent<RectTransform>()!, 350f + c * 180f, 168f, row);
        }
        var actionTitle = W.Text(header, "Action", "Action", W.SmallSize, MenuWidgets.Ink, TextAlignment.Left);
        W.Place(actionTitle.Entity.GetComponent<RectTransform>()!, 10f, 330f, row);
        // Moves the highlight and the "in use" wording to the device last touched; anything but a
        // gamepad counts as keyboard. The middle band stays off because the first already covers
        // its column. Titles are assigned only when they differ, so an unchanged label is left
        // alone.
        pages.refreshers.Add(() =>
        {
            bool pad = pages.World.Input.LastDevice == InputDevice.Gamepad;
            bands[0].Entity.SetActive(!pad);
            bands[1].Entity.SetActive(false);
            bands[2].Entity.SetActive(pad);
            string key = pad ? "Key" : "Key (in use)", button = pad ? "Gamepad (in use)" : "Gamepad";
            if (titles[0].Text != key) titles[0].Text = key;
            if (titles[2].Text != button) titles[2].Text = button;
        });
        for (int i = 0; i < map.Actions.Count; i++)
        {
            var action = map.Actions[i];
            var line = page.CreateChild("Bind" + action.Name);
            Band(line, 30f + i * (row + 2f), row);
            var title = W.Text(line, "Title", GameActions.Title(action.Name), W.SmallSize, MenuWidgets.Ink, TextAlignment.Left);
            W.Place(title.Entity.GetComponent<RectTransform>()!, 10f, 330f, row);
            for (int slot = 0; slot < 3; slot++)
            {
                // A for loop shares one variable across its passes, so the callbacks need this
                // copy; otherwise they would all see slot as 3 once the loop has ended. Slots 0
                // and 1 are keys, 2 is the gamepad button.
                int s = slot;
                var cell = BindingCell(pages, line, 350f + slot * 180f, () => pages.BeginCapture(action, s));
                // The cell reads its binding afresh at each refresh, so a capture, a reset or a
                // change made elsewhere shows without the cell being told. While this very cell is
                // being captured it shows the waiting text instead.
                pages.refreshers.Add(() =>
                {
                    bool waiting = pages.CapturingAction == action && pages.CaptureSlot == s;
                    string text = waiting ? "press..." : s == 2 ? InputLabels.Of(action.Button) : InputLabels.Of(action.GetKey(s));
                    if (cell.Text != text) cell.Text = text;
                });
            }
        }
        var foot = page.CreateChild("Foot");
        Band(foot, 30f + map.Actions.Count * (row + 2f) + 6f, 40f);
        var reset = W.SmallButton(foot, "Reset", "RESET TO DEFAULTS", 10f, 300f, W.Arrow, pages.ResetControls).Rect;
        // The same action is wired twice: the button's callback serves the pointer, the Focusable
        // serves keyboard and gamepad. BindingCell does likewise, and both must stay in step.
        reset.Entity.AddComponent(new Focusable { activate = pages.ResetControls, ring = MenuWidgets.FocusRing(reset, 14f) });
        // Two short lines rather than one long one: on one line the longer messages ran past the card's edge.
        var message = W.Text(foot, "Message", "Pick a cell to change it;\na key another action uses is refused.", W.SmallSize, MenuWidgets.Ink, TextAlignment.Left);
        W.Place(message.Entity.GetComponent<RectTransform>()!, 330f, 560f, 48f);
        pages.controlsMessage = message;
    }

    private static TextLabel BindingCell(SettingsPages pages, RectTransform line, float x, Action onClick)
    {
        var (rect, _, label) = W.SmallButton(line, "Cell", "", x, 168f, MenuWidgets.Rim, onClick);
        rect.SizeDelta = new Vector2(168f, 26f);
        label.FontSize = W.SmallSize;
        rect.Entity.AddComponent(new Focusable { activate = onClick, ring = MenuWidgets.FocusRing(rect, 12f) });
        return label;
    }

    private static void BuildSaves(SettingsPages pages, RectTransform page)
    {
        // Slots count from 1 but rows from 0, so backup 1 sits in row 0. The rows after the loop
        // have fixed indices starting at 3, which leaves space for three backups; more slots would
        // need those indices, the confirmation's offset and the message's offset moved down.
        for (int slot = 1; slot <= Engine.Storage.PrefsBackups.Slots; slot++)
        {
            int s = slot;
            var row = W.ButtonRow(page, "Backup " + slot, slot - 1, "RESTORE", W.Arrow,
                () => pages.Report(SaveBackups.Instance?.Restore(s) == true, $"Backup {s} restored; the game restarts on it."), 180f);
            var info = W.Text(row, "Info", "", W.SmallSize, MenuWidgets.Ink, TextAlignment.Left);
            W.Place(info.Entity.GetComponent<RectTransform>()!, W.ControlX + 200f, 400f, W.RowHeight);
            pages.refreshers.Add(() => info.Text = BackupText(s));
        }
        W.ButtonRow(page, "Export progress", 3, "EXPORT", W.Fill,
            () => pages.Report(SaveBackups.Instance?.Export() == true, "Exported to " + SaveBackups.Instance?.ExportPath), 180f);
        W.ButtonRow(page, "Import progress", 4, "IMPORT", W.Fill,
            () => pages.Report(SaveBackups.Instance?.Import() == true, "Imported; the game restarts on it."), 180f);
        // Neither reset button deletes anything itself: it only asks pages to raise the matching
        // confirmation, whose yes does the work.
        W.ButtonRow(page, "Reset progress", 5, "RESET...", W.Danger, () => pages.AskResetProgress(true), 180f);
        W.ButtonRow(page, "Reset settings", 6, "RESET...", W.Danger, () => pages.AskResetSettings(true), 180f);
        pages.confirmProgress = Confirm(pages, page, "Forget all progress?", "YES, FORGET IT",
            () => pages.Report(SaveBackups.Instance?.ResetProgress() == true, "Progress reset (a backup was taken first)."), () => pages.AskResetProgress(false));
        pages.confirmSettings = Confirm(pages, page, "Put every setting back?", "YES, RESET",
            () => { SaveBackups.Instance?.ResetSettings(); pages.Report(true, "Settings reset."); }, () => pages.AskResetSettings(false));
        var message = W.Text(page, "Message", "", W.SmallSize, MenuWidgets.Ink, TextAlignment.Left);
        Band(message, 7f * (W.RowHeight + 6f) + 10f, 30f);
        pages.savesMessage = message;
        pages.refreshers.Add(() =>
        {
            // Fills in the export path only while the message is empty, so a report already shown
            // is not overwritten.
            if (message.Text.Length == 0 && SaveBackups.Instance?.ExportPath is { } path) message.Text = "Export file: " + path;
        });
    }

    /// <summary>A confirmation over the reset rows: its question, a red yes and a cancel; hidden until asked.</summary>
    private static Engine.Scenes.Entity Confirm(SettingsPages pages, RectTransform page, string question, string yes, Action onYes, Action onCancel)
    {
        // Removing spaces and commas gives each box a plain entity name: "YES, FORGET IT" becomes
        // ConfirmYESFORGETIT.
        var box = page.CreateChild("Confirm" + yes.Replace(" ", "").Replace(",", ""));
        box.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        box.Pivot = new Vector2(0.5f, 1f);
        // Lies exactly over rows 5 and 6, the two resets: five row pitches down plus the 8 units
        // above the first row, and as tall as two rows with the gap between them. Both boxes share
        // this place, so only one should be visible at a time.
        box.AnchoredPosition = new Vector2(0f, -8f - 5f * (W.RowHeight + 6f));
        box.SizeDelta = new Vector2(-60f, 2f * W.RowHeight + 6f);
        box.Entity.AddComponent(new Engine.UI.Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 14f, Color = Palette.Hex("#FFE3D6") });
        var row = W.Row(box, question, 0);
        // Yes acts first and then runs onCancel, which withdraws the question. Focus activation
        // and the button below must do the same two steps in this order.
        row.Focus.activate = () => { onYes(); onCancel(); };
        W.SmallButton(row.Row, "Yes", yes, W.ControlX, 250f, W.Danger, () => { onYes(); onCancel(); });
        var back = W.Row(box, "Keep everything", 1);
        back.Focus.activate = onCancel;
        W.SmallButton(back.Row, "Cancel", "CANCEL", W.ControlX, 250f, W.Off, onCancel);
        box.Entity.SetActive(false);
        return box.Entity;
    }

    private static string BackupText(int slot)
    {
        // A null list, from a missing SaveBackups or from List itself, is told apart from a list
        // without this slot, which ends as "empty". A backup with a Problem is reported as damaged
        // before its label or time is used.
        var list = SaveBackups.Instance?.List();
        if (list == null) return "no data folder";
        foreach (var backup in list)
        {
            if (backup.Slot != slot) continue;
            if (backup.Problem != null) return "damaged, cannot be restored";
            return $"{backup.Label}, {backup.TakenUtc.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture)}";
        }
        return "empty";
    }

    private static void BuildPrivacy(SettingsPages pages, RectTransform page)
    {
        W.Switch(pages, page, "Analytics", 0, () => S.AnalyticsEnabled, S.SetAnalytics);
        Note(page, 1, AnalyticsLine1);
        Note(page, 2, AnalyticsLine2);
        Note(page, 3, "Turned off, nothing at all is written; what waited in memory is dropped.");
    }

    private static void Note(RectTransform page, int index, string text)
    {
        // Uses the same row pitch as the controls, set 12 units lower, so an index here takes up a
        // row and must not be given to a control on the same page.
        var label = W.Text(page, "Note" + index, text, W.SmallSize, MenuWidgets.Ink, TextAlignment.Left);
        Band(label, 8f + index * (W.RowHeight + 6f) + 12f, 30f);
    }

    /// <summary>Places a full-width strip <paramref name="top"/> units below the top of its parent.</summary>
    private static void Band(Component component, float top, float height) => Band(component.Entity.GetComponent<RectTransform>()!, top, height);

    private static void Band(RectTransform rect, float top, float height)
    {
        // Anchored to the parent's top edge at full width, so -60 leaves 30 units on each side.
        // The y axis points up, hence the negated top: a top of 60 and a height of 28 cover 60 to
        // 88 units below the edge.
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -top);
        rect.SizeDelta = new Vector2(-60f, height);
    }
}
