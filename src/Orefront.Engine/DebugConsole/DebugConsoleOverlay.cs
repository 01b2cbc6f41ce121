using System.Numerics;
using ImGuiNET;
using Orefront.Engine.Diagnostics;
using Raylib_cs;
using Color = Orefront.Engine.Mathematics.Color;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// Draws a <see cref="DeveloperConsole"/> with ImGui over the finished frame: the options panel
/// (F1 or the corner button), the corner button itself and any open colour pickers. Input comes from
/// raylib. Create it once the window is open and dispose it before the window closes; it never runs
/// headless. A frame with nothing to show costs a key check.
/// </summary>
public sealed class DebugConsoleOverlay : IDisposable
{
    /// <summary>Height of the console's text in pixels.</summary>
    public const float DefaultFontSize = 18f;

    private const string PanelTitle = "Debug console";
    private const string ToggleWindow = "##debug-console-toggle";
    private const string OpenLabel = "Debug";
    private const string CloseLabel = "Close debug";
    private const string UnsetText = "(not set)";
    private const string UnreadableText = "(unreadable)";
    private const float Margin = 10f;
    private const float PanelWidth = 420f;
    private const float PanelHeight = 900f; // the game's full list of options on a 1080-line screen
    private const float PickerCascade = 30f;
    private const float DragStep = 0.01f;
    private const float SmallestDelta = 1f / 10000f;
    private const ImGuiColorEditFlags ColorFlags = ImGuiColorEditFlags.AlphaBar | ImGuiColorEditFlags.AlphaPreviewHalf;

    private readonly DeveloperConsole _console;
    private readonly Logger _log;
    private readonly IntPtr _context;
    private readonly ImGuiRaylibRenderer _renderer = new();
    private readonly HashSet<DebugOption> _brokenGetters = new();
    private Vector4[] _itemRects = [];
    private bool _disposed;

    /// <summary>Sets up ImGui and uploads the console font; the raylib window must already be open.</summary>
    public DebugConsoleOverlay(DeveloperConsole console, Logger log, float fontSize = DefaultFontSize)
    {
        _console = console;
        _log = log;
        _context = ImGuiRaylibRenderer.CreateContext();
        ImGui.StyleColorsDark();
        ImGui.GetStyle().WindowRounding = 4f;
        _renderer.LoadFont(ImGui.GetIO(), fontSize, log);
    }

    internal IOverlayInput Input { get; set; } = new RaylibOverlayInput();

    /// <summary>
    /// Handles the toggle key and draws the console; call once a frame after the 3D pass and the UI,
    /// before EndDrawing, with the frame's unscaled seconds.
    /// </summary>
    public void Draw(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Input.TogglePressed()) _console.Toggle();
        if (!_console.HasAnythingToDraw)
        {
            _console.WantCaptureMouse = false;
            _console.WantCaptureKeyboard = false;
            return;
        }

        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        io.DisplaySize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        io.DeltaTime = Math.Max(unscaledDeltaSeconds, SmallestDelta);
        Input.Feed(io);

