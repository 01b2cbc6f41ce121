/*
 * Checks how the settings panel and the settings manager turn stored numbers into sound, haptics,
 * button colours and a frame rate. The tests read the results right after adding a component,
 * without stepping a frame, so a stored value has to be written before Panel or Manager is called.
 * Both helpers work on the same world's prefs, which lets a second call stand for a second start.
 */
using Orefront.Engine.Mathematics;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Tests.UI;

/// <summary>The first start, the two remembered toggles and the frame rate.</summary>
public class SettingsTests : GameTestBase
{
    /// <summary>
    /// Two clearly different colours, so a button's state can be read from its image.
    /// </summary>
    private static readonly Color On = new(0f, 1f, 0f), Off = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The images are made before the panel is added, because the panel colours them as it starts.
    /// </summary>
    private SettingsPanel Panel()
    {
        var e = World.Scene.CreateEntity("Settings");
        var sound = e.CreateChild("Sound").AddComponent<Image>();
        var haptic = e.CreateChild("Haptic").AddComponent<Image>();
        return e.AddComponent(new SettingsPanel { onColor = On, offColor = Off, soundImage = sound, hapticImage = haptic });
    }

    /// <summary>
    /// Each call adds another manager to the same world; without data it gets the default settings.
    /// </summary>
    private SettingsManager Manager(SettingsData? data = null) =>
        World.Scene.CreateEntity("SettingsManager").AddComponent(new SettingsManager { settingsData = data ?? new SettingsData() });

    [Fact]
    public void The_first_start_turns_both_on_stores_them_and_is_first_only_once()
    {
        Assert.True(Manager().firstStart);
        var panel = Panel();
        // The fallback of -1 tells a value that was never stored from a stored 0.
        Assert.Equal(1, World.Prefs.GetInt(SettingsPanel.SoundKey, -1));
        Assert.Equal(1, World.Prefs.GetInt(SettingsPanel.HapticKey, -1));
        Assert.Equal(On, panel.soundImage!.Color);
        Assert.Equal(On, panel.hapticImage!.Color);
        Assert.Equal(1f, World.Audio.EffectiveMasterVolume);
        Assert.True(World.Haptics.Enabled);
        Assert.True(World.Prefs.HasKey(SettingsManager.FirstStartKey));
        // The first manager left its key in the prefs, so this one must not see a first start.
        Assert.False(Manager().firstStart);
    }

    [Fact]
    public void A_stored_sound_of_0_starts_muted_and_one_press_unmutes_and_stores_1()
    {
        World.Prefs.SetInt(SettingsPanel.SoundKey, 0);
        var panel = Panel();
        // A stored 0 means muted, so the flag is the opposite of the number.
        Assert.True(panel.soundMute);
        Assert.Equal(0f, World.Audio.EffectiveMasterVolume);
        Assert.Equal(Off, panel.soundImage!.Color);
        panel.TOGGLE_SOUND();
        Assert.False(panel.soundMute);
        Assert.Equal(1f, World.Audio.EffectiveMasterVolume);
        Assert.Equal(1, World.Prefs.GetInt(SettingsPanel.SoundKey, -1));
        Assert.Equal(On, panel.soundImage.Color);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-7)]
    public void A_stored_value_other_than_0_or_1_counts_as_off_and_the_next_press_turns_it_on(int stored)
    {
        World.Prefs.SetInt(SettingsPanel.SoundKey, stored);
        World.Prefs.SetInt(SettingsPanel.HapticKey, stored);
        var panel = Panel();
        Assert.Equal(0f, World.Audio.EffectiveMasterVolume);
        Assert.False(World.Haptics.Enabled);
        Assert.Equal(Off, panel.hapticImage!.Color);
        // The press must store a plain 1, whatever odd number was there: not 3 from 2, nor 7 from
        // -7.
        panel.TOGGLE_SOUND();
        panel.TOGGLE_HAPTIC();
        Assert.Equal(1f, World.Audio.EffectiveMasterVolume);
        Assert.True(World.Haptics.Enabled);
        Assert.Equal(1, World.Prefs.GetInt(SettingsPanel.SoundKey, -1));
        Assert.Equal(1, World.Prefs.GetInt(SettingsPanel.HapticKey, -1));
        panel.TOGGLE_HAPTIC();
        // From here the value is a normal one, and the next press stores 0.
        Assert.Equal(0, World.Prefs.GetInt(SettingsPanel.HapticKey, -1));
        Assert.Equal(Off, panel.hapticImage.Color);
    }

    /// <summary>
    /// The custom rate of 45 matches neither target, so taking the wrong source would show. With
    /// the flag off it is ignored; with it on, the target is.
    /// </summary>
    [Theory]
    [InlineData(false, TARGET_FPS._30, 45, 30)]
    [InlineData(false, TARGET_FPS._60, 45, 60)]
    [InlineData(true, TARGET_FPS._30, 45, 45)]
    [InlineData(true, TARGET_FPS._60, 144, 144)]
    public void The_frame_rate_is_the_custom_one_when_asked_and_the_chosen_target_otherwise(bool custom, TARGET_FPS target, int customFps, int expected)
    {
        Manager(new SettingsData { customFrameRate = custom, targetFrameRate = target, customFPS = customFps });
        Assert.Equal(expected, World.Time.TargetFrameRate);
    }
}
