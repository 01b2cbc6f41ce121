/*
 * Measures what particle systems cost, first without a window and then, if a display is found, in
 * a hidden one. Each half makes its own world and fills it through BuildScene, which also hands
 * back the emitters that have to be kept moving. The headless half drives the frames itself: Frame
 * moves those emitters and then steps the world. In the window WindowRunner drives the frames, so
 * the nested FrameRecorder moves them from its Update instead. Both halves share Move, which
 * relies on the parent BuildScene gave each emitter.
 */
using System.Diagnostics;
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Bench;

/// <summary>
/// 50 looping particle systems of about 100 live particles each (100 a second for 1 s lives, with
/// gravity, drag, colour and size over life; a mix of blended and additive billboards, stretched
/// sparks and tumbling mesh confetti, half in world space on moving emitters). Headless: the world
/// step and, separately, building one camera's draw list on the CPU, each in ms and bytes a frame.
/// Then, when an X display is reachable, the same scene drawn in a hidden 1280 x 720 window.
/// Figures are reported, not checked.
/// </summary>
public sealed class ParticleScenario : IScenario
{
    private const int Systems = 50;
    private const int ParticlesEach = 100;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const int DrawnWarmupFrames = 150;   // past the first lifetimes, so the draw lists have reached their size
    private const int DrawnMeasuredFrames = 300;

    public string Name => "particles";

    public void Run(TextWriter output)
    {
        RunHeadless(output);
        if (!WindowRunner.IsDisplayAvailable())
        {
            output.WriteLine("particles drawn: no X display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        RunDrawn(output);
    }

    private static void RunHeadless(TextWriter output)
    {
        using var world = new World();
        var camera = BuildScene(world, out var movers);
        for (int f = 0; f < WarmupFrames; f++) Frame(world, movers);

        var clock = Stopwatch.StartNew();
        // Counts the calling thread only, so anything a step allocates on other threads is missing
        // from the figure.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++) Frame(world, movers);
        clock.Stop();
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Worked out here because the same stopwatch is restarted for the draw list below.
        double stepMs = clock.Elapsed.TotalMilliseconds / MeasuredFrames;

        var list = new RenderList();
        list.Build(world.Renderer, camera);   // grows its arrays once
        clock.Restart();
        bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // The world is not stepped between builds, so each one works on the same particles and the
        // figure holds no simulation cost.
        for (int f = 0; f < MeasuredFrames; f++) list.Build(world.Renderer, camera);
        clock.Stop();
        long buildBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine($"particles headless: {world.Particles.SystemCount} systems, {world.Particles.ParticleCount} live particles after {WarmupFrames + MeasuredFrames} frames");
        output.WriteLine($"  world step: {stepMs:F3} ms/frame, {stepBytes / (double)MeasuredFrames:F1} bytes/frame");
        output.WriteLine($"  draw list for one camera: {clock.Elapsed.TotalMilliseconds / MeasuredFrames:F3} ms/frame, {buildBytes / (double)MeasuredFrames:F1} bytes/frame, " +
                         $"{list.ParticleInstances} particle instances ({list.TransparentCount} transparent)");
    }

    private static void RunDrawn(TextWriter output)
    {
        using var world = new World(new WorldOptions { Headless = false });
        world.Time.TargetFrameRate = 0;
        BuildScene(world, out var movers);
        var recorder = world.Scene.CreateEntity("Recorder").AddComponent(new FrameRecorder { warmupFrames = DrawnWarmupFrames });
        recorder.Movers = movers;
        string shot = Path.Combine(Path.GetTempPath(), "orefront-particles-bench.png");
        WindowRunner.Run(world, new WindowOptions
        {
            Width = 1280, Height = 720, Frames = DrawnWarmupFrames + DrawnMeasuredFrames, VSync = false, Hidden = true,
            Resizable = false, ScreenshotPath = shot, Title = "particle bench",
        });

        // Skip has to come before the sort: afterwards it would drop the 150 fastest frames
        // instead of the 150 first.
        var frames = recorder.FrameMilliseconds.Skip(DrawnWarmupFrames).OrderBy(x => x).ToArray();
        var cpu = recorder.CpuMilliseconds.Skip(DrawnWarmupFrames).ToArray();
        // Average throws on an empty sequence, so the run must yield more frames than the warm-up.
        // With 300 left, the median below is index 150, the upper of the two middle values, and
        // p95 is index 285.
        double mean = frames.Average();
        output.WriteLine($"particles drawn (1280 x 720, hidden window): frame mean {mean:F2} ms ({1000 / mean:F0} fps), median {frames[frames.Length / 2]:F2}, " +
                         $"p95 {frames[(int)(frames.Length * 0.95)]:F2} ms; CPU {cpu.Average():F2} ms; " +
                         $"allocated {recorder.BytesPerFrame(DrawnMeasuredFrames):F0} bytes a frame; screenshot {shot}");
    }

    /// <summary>
    /// Moves first, so the step runs with the emitters in their new places; the time used is the
    /// one before the step.
    /// </summary>
    private static void Frame(World world, List<Transform> movers)
    {
        Move(movers, world.Time.TimeSinceStart);
        world.Step();
    }

    // World-space emitters circle about, so their trails are spread rather than piled up.
    private static void Move(List<Transform> movers, float time)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            // Two radians a second make a full turn in about 3.1 s, and adding the index puts
            // neighbours in the list one radian apart.
            float a = time * 2f + i;
            // The circle is centred on the parent and not on the emitter's last place, so rounding
            // does not add up over the frames. A mover without a parent would fail here.
            var home = movers[i].Parent!.Position;
            movers[i].Position = home + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.8f;
        }
    }

