/*
 * Lists the keys and converts between them and their text names. Canonical supplies the spelling
 * for both the parsing map and the name array, so the two directions agree. Input sizes its
 * per-key arrays by KeyNames.Count and indexes them by the enum's numeric value, so the values
 * must run from 0 without gaps.
 */
namespace Lanesplit.Engine;

/// <summary>Keyboard keys the game can test. Names for lookup by text are lower case ("w", "f9", "escape").</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Space, Enter, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Backquote, Minus, Equals, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash,
}

public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = Build();
    private static readonly string[] Names = BuildNames();

    public static int Count { get; } = Enum.GetValues<Key>().Length;

    public static string NameOf(Key key) => Names[(int)key];

    /// <summary>Looks a key up by its lower-case name; a few aliases ("return", "esc", "`") are accepted.</summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name, out key);

    private static string[] BuildNames()
    {
        var names = new string[Enum.GetValues<Key>().Length];
        // A key whose value reached the number of keys would throw here, while the type
        // initialises.
        foreach (var k in Enum.GetValues<Key>()) names[(int)k] = Canonical(k);
        return names;
    }

    private static Dictionary<string, Key> Build()
    {
        // Case is ignored, so "W" and "w" both find Key.W.
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in Enum.GetValues<Key>()) map[Canonical(k)] = k;
        // Aliases work for parsing only: NameOf(Key.Enter) still gives "enter".
        map["return"] = Key.Enter;
        map["esc"] = Key.Escape;
        map["`"] = Key.Backquote;
        map["left ctrl"] = Key.LeftControl;
        map["right ctrl"] = Key.RightControl;
        return map;
    }

    private static string Canonical(Key k)
    {
        var s = k.ToString();
        // Digit7 is named "7".
        if (s.StartsWith("Digit", StringComparison.Ordinal)) return s[5..];
        // The length test lets the arrow key Left fall through to plain "left", while LeftShift
        // becomes "left shift"; the Right line works alike.
        if (s.StartsWith("Left", StringComparison.Ordinal) && s.Length > 4) return "left " + s[4..].ToLowerInvariant();
        if (s.StartsWith("Right", StringComparison.Ordinal) && s.Length > 5) return "right " + s[5..].ToLowerInvariant();
        return s switch
        {
            "PageUp" => "page up",
            "PageDown" => "page down",
            _ => s.ToLowerInvariant(),
        };
    }
}
