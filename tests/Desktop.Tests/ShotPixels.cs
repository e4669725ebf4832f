using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

/// <summary>Reading a window test's screenshot: one pixel, and the house colours it may show.</summary>
public static class ShotPixels
{
    public static Color Pixel(string screenshot, int x, int y)
    {
        var image = Raylib.LoadImage(screenshot);
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The green of Drive, Claim and Buy.</summary>
    public static bool IsGo(Color c) => c.G > 130 && c.G > c.R + 60 && c.G > c.B + 40;

    /// <summary>The gold of titles, counters and highlights.</summary>
    public static bool IsAccent(Color c) => c.R > 200 && c.G > 150 && c.B < 110;

    /// <summary>The deep navy of a panel.</summary>
    public static bool IsPanel(Color c) => c.R < 50 && c.G < 60 && c.B < 80 && c.B >= c.R;

    public static string Show(Color c) => $"{c.R},{c.G},{c.B}";
}
