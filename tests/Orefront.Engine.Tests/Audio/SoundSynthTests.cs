using Orefront.Engine.Audio;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Theory]
    [InlineData(SynthSound.Hit, 0.08f)]
    [InlineData(SynthSound.Break, 0.3f)]
    [InlineData(SynthSound.Pickup, 0.12f)]
    [InlineData(SynthSound.Chime, 0.55f)]
    [InlineData(SynthSound.Bow, 0.18f)]
    [InlineData(SynthSound.Roar, 0.9f)]
    [InlineData(SynthSound.Fanfare, 1.4f)]
    public void Each_sound_is_short_loud_enough_within_headroom_and_the_same_every_time(SynthSound sound, float seconds)
    {
        short[] samples = SoundSynth.Render(sound);

        Assert.Equal(seconds, samples.Length / (float)SoundSynth.SampleRate, 3);
        Assert.Equal(samples, SoundSynth.Render(sound));
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(0.79f * short.MaxValue), (int)(0.81f * short.MaxValue));
        Assert.Equal(0, samples[^1]); // faded out: no click at the end
    }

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
            Assert.Equal(0.55f, chime.Duration, 3);
            Assert.Equal(SoundSynth.RenderWav(SynthSound.Chime), File.ReadAllBytes(paths[(int)SynthSound.Chime]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
