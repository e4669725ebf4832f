using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Engine textures on the graphics card: uploaded on first use and again whenever their version moves on; a texture
/// not drawn for a while is unloaded (and uploaded again if it comes back). Row 0 of an engine texture (its bottom)
/// is uploaded first, so texture coordinates pass through unchanged.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    private struct Entry
    {
        public Texture2D Native;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Texture, Entry> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new();
    private long _frame;

    /// <summary>Call once per drawn frame; unloads what has not been drawn for a while.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (texture, entry) in _uploaded)
            if (_frame - entry.LastUsed > UnusedFramesBeforeUnload) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_uploaded[texture].Native);
            _uploaded.Remove(texture);
        }
        _stale.Clear();
    }

    public uint IdOf(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Native, p);
                entry.Version = texture.Version;
                Configure(entry.Native, texture);
            }
            _uploaded[texture] = entry;
            return entry.Native.Id;
        }
        Texture2D native;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            native = Raylib.LoadTextureFromImage(image);
        }
        Configure(native, texture);
        _uploaded[texture] = new Entry { Native = native, Version = texture.Version, LastUsed = _frame };
        return native.Id;
    }

    private static void Configure(Texture2D native, Texture texture)
    {
        Raylib.SetTextureFilter(native, texture.Sampling == TextureSampling.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(native, texture.Edges == TextureEdges.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var entry in _uploaded.Values) Raylib.UnloadTexture(entry.Native);
        _uploaded.Clear();
    }
}
