/*
 * Builds one UI, a scrolling button list and a set of health bars, and measures it first without a
 * window and then with one. Run warms the world up and times frames made by Drive, which scripts
 * the pointer and steps the world. If HasDisplay can reach an X display, MeasureDraw goes on with
 * the same world in a hidden window, still calling Drive each frame but timing only the drawing.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Orefront.Bench;

/// <summary>
/// ui_frame: a HUD of 300 buttons (image + label) in a scroll view, 40 world-space health bars and a
/// pointer that moves every frame and taps now and then. Prints the cost of a headless frame (layout
/// and events) and its allocations, then, when an X display is reachable (xvfb-run), the cost of
/// drawing the same UI in a hidden 1280 × 720 window and what drawing allocates.
/// </summary>
public sealed class UiScenario : IScenario
{
    private const int Buttons = 300;
    private const int Bars = 40;

    public string Name => "ui_frame";

    public void Run(TextWriter output)
    {
        using var world = new World();
        Build(world);
        var input = world.Input.Scripted;
        // The frame number starts at 0 again in the measured loop. That fits the pointer script,
        // because 120 is a multiple of 30 and the last press, at frame 90, was released at 100.
        for (int i = 0; i < 120; i++) Drive(world, input, i);

        const int frames = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Drive(world, input, i);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The graphics are an image and a label for each button and a back and a fill for each
        // bar: 600 + 80 = 680.
        output.WriteLine($"headless frame (layout + events, {Buttons * 2 + Bars * 2} graphics): {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs, {allocated / (double)frames:0.0} bytes allocated per frame");

        if (!HasDisplay())
        {
            output.WriteLine("draw: skipped (no X display; run under xvfb-run)");
            return;
        }
        MeasureDraw(world, input, output);
    }

    private static void Drive(World world, Orefront.Engine.Input.ScriptedInputSource input, int frame)
    {
        input.MovePointer(new Vector2(200f + frame % 400, 100f + frame % 300));
        // A press lasts ten frames: down at 0, 30, 60, up at 10, 40, 70. The pointer keeps moving
        // meanwhile, so the button is released away from where it was pressed.
        if (frame % 30 == 0) input.PressPointer(input.MousePosition);
        if (frame % 30 == 10) input.ReleasePointer();
        world.Step();
    }

    private static void MeasureDraw(World world, Orefront.Engine.Input.ScriptedInputSource input, TextWriter output)
    {
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Raylib reads the configuration flags when the window is created, so this has to come
        // before InitWindow.
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Rl.InitWindow(1280, 720, "ui bench");
        // Zero means no frame cap, so EndDrawing does not wait to hold a frame rate.
        Rl.SetTargetFPS(0);
        try
        {
            // Disposed at the end of the try block, before CloseWindow in the finally takes the
            // graphics context away.
            using var renderer = new UiRenderer();
            var background = new Raylib_cs.Color(30, 30, 30, 255);
            double drawMs = 0;
            long allocated = 0;
            const int warm = 30, frames = 150;
            for (int i = 0; i < warm + frames; i++)
            {
                Drive(world, input, i);
                Rl.BeginDrawing();
                Rl.ClearBackground(background);
                // Read after Drive and the clear, so layout, events and the background stay out of
                // the drawing figures.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                renderer.Draw(world);
                // Raylib collects draw calls in a batch. Flushing it here puts their submission
                // inside the timed span; otherwise EndDrawing would do it after the clock is read.
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                var elapsed = Stopwatch.GetElapsedTime(start);
                // The first 30 frames are drawn but not added, so the averages divide by the 150
                // measured ones.
                if (i >= warm)
                {
                    drawMs += elapsed.TotalMilliseconds;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                Rl.EndDrawing();
            }
            output.WriteLine($"draw (llvmpipe, incl. GPU flush): {drawMs / frames:0.00} ms, {allocated / (double)frames:0.0} bytes allocated per frame");
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    private static void Build(World world)
    {
        var canvas = world.Scene.CreateEntity("Hud").AddComponent<Canvas>();
        var viewport = canvas.RectTransform.CreateChild("List");
        viewport.SetAnchors(Vector2.Zero, Vector2.Zero);
        viewport.Pivot = Vector2.Zero;
        viewport.AnchoredPosition = new Vector2(100f, 50f);
        viewport.SizeDelta = new Vector2(600f, 600f);
        viewport.Entity.AddComponent<Image>().Color = Color.Gray;
        viewport.Entity.AddComponent<RectMask>();
        var scroll = viewport.Entity.AddComponent<ScrollView>();
        var content = viewport.CreateChild("Content");
        // Anchored along the viewport's top edge, so a width delta of 0 means the full width. The
        // height is 100 rows of 60 = 6,000, ten times the viewport's, which leaves most buttons
        // outside the mask.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, Buttons / 3 * 60f);
        scroll.Content = content;
        for (int i = 0; i < Buttons; i++)
        {
            var button = content.CreateChild("Button");
            button.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            button.Pivot = new Vector2(0f, 1f);
            // Three columns, filled row by row; i / 3 is a whole-number division. Button 7 is in
            // column 1, row 2, at (205, -130). The steps of 195 and 60 leave gaps of 10 around
            // buttons of 185 by 50.
            button.AnchoredPosition = new Vector2(10f + i % 3 * 195f, -10f - i / 3 * 60f);
            button.SizeDelta = new Vector2(185f, 50f);
            var image = button.Entity.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.Color = Color.Blue;
            var label = button.CreateChild("Label");
            label.Stretch();
            label.Entity.AddComponent<TextLabel>().Text = "Button " + i;
        }
        world.UI.Projector = new GridProjector();
        for (int i = 0; i < Bars; i++)
        {
            var unit = world.Scene.CreateEntity("Unit");
            // X carries the unit's index: GridProjector turns it back into a grid cell, so a
            // change of spacing here must be matched there.
            unit.Transform.Position = new Vector3(i, 0f, 0f);
            var bar = unit.CreateChild("Bar").AddComponent<Canvas>();
            bar.RenderMode = CanvasRenderMode.WorldSpace;
            bar.RectTransform.SizeDelta = new Vector2(100f, 12f);
            var back = bar.RectTransform.CreateChild("Back");
            back.Stretch();
            back.Entity.AddComponent<Image>().Color = Color.Black;
            var fill = bar.RectTransform.CreateChild("Fill");
            fill.Stretch();
            var fillImage = fill.Entity.AddComponent<Image>();
            fillImage.Color = Color.Red;
            fillImage.FillMethod = FillMethod.Horizontal;
            // Seven fill levels in turn, from 0.3 to 0.9, so neighbouring bars differ and none is
            // empty or full.
            fillImage.FillAmount = 0.3f + i % 7 * 0.1f;
        }
    }

    /// <summary>Spreads world points over the right half of the screen, like units seen from above.</summary>
    private sealed class GridProjector : IScreenProjector
    {
        public bool TryProject(Vector3 worldPoint, out Vector2 screenPoint, out float pixelsPerWorldUnit)
        {
            // Five columns, counted from X: unit 12 lands in column 2, row 2, at (980, 220). The
            // last, 39, is at (1160, 570), still inside the 1280 by 720 window.
            int i = (int)worldPoint.X;
            screenPoint = new Vector2(800f + i % 5 * 90f, 80f + i / 5 * 70f);
            pixelsPerWorldUnit = 80f;
            return true;
        }
    }

    private static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // A null name makes Xlib take the display from the DISPLAY variable, and a null result
            // means it could not be opened. The connection is only a probe and is closed at once.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            // The library is loaded at the first call, so a machine without libX11 ends up here
            // and counts as having no display.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
