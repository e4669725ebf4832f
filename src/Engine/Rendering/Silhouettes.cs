namespace Lanesplit.Engine;

/// <summary>
/// White copies of textures that keep each pixel's alpha: drawn over a sprite tinted by its material's "_FlashColor"
/// (whose alpha is the amount) they flash it. One copy per texture, made on first use, refilled when the texture
/// changes and gone with it; copies are ordinary textures. Main thread only.
/// </summary>
public static class Silhouettes
{
    private sealed class Copy
    {
        public required Texture Picture;
        public int SourceVersion = -1;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, Copy> Cache = new();

    public static Texture Of(Texture source)
    {
        var copy = Cache.GetValue(source, static s => new Copy { Picture = new Texture(s.Width, s.Height, s.Name + " (silhouette)") });
        if (copy.SourceVersion == source.Version) return copy.Picture;
        var picture = copy.Picture;
        picture.Sampling = source.Sampling;
        picture.Edges = source.Edges;
        var from = source.Pixels;
        var to = picture.PixelsForWriting;
        for (var i = 0; i < from.Length; i += 4)
        {
            to[i] = to[i + 1] = to[i + 2] = 255;
            to[i + 3] = from[i + 3];
        }
        picture.Apply();
        copy.SourceVersion = source.Version;
        return picture;
    }

    /// <summary>The flash a material asks for: its "_FlashColor", or clear when it has none.</summary>
    public static Colour FlashOf(Material? material)
        => material is not null && material.TryGetColour(Material.FlashColourName, out var c) ? c : Colour.Clear;
}
