using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Colour and alpha helpers for colours, graphics, labels, images and canvas groups.</summary>
public static class GraphicExtensions
{
    private static readonly Lazy<Dictionary<string, Colour>> NamedColours = new(() =>
        typeof(ColorUtils).GetFields()
            .Where(f => f.FieldType == typeof(Colour) && f.Name != nameof(ColorUtils.Empty))
            .ToDictionary(f => f.Name, f => (Colour)f.GetValue(null)!, StringComparer.OrdinalIgnoreCase));

    /// <summary>A copy of the colour with its alpha replaced.</summary>
    public static Colour SetAlpha(this Colour color, float alpha) => color with { A = alpha };

    public static Colour WithA(this Colour c, float a) => c with { A = a };

    /// <summary>Sets an HTML colour ("#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name); anything else gives opaque white.</summary>
    public static void SetColorHex(this Graphic graphic, string hex)
        => graphic.Colour = TryParseHtml(hex, out var colour) ? colour : Colour.White;

    public static T ChangeAlpha<T>(this T g, float newAlpha) where T : Graphic
    {
        g.Colour = g.Colour with { A = newAlpha };
        return g;
    }

    public static void SetTextMeshFade(this Text text, float value) => text.ChangeAlpha(value);

    public static void SetTextFade(this Text text, float value) => text.ChangeAlpha(value);

    public static void SetImageFade(this Image image, float value) => image.ChangeAlpha(value);

    public static void SetCanvasGroupFade(this CanvasGroup canvasGroup, float value) => canvasGroup.Alpha = value;

    /// <summary>Sets the colour property named <paramref name="nameID"/> of the material.</summary>
    public static void SetColorMaterial(this Material material, string nameID, Colour color) => material.SetColour(nameID, color);

    public static void SetColorMaterials(this Material[] materials, string nameID, Colour color)
    {
        foreach (var material in materials) material.SetColorMaterial(nameID, color);
    }

    /// <summary>Reads an HTML colour: a '#' with 3, 4, 6 or 8 hexadecimal digits, or a colour name.</summary>
    public static bool TryParseHtml(string? text, out Colour colour)
    {
        colour = Colour.White;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#') return NamedColours.Value.TryGetValue(text, out colour);
        var digits = text[1..];
        if (digits.Length is 3 or 4) digits = string.Concat(digits.Select(c => new string(c, 2)));
        if (digits.Length == 6) digits += "FF";
        if (digits.Length != 8 || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        colour = new Colour32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColour();
        return true;
    }
}
