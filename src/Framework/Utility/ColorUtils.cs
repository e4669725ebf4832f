/*
 * Supplies a fixed colour table and converts colours between float channels, packed 32-bit numbers
 * and text. Table entries pass through one private helper that splits a 24-bit literal into bytes,
 * except the two fully transparent ones, which give their four channels directly. Conversions out
 * of the float form first reduce the colour to 8 bits per channel, so a round trip can return
 * slightly different floats. The table also serves as data: GraphicExtensions reflects over its
 * public colour fields to resolve colour names, so adding, renaming or removing a field changes
 * which names TryParseHtml accepts.
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Named colours, 32-bit packing (0xAARRGGBB), hexadecimal colour text and the rich-text colour tag.
/// </summary>
public static class ColorUtils
{
    /// <summary>
    /// White with zero alpha, not black: raising only the alpha of this value fades in white. The
    /// name lookup in GraphicExtensions includes it, so the text "transparent" resolves to this
    /// colour. That lookup ignores case and is built with ToDictionary, so two colour fields whose
    /// names differ only in case would make building it throw.
    /// </summary>
    public static readonly Colour Transparent = new(1f, 1f, 1f, 0f);
    public static readonly Colour AliceBlue = Rgb(0xF0F8FF);
    public static readonly Colour AntiqueWhite = Rgb(0xFAEBD7);
    /// <summary>
    /// Same value as Cyan; both fields exist so that either name resolves in the lookup.
    /// </summary>
    public static readonly Colour Aqua = Rgb(0x00FFFF);
    public static readonly Colour Aquamarine = Rgb(0x7FFFD4);
    public static readonly Colour Azure = Rgb(0xF0FFFF);
    public static readonly Colour Beige = Rgb(0xF5F5DC);
    public static readonly Colour Bisque = Rgb(0xFFE4C4);
    public static readonly Colour Black = Rgb(0x000000);
    public static readonly Colour BlanchedAlmond = Rgb(0xFFEBCD);
    public static readonly Colour Blue = Rgb(0x0000FF);
    public static readonly Colour BlueViolet = Rgb(0x8A2BE2);
    public static readonly Colour Brown = Rgb(0xA52A2A);
    public static readonly Colour BurlyWood = Rgb(0xDEB887);
    public static readonly Colour CadetBlue = Rgb(0x5F9EA0);
    public static readonly Colour Chartreuse = Rgb(0x7FFF00);
    public static readonly Colour Chocolate = Rgb(0xD2691E);
    public static readonly Colour Coral = Rgb(0xFF7F50);
    public static readonly Colour CornflowerBlue = Rgb(0x6495ED);
    public static readonly Colour Cornsilk = Rgb(0xFFF8DC);
    public static readonly Colour Crimson = Rgb(0xDC143C);
    public static readonly Colour Cyan = Rgb(0x00FFFF);
    public static readonly Colour DarkBlue = Rgb(0x00008B);
    public static readonly Colour DarkCyan = Rgb(0x008B8B);
    public static readonly Colour DarkGoldenrod = Rgb(0xB8860B);
    /// <summary>
    /// Lighter than Gray despite its name: 0xA9 is 169 per channel, against 0x80, or 128, for Gray.
    /// </summary>
    public static readonly Colour DarkGray = Rgb(0xA9A9A9);
    public static readonly Colour DarkGreen = Rgb(0x006400);
    public static readonly Colour DarkKhaki = Rgb(0xBDB76B);
    public static readonly Colour DarkMagenta = Rgb(0x8B008B);
    public static readonly Colour DarkOliveGreen = Rgb(0x556B2F);
    public static readonly Colour DarkOrange = Rgb(0xFF8C00);
    public static readonly Colour DarkOrchid = Rgb(0x9932CC);
    public static readonly Colour DarkRed = Rgb(0x8B0000);
    public static readonly Colour DarkSalmon = Rgb(0xE9967A);
    public static readonly Colour DarkSeaGreen = Rgb(0x8FBC8B);
    public static readonly Colour DarkSlateBlue = Rgb(0x483D8B);
    public static readonly Colour DarkSlateGray = Rgb(0x2F4F4F);
    public static readonly Colour DarkTurquoise = Rgb(0x00CED1);
    public static readonly Colour DarkViolet = Rgb(0x9400D3);
    public static readonly Colour DeepPink = Rgb(0xFF1493);
    public static readonly Colour DeepSkyBlue = Rgb(0x00BFFF);
    public static readonly Colour DimGray = Rgb(0x696969);
    public static readonly Colour DodgerBlue = Rgb(0x1E90FF);
    public static readonly Colour Firebrick = Rgb(0xB22222);
    public static readonly Colour FloralWhite = Rgb(0xFFFAF0);
    public static readonly Colour ForestGreen = Rgb(0x228B22);
    /// <summary>
    /// Same value as Magenta, so a colour alone cannot be mapped back to one unique name.
    /// </summary>
    public static readonly Colour Fuchsia = Rgb(0xFF00FF);
    public static readonly Colour Gainsboro = Rgb(0xDCDCDC);
    public static readonly Colour GhostWhite = Rgb(0xF8F8FF);
    public static readonly Colour Gold = Rgb(0xFFD700);
    public static readonly Colour Goldenrod = Rgb(0xDAA520);
    /// <summary>
    /// Gray and Grey hold the same value to accept both spellings; change them together.
    /// </summary>
    public static readonly Colour Gray = Rgb(0x808080);
    public static readonly Colour Grey = Rgb(0x808080);
    /// <summary>
    /// Half-strength green, with 0x80 (128) in the green channel. The full-strength 0x00FF00 is
    /// Lime.
    /// </summary>
    public static readonly Colour Green = Rgb(0x008000);
    public static readonly Colour GreenYellow = Rgb(0xADFF2F);
    public static readonly Colour Honeydew = Rgb(0xF0FFF0);
    public static readonly Colour HotPink = Rgb(0xFF69B4);
    public static readonly Colour IndianRed = Rgb(0xCD5C5C);
    public static readonly Colour Indigo = Rgb(0x4B0082);
    public static readonly Colour Ivory = Rgb(0xFFFFF0);
    public static readonly Colour Khaki = Rgb(0xF0E68C);
    public static readonly Colour Lavender = Rgb(0xE6E6FA);
    public static readonly Colour LavenderBlush = Rgb(0xFFF0F5);
    public static readonly Colour LawnGreen = Rgb(0x7CFC00);
    public static readonly Colour LemonChiffon = Rgb(0xFFFACD);
    public static readonly Colour LightBlue = Rgb(0xADD8E6);
    public static readonly Colour LightCoral = Rgb(0xF08080);
    public static readonly Colour LightCyan = Rgb(0xE0FFFF);
    public static readonly Colour LightGoldenrodYellow = Rgb(0xFAFAD2);
    public static readonly Colour LightGreen = Rgb(0x90EE90);
    public static readonly Colour LightGray = Rgb(0xD3D3D3);
    public static readonly Colour LightPink = Rgb(0xFFB6C1);
    public static readonly Colour LightSalmon = Rgb(0xFFA07A);
    public static readonly Colour LightSeaGreen = Rgb(0x20B2AA);
    public static readonly Colour LightSkyBlue = Rgb(0x87CEFA);
    public static readonly Colour LightSlateGray = Rgb(0x778899);
    public static readonly Colour LightSteelBlue = Rgb(0xB0C4DE);
    public static readonly Colour LightYellow = Rgb(0xFFFFE0);
    public static readonly Colour Lime = Rgb(0x00FF00);
    public static readonly Colour LimeGreen = Rgb(0x32CD32);
    public static readonly Colour Linen = Rgb(0xFAF0E6);
    public static readonly Colour Magenta = Rgb(0xFF00FF);
    public static readonly Colour Maroon = Rgb(0x800000);
    public static readonly Colour MediumAquamarine = Rgb(0x66CDAA);
    public static readonly Colour MediumBlue = Rgb(0x0000CD);
    public static readonly Colour MediumOrchid = Rgb(0xBA55D3);
    public static readonly Colour MediumPurple = Rgb(0x9370DB);
    public static readonly Colour MediumSeaGreen = Rgb(0x3CB371);
    public static readonly Colour MediumSlateBlue = Rgb(0x7B68EE);
    public static readonly Colour MediumSpringGreen = Rgb(0x00FA9A);
    public static readonly Colour MediumTurquoise = Rgb(0x48D1CC);
    public static readonly Colour MediumVioletRed = Rgb(0xC71585);
    public static readonly Colour MidnightBlue = Rgb(0x191970);
    public static readonly Colour MintCream = Rgb(0xF5FFFA);
    public static readonly Colour MistyRose = Rgb(0xFFE4E1);
    public static readonly Colour Moccasin = Rgb(0xFFE4B5);
    public static readonly Colour NavajoWhite = Rgb(0xFFDEAD);
    public static readonly Colour Navy = Rgb(0x000080);
    public static readonly Colour OldLace = Rgb(0xFDF5E6);
    public static readonly Colour Olive = Rgb(0x808000);
    public static readonly Colour OliveDrab = Rgb(0x6B8E23);
    public static readonly Colour Orange = Rgb(0xFFA500);
    public static readonly Colour OrangeRed = Rgb(0xFF4500);
    public static readonly Colour Orchid = Rgb(0xDA70D6);
    public static readonly Colour PaleGoldenrod = Rgb(0xEEE8AA);
    public static readonly Colour PaleGreen = Rgb(0x98FB98);
    public static readonly Colour PaleTurquoise = Rgb(0xAFEEEE);
    public static readonly Colour PaleVioletRed = Rgb(0xDB7093);
    public static readonly Colour PapayaWhip = Rgb(0xFFEFD5);
    public static readonly Colour PeachPuff = Rgb(0xFFDAB9);
    public static readonly Colour Peru = Rgb(0xCD853F);
    public static readonly Colour Pink = Rgb(0xFFC0CB);
    public static readonly Colour Plum = Rgb(0xDDA0DD);
    public static readonly Colour PowderBlue = Rgb(0xB0E0E6);
    public static readonly Colour Purple = Rgb(0x800080);
    public static readonly Colour Red = Rgb(0xFF0000);
    public static readonly Colour RosyBrown = Rgb(0xBC8F8F);
    public static readonly Colour RoyalBlue = Rgb(0x4169E1);
    public static readonly Colour SaddleBrown = Rgb(0x8B4513);
    public static readonly Colour Salmon = Rgb(0xFA8072);
    public static readonly Colour SandyBrown = Rgb(0xF4A460);
    public static readonly Colour SeaGreen = Rgb(0x2E8B57);
    public static readonly Colour SeaShell = Rgb(0xFFF5EE);
    public static readonly Colour Sienna = Rgb(0xA0522D);
    public static readonly Colour Silver = Rgb(0xC0C0C0);
    public static readonly Colour SkyBlue = Rgb(0x87CEEB);
    public static readonly Colour SlateBlue = Rgb(0x6A5ACD);
    public static readonly Colour SlateGray = Rgb(0x708090);
    public static readonly Colour Snow = Rgb(0xFFFAFA);
    public static readonly Colour SpringGreen = Rgb(0x00FF7F);
    public static readonly Colour SteelBlue = Rgb(0x4682B4);
    public static readonly Colour Tan = Rgb(0xD2B48C);
    public static readonly Colour Teal = Rgb(0x008080);
    public static readonly Colour Thistle = Rgb(0xD8BFD8);
    public static readonly Colour Tomato = Rgb(0xFF6347);
    public static readonly Colour Turquoise = Rgb(0x40E0D0);
    public static readonly Colour Violet = Rgb(0xEE82EE);
    public static readonly Colour Wheat = Rgb(0xF5DEB3);
    public static readonly Colour White = Rgb(0xFFFFFF);
    public static readonly Colour WhiteSmoke = Rgb(0xF5F5F5);
    public static readonly Colour Yellow = Rgb(0xFFFF00);
    public static readonly Colour YellowGreen = Rgb(0x9ACD32);
    /// <summary>
    /// Black with zero alpha, so it differs from Transparent in its colour channels although both
    /// are invisible. GraphicExtensions leaves this field out of its name table through nameof, so
    /// the text "empty" is not accepted as a colour name.
    /// </summary>
    public static readonly Colour Empty = new(0f, 0f, 0f, 0f);

    /// <summary>Packs the 8-bit form of <paramref name="color"/> as 0xAARRGGBB.</summary>
    public static uint ToUInt(Colour color)
    {
        var c = Colour32.From(color);
        // Each byte is widened to uint before shifting, because a byte would otherwise be promoted
        // to int and an alpha of 128 or more would land in the sign bit. For example A=80, R=FF,
        // G=A5, B=00 in hexadecimal packs to 0x80FFA500.
        return ((uint)c.A << 24) | ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;
    }

    /// <summary>
    /// Inverse of the packing in ToUInt: each cast keeps only the low 8 bits of the shifted value,
    /// and alpha is passed last although it sits in the top byte. 0x80FFA500 gives R=FF, G=A5,
    /// B=00, A=80. A plain 0xFFA500 has a zero top byte and therefore comes out fully transparent,
    /// so callers must include the alpha.
    /// </summary>
    public static Colour32 ToColor32(uint color)
        => new((byte)(color >> 16), (byte)(color >> 8), (byte)color, (byte)(color >> 24));

    /// <summary>
    /// Takes the same alpha-first layout as ToColor32, not the RRGGBBAA order that TryParseHtml
    /// reads from text.
    /// </summary>
    public static Colour ToColor(uint color) => ToColor32(color).ToColour();

    /// <summary>"#RRGGBB" in upper case; alpha is not written.</summary>
    public static string ToHex(Colour32 color) => $"#{color.R:X2}{color.G:X2}{color.B:X2}";

    /// <summary>
    /// Alpha is lost here, so Transparent and White give the same text, and reading that text back
    /// with TryParseHtml yields an opaque colour.
    /// </summary>
    public static string ToHex(Colour color) => ToHex(Colour32.From(color));

    /// <summary>Wraps <paramref name="str"/> in a colour tag carrying the 8-bit colour as RRGGBBAA.</summary>
    public static string GetColorHtml(string str, Colour color)
    {
        var c = Colour32.From(color);
        // Alpha goes last here, unlike in ToUInt, and X2 pads each channel to two digits so the
        // value always has eight: channels 255, 165, 0, 128 become FFA50080. The text is inserted
        // unchanged, so tags already inside it are kept, and a null string leaves the tag empty.
        return $"<color=#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}>{str}</color>";
    }

    /// <summary>
    /// Expects 0xRRGGBB and ignores anything above the low 24 bits, so an alpha placed in the
    /// literal would have no effect; that is why Transparent and Empty use the constructor instead.
    /// For CornflowerBlue, 0x6495ED splits into 0x64, 0x95 and 0xED, which is 100, 149 and 237.
    /// </summary>
    private static Colour Rgb(uint rgb) => Colour.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
