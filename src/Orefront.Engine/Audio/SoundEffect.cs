using Raylib_cs;

namespace Orefront.Engine.Audio;

/// <summary>
/// A short sound loaded by <see cref="AudioSystem"/>, with its own few voices: at most
/// <see cref="VoiceLimit"/> copies of it sound at once, and a play beyond that restarts the oldest.
/// A voice counts as busy for the sound's length over its pitch, in unscaled world time, whether or
/// not a device is open, so a headless test sees the same limit a player hears.
/// </summary>
public sealed class SoundEffect
{
    private readonly double[] _startedAt;
    private readonly double[] _endsAt;
    private Sound[]? _voices;

    internal SoundEffect(string name, byte[] wav, WavInfo info, int voiceLimit)
    {
        Name = name;
        Wav = wav;
        Duration = info.Duration;
        VoiceLimit = voiceLimit;
        _startedAt = new double[voiceLimit];
        _endsAt = new double[voiceLimit];
        Array.Fill(_startedAt, double.NegativeInfinity);
        Array.Fill(_endsAt, double.NegativeInfinity);
    }

    /// <summary>The file path or the name it was loaded under.</summary>
    public string Name { get; }

    /// <summary>Seconds the sound lasts at pitch 1.</summary>
    public float Duration { get; }

    /// <summary>Most copies of this sound that play at once.</summary>
    public int VoiceLimit { get; }

    /// <summary>Plays asked of this sound since it was loaded, audible or not.</summary>
    public int PlayCount { get; private set; }

    /// <summary>False once unloaded; playing it then is an error.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while raylib holds this sound's voices (the device is open and the sound decoded).</summary>
    public bool IsOnDevice => _voices != null;

    internal byte[] Wav { get; }

    /// <summary>Voices still sounding at <paramref name="now"/> (unscaled seconds since the world began).</summary>
    public int ActiveVoices(double now)
    {
        int busy = 0;
        for (int i = 0; i < _endsAt.Length; i++)
            if (now < _endsAt[i]) busy++;
        return busy;
    }

    /// <summary>Takes a free voice, or the one started longest ago; marks it busy until the sound ends.</summary>
    internal int StartVoice(double now, float pitch)
    {
        int chosen = 0;
        for (int i = 0; i < _endsAt.Length; i++)
        {
            if (now >= _endsAt[i]) { chosen = i; break; }
            if (_startedAt[i] < _startedAt[chosen]) chosen = i;
        }
        _startedAt[chosen] = now;
        _endsAt[chosen] = now + Duration / pitch;
        PlayCount++;
        return chosen;
    }

    internal void PlayOnDevice(int voice, float volume, float pitch)
    {
        if (_voices == null) return;
        var sound = _voices[voice];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    internal void SetVoiceVolume(int voice, float volume)
    {
        if (_voices != null) Raylib.SetSoundVolume(_voices[voice], volume);
    }

    internal bool IsVoicePlaying(int voice) => _voices != null && Raylib.IsSoundPlaying(_voices[voice]);

    internal void StopVoice(int voice)
    {
        if (_voices != null) Raylib.StopSound(_voices[voice]);
    }

    /// <summary>Decodes the sound into raylib and makes its voices; false (nothing held) if raylib refuses it.</summary>
    internal bool Upload()
    {
        if (_voices != null) return true;
        var wave = Raylib.LoadWaveFromMemory(".wav", Wav);
        if (!Raylib.IsWaveValid(wave)) return false;
        var main = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        // WARNING: raylib crashes when asked for an alias of a sound it failed to load.
        if (!Raylib.IsSoundValid(main)) return false;
        var voices = new Sound[VoiceLimit];
        voices[0] = main;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(main);
        _voices = voices;
        return true;
    }

    internal void Release()
    {
        if (_voices == null) return;
        for (int i = 1; i < _voices.Length; i++)
        {
            Raylib.StopSound(_voices[i]);
            Raylib.UnloadSoundAlias(_voices[i]);
        }
        Raylib.StopSound(_voices[0]);
        Raylib.UnloadSound(_voices[0]);
        _voices = null;
    }
}
