using System.Globalization;
using Lanesplit.Engine;

/// <summary>
/// Calendar days kept as text (the daily reward's and the free spin's last claim): written as the date alone,
/// with no time and no offset, so that the day reads back the same in any time zone and on a clock-change day.
/// Texts older builds wrote (round-trip with an offset, or the regional form) read as the date they carry.
/// </summary>
public static class CalendarDay
{
    public const string Format = "yyyy-MM-dd";

    public static string Write(DateTime day) => day.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The date a stored text names, the clock time and any offset left as written (never converted).</summary>
    public static bool TryRead(string? text, out DateTime day)
    {
        day = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        if (DateTime.TryParseExact(trimmed, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) return true;
        if (DateTimeOffset.TryParse(trimmed, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var written)
            || DateTimeOffset.TryParse(trimmed, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out written))
        {
            day = written.DateTime.Date;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the offer stored under <paramref name="what"/> is due today: never claimed, claimed on an earlier
    /// day, or a stored day that cannot be read or lies after today (both logged; the player is never locked out).
    /// </summary>
    public static bool IsDue(string? stored, DateTime today, string what)
    {
        if (string.IsNullOrWhiteSpace(stored)) return true;
        if (!TryRead(stored, out var day))
        {
            EngineLog.Warning($"[CalendarDay] {what}: stored day '{stored}' cannot be read; the offer is due.");
            return true;
        }
        if (day.Date > today.Date)
        {
            EngineLog.Warning($"[CalendarDay] {what}: stored day {Write(day)} lies after today {Write(today)}; the offer is due.");
            return true;
        }
        return day.Date < today.Date;
    }
}
