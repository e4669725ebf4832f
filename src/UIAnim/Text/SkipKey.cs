using Lanesplit.Engine;

namespace Kovra;

/// <summary>A key or a mouse button that skips or advances a typewriter.</summary>
public readonly record struct SkipKey(Key Key, int MouseButton = -1)
{
    /// <summary>The primary mouse button.</summary>
    public static SkipKey PrimaryMouse => new(Key.None, 0);

    public static SkipKey Of(Key key) => new(key);

    /// <summary>Went down this frame.</summary>
    public bool WentDown => MouseButton >= 0 ? Input.WasMousePressed(MouseButton) : Key != Key.None && Input.WasPressed(Key);
}
