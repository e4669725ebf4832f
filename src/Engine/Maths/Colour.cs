/*
 * Holds a floating-point colour with its arithmetic and its conversions to and from bytes, hex
 * text, HSV and vectors. Arithmetic covers alpha too and does not clamp, so HDR values survive
 * until ToHex limits them. Byte conversion only scales by 255 and applies no gamma curve.
 */
using System.Globalization;
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>A linear RGBA colour with components 0..1 (HDR values above 1 are allowed).</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    /// <summary>
    /// Equal to default(Colour), because the default alpha of 1 applies only when the constructor
    /// is called.
    /// </summary>
    public static readonly Colour Clear = new(0, 0, 0, 0);
    public static readonly Colour Red = new(1, 0, 0);
    public static readonly Colour Green = new(0, 1, 0);
    public static readonly Colour Blue = new(0, 0, 1);
    public static readonly Colour Yellow = new(1, 0.92f, 0.016f);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);

    public Colour WithAlpha(float a) => this with { A = a };

    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string text, out Colour colour)
    {
        // Callers get white when parsing fails.
        colour = White;
        var s = text.Trim().TrimStart('#');
        // Doubles each digit, so "F80" becomes "FF8800".
        if (s.Length == 3) s = string.Concat(s.Select(c => $"{c}{c}"));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Appends full alpha so that both lengths unpack as RRGGBBAA: FF8000 becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public string ToHex(bool withAlpha = false)
    {
        static int Byte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        var rgb = $"{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}";
        return withAlpha ? rgb + $"{Byte(A):X2}" : rgb;
    }

    /// <summary>
    /// The opaque colour of hue <paramref name="h"/> (turns: 0 and 1 are red; outside 0..1 it wraps), saturation
    /// <paramref name="s"/> and value <paramref name="v"/> (both 0..1).
    /// </summary>
    public static Colour FromHsv(float h, float s, float v)
    {
        // The second remainder brings negative hues into range: -0.25 becomes 0.75, then 4.5,
        // which is halfway through sector 4.
        h = (h % 1f + 1f) % 1f * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        // In each sector one channel stays at v, one at p, and the third falls along q or rises
        // along t. Hue 0.25 with s and v at 1 gives sector 1, f 0.5 and the colour (0.5, 1, 0).
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Colour(v, t, p),
            1 => new Colour(q, v, p),
            2 => new Colour(p, v, t),
            3 => new Colour(p, q, v),
            4 => new Colour(t, p, v),
            _ => new Colour(v, p, q),
        };
    }

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    public static Colour LerpUnclamped(Colour a, Colour b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha scales as well: White * 0.5f is half transparent, so use WithAlpha to keep it opaque.
    /// </summary>
    public static Colour operator *(Colour a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Colour operator +(Colour a, Colour b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Subtracting one opaque colour from another leaves alpha 0.
    /// </summary>
    public static Colour operator -(Colour a, Colour b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Colour FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
