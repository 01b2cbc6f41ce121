/*
 * Exercises the renderer of a world built with default options, which has no graphics device, so
 * overlay order, render size, frame timings and component lists can be checked without a window.
 * Each test makes its own World and disposes it at the end, so nothing carries over between tests.
 * Values go in through the renderer's public calls, and the assertions read back what it stored or
 * derived from them.
 */
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Rendering;

public class SceneRendererTests
{
    private sealed class Overlay(string name, int order, List<string> log) : IOverlayDrawer
    {
        public int Order => order;

        public void DrawOverlay(OverlayContext context) => log.Add(name);
    }

    [Fact]
    public void Overlays_keep_ascending_order_with_ties_in_registration_order()
    {
        using var world = new World();
        var log = new List<string>();
        var renderer = world.Renderer;
        var console = new Overlay("console", 1000, log);
        renderer.AddOverlay(console);
        renderer.AddOverlay(new Overlay("ui", 0, log));
        renderer.AddOverlay(new Overlay("tooltip", 0, log));
        renderer.AddOverlay(new Overlay("background", -5, log));
        // Adding the same instance again must not list it twice: the expected log holds "console"
        // once. It also stays last, because 1000 is the highest order.
        renderer.AddOverlay(console);

        for (int i = 0; i < renderer.OverlayCount; i++) renderer.GetOverlay(i).DrawOverlay(default);

        Assert.Equal(new[] { "background", "ui", "tooltip", "console" }, log);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 0.5f, 640, 360)]
    [InlineData(1280, 720, 0.05f, 2f, 128, 720)]     // clamped to 0.1..1
    [InlineData(1000, 333, 0.333f, 0.7f, 333, 233)]
    [InlineData(1280, 720, float.NaN, 1f, 1280, 720)]
    public void Render_scale_is_clamped_and_rounded_to_whole_pixels(int width, int height, float sx, float sy, int renderWidth, int renderHeight)
    {
        using var world = new World();
        world.Renderer.SetScreenSize(width, height);

        // The size must be set first, as the pixel counts derive from it: 333 * 0.7 = 233.1 gives
        // 233 rows. A NaN scale counts as 1, which keeps the full 1280 columns.
        world.Renderer.SetRenderScale(sx, sy);

        Assert.Equal(renderWidth, world.Renderer.RenderWidth);
        Assert.Equal(renderHeight, world.Renderer.RenderHeight);
        // The applied scale comes from the rounded pixels and not from the request, so 0.05 reads
        // back as 128 / 1280 = 0.1.
        Assert.Equal((float)renderWidth / width, world.Renderer.AppliedWidthScale);
    }

    [Fact]
    public void Frame_timings_are_read_newest_first_from_the_last_capture()
    {
        using var world = new World();
        var timings = world.Renderer.FrameTimings;
        var buffer = new FrameTiming[3];
        Assert.Equal(0, timings.GetLatest(2, buffer));   // headless: nothing recorded

        for (int frame = 1; frame <= 20; frame++) timings.Add(new FrameTiming(frame, frame, frame / 2.0, true));
        timings.Capture();
        // Frame 21 arrives after the capture, so GetLatest still begins at 20 while TryGetNewest
        // already sees 21.
        timings.Add(new FrameTiming(21, 21, 0, true));

        Assert.Equal(2, timings.GetLatest(2, buffer));
        Assert.Equal(20, buffer[0].FrameIndex);
        Assert.Equal(19, buffer[1].FrameIndex);
        Assert.Equal(3, timings.GetLatest(10, buffer));   // bounded by the buffer
        Assert.True(timings.TryGetNewest(out var newest));
        Assert.Equal(21, newest.FrameIndex);
    }

    [Fact]
    public void Headless_worlds_keep_components_registered_but_have_no_device()
    {
        using var world = new World();
        var e = world.Scene.CreateEntity("Thing");
        var r = e.AddComponent<MeshRenderer>();
        e.AddComponent<Light>();
        e.AddComponent<BlobShadow>();
        var other = world.Scene.CreateEntity("Other").AddComponent<MeshRenderer>();

        world.StepFrames(3);
        Assert.False(world.Renderer.HasDevice);
        Assert.Equal(2, world.Renderer.MeshRendererCount);
        Assert.NotNull(world.Renderer.MainLight);

        // Destroy only marks the entity; the following Step removes it and its components from the
        // renderer's lists. The surviving mesh renderer then sits at index 0.
        world.Scene.Destroy(e);
        world.Step();
        Assert.Equal(1, world.Renderer.MeshRendererCount);
        Assert.Same(other, world.Renderer.GetMeshRenderer(0));
        Assert.Equal(0, world.Renderer.BlobShadowCount);
        Assert.Null(world.Renderer.MainLight);
        Assert.False(r);
    }
}
