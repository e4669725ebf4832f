/*
 * Turns the engine's float colours into the window library's byte colours.
 */
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

internal static class Colours
{
    public static Color ToNative(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped before the cast: 1.2 gives 306, held at 255 instead of wrapping to 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
