using System.Diagnostics;
using Orefront.Cameras;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Bench;

/// <summary>
/// The game camera's filter at 1280 × 720 in a real window (run under xvfb-run): level 0 with the
/// passes off, the vignette alone, and the vignette with the blur at a third of the size; frame
/// time, CPU and GPU time and bytes allocated a frame on the main thread. Then the pass logic
/// alone, headless, through a recording context: bytes allocated a call.
/// </summary>
public sealed class PostProcessWindowScenario : IScenario
{
    private const int WarmupFrames = 90;
    private const int MeasuredFrames = 300;

    public string Name => "postprocess_window";

    public void Run(TextWriter output)
    {
        MeasureHeadlessPasses(output);
        if (!WindowRunner.IsDisplayAvailable())
        {
            output.WriteLine("window part skipped: no X display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        Measure("passes off", vignette: false, blur: false, output);
        Measure("vignette", vignette: true, blur: false, output);
        Measure("vignette + blur", vignette: true, blur: true, output);
    }

    private static void MeasureHeadlessPasses(TextWriter output)
    {
        using var world = new World();
        var e = world.Scene.CreateEntity("camera");
        var camera = e.AddComponent<Camera>();
        var shader = Shader.FromSource("bench", null, "#version 330\nvoid main() {}");
        var effect = e.AddComponent(new PostProcessor { VignetteShader = shader, BlurShader = shader, BlurEnabled = true, BlurTextureResolutionDivider = 3f });
        var context = new ImageEffectContext(camera, world.Log);
        var source = RenderTexture.Imageless(1280, 720);
        var destination = RenderTexture.Imageless(1280, 720);
        for (int i = 0; i < 100; i++) Once();
        const int calls = 100_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) Once();
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"pass logic (vignette + blur, recorded, no GPU): {clock.Elapsed.TotalMilliseconds * 1000.0 / calls:F2} µs a call, {allocated / (double)calls:F1} bytes a call");

        void Once()
        {
            effect.Render(source, destination, context);
            context.ClearRecord();
        }
    }

    private static void Measure(string label, bool vignette, bool blur, TextWriter output)
    {
        using var world = Level0Scenario.BuildWorld(headless: false);
        world.Time.TargetFrameRate = 0;
        // An idle miner: the bot's choices depend on the window's real frame times, which would
        // make the allocation figures differ between runs for reasons that are not the passes.
        world.Scene.FindObjectOfType<Orefront.Autoplay.AutoplayBot>()!.Enabled = false;
        var post = world.Scene.FindObjectOfType<PostProcessor>()!;
        var effects = world.Scene.FindObjectOfType<GameCameraEffects>()!;
        effects.Enabled = false;   // hold the flags as set here
        post.Enabled = vignette || blur;
        post.VignetteEnabled = vignette;
        post.BlurEnabled = blur;
        var recorder = world.Scene.CreateEntity("Recorder").AddComponent(new WindowFrameRecorder { warmupFrames = WarmupFrames });
        WindowRunner.Run(world, new WindowOptions { Width = 1280, Height = 720, Frames = WarmupFrames + MeasuredFrames, VSync = false, Resizable = false, Hidden = true });
        var frames = recorder.FrameMilliseconds.Skip(WarmupFrames).ToArray();
        var cpu = recorder.CpuMilliseconds.Skip(WarmupFrames).ToArray();
        var gpu = recorder.GpuMilliseconds.Skip(WarmupFrames).Where(x => x >= 0).ToArray();
        output.WriteLine($"{label,-16}: frame {frames.Average():F2} ms, CPU {cpu.Average():F2} ms, GPU {(gpu.Length > 0 ? gpu.Average().ToString("F2") + " ms" : "unavailable")}, " +
                         $"allocated {recorder.BytesPerFrame(MeasuredFrames):F0} bytes a frame (main thread)");
    }
}
