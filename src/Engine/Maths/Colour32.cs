namespace Lanesplit.Engine;

/// <summary>An 8-bit RGBA colour (bytes red, green, blue, alpha).</summary>
public readonly record struct Colour32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Each component clamped to 0..1, times 255, rounded to the nearest byte (halves to even).</summary>
    public static Colour32 From(Colour c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Colour ToColour() => Colour.FromBytes(R, G, B, A);

    public static implicit operator Colour32(Colour c) => From(c);

    public static implicit operator Colour(Colour32 c) => c.ToColour();

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
