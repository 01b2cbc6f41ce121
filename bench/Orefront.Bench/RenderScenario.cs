/*
 * Times the drawing of a grid of mesh renderers in a hidden window and prints a line for each of
 * three runs, or only a notice when no display is found. Measure builds a fresh world, lets
 * WindowRunner play all its frames, and then reads the figures back from the FrameRecorder that
 * BuildScene put in the scene. While the frames run, that recorder also turns the spinners. It
 * counts what is on screen after the run, while the world still exists.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Bench;

/// <summary>
/// Frame time of a lit, fogged field of 500 and 2,000 mesh renderers (boxes, spheres, cylinders
/// and cones in eight colours, a quarter of them turning every frame, one in ten with a blob
/// shadow) in a hidden 1280 x 720 window, uncapped; then 2,000 boxes. Needs an X display: run under xvfb-run. Figures are reported, not checked.
/// </summary>
public sealed class RenderScenario : IScenario
{
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;

    public string Name => "render";

    public void Run(TextWriter output)
    {
        if (!WindowRunner.IsDisplayAvailable())
        {
            output.WriteLine("render: no X display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        Measure(500, boxesOnly: false, output);
        Measure(2000, boxesOnly: false, output);
        // Boxes only: the same count with a tenth of the triangles, to separate draw-call cost from vertex work.
        Measure(2000, boxesOnly: true, output);
    }

    private static void Measure(int count, bool boxesOnly, TextWriter output)
    {
        using var world = new World(new WorldOptions { Headless = false });
        world.Time.TargetFrameRate = 0;
        var recorder = BuildScene(world, count, boxesOnly);
        string kind = boxesOnly ? "boxes" : "mixed";
        string shot = Path.Combine(Path.GetTempPath(), $"orefront-render-{count}-{kind}.png");
        WindowRunner.Run(world, new WindowOptions
        {
            Width = 1280, Height = 720, Frames = WarmupFrames + MeasuredFrames, VSync = false, Hidden = true,
            Resizable = false, ScreenshotPath = shot, Title = "render bench",
        });

        // Warm-up frames are dropped before sorting, while the list is still in time order; the
        // median and p95 below are then plain indexes, 150 and 285 of 300.
        var frames = recorder.FrameMilliseconds.Skip(WarmupFrames).OrderBy(x => x).ToArray();
        var cpu = recorder.CpuMilliseconds.Skip(WarmupFrames).ToArray();
        // Negative GPU readings are left out, and if none remain the report says unavailable,
        // since Average would throw on an empty array.
        var gpu = recorder.GpuMilliseconds.Skip(WarmupFrames).Where(x => x >= 0).ToArray();
        double mean = frames.Average();
        // One is taken off CountVisible because the ground is a mesh renderer too, and its centre
        // at the origin lies in the camera's view.
        output.WriteLine($"{count,5} renderers ({kind}): frame mean {mean:F2} ms ({1000 / mean:F0} fps), median {frames[frames.Length / 2]:F2}, p95 {frames[(int)(frames.Length * 0.95)]:F2} ms; " +
                         $"CPU {cpu.Average():F2} ms; GPU {(gpu.Length > 0 ? gpu.Average().ToString("F2") + " ms" : "unavailable")}; " +
                         $"{recorder.CountVisible() - 1} of them on screen; " +
                         $"allocated {recorder.BytesPerFrame(MeasuredFrames):F0} bytes a frame; screenshot {shot}");
    }

    private static FrameRecorder BuildScene(World world, int count, bool boxesOnly)
    {
        var settings = world.Renderer.Settings;
        settings.BackgroundColor = new Color(0.62f, 0.78f, 0.92f);
        settings.FogColor = settings.BackgroundColor;
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 30f;
        settings.FogEnd = 110f;

        var camera = world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 28, -32);
        camera.Transform.EulerAngles = new Vector3(38, 0, 0);
        camera.FarClipPlane = 200f;
        var sun = world.Scene.CreateEntity("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var ground = world.Scene.CreateEntity("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.Plane;
        ground.Transform.LocalScale = new Vector3(300, 1, 300);
        ground.SharedMaterial = new Material(new Color(0.45f, 0.7f, 0.35f));

        var palette = new Material[8];
        // Eight entries keep the channels within 0 to 1: at i = 7 red is 0.93 and green 0.2, but
        // at i = 8 red would be 1.02.
        for (int i = 0; i < palette.Length; i++)
            palette[i] = new Material(new Color(0.3f + 0.09f * i, 0.9f - 0.1f * i, 0.2f + 0.08f * (i % 3)));
        Mesh[] shapes = boxesOnly ? [Mesh.Box] : [Mesh.Box, Mesh.Sphere, Mesh.Cylinder, Mesh.Cone];
        // The field stays 60 units wide whatever the count: 500 things give 23 a side at 2.61
        // apart, 2000 give 45 at 1.33. More things are therefore also smaller and closer.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = 60f / side;
        var spinners = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var e = world.Scene.CreateEntity("Thing " + i);
            e.Transform.Position = new Vector3((i % side - side / 2f) * spacing, 0.5f, (i / side) * spacing - 10f);
            e.Transform.LocalScale = new Vector3(spacing * 0.6f);
            var r = e.AddComponent<MeshRenderer>();
            r.Mesh = shapes[i % shapes.Length];
            // Dividing by 3 shifts colours against shapes, so in the mixed field each colour
            // appears on three of the four shapes; with i % 8 alone it would stay on one.
            r.SharedMaterial = palette[(i / 3) % palette.Length];
            // Every fourth index is also shape 0, so in the mixed field only boxes turn.
            if (i % 4 == 0) spinners.Add(e.Transform);
            if (i % 10 == 0) e.AddComponent<BlobShadow>().Radius = spacing * 0.4f;
        }
        var recorder = world.Scene.CreateEntity("Recorder").AddComponent(new FrameRecorder { warmupFrames = WarmupFrames });
        recorder.Spinners = spinners;
        recorder.Camera = camera;
        return recorder;
    }

    private sealed class FrameRecorder : WindowFrameRecorder
    {
        public List<Transform> Spinners = new();
        public Camera Camera = null!;

        protected internal override void Update()
        {
            base.Update();
            // Scaled by the frame's duration, so the turn is 90 degrees a second at whatever rate
            // the uncapped window reaches.
            var spin = Rotations.Euler(0, 90f * Time.DeltaTime, 0);
            for (int i = 0; i < Spinners.Count; i++) Spinners[i].LocalRotation *= spin;
        }

        /// <summary>
        /// Tests centres only, taking no account of size or of what hides what.
        /// </summary>
        public int CountVisible()
        {
            int n = 0;
            for (int i = 0; i < World.Renderer.MeshRendererCount; i++)
            {
                var p = Camera.WorldToViewportPoint(World.Renderer.GetMeshRenderer(i).Transform.Position);
                // A point behind the camera can still project into the 0 to 1 range, so depth is
                // tested as well.
                if (p.Z > 0 && p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1) n++;
            }
            return n;
        }
    }
}
