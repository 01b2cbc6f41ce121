using Orefront.Engine.Diagnostics;
using Orefront.Engine.Timing;
using Raylib_cs;

namespace Orefront.Engine.Audio;

/// <summary>
/// A world's sound: a master volume over two channels (effects and music), and sounds played by
/// handle. What a voice sounds at is its own volume × its channel's × the master's; the master reads
/// 0 while the player's sound switch (<see cref="Muted"/>) or an unfocused window
/// (<see cref="SilencedUnfocused"/>) silences it, without forgetting the slider's value. Headless, or until the
/// window opens the device, nothing reaches raylib: plays are counted and voices are tracked, but
/// nothing sounds. A device that fails to open leaves the game silent with one warning.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Copies of one sound that may play at once unless its load says otherwise.</summary>
    public const int DefaultVoiceLimit = 4;

    /// <summary>Pitch is held inside this range: raylib needs it above zero, and beyond it effects turn to mush.</summary>
    public const float MinPitch = 0.25f, MaxPitch = 4f;

    private readonly Time _time;
    private readonly Logger _log;
    private readonly List<SoundEffect> _sounds = new();
    private readonly float[] _channelVolumes = [1f, 1f];
    private readonly int[] _audibleByChannel = new int[2];
    private readonly List<LoopVoice> _loops = new();
    private float _masterVolume = 1f;
    private bool _muted;
    private bool _silencedUnfocused;
    private bool _deviceFailed;

    public AudioSystem(bool headless, Time time, Logger log)
    {
        Headless = headless;
        _time = time;
        _log = log;
    }

    /// <summary>True when the world has no window: the device is never opened.</summary>
    public bool Headless { get; }

    /// <summary>True between a successful <see cref="OpenDevice"/> and <see cref="CloseDevice"/>.</summary>
    public bool IsDeviceOpen { get; private set; }

    /// <summary>Loudness of everything, 0 to 1; values outside are clamped, NaN is 0.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Clamp01(value);
            ApplyMaster();
        }
    }

    /// <summary>The player's sound switch off: silence, while <see cref="MasterVolume"/> keeps its value.</summary>
    public bool Muted
    {
        get => _muted;
        set { _muted = value; ApplyMaster(); }
    }

    /// <summary>Silence while the window is in the background (the focus policy sets it).</summary>
    public bool SilencedUnfocused
    {
        get => _silencedUnfocused;
        set { _silencedUnfocused = value; ApplyMaster(); }
    }

    /// <summary>The master volume as heard: 0 while muted or silenced.</summary>
    public float EffectiveMasterVolume => _muted || _silencedUnfocused ? 0f : _masterVolume;

    /// <summary>A channel's own volume, 0 to 1.</summary>
    public float GetChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    /// <summary>Sets one channel's volume (clamped, NaN is 0); looping voices on it follow at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        _channelVolumes[(int)channel] = Clamp01(volume);
        for (int i = 0; i < _loops.Count; i++)
            if (_loops[i].Channel == channel) _loops[i].Apply(this);
    }

    /// <summary>What a play of volume 1 on <paramref name="channel"/> sounds at now: channel × effective master.</summary>
    public float Gain(AudioChannel channel) => _channelVolumes[(int)channel] * EffectiveMasterVolume;

    /// <summary>Plays that would be heard, counted per channel.</summary>
    public int AudiblePlayCountOn(AudioChannel channel) => _audibleByChannel[(int)channel];

    /// <summary>Every play asked for since the world began, audible or not.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays that would be heard: their volume times their channel's and the master's was above zero.</summary>
    public int AudiblePlayCount { get; private set; }

    /// <summary>Sounds loaded and not unloaded, in load order.</summary>
    public IReadOnlyList<SoundEffect> Sounds => _sounds;

    // Tests replace this to reach the real device open on a machine the probe rules out.
    internal Func<bool> DeviceProbe { get; set; } = AudioDeviceProbe.LooksAvailable;

    /// <summary>Loads a WAV file; a missing or unplayable file is an exception whose message names it.</summary>
    public SoundEffect Load(string path, int voiceLimit = DefaultVoiceLimit)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileNotFoundException($"{path}: the sound cannot be read ({e.Message})", path, e);
        }
        return Load(path, bytes, voiceLimit);
    }

    /// <summary>Loads a sound from the bytes of a WAV file; <paramref name="name"/> names it in messages.</summary>
    public SoundEffect Load(string name, byte[] wav, int voiceLimit = DefaultVoiceLimit)
    {
        ArgumentNullException.ThrowIfNull(wav);
        if (voiceLimit < 1) throw new ArgumentOutOfRangeException(nameof(voiceLimit), voiceLimit, $"{name}: a sound needs at least one voice.");
        var sound = new SoundEffect(name, wav, WavReader.Read(wav, name), voiceLimit);
        _sounds.Add(sound);
        if (IsDeviceOpen) Upload(sound);
        return sound;
    }

    /// <summary>Renders one of the built-in effects and loads it under its file name.</summary>
    public SoundEffect Load(SynthSound sound, int voiceLimit = DefaultVoiceLimit) =>
        Load(SoundSynth.FileName(sound), SoundSynth.RenderWav(sound), voiceLimit);

    /// <summary>Frees a sound; playing it afterwards is an error.</summary>
    public void Unload(SoundEffect sound)
    {
        if (!sound.IsLoaded) return;
        StopLoop(sound);
        sound.Release();
        sound.IsLoaded = false;
        _sounds.Remove(sound);
    }

    /// <summary>
    /// Plays a sound once at a volume (0..1, clamped) and pitch (clamped to <see cref="MinPitch"/>..
    /// <see cref="MaxPitch"/>). If all its voices are busy the oldest one starts over.
    /// </summary>
    public void Play(SoundEffect sound, float volume = 1f, float pitch = 1f, AudioChannel channel = AudioChannel.Effects)
    {
        if (!sound.IsLoaded) throw new InvalidOperationException($"{sound.Name}: the sound was unloaded and cannot play.");
        volume = Clamp01(volume);
        pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
        int voice = sound.StartVoice(_time.UnscaledTotal, pitch);
        PlayCount++;
        CountAudible(volume, channel);
        // The master is applied by the device; the channel is folded into the voice's own volume.
        if (IsDeviceOpen) sound.PlayOnDevice(voice, volume * _channelVolumes[(int)channel], pitch);
    }

    /// <summary>
    /// Starts a sound looping on a channel (music) until <see cref="StopLoop"/>; it takes the sound's
    /// first voice for itself. Channel and master changes reach it while it plays.
    /// </summary>
    public void PlayLoop(SoundEffect sound, float volume = 1f, AudioChannel channel = AudioChannel.Music)
    {
        if (!sound.IsLoaded) throw new InvalidOperationException($"{sound.Name}: the sound was unloaded and cannot play.");
        StopLoop(sound);
        var loop = new LoopVoice(sound, Clamp01(volume), channel);
        _loops.Add(loop);
        PlayCount++;
        CountAudible(loop.Volume, channel);
        if (IsDeviceOpen) loop.Start(this);
    }

    /// <summary>Stops a looping sound; nothing when it does not loop.</summary>
    public void StopLoop(SoundEffect sound)
    {
        for (int i = _loops.Count - 1; i >= 0; i--)
        {
            if (_loops[i].Sound != sound) continue;
            if (IsDeviceOpen) _loops[i].Stop();
            _loops.RemoveAt(i);
        }
    }

    /// <summary>True while the sound loops.</summary>
    public bool IsLooping(SoundEffect sound)
    {
        for (int i = 0; i < _loops.Count; i++)
            if (_loops[i].Sound == sound) return true;
        return false;
    }

    /// <summary>
    /// Restarts looping voices that reached their end; the window calls it every frame.
    /// NOTE: raylib's sounds do not loop by themselves, so a loop may gap by up to one frame.
    /// </summary>
    public void Update()
    {
        if (!IsDeviceOpen) return;
        for (int i = 0; i < _loops.Count; i++) _loops[i].KeepPlaying(this);
    }

    private void CountAudible(float volume, AudioChannel channel)
    {
        if (volume * Gain(channel) <= 0) return;
        AudiblePlayCount++;
        _audibleByChannel[(int)channel]++;
    }

    private void ApplyMaster()
    {
        if (IsDeviceOpen) Raylib.SetMasterVolume(EffectiveMasterVolume);
    }

    /// <summary>
    /// Opens the sound device; the window calls it once it is up. True when sound will be heard.
    /// Headless this does nothing. When there is no device, or it fails to open, the game carries on
    /// silent after a single warning, and later calls do not try again.
    /// </summary>
    public bool OpenDevice()
    {
        if (Headless || IsDeviceOpen) return IsDeviceOpen;
        if (_deviceFailed) return false;
        if (!DeviceProbe())
            return Fail("audio: no sound device was found; the game runs silent.");
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return Fail("audio: the sound device could not be opened; the game runs silent.");
        IsDeviceOpen = true;
        Raylib.SetMasterVolume(EffectiveMasterVolume);
        for (int i = 0; i < _sounds.Count; i++) Upload(_sounds[i]);
        for (int i = 0; i < _loops.Count; i++) _loops[i].Start(this);
        return true;
    }

    /// <summary>Frees every sound's voices and closes the device; the window calls it before it closes.</summary>
    public void CloseDevice()
    {
        if (!IsDeviceOpen) return;
        for (int i = 0; i < _sounds.Count; i++) _sounds[i].Release();
        Raylib.CloseAudioDevice();
        IsDeviceOpen = false;
    }

    private bool Fail(string warning)
    {
        _deviceFailed = true;
        _log.Warning(warning);
        return false;
    }

    private void Upload(SoundEffect sound)
    {
        if (!sound.Upload()) _log.Warning($"audio: {sound.Name} could not be decoded by the sound device; it stays silent.");
    }

    private sealed class LoopVoice(SoundEffect sound, float volume, AudioChannel channel)
    {
        public SoundEffect Sound { get; } = sound;
        public float Volume { get; } = volume;
        public AudioChannel Channel { get; } = channel;

        public void Start(AudioSystem audio) => Sound.PlayOnDevice(0, Volume * audio._channelVolumes[(int)Channel], 1f);

        public void Apply(AudioSystem audio)
        {
            if (audio.IsDeviceOpen) Sound.SetVoiceVolume(0, Volume * audio._channelVolumes[(int)Channel]);
        }

        public void KeepPlaying(AudioSystem audio)
        {
            if (!Sound.IsVoicePlaying(0)) Start(audio);
        }

        public void Stop() => Sound.StopVoice(0);
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
