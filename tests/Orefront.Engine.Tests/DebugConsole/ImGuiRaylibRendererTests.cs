/*
 * Renders one ImGui page too large for a single raylib batch and judges the result from the pixels
 * read back. The page is built inside TestWindow.Frame, which flushes the batch and captures the
 * screen before the buffers swap. The test first proves that the page overflowed the batch, then
 * compares the amount of bright text near the top and bottom.
 */
using Orefront.Engine.Tests.Windowing;
using System.Numerics;
using System.Text;
using ImGuiNET;
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Diagnostics;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Orefront.Engine.Tests.DebugConsole;

[Collection(WindowCollection.Name)]
public class ImGuiRaylibRendererTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_frame_bigger_than_raylibs_batch_keeps_its_glyphs()
    {
        using var window = TestWindow.Open(1280, 720);
        var context = ImGuiRaylibRenderer.CreateContext();
        // Usings unwind in reverse order, so the renderer is disposed while the window still
        // exists.
        using var renderer = new ImGuiRaylibRenderer();
        try
        {
            var io = ImGui.GetIO();
            renderer.LoadFont(io, 10f, new Logger(null));
            io.DisplaySize = new Vector2(1280, 720);
            io.DeltaTime = 1f / 60f;
            var text = new StringBuilder();
            // A glyph quad takes six indices, so 80 lines of 260 letters offer up to 124,800;
            // ImGui may skip lines out of view, hence the count is measured below.
            for (int line = 0; line < 80; line++) text.AppendLine(new string((char)('a' + line % 26), 260));
            string page = text.ToString();

            int vertices = 0;
            using var shot = window.Frame(() =>
            {
                ImGui.NewFrame();
                ImGui.SetNextWindowPos(Vector2.Zero);
                ImGui.SetNextWindowSize(io.DisplaySize);
                ImGui.Begin("page", ImGuiWindowFlags.NoDecoration);
                ImGui.TextUnformatted(page);
                ImGui.End();
                ImGui.Render();
                // Every index becomes one raylib vertex; its batch holds 8192 quads' worth, 32768 vertices.
                vertices = ImGui.GetDrawData().TotalIdxCount;
                renderer.Render(ImGui.GetDrawData());
            });

            output.WriteLine($"vertices: {vertices}");
            Assert.True(vertices > 2 * 32768, $"only {vertices} vertices: the frame does not overflow the batch");
            // Glyphs drawn with the wrong texture come out as solid blocks, so the bright share jumps.
            int top = shot.Count(0, 0, 1280, 180, IsBright), bottom = shot.Count(0, 540, 1280, 720, IsBright);
            output.WriteLine($"bright pixels: top {top}, bottom {bottom}");
            Assert.InRange(bottom, top / 2, top * 2);
            // The lower bound rejects a band without text; the upper one, 76,800 of 230,400
            // pixels, rejects bands filled by solid blocks.
            Assert.InRange(top, 1000, 1280 * 180 / 3);
        }
        finally
        {
            ImGui.DestroyContext(context);
        }
    }

    private static bool IsBright(Color c) => c.R > 180 && c.G > 180 && c.B > 180;
}
