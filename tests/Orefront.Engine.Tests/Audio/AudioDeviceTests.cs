using Orefront.Engine.Tests.Windowing;
using Orefront.Engine.Audio;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Tests.DebugConsole;
using Xunit.Abstractions;

namespace Orefront.Engine.Tests.Audio;

/// <summary>The real sound device through raylib: on CI there is none, which is the case that must not crash.</summary>
[Collection(WindowCollection.Name)]
public class AudioDeviceTests(ITestOutputHelper output)
{
    [Fact]
    public void Opening_the_device_either_works_or_leaves_one_warning_and_a_silent_game()
    {
        var log = new Logger(null, capture: true);
        using var world = new World(new WorldOptions { Headless = false, Log = log });
        var audio = world.Audio;
        // The probe decides, as in the game: forcing the sound library open on a machine with no card
        // crashes the test host now and then inside the native ALSA back end.
        audio.MasterVolume = 0f;        // quiet on a machine that has speakers
        var hit = audio.Load(SynthSound.Hit);

        bool opened = audio.OpenDevice();
        output.WriteLine(opened ? "sound device opened" : "no sound device: " + string.Join(" | ", log.Lines));
        Assert.Equal(opened, audio.OpenDevice());
        var chime = audio.Load(SynthSound.Chime);
        Assert.Equal(opened, hit.IsOnDevice);
        Assert.Equal(opened, chime.IsOnDevice);
        audio.Play(hit);
        audio.Play(chime, 0.5f, 1.5f);
        audio.CloseDevice();

        Assert.False(audio.IsDeviceOpen);
        Assert.False(hit.IsOnDevice);
        Assert.Equal(2, audio.PlayCount);
        if (opened) Assert.Empty(log.Lines);
        else Assert.True(log.Lines.Count == 1
            && (log.Contains(LogLevel.Warning, "the sound device could not be opened") || log.Contains(LogLevel.Warning, "no sound device was found")),
            string.Join(" | ", log.Lines));
    }
}
