/*
 * Checks colour packing, text and cell parsing, and time formatting, mostly as single calls
 * compared with fixed results. A few helpers depend on process-wide state: the console writer, the
 * current culture and the engine clock. Tests that replace one of these put it back through a
 * finally block or a CultureScope, so that later tests don't inherit it.
 */
using System.Globalization;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Utility;

public class ColourStringTimeTests
{
    [Fact]
    public void Colours_pack_as_alpha_red_green_blue()
    {
        Assert.Equal(0xFFFF0000u, ColorUtils.ToUInt(Colour.Red));
        Assert.Equal(new Colour32(255, 0, 0, 128), ColorUtils.ToColor32(0x80FF0000));
        Assert.Equal(new Colour(0, 1, 0, 1), ColorUtils.ToColor(0xFF00FF00));
        // Bytes survive the trip through float channels because packing rounds back to the nearest
        // byte.
        Assert.Equal(0x12345678u, ColorUtils.ToUInt(ColorUtils.ToColor(0x12345678)));
    }

    [Fact]
    public void Hex_text_rounds_halves_to_even_and_omits_alpha()
    {
        // 0.5 * 255 = 127.5 rounds to the even 128, which is 80 in hex. Channels above 1 are
        // clamped to FF, and alpha is dropped even when it is 0.
        Assert.Equal("#808080", ColorUtils.ToHex(new Colour(0.5f, 0.5f, 0.5f, 0.5f)));
        Assert.Equal("#FF0000", ColorUtils.ToHex(new Colour32(255, 0, 0, 0)));
        Assert.Equal("#FFFFFF", ColorUtils.ToHex(new Colour(2f, 3f, 9f)));
    }

    [Fact]
    public void The_colour_tag_carries_all_four_bytes()
    {
        Assert.Equal("<color=#FFFFFFFF>hi</color>", ColorUtils.GetColorHtml("hi", Colour.White));
        // The tag puts alpha last, unlike the packed integer, so half-transparent green reads
        // 00FF00 followed by 80.
        Assert.Equal("<color=#00FF0080>x</color>", ColorUtils.GetColorHtml("x", new Colour(0, 1, 0, 0.5f)));
    }

    [Fact]
    public void Named_colours_keep_their_listed_values()
    {
        Assert.Equal(new Colour32(143, 188, 139), Colour32.From(ColorUtils.DarkSeaGreen));
        // Transparent is white with no alpha while Empty is zero in all four channels, so the two
        // are not equal.
        Assert.Equal(new Colour32(255, 255, 255, 0), Colour32.From(ColorUtils.Transparent));
        Assert.Equal(new Colour32(0, 0, 0, 0), Colour32.From(ColorUtils.Empty));
        Assert.Equal(ColorUtils.Gray, ColorUtils.Grey);
        Assert.Equal(ColorUtils.Aqua, ColorUtils.Cyan);
        Assert.Equal(ColorUtils.Fuchsia, ColorUtils.Magenta);
        Assert.Equal("#6495ED", ColorUtils.ToHex(ColorUtils.CornflowerBlue));
        Assert.Equal("#9ACD32", ColorUtils.ToHex(ColorUtils.YellowGreen));
        // Reflection counts the public fields of type Colour, and aliases such as Gray and Grey
        // count separately. Adding or removing a named colour changes the 143 below.
        var named = typeof(ColorUtils).GetFields().Where(f => f.FieldType == typeof(Colour)).ToList();
        Assert.Equal(143, named.Count);
    }

    [Fact]
    public void Splitting_keeps_empty_pieces_and_shortening_adds_an_ellipsis()
    {
        Assert.Equal(["a", "", "b"], StringUtils.Split("a,,b", ","));
        Assert.Equal(["x", "y", ""], StringUtils.SplitParams("x,y,"));
        // The limit counts the kept characters and not the dots, so the result is 6 long. Text
        // that is exactly at the limit is returned unchanged.
        Assert.Equal("abc...", StringUtils.ShortenString("abcdef", 3));
        Assert.Equal("abc", StringUtils.ShortenString("abc", 3));
    }

