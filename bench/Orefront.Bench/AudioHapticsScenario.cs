using System.Diagnostics;
using Orefront.Engine.Audio;
using Orefront.Engine.Runtime;

namespace Orefront.Bench;

/// <summary>
/// Cost of a busy fight's feedback, headless: every frame 200 plays spread over four effects (far
/// over their voice limits) and 200 haptic pulses. Prints time per call and bytes allocated per frame.
/// </summary>
public sealed class AudioHapticsScenario : IScenario
{
    private const int CallsPerFrame = 200;
    private const int WarmFrames = 100;
    private const int MeasuredFrames = 2_000;

    public string Name => "audio_haptics";

    public void Run(TextWriter output)
    {
        using var world = new World();
        var sounds = new[]
        {
            world.Audio.Load(SynthSound.Hit), world.Audio.Load(SynthSound.Break),
            world.Audio.Load(SynthSound.Pickup), world.Audio.Load(SynthSound.Chime),
        };
        for (int f = 0; f < WarmFrames; f++) Frame(world, sounds);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++) Frame(world, sounds);
        clock.Stop();
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)MeasuredFrames;
        double nsPerCall = clock.Elapsed.TotalMilliseconds * 1e6 / (MeasuredFrames * 2.0 * CallsPerFrame);
        output.WriteLine($"{CallsPerFrame} plays + {CallsPerFrame} pulses a frame: {nsPerCall:F1} ns per call (frame step included), {bytes:F1} bytes allocated/frame");
    }

    private static void Frame(World world, SoundEffect[] sounds)
    {
        for (int i = 0; i < CallsPerFrame; i++)
        {
            world.Audio.Play(sounds[i & 3], 0.8f, 0.9f + 0.001f * i);
            world.Haptics.PulseMedium();
        }
        world.Step();
    }
}
