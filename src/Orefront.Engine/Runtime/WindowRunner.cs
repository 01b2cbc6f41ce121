using System.Diagnostics;
using System.Globalization;
using Orefront.Engine.Input;
using Orefront.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Orefront.Engine.Runtime;

/// <summary>
/// The windowed main loop: opens a raylib window, then every frame hands the world the frame time
/// (<c>world.StepSeconds(GetFrameTime())</c>) and draws at frame step 11 (the world's Drawing event): the
/// cameras' 3D picture, then the overlays (UI, console), then the swap. Before each frame it carries
/// out the world's window requests (mode, vsync) and reports focus and placement back. Esc does not close the game;
/// the window's close button does. F12 saves a screenshot with a timestamped name. The frame-rate
/// cap follows <c>world.Window.EffectiveFrameRate</c> (the target frame rate, lowered while unfocused), read every frame.
/// Build the world with <c>Headless = false</c>, so facilities that check it (audio) run too.
/// WARNING: raylib is process-wide state: one window at a time, and every call of a run stays on
/// the thread that called <see cref="Run"/>.
/// </summary>
public sealed class WindowRunner
{
    private readonly World _world;
    private readonly WindowOptions _options;
    private GraphicsDevice? _device;
    private long _frameIndex;
    private long _frameStart;
    private int _appliedFrameRate = int.MinValue;
    private WindowMode _appliedMode;
    private bool _appliedVSync;
    private bool _drewThisFrame;
    private int _exitCode;
    private UI.UiOverlay? _ui;
    private DebugConsole.DebugConsoleDrawer? _console;

    private WindowRunner(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
    }

    /// <summary>True when an X display can be opened, so <see cref="Run"/> can make a window.</summary>
    public static bool IsDisplayAvailable() => DisplayProbe.CanOpenDisplay();

