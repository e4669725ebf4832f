namespace Lanesplit.Engine;

/// <summary>The size of the drawing surface in pixels, as the host reports it.</summary>
public static class Display
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;

    /// <summary>Dots per inch of the display; 96 when the host cannot tell.</summary>
    public static float Dpi { get; set; } = 96f;

    public static bool IsFullscreen { get; set; }

    private static Rect? _safeArea;

    /// <summary>
    /// The part of the screen clear of notches and system bars, in pixels with y counted upwards from the bottom
    /// edge; the whole screen unless the host (or a test) sets one.
    /// </summary>
    public static Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public static void ClearSafeArea() => _safeArea = null;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Raised after the size changed (width, height).</summary>
    public static event Action<int, int>? Resized;

    public static void ReportSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Resized?.Invoke(Width, Height);
    }

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        Dpi = 96f;
        IsFullscreen = false;
        _safeArea = null;
        Resized = null;
    }
}
