using Orefront.Engine.Assets;

namespace Orefront.UI;

/// <summary>The game's fixed settings: the frame rate it runs at and the developers' switches.</summary>
public sealed class SettingsData : DataAsset
{
    public const int MinFrameRate = 1;
    public const int MaxFrameRate = 1000;

    /// <summary>Use <see cref="customFPS"/> instead of <see cref="targetFrameRate"/>.</summary>
    public bool customFrameRate { get; set; }

    public TARGET_FPS targetFrameRate { get; set; } = TARGET_FPS._60;

    public int customFPS { get; set; } = 30;

    /// <summary>Show the button that opens the debug console.</summary>
    public bool debugMode { get; set; }

    /// <summary>Show the frame-rate counter.</summary>
    public bool showFPS { get; set; }

    /// <summary>The frame rate the game asks for.</summary>
    public int FrameRate => customFrameRate ? customFPS : targetFrameRate == TARGET_FPS._30 ? 30 : 60;

    protected override void Validate(AssetErrors errors)
    {
        if (customFPS < MinFrameRate || customFPS > MaxFrameRate)
            errors.Add(nameof(customFPS), $"must be between {MinFrameRate} and {MaxFrameRate}, got {customFPS}");
    }
}
