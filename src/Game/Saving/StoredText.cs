using System.Globalization;

/// <summary>
/// The text forms of stored numbers and flags. Writing always uses the invariant culture; reading also accepts
/// the regional forms older builds wrote (a decimal comma, grouped digits), so a locale change loses nothing.
/// </summary>
public static class StoredText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Int(int value) => value.ToString(Invariant);

    /// <summary>
    /// The shortest text that reads back as the very same float: 0.7 is "0.7", 12345678 is "12345678", 1/3 is
    /// "0.33333334". Texts in the older 7-digit form ("1.234568E+07") still read.
    /// </summary>
    public static string Float(float value) => value.ToString("R", Invariant);

    public static string Bool(bool value) => value ? "True" : "False";

    public static bool TryInt(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, Invariant, out value)
           || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public static bool TryBool(string? text, out bool value)
    {
        var word = text?.Trim();
        value = string.Equals(word, "True", StringComparison.OrdinalIgnoreCase);
        return value || string.Equals(word, "False", StringComparison.OrdinalIgnoreCase);
    }

    public static bool TryFloat(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        if (float.TryParse(trimmed, NumberStyles.Float, Invariant, out value)) return true;
        var normalised = Normalise(trimmed);
        if (normalised is not null && float.TryParse(normalised, NumberStyles.Float, Invariant, out value)) return true;
        return float.TryParse(trimmed, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value);
    }

    /// <summary>
    /// Rewrites a regional number into the invariant form: with both separators the last one is the decimal
    /// separator; a lone comma is a decimal comma; a separator repeated is a digit group.
    /// </summary>
    private static string? Normalise(string text)
    {
        var lastComma = text.LastIndexOf(',');
        var lastDot = text.LastIndexOf('.');
        if (lastComma < 0 && lastDot < 0)
            return text.Replace("\u00a0", "").Replace("\u202f", "").Replace("'", "");
        char decimalMark, groupMark;
        if (lastComma >= 0 && lastDot >= 0)
        {
            decimalMark = lastComma > lastDot ? ',' : '.';
            groupMark = decimalMark == ',' ? '.' : ',';
        }
        else
        {
            var mark = lastComma >= 0 ? ',' : '.';
            var repeated = text.IndexOf(mark) != text.LastIndexOf(mark);
            decimalMark = repeated ? '\0' : mark;
            groupMark = repeated ? mark : '\0';
        }
        var chars = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c == groupMark || c == '\u00a0' || c == '\u202f' || c == '\'') continue;
            chars.Append(c == decimalMark ? '.' : c);
        }
        return chars.ToString();
    }
}