        ImGui.NewFrame();
        _console.WantCaptureMouse = io.WantCaptureMouse;
        _console.WantCaptureKeyboard = io.WantCaptureKeyboard;
        if (_console.ShowToggleButton) DrawToggleButton(io);
        if (_console.IsOpen) DrawPanel(io);
        DrawPickers();
        ImGui.Render();
        _renderer.Render(ImGui.GetDrawData());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        ImGui.DestroyContext(_context);
    }

    /// <summary>Where an option's widget was drawn last frame (min x, min y, max x, max y); for tests that click.</summary>
    internal bool TryGetItemRect(DebugOption option, out Vector4 rect)
    {
        rect = option.Index < _itemRects.Length ? _itemRects[option.Index] : default;
        return rect.Z > rect.X;
    }

    private void DrawToggleButton(ImGuiIOPtr io)
    {
        ImGui.SetNextWindowPos(new Vector2(io.DisplaySize.X - Margin, Margin), ImGuiCond.Always, new Vector2(1f, 0f));
        const ImGuiWindowFlags flags = ImGuiWindowFlags.NoDecoration | ImGuiWindowFlags.AlwaysAutoResize
            | ImGuiWindowFlags.NoSavedSettings | ImGuiWindowFlags.NoFocusOnAppearing | ImGuiWindowFlags.NoNav;
        if (ImGui.Begin(ToggleWindow, flags) && ImGui.Button(_console.IsOpen ? CloseLabel : OpenLabel)) _console.Toggle();
        ImGui.End();
    }

    private void DrawPanel(ImGuiIOPtr io)
    {
        ImGui.SetNextWindowPos(new Vector2(Margin, Margin), ImGuiCond.FirstUseEver);
        ImGui.SetNextWindowSize(new Vector2(PanelWidth, Math.Min(PanelHeight, io.DisplaySize.Y - 2 * Margin)), ImGuiCond.FirstUseEver);
        bool open = true;
        if (ImGui.Begin(PanelTitle, ref open, ImGuiWindowFlags.NoCollapse))
        {
            var set = _console.Options;
            if (set == null) ImGui.TextUnformatted("No options are registered.");
            else DrawOptions(set);
        }
        ImGui.End();
        if (!open) _console.Hide();
    }

    private void DrawOptions(DebugOptionSet set)
    {
        if (_itemRects.Length < set.All.Count) _itemRects = new Vector4[set.All.Count];
        var categories = set.Categories;
        for (int c = 0; c < categories.Count; c++)
        {
            var options = categories[c].Options;
            if (!ImGui.CollapsingHeader(categories[c].Name, ImGuiTreeNodeFlags.DefaultOpen))
            {
                for (int i = 0; i < options.Count; i++) _itemRects[options[i].Index] = default;
                continue;
            }
            bool previousWasButton = false;
            for (int i = 0; i < options.Count; i++)
            {
                var option = options[i];
                ImGui.PushID(option.Index);
                if (option.Kind == DebugOptionKind.Button) DrawButton(option, previousWasButton);
                else DrawField(option);
                ImGui.PopID();
                var min = ImGui.GetItemRectMin();
                var max = ImGui.GetItemRectMax();
                _itemRects[option.Index] = new Vector4(min.X, min.Y, max.X, max.Y);
                previousWasButton = option.Kind == DebugOptionKind.Button;
            }
        }
    }

    // Buttons in a row share lines, wrapping when the next one would not fit.
    private void DrawButton(DebugOption option, bool previousWasButton)
    {
        if (previousWasButton)
        {
            var style = ImGui.GetStyle();
            float right = ImGui.GetItemRectMax().X + style.ItemSpacing.X + ImGui.CalcTextSize(option.Name).X + 2 * style.FramePadding.X;
            if (right <= ImGui.GetWindowPos().X + ImGui.GetWindowContentRegionMax().X) ImGui.SameLine();
        }
        if (ImGui.Button(option.Name)) _console.Press(option);
    }

    private void DrawField(DebugOption option)
    {
        if (!option.IsAvailable)
        {
            DrawLabelled(option.Name, UnsetText);
            return;
        }
        bool disabled = option.IsReadOnly && option.Kind != DebugOptionKind.Text;
        if (disabled) ImGui.BeginDisabled();
        try
        {
            switch (option.Kind)
            {
                case DebugOptionKind.Int: DrawInt(option); break;
                case DebugOptionKind.Float: DrawFloat(option); break;
                case DebugOptionKind.Bool: DrawBool(option); break;
                case DebugOptionKind.Color: DrawColor(option); break;
                default: DrawLabelled(option.Name, option.GetText()); break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A getter that throws is game code gone wrong; say so once, not every frame.
            if (_brokenGetters.Add(option)) _log.Error($"debug console: reading {option.Name} failed", e);
            DrawLabelled(option.Name, UnreadableText);
        }
        finally
        {
            if (disabled) ImGui.EndDisabled();
        }
    }

    private void DrawInt(DebugOption option)
    {
        int value = option.GetInt();
        bool changed = option.HasRange
            ? ImGui.SliderInt(option.Name, ref value, (int)Math.Ceiling(option.Min), (int)Math.Floor(option.Max))
            : ImGui.InputInt(option.Name, ref value);
        if (changed && !option.IsReadOnly) _console.Guard(option, value, static (o, v) => o.SetInt(v));
    }

    private void DrawFloat(DebugOption option)
    {
        float value = option.GetFloat();
        bool changed = option.HasRange
            ? ImGui.SliderFloat(option.Name, ref value, (float)option.Min, (float)option.Max)
            : ImGui.DragFloat(option.Name, ref value, DragStep);
        if (changed && !option.IsReadOnly) _console.Guard(option, value, static (o, v) => o.SetFloat(v));
    }

    private void DrawBool(DebugOption option)
    {
        bool value = option.GetBool();
        if (ImGui.Checkbox(option.Name, ref value) && !option.IsReadOnly) _console.Guard(option, value, static (o, v) => o.SetBool(v));
    }

    private void DrawColor(DebugOption option)
    {
        var value = ToVector(option.GetColor());
        if (ImGui.ColorEdit4(option.Name, ref value, ColorFlags) && !option.IsReadOnly)
            _console.Guard(option, ToColor(value), static (o, v) => o.SetColor(v));
    }

    // Value where a widget would be, name in the label column, as ImGui lays out its own widgets.
    private static void DrawLabelled(string name, string value)
    {
        float labelX = ImGui.GetCursorPosX() + ImGui.CalcItemWidth() + ImGui.GetStyle().ItemInnerSpacing.X;
        ImGui.AlignTextToFramePadding(); // as tall as the framed widgets around it
        ImGui.TextUnformatted(value);
        ImGui.SameLine(labelX);
        ImGui.TextUnformatted(name);
    }

    private void DrawPickers()
    {
        var pickers = _console.Pickers;
        for (int i = 0; i < pickers.Count; i++)
        {
            var picker = pickers[i];
            if (!picker.IsOpen) continue;
            // Beside the panel, one step down per picker, so neither covers the other.
            ImGui.SetNextWindowPos(new Vector2(PanelWidth + 2 * Margin, Margin + i * PickerCascade), ImGuiCond.FirstUseEver);
            bool open = true;
            if (ImGui.Begin(picker.WindowName, ref open, ImGuiWindowFlags.AlwaysAutoResize | ImGuiWindowFlags.NoCollapse))
            {
                var value = ToVector(picker.Value);
                if (ImGui.ColorPicker4("##value", ref value, ColorFlags)) SetPicked(picker, ToColor(value));
            }
            ImGui.End();
            if (!open) picker.Close();
        }
    }

    // The picker's handlers are game code; one that throws must not leave ImGui's frame half built.
    private void SetPicked(ColorPickerField picker, Color value)
    {
        try
        {
            picker.Value = value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"debug console: a handler of the {picker.Title} picker failed", e);
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