    /// <summary>
    /// Fills an empty world and returns its camera for the draw list test; movers receives the 25
    /// odd-numbered emitters, which the caller must move each frame.
    /// </summary>
    private static Camera BuildScene(World world, out List<Transform> movers)
    {
        var settings = world.Renderer.Settings;
        settings.BackgroundColor = new Color(0.62f, 0.78f, 0.92f);
        var camera = world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 9f, -16f);
        camera.Transform.EulerAngles = new Vector3(28f, 0f, 0f);
        world.Scene.CreateEntity("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var ground = world.Scene.CreateEntity("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.Plane;
        ground.Transform.LocalScale = new Vector3(100f, 1f, 100f);
        ground.SharedMaterial = new Material(new Color(0.45f, 0.7f, 0.35f));

        var fade = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(0.7f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        var grow = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0.5f), new CurveKey(1f, 1.2f));
        var hues = new ColorGradient(new ColorKey(0f, Color.Red), new ColorKey(0.5f, Color.Green), new ColorKey(1f, Color.Blue));
        movers = new List<Transform>();
        for (int i = 0; i < Systems; i++)
        {
            var home = world.Scene.CreateEntity("Home " + i);
            // Ten to a row, five rows: system 23 is column 3 of row 2, at x = (3 - 4.5) * 2.6 =
            // -3.9 and z = 6.
            home.Transform.Position = new Vector3((i % 10 - 4.5f) * 2.6f, 0.5f, (i / 10) * 3f);
            var s = home.CreateChild("Effect " + i).AddComponent<ParticleSystem>();
            s.EmissionRate = ParticlesEach;
            // Ten above the 100 expected alive, so the cap does not hold back emission; raise it
            // along with the lifetime.
            s.MaxParticles = ParticlesEach + 10;
            s.StartLifetime = 1f;
            s.StartSpeed = new FloatRange(1f, 3f);
            s.StartSize = new FloatRange(0.1f, 0.3f);
            s.ShapeEulerAngles = new Vector3(-90f, 0f, 0f);
            s.GravityModifier = 0.4f;
            s.Drag = 0.5f;
            s.ColorOverLifetime = fade;
            s.SizeOverLifetime = grow;
            s.StartColor = new ColorRange(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.4f, 0.2f));
            // The remainder picks one of four looks, so 50 systems give 13 each of the first two
            // and 12 each of the others.
            switch (i % 4)
            {
                case 0:
                    s.Blend = ParticleBlend.Alpha;
                    break;
                case 1:
                    s.Blend = ParticleBlend.Additive;
                    s.RenderMode = ParticleRenderMode.StretchedBillboard;
                    s.SpeedScale = 0.3f;
                    break;
                case 2:
                    s.Blend = ParticleBlend.Opaque;
                    s.RenderMode = ParticleRenderMode.Mesh;
                    s.MeshScale = new Vector3(1f, 0.1f, 0.6f);
                    s.Shading = ShadingModel.Lit;
                    s.AngularVelocity = new FloatRange(90f, 360f);
                    s.StartColorGradient = hues;
                    break;
                default:
                    s.Blend = ParticleBlend.Additive;
                    s.Sprite = ParticleSprite.SoftCircle;
                    break;
            }
            // Odd numbers have remainder 1 or 3 above, so the world-space movers are exactly the
            // stretched sparks and the soft circles; the alpha billboards and the meshes stay at
            // their Home.
            if (i % 2 == 1)
            {
                s.SimulationSpace = ParticleSimulationSpace.World;
                movers.Add(s.Transform);
            }
        }
        return camera;
    }

    private sealed class FrameRecorder : WindowFrameRecorder
    {
        public List<Transform> Movers = new();

        protected internal override void Update()
        {
            base.Update();
            Move(Movers, Time.TimeSinceStart);
        }
    }
}
