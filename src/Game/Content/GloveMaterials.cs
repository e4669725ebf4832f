using System.Globalization;
using Lanesplit.Engine;

/// <summary>
/// One material per catalogue glove, "_GloveMats/GloveMat" + the glove's number counted from 1: leather in the
/// glove's colour with a stitched seam round every panel in its stitch colour.
/// </summary>
public static class GloveMaterials
{
    public static void RegisterAll()
    {
        for (var i = 0; i < GloveCatalogue.Gloves.Count; i++)
        {
            var path = MotorMover.GloveMaterialPath(i);
            if (Assets.Contains(path)) continue;
            var glove = GloveCatalogue.Gloves[i];
            var number = i + 1;
            Assets.RegisterLazy(path, () => Make(glove, number));
        }
    }

    private static Material Make(GloveCatalogue.Glove glove, int number)
    {
        const int size = 16;
        var leather = glove.colour;
        var seam = glove.stitchColour;
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
            if (edge == 2 && (x + y) % 3 != 0) return seam;
            // A little grain so the leather is not flat.
            var grain = ((x * 7 + y * 13) % 5) * 0.012f;
            return new Colour(MathF.Min(leather.R + grain, 1f), MathF.Min(leather.G + grain, 1f), MathF.Min(leather.B + grain, 1f));
        }, "Glove " + glove.name);
        texture.Sampling = TextureSampling.Point;
        return new Material(ShaderKind.Lit, "GloveMat" + number.ToString(CultureInfo.InvariantCulture)) { MainTexture = texture };
    }
}
