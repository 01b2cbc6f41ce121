using Orefront.Engine.Audio;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Runtime;

/// <summary>
/// The world's view of its window: what the game asks of it (mode, vsync, what to do in the
/// background) and what the window reports back (focus, placement, monitors). The window runner
/// applies requests at the start of each frame; headless, requests are only recorded and a script
/// reports focus through <see cref="ReportFocus"/>. The frame cap itself is <see cref="Time.TargetFrameRate"/>.
/// </summary>
public sealed class GameWindow
{
    /// <summary>Frames a second while the window is in the background: enough to stay responsive, little enough to idle.</summary>
    public const int DefaultUnfocusedFrameRate = 10;

    private readonly Time _time;
    private readonly AudioSystem _audio;
    private bool _muteWhenUnfocused = true;

    internal GameWindow(Time time, AudioSystem audio)
    {
        _time = time;
        _audio = audio;
    }

    /// <summary>The mode asked for; the runner switches to it without reopening the window.</summary>
    public WindowMode Mode { get; set; }

    /// <summary>True in either full-screen mode (or from the next frame, once asked for).</summary>
    public bool Fullscreen => Mode != WindowMode.Windowed;

    /// <summary>Full screen on (exclusive) or off (framed); <see cref="Mode"/> says which full screen.</summary>
    public void SetFullscreen(bool fullscreen) => Mode = fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed;

    /// <summary>True once the game asked to end the run; the loop, windowed or headless, ends before the next frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the run in order, as the window's close button does (everything is saved on the way out).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Wait for the monitor's refresh on every swap.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frame rate while unfocused (a cap: a lower <see cref="Time.TargetFrameRate"/> still holds).</summary>
    public int UnfocusedFrameRate { get; set; } = DefaultUnfocusedFrameRate;

    /// <summary>Silence the master while unfocused.</summary>
    public bool MuteWhenUnfocused
    {
        get => _muteWhenUnfocused;
        set
        {
            _muteWhenUnfocused = value;
            _audio.SilencedUnfocused = value && !IsFocused;
        }
    }

    /// <summary>True while the window has the keyboard focus (always, until told otherwise).</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when the focus comes or goes, with the new state; the game pauses on it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Where the framed window is (or was, before a full-screen mode), as last reported.</summary>
    public WindowPlacement Placement { get; internal set; } = new(0, 0, 1280, 720, WindowMode.Windowed);

    /// <summary>The desktop's monitors as last reported, the primary first; empty headless.</summary>
    public IReadOnlyList<ScreenArea> Monitors { get; internal set; } = Array.Empty<ScreenArea>();

    /// <summary>The frame rate the loop should aim for now: the cap, lowered while unfocused. 0 = uncapped.</summary>
    public int EffectiveFrameRate
    {
        get
        {
            int cap = Math.Max(0, _time.TargetFrameRate);
            if (IsFocused || UnfocusedFrameRate <= 0) return cap;
            return cap == 0 ? UnfocusedFrameRate : Math.Min(cap, UnfocusedFrameRate);
        }
    }

    /// <summary>The window (or a script, headless) reports where the framed window is and the mode it is in.</summary>
    public void ReportPlacement(WindowPlacement placement) => Placement = placement;

    /// <summary>The window (or a script, headless) reports the focus; a change mutes or unmutes and is announced.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        _audio.SilencedUnfocused = _muteWhenUnfocused && !focused;
        FocusChanged?.Invoke(focused);
    }
}