    /// <summary>
    /// Runs the world in a window until it is closed or <see cref="WindowOptions.Frames"/> frames
    /// ran. Returns the exit code: 0, or 1 when the requested screenshot could not be written.
    /// Throws <see cref="DisplayUnavailableException"/> (one-line message) when there is no display
    /// and <see cref="ArgumentException"/> for a bad option, both before any window exists.
    /// </summary>
    public static int Run(World world, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Validate() is { } problem) throw new ArgumentException(problem);
        if (world.Renderer.HasDevice) throw new InvalidOperationException("This world is already drawn by a window.");
        if (!IsDisplayAvailable())
            throw new DisplayUnavailableException("cannot open a window: no X display is reachable (set DISPLAY, run under xvfb-run, or use --headless)");
        return new WindowRunner(world, options).Loop();
    }

    private int Loop()
    {
        OpenWindow();
        try
        {
            using (_device = new GraphicsDevice(_world.Log, _world.Renderer.FrameTimings))
            {
                _world.Renderer.AttachDevice(_device);
                _ui = new UI.UiOverlay();
                _world.Renderer.AddOverlay(_ui);
                _world.Renderer.AddSceneOverlay(_ui);
                _console = new DebugConsole.DebugConsoleDrawer(_world.Console, _world.Log,
                    () => ActionWentDown(EngineActions.Console, Raylib_cs.KeyboardKey.F1));
                _world.Renderer.AddOverlay(_console);
                _world.Audio.OpenDevice();
                _world.Drawing += OnDrawing;
                while (!Raylib.WindowShouldClose() && !_world.Window.QuitRequested)
                {
                    RunFrame();
                    if (_options.Frames > 0 && _frameIndex >= _options.Frames) break;
                }
            }
        }
        finally
        {
            _world.Drawing -= OnDrawing;
            _world.Audio.CloseDevice();
            RemoveOverlays();
            _world.Renderer.DetachDevice();
            _device = null;
            Raylib.CloseWindow();
        }
        return _exitCode;
    }

    private void RemoveOverlays()
    {
        if (_console != null)
        {
            _world.Renderer.RemoveOverlay(_console);
            _console.Dispose();
            _console = null;
        }
        if (_ui != null)
        {
            _world.Renderer.RemoveOverlay(_ui);
            _world.Renderer.RemoveSceneOverlay(_ui);
            _ui.Dispose();
            _ui = null;
        }
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.ConfigFlags flags = 0;
        if (_options.Resizable) flags |= Raylib_cs.ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        if (_options.Hidden) flags |= Raylib_cs.ConfigFlags.HiddenWindow;
        var remembered = _options.Placement;
        RaylibWindow.Open(remembered?.Width ?? _options.Width, remembered?.Height ?? _options.Height, _options.Title, flags);
        // The game uses Esc itself; only the window's close button ends the run.
        Raylib.SetExitKey(Raylib_cs.KeyboardKey.Null);
        var window = _world.Window;
        window.Monitors = WindowModes.Monitors();
        if (remembered is { } place)
        {
            place = place.ClampOnScreen(window.Monitors);
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        window.Placement = WindowModes.Framed();
        window.Mode = _options.Fullscreen ? WindowMode.Fullscreen : remembered?.Mode ?? WindowMode.Windowed;
        _appliedMode = WindowMode.Windowed;
        _appliedVSync = _options.VSync;
        ApplyWindowRequests();
    }

    /// <summary>Carries out the game's window requests and reads back what the window now is.</summary>
    private void ApplyWindowRequests()
    {
        var window = _world.Window;
        if (window.Mode != _appliedMode)
        {
            WindowModes.Switch(window.Mode, window.Placement);
            _appliedMode = window.Mode;
        }
        if (window.VSync != _appliedVSync)
        {
            WindowModes.SetVSync(window.VSync);
            _appliedVSync = window.VSync;
        }
        // Only a framed window says where the player put it; full screen keeps the framed place for later.
        var framed = _appliedMode == WindowMode.Windowed ? WindowModes.Framed() : window.Placement;
        window.Placement = framed with { Mode = _appliedMode };
        if (_options.TrackFocus) window.ReportFocus(Raylib.IsWindowFocused());
    }

    private void RunFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        ApplyWindowRequests();
        _world.Audio.Update();
        int rate = _world.Window.EffectiveFrameRate;
        if (rate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(Math.Max(0, rate));
            _appliedFrameRate = rate;
        }
        _world.Renderer.SetScreenSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        _frameIndex++;
        _drewThisFrame = false;
        _world.StepSeconds(_options.FixedFrameTime ?? Raylib.GetFrameTime());
        if (!_drewThisFrame)
        {
            // Something removed our Drawing handler; still swap so the window stays responsive.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }

    private void OnDrawing(World world)
    {
        if (_device is null || _drewThisFrame) return;
        _drewThisFrame = true;
        Raylib.BeginDrawing();
        _device.Timer.Begin(_frameIndex);
        _device.RenderFrame(world.Renderer);
        Rlgl.DrawRenderBatchActive();
        if (ActionWentDown(EngineActions.Screenshot, Raylib_cs.KeyboardKey.F12)) SaveTimestampedScreenshot();
        if (_options.ScreenshotPath != null && _options.Frames > 0 && _frameIndex == _options.Frames)
        {
            if (!SaveScreenshot(_options.ScreenshotPath)) _exitCode = 1;
        }
        double cpuMilliseconds = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _device.Timer.End(_frameIndex, cpuMilliseconds);
        Raylib.EndDrawing();
    }

    /// <summary>The player's binding for an engine action when the game defines it, else its fixed key.</summary>
    private bool ActionWentDown(string action, Raylib_cs.KeyboardKey fallback) =>
        _world.Input.Actions.Find(action) is { } bound ? _world.Input.GetActionDown(bound) : Raylib.IsKeyPressed(fallback);

    private void SaveTimestampedScreenshot()
    {
        string? folder = _options.ScreenshotFolder ?? _world.Options.DataDirectory;
        if (folder == null)
        {
            _world.Log.Warning("F12: no screenshot folder (set a data folder); screenshot not saved.");
            return;
        }
        string name = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        string path = Path.Combine(folder, "screenshots", name);
        if (SaveScreenshot(path)) _world.Log.Info($"Screenshot saved to {path}");
    }

    /// <summary>Writes the frame drawn so far (call before the swap) as PNG.</summary>
    private bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"cannot write screenshot '{full}': {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written) _world.Log.Error($"cannot write screenshot '{full}'");
        return written;
    }
}
