using Lanesplit.Engine;

namespace Velno.Utilities;

/// <summary>Screen shape and density helpers.</summary>
public static class ScreenUtils
{
    /// <summary>A screen whose longer side is less than 1.65 times its shorter side (4:3, 16:10).</summary>
    public static bool IsTablet() => IsTablet(Display.Width, Display.Height);

    public static bool IsTablet(int width, int height)
    {
        var shorter = Math.Min(width, height);
        var longer = Math.Max(width, height);
        return shorter > 0 && (float)longer / shorter < 1.65f;
    }

    public static float ScreenDpi() => DpiFrom(Display.Dpi);

    /// <summary>264 when the platform reports nothing useful; very small reports are scaled by 1.5.</summary>
    public static float DpiFrom(float reported) => reported <= 0 ? 264f : reported <= 1 ? reported * 1.5f : reported;

    public static int ConvertDpToPixel(float size) => (int)Math.Round(size * ScreenDpi() / 160f, MidpointRounding.ToEven);

    public static int ConvertPixelToDp(float size) => (int)Math.Round(size * 160f / ScreenDpi(), MidpointRounding.ToEven);

    public static bool IsLandscape() => Display.Width > Display.Height;

    public static bool IsPortrait() => Display.Width < Display.Height;

    public static bool IsSmallScreen() => IsPortrait() ? Display.Height < 1350 : Display.Width < 1350;
}
