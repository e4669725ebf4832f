using Lanesplit.Engine;

namespace Kovra;

/// <summary>Splits a texture into its four quarters.</summary>
public sealed class TextureUtils : Component
{
    /// <summary>
    /// Four half-size textures in the order bottom-left, bottom-right, top-left, top-right (texture y grows upwards);
    /// an odd width or height drops the last column or row.
    /// </summary>
    public List<Texture> SplitTexture(Texture sourceTexture)
    {
        var w = sourceTexture.Width / 2;
        var h = sourceTexture.Height / 2;
        var parts = new List<Texture>(4);
        foreach (var (x0, y0) in new[] { (0, 0), (w, 0), (0, h), (w, h) })
        {
            parts.Add(Texture.Create(w, h, (x, y) => sourceTexture.GetPixel(x0 + x, y0 + y), sourceTexture.Name + " part"));
        }
        return parts;
    }
}
