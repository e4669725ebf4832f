using System.Globalization;

namespace Lanesplit.Engine;

/// <summary>
/// Range checks for values read back from disk: a value outside its valid range is brought to the nearest end
/// (a number that is not a number takes the fallback) and the change is logged with the value's name, so an
/// edited or damaged file cannot push the game outside what it was built for. <paramref name="name"/> in each
/// check names the value for the log, e.g. "preferences: musicVolume".
/// </summary>
public static class LoadedRange
{
    public static int Clamp(string name, int value, int min, int max)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) Report(name, Text(value), Text(min), Text(max), Text(clamped));
        return clamped;
    }

    public static long Clamp(string name, long value, long min, long max)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) Report(name, Text(value), Text(min), Text(max), Text(clamped));
        return clamped;
    }

    /// <summary>A float in [min, max]; NaN takes <paramref name="fallback"/>, infinities the nearer end.</summary>
    public static float Clamp(string name, float value, float min, float max, float fallback)
    {
        var clamped = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        if (!clamped.Equals(value)) Report(name, Text(value), Text(min), Text(max), Text(clamped));
        return clamped;
    }

    /// <summary>A double in [min, max]; NaN takes <paramref name="fallback"/>, infinities the nearer end.</summary>
    public static double Clamp(string name, double value, double min, double max, double fallback)
    {
        var clamped = double.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        if (!clamped.Equals(value)) Report(name, Text(value), Text(min), Text(max), Text(clamped));
        return clamped;
    }

    /// <summary>A value of the enumeration; any number it does not name takes <paramref name="fallback"/>.</summary>
    public static T Defined<T>(string name, T value, T fallback) where T : struct, Enum
    {
        if (Enum.IsDefined(value)) return value;
        var number = Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        lock (Reported)
        {
            if (!Reported.Add(name + "=" + number)) return fallback;
        }
        EngineLog.Warning($"{name} = {number} is no {typeof(T).Name}; using {fallback}.");
        return fallback;
    }

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>Forgets which changes were logged (a new data folder, or a test starting over).</summary>
    public static void Forget()
    {
        lock (Reported) Reported.Clear();
    }

    // Said once per value and session: some values are read again and again.
    private static void Report(string name, string value, string min, string max, string used)
    {
        lock (Reported)
        {
            if (!Reported.Add(name + "=" + value)) return;
        }
        EngineLog.Warning($"{name} = {value} is out of range ({min} to {max}); using {used}.");
    }

    private static string Text(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);
}
