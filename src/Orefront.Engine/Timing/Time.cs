namespace Orefront.Engine.Timing;

/// <summary>
/// A world's clock. Frame time is clamped to <see cref="MaxDeltaSeconds"/>; scaled time is the
/// clamped frame time times <see cref="TimeScale"/>, so a scale of 0 freezes scaled waits, tweens on
/// scaled time, fixed steps and game timers while unscaled work goes on.
/// </summary>
public sealed class Time
{
    /// <summary>Length of one physics step, in seconds.</summary>
    public const float FixedDeltaSeconds = 0.02f;

    /// <summary>Longest frame the clock accepts, in seconds; a longer stall is played as this much.</summary>
    public const float MaxDeltaSeconds = 1f / 3f;

    private float _timeScale = 1f;
    private bool _inFixedStep;

    /// <summary>Scaled seconds of this frame (the fixed step while inside FixedUpdate).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : ScaledDelta;

    /// <summary>Unscaled, clamped seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds of this frame, whatever stage is running.</summary>
    public float ScaledDelta { get; private set; }

    public float FixedDeltaTime => FixedDeltaSeconds;

    /// <summary>Largest <see cref="TimeScale"/>; faster would only drop fixed steps (see World.MaxFixedStepsPerFrame).</summary>
    public const float MaxTimeScale = 100f;

    /// <summary>Multiplier on frame time; 0 pauses the game. Kept within 0..<see cref="MaxTimeScale"/>; not a number counts as 1.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxTimeScale);
    }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float TimeSinceStart => (float)ScaledTotal;

    /// <summary>Unscaled seconds since the world started.</summary>
    public float UnscaledTimeSinceStart => (float)UnscaledTotal;

    /// <summary>Scaled seconds since start, at full precision for timers.</summary>
    public double ScaledTotal { get; private set; }

    /// <summary>Unscaled seconds since start, at full precision for timers.</summary>
    public double UnscaledTotal { get; private set; }

    /// <summary>
    /// The player's pause: scaled time stands still while it is set, whatever <see cref="TimeScale"/>
    /// says, so an advert that freezes and then restores the scale cannot end a pause, nor a pause an advert's freeze.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Frames a second the windowed loop aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep => _inFixedStep;

    /// <summary>Begins a frame that lasted <paramref name="realSeconds"/> of wall or simulated time.</summary>
    internal void BeginFrame(float realSeconds)
    {
        float clamped = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, MaxDeltaSeconds) : 0f;
        UnscaledDeltaTime = clamped;
        ScaledDelta = Paused ? 0f : clamped * _timeScale;
        UnscaledTotal += clamped;
        ScaledTotal += ScaledDelta;
        FrameCount++;
    }

    internal void EnterFixedStep() => _inFixedStep = true;

    internal void ExitFixedStep() => _inFixedStep = false;
}
