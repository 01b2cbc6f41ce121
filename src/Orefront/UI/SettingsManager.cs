using Orefront.Engine.Scenes;

namespace Orefront.UI;

/// <summary>
/// Applies the frame rate at start and tells whether this is the app's very first start (the store
/// had no "FirstStart" yet; it is written now, so the next start is not).
/// </summary>
public sealed class SettingsManager : Behaviour
{
    public const string FirstStartKey = "FirstStart";

    public SettingsData? settingsData;
    public bool firstStart;

    protected override void Awake()
    {
        var prefs = World.Prefs;
        firstStart = !prefs.HasKey(FirstStartKey);
        if (firstStart) prefs.SetInt(FirstStartKey, 1);
        if (settingsData != null) World.Time.TargetFrameRate = settingsData.FrameRate;
    }
}
