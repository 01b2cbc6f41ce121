/*
 * Checks how the master volume, the two channel volumes, the mute switches and looping combine in
 * the audio system of a fresh World, and then that the synthesised theme can loop without a click.
 * No sound device is opened: the first class reads play counters and computed gains, the second
 * works directly on rendered samples.
 */
using Orefront.Engine.Audio;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Audio;

public class AudioChannelTests
{
    [Theory]
    // master, effects, music -> effects heard, music heard
    [InlineData(1f, 1f, 1f, true, true)]
    [InlineData(1f, 0f, 1f, false, true)]
    [InlineData(1f, 1f, 0f, true, false)]
    [InlineData(0f, 1f, 1f, false, false)]
    public void Each_volume_silences_only_its_own_channel(float master, float effects, float music, bool effectsHeard, bool musicHeard)
    {
        using var world = new World();
        var audio = world.Audio;
        var hit = audio.Load(SynthSound.Hit);
        var theme = audio.Load(SynthSound.Chime);
        audio.MasterVolume = master;
        audio.SetChannelVolume(AudioChannel.Effects, effects);
        audio.SetChannelVolume(AudioChannel.Music, music);

        // Play counts on Effects and PlayLoop on Music, so one call of each shows which channel a
        // zero volume silences.
        audio.Play(hit);
        audio.PlayLoop(theme);

        Assert.Equal(effectsHeard ? 1 : 0, audio.AudiblePlayCountOn(AudioChannel.Effects));
        Assert.Equal(musicHeard ? 1 : 0, audio.AudiblePlayCountOn(AudioChannel.Music));
    }

    [Fact]
    public void Setting_one_channel_leaves_the_other_and_the_master_as_they_were()
    {
        using var world = new World();
        var audio = world.Audio;
        audio.MasterVolume = 0.8f;
        audio.SetChannelVolume(AudioChannel.Effects, 0.6f);
        audio.SetChannelVolume(AudioChannel.Music, 0.25f);

        Assert.Equal(0.8f, audio.MasterVolume);
        Assert.Equal(0.6f, audio.GetChannelVolume(AudioChannel.Effects));
        // Gain is master times channel: 0.8 * 0.6 = 0.48 here and 0.8 * 0.25 = 0.2 below.
        Assert.Equal(0.8f * 0.6f, audio.Gain(AudioChannel.Effects), 5);
        Assert.Equal(0.8f * 0.25f, audio.Gain(AudioChannel.Music), 5);
    }

    [Fact]
    public void The_sound_switch_and_the_focus_silence_mute_the_master_without_losing_its_value()
    {
        using var world = new World();
        var audio = world.Audio;
        audio.MasterVolume = 0.7f;

        // Each switch is cleared before the other is set, so each zero gain has a single cause.
        audio.Muted = true;
        Assert.Equal(0f, audio.Gain(AudioChannel.Effects));
        audio.Muted = false;
        audio.SilencedUnfocused = true;
        Assert.Equal(0f, audio.Gain(AudioChannel.Music));
        audio.SilencedUnfocused = false;

        Assert.Equal(0.7f, audio.MasterVolume);
        Assert.Equal(0.7f, audio.Gain(AudioChannel.Effects));
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_an_unload_stops_it()
    {
        using var world = new World();
        var audio = world.Audio;
        var theme = audio.Load(SynthSound.Chime);
        audio.PlayLoop(theme);
        audio.PlayLoop(theme); // a second start replaces the first, it does not stack
        Assert.True(audio.IsLooping(theme));
        audio.StopLoop(theme);
        Assert.False(audio.IsLooping(theme));
        // Started again so that the unload, not the earlier stop, has to end the loop.
        audio.PlayLoop(theme);
        audio.Unload(theme);
        Assert.False(audio.IsLooping(theme));
    }
}

public class ThemeLoopTests
{
    [Fact]
    public void The_theme_is_eight_seconds_that_join_without_a_step_at_the_loop_point()
    {
        var samples = SoundSynth.Render(SynthSound.Theme);
        Assert.Equal(8 * SoundSynth.SampleRate, samples.Length);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        int peak = samples.Max(s => Math.Abs((int)s));
        // The jump from the last sample to the first is no bigger than the wave's own largest step.
        int largestStep = 0;
        // Subtracting two shorts gives an int, so even a full-scale swing of 65535 does not
        // overflow.
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, "the loop point clicks");
        Assert.InRange(peak, short.MaxValue * 0.25f, short.MaxValue * 0.35f);
    }
}
