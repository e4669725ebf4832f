/*
 * Pins down the small helpers the kit builds on: screen measures, text and number conversion,
 * event text, file preferences, hashing, log tagging and the banner height asked of the native
 * bridge. Most tests pass plain values to a static method and compare the result. Those that
 * depend on the screen set Display first, and the banner tests install a bridge through
 * SdkServices before they ask for a height. TestWorld resets the services around each test, so an
 * installed bridge does not leak into the next one.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.NativeBridge;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Kit.Tests;

public class UtilityTests : TestWorld
{
    /// <summary>
    /// The longer side is divided by the shorter, so portrait and landscape agree. The limit itself
    /// is excluded: 1600 by 1000 is 1.6 and a tablet, 1650 by 1000 is exactly 1.65 and not. A
    /// screen of zero size is no tablet.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(2400, 1080, false)]
    [InlineData(1600, 1000, true)]
    [InlineData(1650, 1000, false)]
    [InlineData(1536, 2048, true)]
    [InlineData(0, 0, false)]
    public void A_tablet_is_a_screen_less_than_1_65_times_longer_than_wide(int width, int height, bool tablet)
        => Assert.Equal(tablet, ScreenUtils.IsTablet(width, height));

    /// <summary>
    /// Zero and negative reports become 264, tiny positive ones are multiplied by 1.5 (0.5 gives
    /// 0.75), and a plausible 320 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 264f)]
    [InlineData(-3f, 264f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1.5f)]
    [InlineData(320f, 320f)]
    public void Unusable_dpi_reports_are_replaced(float reported, float dpi) => Assert.Equal(dpi, ScreenUtils.DpiFrom(reported));

    /// <summary>
    /// Pixels are dp times dpi over 160, so 50 dp at 320 dpi is 100. At 160 dpi the factor is 1,
    /// which leaves 2.5 and 3.5 to show the rounding.
    /// </summary>
    [Theory]
    [InlineData(320f, 50f, 100)]
    [InlineData(160f, 2.5f, 2)]
    [InlineData(160f, 3.5f, 4)]
    public void Dp_to_pixels_rounds_halves_to_even(float dpi, float dp, int pixels)
    {
        Display.Dpi = dpi;
        Assert.Equal(pixels, ScreenUtils.ConvertDpToPixel(dp));
    }

    [Theory]
    [InlineData("1,000", 1000)]
    [InlineData("abc", 7)]
    [InlineData("", 7)]
    [InlineData(null, 7)]
    [InlineData(" -12 ", -12)]
    public void Text_to_long_uses_the_default_when_it_does_not_parse(string? text, long expected)
        => Assert.Equal(expected, NumberUtils.ConvertStringToLong(text, 7));

    /// <summary>
    /// Empty or null text is false even when the fallback is true; the fallback serves only text
    /// that matches neither pattern, such as "2" or "maybe". RemoteConfigManager.GetBoolean
    /// differs, as it passes over empty text.
    /// </summary>
    [Theory]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    [InlineData("2", true, true)]
    [InlineData("2", false, false)]
    [InlineData("Yes", false, true)]
    [InlineData("ON", false, true)]
    [InlineData("1", false, true)]
    [InlineData("off", true, false)]
    [InlineData("0", true, false)]
    [InlineData("maybe", true, true)]
    public void Text_to_bool_follows_the_true_and_false_patterns(string? text, bool fallback, bool expected)
        => Assert.Equal(expected, NumberUtils.ConvertStringToBool(text, fallback));

    [Fact]
    public void Number_text_ignores_the_current_culture()
    {
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the point for grouping, so parsing by the
            // current culture would turn "2.5" into 25.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(2.5, NumberUtils.ConvertStringToDouble("2.5", 0));
            Assert.Equal("2.5", NumberUtils.ConvertNumberToString(2.5));
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is restored even when an
            // assertion throws.
            Thread.CurrentThread.CurrentCulture = before;
        }
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. Fractions are cut off, not rounded, so
    /// 59.9 stays at 59 seconds, and a negative time gives zeros.
    /// </summary>
    [Theory]
    [InlineData(90061f, 1, 1, 1, 1)]
    [InlineData(-5f, 0, 0, 0, 0)]
    [InlineData(59.9f, 0, 0, 0, 59)]
    [InlineData(86400f, 1, 0, 0, 0)]
    public void Seconds_split_into_whole_days_hours_minutes_and_seconds(float secs, int d, int h, int m, int s)
    {
        NumberUtils.GetTimeParamsFromSeconds(secs, out var days, out var hours, out var minutes, out var seconds);
        Assert.Equal((d, h, m, s), (days, hours, minutes, seconds));
    }

    [Fact]
    public void An_event_reads_as_its_name_and_its_parameters_in_order()
    {
        var text = EventUtils.ConvertEventToString("level_start", new Dictionary<string, object> { ["count"] = 3, ["status"] = "on", ["ok"] = true, ["v"] = 1.5 });
        // Numbers stay bare, while a bool is written as quoted text. Without parameters the braces
        // are left out too.
        Assert.Equal("level_start {\"count\": 3, \"status\": \"on\", \"ok\": \"True\", \"v\": 1.5}", text);
        Assert.Equal("level_start", EventUtils.ConvertEventToString("level_start", new Dictionary<string, object>()));
    }

    [Fact]
    public void Feedback_typed_by_the_player_never_reaches_the_event_text()
    {
        var text = EventUtils.ConvertEventToString(Keys.Event.AppReviewSubmit,
            new Dictionary<string, object> { ["status"] = "star_2", ["message"] = "my secret words" });
        // The message parameter is dropped from this event's text, but the star status must
        // remain.
        Assert.DoesNotContain("secret", text);
        Assert.Contains("star_2", text);
    }

    [Fact]
    public void File_prefs_keep_text_per_key_and_refuse_keys_that_leave_the_data_folder()
    {
        Assert.Equal("none", FilePrefs.GetString("never", "none"));
        Assert.True(FilePrefs.SetString("motto", "ride safe ✓"));
        Assert.Equal("ride safe ✓", FilePrefs.GetString("motto", ""));
        Assert.True(File.Exists(Path.Combine(DataFolder, "vn_motto")));
        // A key becomes part of a file name, so one with a path in it is refused: the write
        // returns false and the read gives the default.
        Assert.False(FilePrefs.SetString("../escape", "x"));
        Assert.Equal("d", FilePrefs.GetString("../escape", "d"));
    }

    [Fact]
    public void Md5_is_lower_case_hex_of_the_utf8_bytes()
        => Assert.Equal("900150983cd24fb0d6963f7d28e17f72", EncryptionUtils.GenerateMD5("abc"));

    [Fact]
    public void The_log_lines_carry_the_kit_tag()
    {
        using var log = EngineLog.Capture();
        VelnoLogger.LogWarning("careful");
        Assert.Contains((LogLevel.Warning, "[SDK]: careful"), log.Lines);
    }

    private sealed class FixedBridge(float height) : INativeBridge
    {
        /// <summary>
        /// Starts at -1 so that a bridge that was not asked cannot pass for one asked with width 0.
        /// </summary>
        public int AskedWidth = -1;

        public float GetAdaptiveBannerHeight(int widthInDp)
        {
            AskedWidth = widthInDp;
            return height;
        }

        public void OpenNetworkSettings() { }
    }

    [Fact]
    public void Without_the_phone_plug_in_the_banner_height_is_50()
    {
        SdkServices.Use(new DesktopNativeBridge());
        Assert.Equal(50f, VelnoNativePlugin.GetAdmobAdaptiveBannerHeight(320));
    }

    /// <summary>
    /// At 440 dpi the 2400 pixel height is about 873 dp, and 15 percent of that is 131, which caps
    /// the answer of 200. An answer of 30 is raised to 50, and 100 lies within the range.
    /// </summary>
    [Theory]
    [InlineData(200f, 0, 131f)]
    [InlineData(30f, 0, 50f)]
    [InlineData(100f, 360, 100f)]
    public void The_banner_height_is_kept_between_50_and_15_percent_of_the_screen(float answer, int width, float expected)
    {
        Display.ReportSize(1080, 2400);
        Display.Dpi = 440;
        var bridge = new FixedBridge(answer);
        SdkServices.Use(bridge);
        Assert.Equal(expected, VelnoNativePlugin.GetAdmobAdaptiveBannerHeight(width), 0);
        // A width below 1 means the full screen width: 1080 * 160 / 440 is 392.7, so the bridge is
        // asked for 393.
        Assert.Equal(width >= 1 ? width : 393, bridge.AskedWidth);
    }
}
