namespace Lanesplit.Engine;

/// <summary>A texture drawn over the whole screen this frame.</summary>
public readonly record struct ScreenOverlay(Texture? Texture, Colour Tint);

/// <summary>
/// Full-screen pictures drawn over everything else (a fade, a flash). Ask every frame it should show, from any
/// per-frame hook; the list empties at the start of each frame. Without a texture the tint alone is drawn.
/// </summary>
public static class ScreenOverlays
{
    private static ScreenOverlay[] _items = new ScreenOverlay[8];

    public static int Count { get; private set; }

    public static ref readonly ScreenOverlay Get(int index) => ref _items[index];

    public static void DrawFullScreen(Texture? texture, Colour tint)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new ScreenOverlay(texture, tint);
    }

    internal static void BeginFrame() => Count = 0;
}
