using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// The player's sound and haptics toggles, each remembered in the store ("sound", "haptic": 1 on,
/// anything else off, missing counts as on and is stored so) and shown by its button's colour.
/// Sound mutes or unmutes the master (its volume is the desktop settings' slider); haptics is the haptic facility's global switch.
/// </summary>
public class SettingsPanel : Behaviour
{
    public const string HapticKey = "haptic";
    public const string SoundKey = "sound";

    public SettingsData? settingsData;
    public Entity? debugConsoleButton;
    public Color offColor = new(0.55f, 0.57f, 0.6f);
    public Color onColor = new(0.3f, 0.75f, 0.35f);
    public Image? hapticImage;
    public Image? soundImage;
    public int taptic;
    public int sound;
    public bool soundMute;

    protected override void Awake()
    {
        GetPrefs();
        debugConsoleButton?.SetActive(settingsData?.debugMode ?? false);
    }

    public void GetPrefs()
    {
        taptic = ReadOnByDefault(HapticKey);
        ApplyHaptic(taptic == 1);
        sound = ReadOnByDefault(SoundKey);
        soundMute = sound != 1;
        ApplySound();
    }

    public void TOGGLE_HAPTIC()
    {
        bool on = !World.Haptics.Enabled;
        taptic = on ? 1 : 0;
        World.Prefs.SetInt(HapticKey, taptic);
        ApplyHaptic(on);
    }

    public void TOGGLE_SOUND()
    {
        soundMute = !soundMute;
        sound = soundMute ? 0 : 1;
        World.Prefs.SetInt(SoundKey, sound);
        ApplySound();
    }

    private int ReadOnByDefault(string key)
    {
        if (World.Prefs.HasKey(key)) return World.Prefs.GetInt(key, 1);
        World.Prefs.SetInt(key, 1);
        return 1;
    }

    private void ApplyHaptic(bool on)
    {
        World.Haptics.Enabled = on;
        if (hapticImage != null) hapticImage.Color = on ? onColor : offColor;
        // Written out too, so the state never rests on the colour alone.
        SetLabel(hapticImage, on ? "HAPTICS: ON" : "HAPTICS: OFF");
    }

    private void ApplySound()
    {
        // The switch mutes the master without touching the player's master volume slider.
        World.Audio.Muted = soundMute;
        if (soundImage != null) soundImage.Color = soundMute ? offColor : onColor;
        SetLabel(soundImage, soundMute ? "SOUND: OFF" : "SOUND: ON");
    }

    private static void SetLabel(Image? image, string text)
    {
        var label = image?.Entity.GetComponentInChildren<TextLabel>();
        if (label != null && label.Text != text) label.Text = text;
    }
}
