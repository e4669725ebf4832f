using System.Globalization;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Epoch times, unit conversions and the framework's duration formats. "Now" comes from the engine clock.</summary>
public static class TimeUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>Seconds in a year for the year conversions; 0 until <see cref="SetSecPerYear"/> is called.</summary>
    public static float secPerYear;

    /// <summary>Milliseconds since 1970-01-01 00:00, both in UTC.</summary>
    public static double SystemTimeInMilliseconds => (Clock.UtcNow - DateTime.SpecifyKind(Epoch, DateTimeKind.Utc)).TotalMilliseconds;

    /// <summary>Seconds since 1970-01-01 00:00 in local wall-clock time.</summary>
    public static double GetCurrentTime() => LocalSinceEpoch().TotalSeconds;

    public static double GetCurrentTimeInDays() => LocalSinceEpoch().TotalDays;

    public static double GetCurrentTimeInMills() => LocalSinceEpoch().TotalMilliseconds;

    /// <summary>The seconds component (minutes and above dropped) of now minus <paramref name="prevDate"/>.</summary>
    public static int GetSecondElapsed(DateTime prevDate) => (Clock.Now - prevDate).Seconds;

    public static void SetSecPerYear(float value) => secPerYear = value;

    public static float YearsToSec(float years) => secPerYear * years;

    public static float SecToYears(float value) => value / secPerYear;

    public static float SecToMos(float value) => value / secPerYear * 12f;

    public static float HoursToSeconds(float value) => value * 3600f;

    /// <summary>Seconds as "1d 1h", "1h 2m" or "2m 5s", whichever the size calls for.</summary>
    public static string MinutesToHours(float value)
    {
        var t = (int)value;
        var a = (int)(value % 86400f);
        var b = (int)(value % 3600f);
        if (t > 86399) return Format("{0:D1}d {1:D1}h", t / 86400, a / 3600);
        if (a >= 3600) return Format("{0:D1}h {1:D1}m", a / 3600, b / 60);
        return Format("{0:D1}m {1:D1}s", b / 60, t % 60);
    }

    /// <summary>Seconds as "0h 0m 59s", with a day group in front when there is at least one day.</summary>
    public static string SecondsToHours(float value)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(value * 1000.0));
        return span.Days != 0
            ? Format("{0:D1}d {1:D1}h {2:D1}m {3:D1}s", span.Days, span.Hours, span.Minutes, span.Seconds)
            : Format("{0:D1}h {1:D1}m {2:D1}s", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>"1 day, 5 minutes"; "0 seconds" for a zero span.</summary>
    public static string ToReadableString(TimeSpan span)
        => Readable(span, " day{1}, ", " hour{1}, ", " minute{1}, ", " second{1}", "0 seconds");

    /// <summary>"1h, 30s"; "0s" for a zero span.</summary>
    public static string ToReadableStringShortForm(TimeSpan span)
        => Readable(span, "d, ", "h, ", "m, ", "s", "0s");

    /// <summary>Seconds as minutes, seconds and hundredths: 75.5 gives 01:15.50.</summary>
    public static string FormatSeconds(float elapsed)
    {
        var h = (int)(elapsed * 100f);
        return Format("{0:00}:{1:00}.{2:00}", h / 6000, h % 6000 / 100, h % 100);
    }

    /// <summary>Whole seconds as HH:MM:SS; hours above 99 take more digits, negative durations give 00:00:00.</summary>
    public static string ConvertIntToTimeHH_MM_SS(int duration)
    {
        var text = new System.Text.StringBuilder(8);
        ReadOnlySpan<int> units = [3600, 60, 1];
        for (var i = 0; i < units.Length; i++)
        {
            var q = duration / units[i];
            if (i > 0) text.Append(':');
            if (q > 9) text.Append(q.ToString(CultureInfo.InvariantCulture));
            else if (q <= 0) text.Append("00");
            else text.Append('0').Append((char)('0' + q));
            duration -= q * units[i];
        }
        return text.ToString();
    }

    private static TimeSpan LocalSinceEpoch() => Clock.Now - Epoch;

    private static string Readable(TimeSpan span, string day, string hour, string minute, string second, string empty)
    {
        var abs = span.Duration();
        var text = Piece(abs.Days, span.Days, day) + Piece(abs.Hours, span.Hours, hour)
                   + Piece(abs.Minutes, span.Minutes, minute) + Piece(abs.Seconds, span.Seconds, second);
        if (text.EndsWith(", ", StringComparison.Ordinal)) text = text[..^2];
        return text.Length == 0 ? empty : text;
    }

    private static string Piece(int magnitude, int component, string suffix)
        => magnitude == 0 ? "" : Format("{0:0}" + suffix, component, component == 1 ? "" : "s");

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.CurrentCulture, format, args);
}
