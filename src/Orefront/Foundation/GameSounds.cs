using System.Runtime.CompilerServices;
using Orefront.Engine.Audio;
using Orefront.Engine.Runtime;

namespace Orefront.Foundation;

/// <summary>
/// The game's short effects, rendered by the engine's synthesiser the first time a world plays each
/// one and kept for that world. Pitch variation draws from the engine's random source, so sounds
/// never shift the game's own random sequence.
/// </summary>
public static class GameSounds
{
    private static readonly int KindCount = Enum.GetValues<SynthSound>().Length;
    private static readonly ConditionalWeakTable<AudioSystem, SoundEffect?[]> Loaded = new();

    /// <summary>Loops <paramref name="sound"/> on the music channel until <see cref="StopMusic"/>.</summary>
    public static void PlayMusic(World world, SynthSound sound) => world.Audio.PlayLoop(Effect(world, sound), channel: AudioChannel.Music);

    public static void StopMusic(World world, SynthSound sound) => world.Audio.StopLoop(Effect(world, sound));

    private static SoundEffect Effect(World world, SynthSound sound)
    {
        var effects = Loaded.GetValue(world.Audio, static _ => new SoundEffect?[KindCount]);
        return effects[(int)sound] ??= world.Audio.Load(sound);
    }

    /// <summary>
    /// Renders every effect now, so the first coin or hit of a session does not synthesise (and
    /// allocate) its sound in the middle of play. Headless worlds play nothing and skip it.
    /// </summary>
    public static void PreloadAll(World world)
    {
        if (world.Audio.Headless) return;
        for (int i = 0; i < KindCount; i++) Effect(world, (SynthSound)i);
    }

    /// <summary>Plays <paramref name="sound"/> once; <paramref name="pitchSpread"/> varies the pitch by up to that fraction either way.</summary>
    public static void Play(World world, SynthSound sound, float volume = 1f, float pitchSpread = 0f)
    {
        var audio = world.Audio;
        var effects = Loaded.GetValue(audio, static _ => new SoundEffect?[KindCount]);
        var effect = effects[(int)sound] ??= audio.Load(sound);
        float pitch = pitchSpread > 0f ? 1f + world.EngineRandom.NextFloat(-pitchSpread, pitchSpread) : 1f;
        audio.Play(effect, volume, pitch);
    }
}
