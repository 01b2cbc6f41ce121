using Orefront.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Orefront.Engine.UI;

/// <summary>
/// The UI's fonts, regular and bold, each rasterised at a few sizes on first use; text picks the
/// smallest atlas at least as big as it is drawn, so it is sharp small and large. Without the font
/// files it falls back to raylib's built-in font, with one warning.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Atlas sizes in pixels; text above the largest is scaled up from it.</summary>
    private static readonly int[] AtlasSizes = [20, 40, 80];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _folder;
    private readonly RlFont?[] _fonts = new RlFont?[AtlasSizes.Length * 2];
    private bool _warned;

    public FontSet(string? folder)
    {
        _folder = FontFiles.FindFolder(folder);
    }

    /// <summary>Where a missing font is reported; the world being drawn.</summary>
    public Logger Log { get; set; } = Logger.StandardError();

    /// <summary>A key that names the atlas <see cref="Get"/> picks, for caching measurements.</summary>
    public static int KeyFor(float pixelSize, bool bold)
    {
        int index = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] < pixelSize) continue;
            index = i;
            break;
        }
        return (bold ? AtlasSizes.Length : 0) + index;
    }

    public RlFont Get(int key)
    {
        if (_fonts[key] is { } loaded) return loaded;
        var font = Load(key);
        _fonts[key] = font;
        return font;
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } font && font.Texture.Id != Rl.GetFontDefault().Texture.Id) Rl.UnloadFont(font);
            _fonts[i] = null;
        }
    }

    private RlFont Load(int key)
    {
        bool bold = key >= AtlasSizes.Length;
        int size = AtlasSizes[key % AtlasSizes.Length];
        if (_folder == null) return Fallback($"UI fonts not found (looked for assets/fonts/{FontFiles.Regular}); using the built-in font.");
        var path = Path.Combine(_folder, bold ? FontFiles.Bold : FontFiles.Regular);
        if (!File.Exists(path)) path = Path.Combine(_folder, FontFiles.Regular);
        var font = Rl.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!Rl.IsFontValid(font)) return Fallback($"UI font '{path}' could not be loaded; using the built-in font.");
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return font;
    }

    private RlFont Fallback(string message)
    {
        if (!_warned) Log.Warning(message);
        _warned = true;
        return Rl.GetFontDefault();
    }

    /// <summary>Printable ASCII, Latin-1 letters and the few symbols game text uses.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Dashes and curly quotes, euro, arrows, stars, bullet, ellipsis, check marks, heart.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2022, 0x2026, 0x2713, 0x2717, 0x2665]);
        return list.ToArray();
    }
}
