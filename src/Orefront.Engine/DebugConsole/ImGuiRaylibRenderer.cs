using System.Numerics;
using ImGuiNET;
using Orefront.Engine.Diagnostics;
using Raylib_cs;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// Draws ImGui's triangle lists through raylib's immediate batch: one scissored run of textured
/// triangles per draw command. Owns the font atlas texture.
/// </summary>
internal sealed unsafe class ImGuiRaylibRenderer : IDisposable
{
    private const string FontFile = "DejaVuSans.ttf";
    private const string SystemFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private Texture2D _fontTexture;

    /// <summary>Makes an ImGui context current that never writes imgui.ini or imgui_log.txt into the working folder.</summary>
    public static IntPtr CreateContext()
    {
        var context = ImGui.CreateContext();
        ImGui.SetCurrentContext(context);
        var io = ImGui.GetIO();
        io.NativePtr->IniFilename = null;
        io.NativePtr->LogFilename = null;
        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        return context;
    }

    /// <summary>Bakes the console font into ImGui's atlas and uploads it; needs an open window.</summary>
    public void LoadFont(ImGuiIOPtr io, float pixelSize, Logger log)
    {
        string? path = FindFont();
        if (path != null) io.Fonts.AddFontFromFileTTF(path, pixelSize);
        else
        {
            log.Warning($"debug console: {FontFile} was found neither in assets/fonts nor in the system fonts; using ImGui's own font.");
            io.Fonts.AddFontDefault();
        }

        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height, out _);
        // ImGui owns these pixels: raylib only copies them to the GPU, and ImGui frees them below.
        var image = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _fontTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_fontTexture, TextureFilter.Bilinear);
        io.Fonts.SetTexID((IntPtr)_fontTexture.Id);
        io.Fonts.ClearTexData();
    }

    public void Render(ImDrawDataPtr data)
    {
        // Whatever the game queued goes first, so the console lies on top of it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var origin = data.DisplayPos;
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                var command = list.CmdBuffer[c];
                if (command.UserCallback != IntPtr.Zero) continue;
                var clip = command.ClipRect;
                int x = (int)(clip.X - origin.X), y = (int)(clip.Y - origin.Y);
                int w = (int)(clip.Z - clip.X), h = (int)(clip.W - clip.Y);
                if (w <= 0 || h <= 0) continue;
                // raylib's scissor flushes the batch and turns the top-left rectangle into GL's bottom-left one.
                Raylib.BeginScissorMode(x, y, w, h);
                DrawTriangles(vertices + command.VtxOffset, indices + command.IdxOffset, (int)command.ElemCount,
                    (uint)command.TextureId, origin);
                Raylib.EndScissorMode();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_fontTexture.Id == 0) return;
        Raylib.UnloadTexture(_fontTexture);
        _fontTexture = default;
    }

    private static void DrawTriangles(ImDrawVert* vertices, ushort* indices, int count, uint texture, Vector2 origin)
    {
        // WARNING: Begin first, then SetTexture: Begin with a new mode resets the pending texture to
        // raylib's white one, which turns every glyph into a solid block.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (int i = 0; i < count; i++)
        {
            ImDrawVert v = vertices[indices[i]];
            uint colour = v.col; // packed with red in the low byte
            Rlgl.Color4ub((byte)colour, (byte)(colour >> 8), (byte)(colour >> 16), (byte)(colour >> 24));
            Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            Rlgl.Vertex2f(v.pos.X - origin.X, v.pos.Y - origin.Y);
        }
        Rlgl.End();
    }

    private static string? FindFont()
    {
        string bundled = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        if (File.Exists(bundled)) return bundled;
        return File.Exists(SystemFontPath) ? SystemFontPath : null;
    }
}
