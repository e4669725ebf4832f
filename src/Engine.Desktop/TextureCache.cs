using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Engine textures on the graphics card: uploaded on first use and again whenever their version moves on.
/// Row 0 of an engine texture (its bottom) is uploaded first, so texture coordinates pass through unchanged.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Native, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public uint IdOf(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Native.Id;
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Native, p);
            _uploaded[texture] = (entry.Native, texture.Version);
            Configure(entry.Native, texture);
            return entry.Native.Id;
        }
        Texture2D native;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            native = Raylib.LoadTextureFromImage(image);
        }
        Configure(native, texture);
        _uploaded[texture] = (native, texture.Version);
        return native.Id;
    }

    private static void Configure(Texture2D native, Texture texture)
    {
        Raylib.SetTextureFilter(native, texture.Sampling == TextureSampling.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(native, texture.Edges == TextureEdges.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var (native, _) in _uploaded.Values) Raylib.UnloadTexture(native);
        _uploaded.Clear();
    }
}
