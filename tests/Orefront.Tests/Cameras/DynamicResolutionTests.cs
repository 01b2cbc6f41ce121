/*
 * Checks the overlay that scales the render resolution by two buttons and shows scale, size and
 * frame timings as text. Overlay maps the keys and builds the component, Press plays one full key
 * press, and the tests compare the scale fields, the renderer's width and the exact text. The
 * frames are counted from the overlay's creation, which matters for the timings: the first two
 * frames do not look at them.
 */
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Rendering;
using Orefront.Engine.UI;

namespace Orefront.Tests.Cameras;

public class DynamicResolutionTests : GameTestBase
{
    private DynamicResolution Overlay()
    {
        // The game's mapping: "-" is Fire1 and "=" is Fire2, so clicks in play never change the scale.
        World.Input.MapButton("Fire1", ResolutionOverlayContent.LowerKey);
        World.Input.MapButton("Fire2", ResolutionOverlayContent.RaiseKey);
        var e = World.Scene.CreateEntity("overlay");
        var text = e.AddComponent<TextLabel>();
        return e.AddComponent(new DynamicResolution { screenText = text });
    }

    /// <summary>
    /// Keys go down together and are seen in one frame. The second step lets the release register,
    /// so the next call counts as a new press.
    /// </summary>
    private void Press(params Engine.Input.Key[] keys)
    {
        foreach (var k in keys) World.Input.Scripted.HoldKey(k);
        World.Step();
        foreach (var k in keys) World.Input.Scripted.ReleaseKey(k);
        World.Step();
    }

    [Fact]
    public void Six_presses_step_down_to_the_floor_and_both_buttons_in_one_frame_lower_then_raise()
    {
        var overlay = Overlay();
        World.Step();
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Press(ResolutionOverlayContent.LowerKey);
            seen.Add(overlay.m_widthScale);
        }
        // Rounded because repeated steps of 0.1 gather float error. The sixth press stays at the
        // floor of 0.5, which makes the width 1280 x 0.5 = 640.
        Assert.Equal(new[] { 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.5f }, seen.Select(s => MathF.Round(s, 5)));
        Assert.Equal(640, World.Renderer.RenderWidth);

        Press(ResolutionOverlayContent.LowerKey, ResolutionOverlayContent.RaiseKey);
        Assert.Equal(0.6f, overlay.m_heightScale, 5);   // floored at 0.5 first, then raised
        // Both axes scale together: 1280 x 0.6 = 768 and 720 x 0.6 = 432.
        Assert.Equal("Scale: 0.600x0.600\nResolution: 768x432\nScaleFactor: 0.600x0.600\nGPU: 0.000 CPU: 0.000", overlay.screenText!.Text);

        Assert.False(World.Input.GetButtonDown("Fire1"));
        World.Input.Scripted.PressPointer(new System.Numerics.Vector2(100f, 100f));   // a click in play
        World.Step();
        Assert.Equal(0.6f, overlay.m_widthScale, 5);
    }

    [Fact]
    public void The_first_two_frames_read_no_timings_and_a_single_timing_is_skipped_with_a_log_line()
    {
        var overlay = Overlay();
        var timings = World.Renderer.FrameTimings;
        // A single timing is present from the start, so the silence of the first two frames comes
        // from the frame count and not from an empty list.
        timings.Add(new FrameTiming(1, 4.0, 2.0, true));
        World.Step();
        Assert.Equal("Scale: 1.000x1.000\nResolution: 1280x720\nScaleFactor: 1.000x1.000\nGPU: 0.000 CPU: 0.000", overlay.screenText!.Text);
        World.Step();
        Assert.Equal(0, overlay.m_cpuFrameTime);
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("Skipping", StringComparison.Ordinal));

        // The third frame is the first to look for timings; it finds one where two are needed,
        // logs that and keeps the old values.
        World.Step();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Information && l.Message == "Skipping frame 3, didn't get enough frame timings.");
        Assert.Equal(0, overlay.m_cpuFrameTime);

        // With the second timing in place the newest one is shown, CPU 6.25 and GPU 3.5, not an
        // average with the first.
        timings.Add(new FrameTiming(2, 6.25, 3.5, true));
        World.Step();
        Assert.Equal((6.25, 3.5), (overlay.m_cpuFrameTime, overlay.m_gpuFrameTime));
        Assert.EndsWith("GPU: 3.500 CPU: 6.250", overlay.screenText.Text);
    }
}
