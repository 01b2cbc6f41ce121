using System.Buffers.Binary;

namespace Orefront.Engine.Audio;

/// <summary>
/// Makes the game's short effects from a few lines of arithmetic, so it needs no downloaded files.
/// Output is mono 16-bit PCM at <see cref="SampleRate"/>; noise comes from a fixed-seed generator,
/// so every render of a sound is the same, sample for sample.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples a second of everything rendered here.</summary>
    public const int SampleRate = 22050;

    private const float EndFadeSeconds = 0.005f;

    /// <summary>The sound's samples, peak-normalised.</summary>
    public static short[] Render(SynthSound sound)
    {
        float[] wave = sound switch
        {
            SynthSound.Hit => Hit(),
            SynthSound.Break => Break(),
            SynthSound.Pickup => Pickup(),
            SynthSound.Chime => Chime(),
            SynthSound.Register => Register(),
            SynthSound.Bow => Bow(),
            SynthSound.Roar => Roar(),
            SynthSound.Fanfare => Fanfare(),
            SynthSound.Theme => Theme(),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "Unknown synthesised sound."),
        };
        // A loop's end runs straight into its start: fading it out would click at every turn.
        return Quantise(wave, PeakOf(sound), fadeEnd: sound != SynthSound.Theme);
    }

    /// <summary>
    /// Loudest sample of each sound as a fraction of full scale: the break stands out over the hits
    /// around it, the small rewards sit under it, and everything keeps headroom for voices at once.
    /// </summary>
    public static float PeakOf(SynthSound sound) => sound switch
    {
        SynthSound.Hit => 0.6f,
        SynthSound.Break => 0.9f,
        SynthSound.Pickup => 0.5f,
        SynthSound.Chime => 0.7f,
        // Music sits well under the effects it plays beside.
        SynthSound.Theme => 0.3f,
        _ => 0.75f,
    };

    /// <summary>The sound as the bytes of a WAV file.</summary>
    public static byte[] RenderWav(SynthSound sound) => EncodeWav(Render(sound), SampleRate);

    /// <summary>File name the sound is written under by <see cref="WriteAll"/>: "hit.wav" and so on.</summary>
    public static string FileName(SynthSound sound) => sound.ToString().ToLowerInvariant() + ".wav";

    /// <summary>Writes every sound into <paramref name="folder"/> (created if missing); returns the paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var sound in Enum.GetValues<SynthSound>())
        {
            string path = Path.Combine(folder, FileName(sound));
            File.WriteAllBytes(path, RenderWav(sound));
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>Wraps mono 16-bit samples in a WAV file's header.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<short> samples, int sampleRate)
    {
        const int headerBytes = 44;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[headerBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + i * 2)..], samples[i]);
        return bytes;
    }

    // A knock: a sine thump whose pitch drops, with a very short burst of noise for the attack.
    private static float[] Hit()
    {
        var wave = new float[Samples(0.12f)];
        var noise = new Noise(0x51A7);
        double phase = 0;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            float pitch = 110f + 110f * MathF.Exp(-t / 0.02f);
            phase += 2 * Math.PI * pitch / SampleRate;
            wave[i] = 0.7f * (float)Math.Sin(phase) * MathF.Exp(-t / 0.018f)
                    + 0.5f * noise.Next() * MathF.Exp(-t / 0.006f);
        }
        return wave;
    }

    // A rock giving way: a sharp crack, a deep thump falling in pitch that carries the weight, then
    // rubble (low-passed noise in grains of random loudness) with a few late stones knocking.
    private static float[] Break()
    {
        const float grainSeconds = 0.008f;
        var wave = new float[Samples(0.6f)];
        var noise = new Noise(0xB4EA);
        int grainLength = Samples(grainSeconds);
        float grain = 1f, smoothed = 0f, crackLast = 0f;
        double thump = 0;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            if (i % grainLength == 0) grain = 0.3f + 0.7f * (noise.Next() * 0.5f + 0.5f);
            float white = noise.Next();
            smoothed += 0.3f * (white - smoothed);
            // The crack: the noise's fast part (white minus its low-passed self) for a few milliseconds.
            float crack = (white - crackLast) * MathF.Exp(-t / 0.006f);
            crackLast = white;
            thump += 2 * Math.PI * (55f + 95f * MathF.Exp(-t / 0.03f)) / SampleRate;
            float body = (float)Math.Sin(thump) * Attack(t, 0.002f) * MathF.Exp(-t / 0.085f);
            float rubble = 2.2f * smoothed * grain * Attack(t, 0.01f) * MathF.Exp(-t / 0.09f);
            wave[i] = 0.5f * crack + 0.95f * body + rubble + Stone(t, 0.11f, 0.35f, 620f) + Stone(t, 0.19f, 0.25f, 480f) + Stone(t, 0.27f, 0.15f, 700f);
        }
        return wave;
    }

    /// <summary>One small stone landing at <paramref name="at"/>: a damped knock.</summary>
    private static float Stone(float t, float at, float loudness, float pitch)
    {
        float s = t - at;
        if (s < 0f) return 0f;
        return loudness * MathF.Sin(2 * MathF.PI * pitch * s) * Attack(s, 0.001f) * MathF.Exp(-s / 0.012f);
    }

    // A sine with a touch of its octave, swept up an octave, that then rings out on the top note.
    private static float[] Pickup()
    {
        const float sweepSeconds = 0.09f;
        var wave = new float[Samples(0.32f)];
        double phase = 0;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            float pitch = 660f * MathF.Pow(2f, MathF.Min(t, sweepSeconds) / sweepSeconds);
            phase += 2 * Math.PI * pitch / SampleRate;
            float tone = (float)(Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) * Math.Exp(-t / 0.03));
            wave[i] = tone * Attack(t, 0.005f) * MathF.Exp(-t / 0.05f);
        }
        return wave;
    }

    // Two bell notes a fourth apart, the second a moment after the first, left to ring away.
    private static float[] Chime()
    {
        var wave = new float[Samples(0.95f)];
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            wave[i] = Bell(t, 987.77f, 0.16f) + Bell(t - 0.09f, 1318.51f, 0.16f);
        }
        return wave;
    }

    // A string plucked low with its pitch settling, over a falling band of noise for the arrow's whoosh.
    private static float[] Bow()
    {
        var wave = new float[Samples(0.18f)];
        var noise = new Noise(0xB0E5);
        double phase = 0;
        float smoothed = 0f;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            float pitch = 180f + 120f * MathF.Exp(-t / 0.01f);
            phase += 2 * Math.PI * pitch / SampleRate;
            smoothed += 0.12f * (noise.Next() - smoothed);
            wave[i] = 0.8f * (float)Math.Sin(phase) * MathF.Exp(-t / 0.02f)
                    + 1.4f * smoothed * Attack(t, 0.01f) * MathF.Exp(-t / 0.03f);
        }
        return wave;
    }

    // A growl: a low saw-like tone wobbling in pitch, roughened by noise, swelling then dying away.
    private static float[] Roar()
    {
        const float length = 0.9f;
        var wave = new float[Samples(length)];
        var noise = new Noise(0x40A2);
        double phase = 0;
        float smoothed = 0f;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            float pitch = 70f + 25f * MathF.Sin(2 * MathF.PI * 7f * t) - 20f * t;
            phase += 2 * Math.PI * pitch / SampleRate;
            float saw = (float)(phase / Math.PI % 2.0) - 1f;
            smoothed += 0.3f * (noise.Next() - smoothed);
            float fall = MathF.Max(0f, 1f - t / length);
            float envelope = Attack(t, 0.15f) * fall * fall * fall;
            wave[i] = (0.7f * saw + 0.6f * smoothed * (0.5f + 0.5f * saw)) * envelope;
        }
        return wave;
    }

    // Three quick notes of a major arpeggio, then the octave held, each note with a few brassy harmonics.
    private static float[] Fanfare()
    {
        float[] pitches = [523.25f, 659.25f, 783.99f, 1046.5f];
        float[] starts = [0f, 0.14f, 0.28f, 0.42f];
        var wave = new float[Samples(1.4f)];
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            float sum = 0f;
            for (int n = 0; n < pitches.Length; n++)
            {
                float local = t - starts[n];
                if (local < 0f) continue;
                float hold = n == pitches.Length - 1 ? 0.45f : 0.12f;
                float envelope = Attack(local, 0.015f) * (local < hold ? 1f : MathF.Exp(-(local - hold) / 0.08f));
                float p = 2 * MathF.PI * pitches[n] * local;
                sum += envelope * (MathF.Sin(p) + 0.5f * MathF.Sin(2 * p) + 0.3f * MathF.Sin(3 * p) + 0.15f * MathF.Sin(4 * p));
            }
            wave[i] = sum;
        }
        return wave;
    }

    // Eight seconds of soft plucked arpeggios over C, A minor, F and G with a low note under each
    // chord. Tails that run past the end are folded onto the start, so the loop has no seam.
    private static float[] Theme()
    {
        const float beat = 0.25f, bar = 2f;
        float[][] chords =
        [
            [261.63f, 329.63f, 392f, 523.25f], [220f, 261.63f, 329.63f, 440f],
            [174.61f, 220f, 261.63f, 349.23f], [196f, 246.94f, 293.66f, 392f],
        ];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        var wave = new float[Samples(chords.Length * bar)];
        int ring = Samples(1.2f);
        for (int c = 0; c < chords.Length; c++)
        {
            Pluck(wave, c * bar, chords[c][0] / 2f, 1.6f, 0.9f, ring * 2);
            for (int n = 0; n < pattern.Length; n++)
                Pluck(wave, c * bar + n * beat, chords[c][pattern[n]], 0.35f, n % 4 == 0 ? 0.7f : 0.5f, ring);
        }
        return wave;
    }

    private static void Pluck(float[] wave, float start, float pitch, float decay, float loudness, int length)
    {
        int first = Samples(start);
        for (int k = 0; k < length; k++)
        {
            float t = Seconds(k);
            float p = 2 * MathF.PI * pitch * t;
            float v = loudness * Attack(t, 0.01f) * MathF.Exp(-t / decay) * (MathF.Sin(p) + 0.3f * MathF.Sin(2 * p));
            wave[(first + k) % wave.Length] += v;
        }
    }

    // The till at the end of a sale: the drawer's rattle, then a bright three-note bell on top.
    private static float[] Register()
    {
        var wave = new float[Samples(0.85f)];
        var noise = new Noise(0xCA54);
        float smoothed = 0f;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = Seconds(i);
            smoothed += 0.5f * (noise.Next() - smoothed);
            float rattle = t < 0.06f ? smoothed * MathF.Sin(MathF.PI * t / 0.06f) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 90f * t)) : 0f;
            wave[i] = 0.8f * rattle + Bell(t - 0.05f, 2093f, 0.13f) + 0.8f * Bell(t - 0.05f, 2637.02f, 0.12f) + 0.6f * Bell(t - 0.08f, 3135.96f, 0.11f);
        }
        return wave;
    }

    private static float Bell(float t, float pitch, float ring)
    {
        if (t < 0) return 0;
        float body = MathF.Sin(2 * MathF.PI * pitch * t);
        float strike = 0.4f * MathF.Sin(4 * MathF.PI * pitch * t) * MathF.Exp(-t / 0.06f);
        return (body + strike) * Attack(t, 0.003f) * MathF.Exp(-t / ring);
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    private static short[] Quantise(float[] wave, float peak, bool fadeEnd)
    {
        float loudest = 0;
        for (int i = 0; i < wave.Length; i++) loudest = Math.Max(loudest, Math.Abs(wave[i]));
        float gain = loudest > 0 ? peak / loudest : 0;
        int fade = fadeEnd ? Samples(EndFadeSeconds) : 0;
        var samples = new short[wave.Length];
        for (int i = 0; i < wave.Length; i++)
        {
            int left = wave.Length - 1 - i;
            float tail = left < fade ? (float)left / fade : 1f;
            samples[i] = (short)MathF.Round(Math.Clamp(wave[i] * gain * tail, -1f, 1f) * short.MaxValue);
        }
        return samples;
    }

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private static float Seconds(int sample) => (float)sample / SampleRate;

    /// <summary>Xorshift noise in -1..1 from a fixed seed: the same sequence every time.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
