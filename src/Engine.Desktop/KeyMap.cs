/*
 * Pairs engine keys with the window library's key codes in one table that serves both directions.
 * Build makes the pairs once, when the class is first used; All offers them for walking through,
 * and ByNative indexes the same pairs by library code for TryGetKey. A key added in Build
 * therefore reaches both.
 */
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>The window library's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Native)[] All = Build();

    /// <summary>
    /// Must stay below All: static fields are initialised in textual order, so above it All would
    /// still be null. A library code listed twice makes ToDictionary throw, which fails the whole
    /// class on first use.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByNative = All.ToDictionary(p => p.Native, p => p.Key);

    /// <summary>
    /// False for a code outside the table, such as the keypad's Enter; key is then just the default
    /// value, so test the result first.
    /// </summary>
    public static bool TryGetKey(KeyboardKey native, out Key key) => ByNative.TryGetValue(native, out key);

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Runs are mapped by offset: Key.C is 2 past Key.A, giving KeyboardKey.A + 2, which is C.
        // This holds only while both enums number the run consecutively in the same order.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(
        [
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Backquote, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash),
        ]);
        return list.ToArray();
    }
}
