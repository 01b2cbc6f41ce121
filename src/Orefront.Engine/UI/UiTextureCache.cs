using Orefront.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Orefront.Engine.UI;

/// <summary>
/// Image textures by file path, loaded on first draw and kept until the renderer is disposed.
/// Images remember their slot, so a frame looks nothing up by string.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly List<(string Path, RlTexture Texture, bool Valid)> _slots = new();
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);

    /// <summary>The texture for the image's path; false when it has none or the file failed to load.</summary>
    public bool TryGet(Image image, Logger log, out RlTexture texture)
    {
        texture = default;
        var path = image.TexturePath;
        if (string.IsNullOrEmpty(path)) return false;
        int slot = image.TextureSlot;
        if (slot < 0 || slot >= _slots.Count || !string.Equals(_slots[slot].Path, path, StringComparison.Ordinal))
        {
            slot = Find(path, log);
            image.TextureSlot = slot;
        }
        var entry = _slots[slot];
        texture = entry.Texture;
        return entry.Valid;
    }

    public void Dispose()
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Valid) Rl.UnloadTexture(_slots[i].Texture);
        _slots.Clear();
        _byPath.Clear();
    }

    private int Find(string path, Logger log)
    {
        if (_byPath.TryGetValue(path, out int slot)) return slot;
        var full = Resolve(path);
        var texture = File.Exists(full) ? Rl.LoadTexture(full) : default;
        bool valid = Rl.IsTextureValid(texture);
        if (valid) Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        else log.Warning($"UI image texture '{path}' could not be loaded; drawing plain colour.");
        _slots.Add((path, texture, valid));
        _byPath[path] = _slots.Count - 1;
        return _slots.Count - 1;
    }

    private static string Resolve(string path)
    {
        if (Path.IsPathRooted(path)) return path;
        var beside = Path.Combine(AppContext.BaseDirectory, path);
        return File.Exists(beside) ? beside : Path.GetFullPath(path);
    }
}