    [Fact]
    public void Digits_per_piece_drop_signs_and_report_empty_pieces()
    {
        var output = new StringWriter();
        // The helper reports bad pieces on the console, so the output is redirected for the call
        // and restored even if it throws.
        var previous = Console.Out;
        Console.SetOut(output);
        List<int[]> numbers;
        try
        {
            numbers = StringUtils.GetNumbersFromString("a1b2,x,-3,99999999999");
        }
        finally
        {
            Console.SetOut(previous);
        }
        // The digits of a piece are joined, so a1b2 gives 12, and the minus of -3 is lost. The
        // piece x has no digits, and 99999999999 is above the int maximum of 2147483647, so both
        // leave an empty array and a message.
        Assert.Equal([[12], [], [3], []], numbers);
        Assert.Equal(["Cannot convert '' to integer.", "Cannot convert '99999999999' to integer."],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Symbols and thousands separators are skipped, and halves round to even: 2.5 gives 2, 3.5
    /// gives 4 and 1234.5 gives 1234. Cells without a number give the fallback of -1.
    /// </summary>
    [Theory]
    [InlineData("$1,234.5", 1234)]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("-2.5", -2)]
    [InlineData("n/a", -1)]
    [InlineData("", -1)]
    public void Spreadsheet_cells_parse_tolerantly(string cell, int expected)
    {
        // The meaning of the comma and the dot depends on the current culture, so it is fixed for
        // the test.
        using var _ = new CultureScope(CultureInfo.InvariantCulture);
        using var log = EngineLog.Capture();
        Assert.Equal(expected, StringUtils.ConvertExcelToInt(cell, -1));
        // A warning is expected exactly when the fallback is returned. This works as long as no
        // row holds a genuine -1.
        Assert.Equal(expected == -1, log.Messages(LogLevel.Warning).Any(m => m.StartsWith("Unable to convert '", StringComparison.Ordinal)));
    }

    [Fact]
    public void Float_cells_keep_fractions_and_fall_back_to_the_given_number()
    {
        using var _ = new CultureScope(CultureInfo.InvariantCulture);
        Assert.Equal(1234.5f, StringUtils.ConvertExcelToFloat("1,234.5 kg"));
        Assert.Equal(7f, StringUtils.ConvertExcelToFloat("--", 7));
    }

    [Fact]
    public void Random_strings_use_only_the_given_characters()
    {
        var text = StringUtils.Shuffle("ab", 30);
        Assert.Equal(30, text.Length);
        Assert.All(text, c => Assert.Contains(c, "ab"));
        // With one argument Shuffle reorders the text, so both sides are compared sorted. With a
        // length it draws characters repeatedly, which is how two of them fill 30 places.
        Assert.Equal("aabbc", string.Concat(StringUtils.Shuffle("cabab").Order()));
    }

    /// <summary>
    /// The input is in seconds. 3725 is 3600 + 2 * 60 + 5, and the 5 is dropped because hours and
    /// minutes are the two largest units.
    /// </summary>
    [Theory]
    [InlineData(90000f, "1d 1h")]
    [InlineData(86400f, "1d 0h")]
    [InlineData(3725f, "1h 2m")]
    [InlineData(3599f, "59m 59s")]
    [InlineData(125f, "2m 5s")]
    public void MinutesToHours_picks_the_two_largest_units(float seconds, string expected)
        => Assert.Equal(expected, TimeUtils.MinutesToHours(seconds));

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1. Zero hours and minutes are still written, unlike zero days.
    /// </summary>
    [Theory]
    [InlineData(59f, "0h 0m 59s")]
    [InlineData(3725f, "1h 2m 5s")]
    [InlineData(90061f, "1d 1h 1m 1s")]
    public void SecondsToHours_adds_days_only_when_there_are_some(float seconds, string expected)
        => Assert.Equal(expected, TimeUtils.SecondsToHours(seconds));

    /// <summary>
    /// Zero parts are skipped, also between others, as in 1 day, 5 minutes. A span of zero still
    /// gives its seconds so that the text isn't empty.
    /// </summary>
    public static TheoryData<TimeSpan, string, string> ReadableCases => new()
    {
        { TimeSpan.Zero, "0 seconds", "0s" },
        { TimeSpan.FromSeconds(1), "1 second", "1s" },
        { TimeSpan.FromHours(2), "2 hours", "2h" },
        { new TimeSpan(1, 0, 5, 0), "1 day, 5 minutes", "1d, 5m" },
        { new TimeSpan(0, 1, 0, 30), "1 hour, 30 seconds", "1h, 30s" },
        { new TimeSpan(2, 1, 1, 2), "2 days, 1 hour, 1 minute, 2 seconds", "2d, 1h, 1m, 2s" },
    };

    [Theory]
    [MemberData(nameof(ReadableCases))]
    public void Readable_durations_skip_zero_parts(TimeSpan span, string longForm, string shortForm)
    {
        Assert.Equal(longForm, TimeUtils.ToReadableString(span));
        Assert.Equal(shortForm, TimeUtils.ToReadableStringShortForm(span));
    }

    /// <summary>
    /// Minutes don't roll over into hours: 6000 / 60 = 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00.00")]
    [InlineData(75.5f, "01:15.50")]
    [InlineData(6000f, "100:00.00")]
    public void FormatSeconds_writes_minutes_seconds_and_hundredths(float seconds, string expected)
        => Assert.Equal(expected, TimeUtils.FormatSeconds(seconds));

    /// <summary>
    /// Negative input is shown as zero, and the hours grow past two digits: 360000 / 3600 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(9, "00:00:09")]
    [InlineData(10, "00:00:10")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Clock_text_pads_each_group(int seconds, string expected)
        => Assert.Equal(expected, TimeUtils.ConvertIntToTimeHH_MM_SS(seconds));

    [Fact]
    public void Epoch_times_follow_the_engine_clock()
    {
        var now = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
        Clock.SetNow(() => now);
        try
        {
            // This value counts from 1970 in local time without conversion, while the milliseconds
            // below are converted to UTC first. The two differ by the zone offset.
            Assert.Equal((now - new DateTime(1970, 1, 1)).TotalSeconds, TimeUtils.GetCurrentTime());
            Assert.Equal((now.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds, TimeUtils.SystemTimeInMilliseconds);
            // The gap is 3 minutes and 5 seconds, and the result is its seconds part, 5, not the
            // total of 185.
            Assert.Equal(5, TimeUtils.GetSecondElapsed(now.AddMinutes(-3).AddSeconds(-5)));
        }
        finally
        {
            Clock.SetNow(null);
        }
    }

    [Fact]
    public void Year_conversions_use_the_configured_year_length()
    {
        // With 1200 seconds to a year, 600 seconds are half a year or 6 months. HoursToSeconds
        // ignores this setting and uses 3600 per hour.
        TimeUtils.SetSecPerYear(1200f);
        Assert.Equal(2400f, TimeUtils.YearsToSec(2f));
        Assert.Equal(0.5f, TimeUtils.SecToYears(600f));
        Assert.Equal(6f, TimeUtils.SecToMos(600f));
        Assert.Equal(7200f, TimeUtils.HoursToSeconds(2f));
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so it stores the old culture
        /// before the new one is set.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
