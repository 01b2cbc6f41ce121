/*
 * Checks the audio system's bookkeeping without real sound: volume clamping, play counts, voice
 * limits, load errors, unloading and the fallback when no device exists. Voices are timed by the
 * world's unscaled clock, so a test plays a sound, steps the world and asks how many voices are
 * still active at the new time. Most of the timing rests on one shared clip of exactly 0.2 s,
 * which is also cut short or patched to make the broken files.
 */
using Orefront.Engine.Audio;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Audio;

public class AudioSystemTests
{
    // 0.2 s of silence at the synthesiser's rate: a sound whose length is known exactly.
    private static readonly byte[] TwoTenths = SoundSynth.EncodeWav(new short[SoundSynth.SampleRate / 5], SoundSynth.SampleRate);

    /// <summary>
    /// NaN needs its own row: it fails every comparison, so a plain clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Master_volume_is_clamped_to_0_1(float set, float expected)
    {
        using var world = new World();
        world.Audio.MasterVolume = set;
        Assert.Equal(expected, world.Audio.MasterVolume);
    }

    [Fact]
    public void Headless_plays_are_counted_and_never_reach_a_device()
    {
        using var world = new World();
        var audio = world.Audio;
        var hit = audio.Load(SynthSound.Hit);

        Assert.False(audio.OpenDevice());
        audio.Play(hit);
        audio.Play(hit, volume: 0.5f);
        audio.MasterVolume = 0f; // the sound switch off
        audio.Play(hit);
        audio.Play(hit, volume: 0f);

        Assert.True(audio.Headless);
        Assert.False(audio.IsDeviceOpen);
        Assert.False(hit.IsOnDevice);
        // PlayCount takes every request, the audible count only those with a volume above zero:
        // the first two plays pass, the third is stopped by the master and the fourth by its own
        // volume.
        Assert.Equal(4, audio.PlayCount);
        Assert.Equal(4, hit.PlayCount);
        Assert.Equal(2, audio.AudiblePlayCount);
    }

    [Fact]
    public void A_burst_sounds_at_most_the_voice_limit_and_voices_free_up_when_the_sound_ends()
    {
        using var world = new World();
        var sound = world.Audio.Load("burst", TwoTenths, voiceLimit: 4);
        // The clock stands still during the loop, so no voice can end and all ten plays compete
        // for four voices.
        for (int i = 0; i < 10; i++) world.Audio.Play(sound);
        Assert.Equal(10, sound.PlayCount);
        Assert.Equal(4, sound.ActiveVoices(world.Time.UnscaledTotal));

        // The checks fall at 0.19 and 0.21 s, on either side of the 0.20 s end, so small rounding
        // in the stepped time cannot decide the result.
        world.StepSeconds(0.19f);
        Assert.Equal(4, sound.ActiveVoices(world.Time.UnscaledTotal));
        world.StepSeconds(0.02f);
        Assert.Equal(0, sound.ActiveVoices(world.Time.UnscaledTotal));
    }

    [Fact]
    public void A_play_over_the_limit_restarts_the_oldest_voice()
    {
        using var world = new World();
        var sound = world.Audio.Load("steal", TwoTenths, voiceLimit: 2);
        // A function rather than a stored value, since the time must be read again after each
        // step.
        double Now() => world.Time.UnscaledTotal;

        world.Audio.Play(sound);   // voice A: 0.00 .. 0.20
        world.StepSeconds(0.1f);
        world.Audio.Play(sound);   // voice B: 0.10 .. 0.30
        world.StepSeconds(0.02f);
        world.Audio.Play(sound);   // both busy: A, the oldest, restarts: 0.12 .. 0.32

        world.StepSeconds(0.09f);         // 0.21: had B been restarted instead, A would be over by now
        Assert.Equal(2, sound.ActiveVoices(Now()));
        world.StepSeconds(0.1f);          // 0.31: B is over, A still sounds
        Assert.Equal(1, sound.ActiveVoices(Now()));
    }

    [Fact]
    public void Higher_pitch_ends_sooner()
    {
        using var world = new World();
        var sound = world.Audio.Load("pitch", TwoTenths);
        // Double pitch plays the 0.2 s clip in 0.1 s, so at 0.11 s its voice is free.
        world.Audio.Play(sound, pitch: 2f);
        world.StepSeconds(0.11f);
        Assert.Equal(0, sound.ActiveVoices(world.Time.UnscaledTotal));
    }

    /// <summary>
    /// The cuts follow the WAV layout: the first 36 bytes hold the RIFF header and the format
    /// chunk, and the next 8 are the data chunk's own header. Cutting at 36 therefore leaves no
    /// data chunk, while cutting at 44 leaves one with nothing in it.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "text.wav", "hello, not a sound"u8.ToArray(), "no RIFF/WAVE header" },
        { "adpcm.wav", WithFormatTag(2), "format 2" },
        { "nodata.wav", TwoTenths[..36], "no sample data" },
        { "empty.wav", TwoTenths[..44], "holds no samples" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unplayable_file_is_a_one_line_error_naming_it(string name, byte[] bytes, string reason)
    {
        using var world = new World();
        var error = Assert.Throws<InvalidDataException>(() => world.Audio.Load(name, bytes));
        Assert.StartsWith(name + ": not a playable WAV file", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // A failed load must not leave a half-registered sound in the list.
        Assert.Empty(world.Audio.Sounds);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        using var world = new World();
        string path = Path.Combine(Path.GetTempPath(), $"orefront-missing-{Guid.NewGuid():N}.wav");
        var error = Assert.Throws<FileNotFoundException>(() => world.Audio.Load(path));
        Assert.StartsWith(path + ": the sound cannot be read", error.Message);
    }

    [Fact]
    public void Unloaded_sounds_refuse_to_play()
    {
        using var world = new World();
        var sound = world.Audio.Load(SynthSound.Pickup);
        world.Audio.Unload(sound);
        Assert.Empty(world.Audio.Sounds);
        var error = Assert.Throws<InvalidOperationException>(() => world.Audio.Play(sound));
        Assert.Contains("pickup.wav", error.Message);
    }

    [Fact]
    public void Without_a_sound_device_the_window_runs_silent_after_one_warning()
    {
        var log = new Logger(null, capture: true);
        using var world = new World(new WorldOptions { Headless = false, Log = log });
        var audio = world.Audio;
        // Replaces the hardware check, so the outcome is the same on machines with and without a
        // sound card. It has to be set before OpenDevice asks it.
        audio.DeviceProbe = () => false;
        var chime = audio.Load(SynthSound.Chime);

        Assert.False(audio.OpenDevice());
        // The second attempt fails in the same way but must not log again; the single line checked
        // below covers both calls.
        Assert.False(audio.OpenDevice());
        audio.Play(chime);
        audio.CloseDevice();

        Assert.Single(log.Lines);
        Assert.True(log.Contains(LogLevel.Warning, "no sound device"));
        Assert.Equal(1, audio.PlayCount);
        Assert.False(chime.IsOnDevice);
    }

    /// <summary>
    /// Patches a copy, because TwoTenths is shared by the other tests. The format tag is the two
    /// bytes at offset 20 of the WAV header.
    /// </summary>
    private static byte[] WithFormatTag(short tag)
    {
        var bytes = (byte[])TwoTenths.Clone();
        BitConverter.TryWriteBytes(bytes.AsSpan(20, 2), tag);
        return bytes;
    }
}
