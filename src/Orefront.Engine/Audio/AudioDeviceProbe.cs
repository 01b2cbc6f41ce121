namespace Orefront.Engine.Audio;

/// <summary>
/// Guesses, without touching any sound library, whether this machine has somewhere to play sound.
/// On Linux the sound library asks PulseAudio, PipeWire, ALSA and JACK in turn and, when there is
/// nothing (a container, a virtual display), prints a screenful of errors before failing; this
/// check spares the player that. Elsewhere it always says yes and the device open decides.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool LooksAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // A hand-written ALSA configuration may name a device that needs no hardware.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (File.Exists("/etc/asound.conf") || (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc")))) return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any();
    }
}
