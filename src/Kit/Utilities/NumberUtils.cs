/*
 * Turns text into numbers and bools for callers such as RemoteConfigManager, which pass their own
 * fallback and get it back when the text does not parse, so bad text raises no exception. Parsing
 * and formatting both use the invariant culture, so a written number reads back the same on a
 * device with another locale.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velno.Utilities;

/// <summary>Culture-independent number parsing and formatting, text to bool, and duration splitting.</summary>
public static class NumberUtils
{
    private static readonly Regex booleanFalsePattern = new("^(0|false|f|no|n|off|)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    private static readonly Regex booleanTruePattern = new("^(1|true|t|yes|y|on)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>
    /// Also takes outer spaces, exponents and group commas: "1e3" gives the long 1000, and "1,5"
    /// gives 15.
    /// </summary>
    private const NumberStyles AnyNumber = NumberStyles.Any;

    public static int ConvertStringToInt(string? text, int defVal)
        => !string.IsNullOrEmpty(text) && int.TryParse(text, AnyNumber, CultureInfo.InvariantCulture, out var v) ? v : defVal;

    /// <summary>
    /// A real fraction such as "1.5" or a number beyond the range gives defVal; nothing is rounded
    /// or clamped.
    /// </summary>
    public static long ConvertStringToLong(string? text, long defVal)
        => !string.IsNullOrEmpty(text) && long.TryParse(text, AnyNumber, CultureInfo.InvariantCulture, out var v) ? v : defVal;

    public static float ConvertStringToFloat(string? text, float defVal)
        => !string.IsNullOrEmpty(text) && float.TryParse(text, AnyNumber, CultureInfo.InvariantCulture, out var v) ? v : defVal;

    public static double ConvertStringToDouble(string? text, double defVal)
        => !string.IsNullOrEmpty(text) && double.TryParse(text, AnyNumber, CultureInfo.InvariantCulture, out var v) ? v : defVal;

    public static string ConvertNumberToString(int value) => value.ToString(CultureInfo.InvariantCulture);
    public static string ConvertNumberToString(long value) => value.ToString(CultureInfo.InvariantCulture);
    public static string ConvertNumberToString(float value) => value.ToString(CultureInfo.InvariantCulture);
    public static string ConvertNumberToString(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True for 1/true/t/yes/y/on, false for 0/false/f/no/n/off and the empty text, else <paramref name="defVal"/>.</summary>
    public static bool ConvertStringToBool(string? text, bool defVal)
    {
        // Null becomes the empty text, which the false pattern matches, so it gives false and not
        // defVal.
        text ??= "";
        if (booleanTruePattern.IsMatch(text)) return true;
        if (booleanFalsePattern.IsMatch(text)) return false;
        return defVal;
    }

    /// <summary>Splits a duration into whole days, hours, minutes and seconds; 0 or less gives zeros.</summary>
    public static void GetTimeParamsFromSeconds(float timeSecs, out int days, out int hours, out int minutes, out int seconds)
    {
        days = hours = minutes = seconds = 0;
        if (timeSecs <= 0) return;
        // Each cast drops the fraction, and each unit is taken off before the next is split: 93784
        // s gives 1 day, leaving 7384, then 2 hours, leaving 184, then 3 minutes and 4 seconds.
        days = (int)(timeSecs / 86400f);
        timeSecs -= days * 86400f;
        hours = (int)(timeSecs / 3600f);
        timeSecs -= hours * 3600f;
        minutes = (int)(timeSecs / 60f);
        seconds = (int)(timeSecs - minutes * 60f);
    }
}
