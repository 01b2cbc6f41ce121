using Orefront.Engine.Tests.Windowing;
using Raylib_cs;

namespace Orefront.Engine.Tests.DebugConsole;

/// <summary>A hidden raylib window for one test; frames are drawn over a flat background and read back.</summary>
internal sealed class TestWindow : IDisposable
{
    public static readonly Color Background = new(40, 150, 160, 255);

    private TestWindow()
    {
    }

    public static TestWindow Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Orefront.Engine.Runtime.RaylibWindow.Open(width, height, "debug console test", ConfigFlags.HiddenWindow);
        Raylib.SetTargetFPS(0);
        return new TestWindow();
    }

    /// <summary>Draws one frame and returns what is on screen, captured before the buffers swap.</summary>
    public Screenshot Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return new Screenshot(image);
    }

    public void Dispose() => Raylib.CloseWindow();
}

/// <summary>A frame read back from the screen.</summary>
internal sealed class Screenshot(Image image) : IDisposable
{
    public Color this[int x, int y] => Raylib.GetImageColor(image, x, y);

    /// <summary>Pixels of the rectangle for which <paramref name="test"/> holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) count++;
        return count;
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Raylib.ExportImage(image, path);
    }

    public void Dispose() => Raylib.UnloadImage(image);
}
