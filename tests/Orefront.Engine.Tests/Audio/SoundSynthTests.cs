/*
 * Measures the synthesiser's output as numbers: length, peak, quiet ending and relative loudness,
 * and finally the files it writes to disk. The helpers turn windows of 16-bit samples into
 * decibels relative to full scale, where 0 dB is the loudest possible sample and quieter values
 * are negative. The loudness tests compare differences between two such values.
 */
using Orefront.Engine.Audio;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Theory]
    [InlineData(SynthSound.Hit, 0.12f)]
    [InlineData(SynthSound.Break, 0.6f)]
    [InlineData(SynthSound.Pickup, 0.32f)]
    [InlineData(SynthSound.Chime, 0.95f)]
    [InlineData(SynthSound.Register, 0.85f)]
    [InlineData(SynthSound.Bow, 0.18f)]
    [InlineData(SynthSound.Roar, 0.9f)]
    [InlineData(SynthSound.Fanfare, 1.4f)]
    public void Each_sound_has_its_length_never_clips_and_has_rung_out_before_it_ends(SynthSound sound, float seconds)
    {
        short[] samples = SoundSynth.Render(sound);

        Assert.Equal(seconds, samples.Length / (float)SoundSynth.SampleRate, 3);
        // Rendering twice must give identical samples, so any noise in a sound has to be
        // repeatable.
        Assert.Equal(samples, SoundSynth.Render(sound));
        float peak = samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;
        Assert.InRange(peak, 0.45f, 0.95f); // loud enough, with headroom: nothing near full scale
        // The last 30 ms, before the click-guard fade, are already quiet: the sound ended, it was not cut.
        float tail = PeakDb(samples, samples.Length - Window(0.03f) - Window(0.005f), Window(0.03f));
        // -40 dB is one hundredth of full scale, a sample value of about 327.
        Assert.True(tail < -40f, $"{sound}: the tail is still at {tail:0.0} dBFS when the sound ends");
        Assert.Equal(0, samples[^1]);
    }

    [Theory]
    [InlineData(SynthSound.Hit, 6f)]
    [InlineData(SynthSound.Pickup, 3f)]
    public void The_break_is_clearly_louder_than_the_small_sounds_around_it(SynthSound other, float startMargin)
    {
        short[] broken = SoundSynth.Render(SynthSound.Break);
        short[] small = SoundSynth.Render(other);

        // At its start (the first 100 ms, where the ear judges a knock) and over its whole length.
        float start = RmsDb(broken, 0, Window(0.1f)) - RmsDb(small, 0, Window(0.1f));
        float energy = EnergyDb(broken) - EnergyDb(small);
        // A difference of 6 dB is about twice the amplitude, 3 dB about 1.4 times.
        Assert.True(start > startMargin, $"at their start the break is only {start:0.0} dB louder than the {other}");
        Assert.True(energy > 3f, $"in all the break carries only {energy:0.0} dB more than the {other}");
    }

    private static int Window(float seconds) => (int)(seconds * SoundSynth.SampleRate);

    /// <summary>
    /// The window must lie inside the array, as nothing here stops at its end. Silence is raised to
    /// a peak of 1, which reads about -90 dB instead of minus infinity.
    /// </summary>
    private static float PeakDb(short[] samples, int from, int count)
    {
        int peak = 0;
        for (int i = from; i < from + count; i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return 20f * MathF.Log10(Math.Max(peak, 1) / (float)short.MaxValue);
    }

    /// <summary>Loudness of a window as RMS in dB of full scale; a sound shorter than the window counts as silence after it.</summary>
    private static float RmsDb(short[] samples, int from, int count)
    {
        // Summed as double, because a few full-scale squares of about a billion each would
        // overflow an int.
        double sum = 0;
        for (int i = from; i < from + count && i < samples.Length; i++) sum += (double)samples[i] * samples[i];
        // Ten times the log of the mean square equals twenty times the log of the RMS. The tiny
        // addend keeps silence at -120 dB.
        return 10f * MathF.Log10((float)(sum / count) / (short.MaxValue * (float)short.MaxValue) + 1e-12f);
    }

    /// <summary>
    /// Adding the length in decibels turns the mean into a total, so at equal loudness a sound
    /// twice as long scores 3 dB more.
    /// </summary>
    private static float EnergyDb(short[] samples) => RmsDb(samples, 0, samples.Length) + 10f * MathF.Log10(samples.Length);

    [Fact]
    public void Written_files_load_back_with_their_length()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"orefront-synth-{Guid.NewGuid():N}");
        try
        {
            var paths = SoundSynth.WriteAll(folder);
            Assert.Equal(Enum.GetValues<SynthSound>().Length, paths.Count);

            using var world = new World();
            var chime = world.Audio.Load(Path.Combine(folder, "chime.wav"));
            Assert.Equal(0.95f, chime.Duration, 3);
            // The returned paths are in enum order, so a sound's enum value is also its index.
            Assert.Equal(SoundSynth.RenderWav(SynthSound.Chime), File.ReadAllBytes(paths[(int)SynthSound.Chime]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
