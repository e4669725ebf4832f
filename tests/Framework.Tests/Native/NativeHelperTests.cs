/*
 * Covers the native helpers: screenshot naming and capture, the store page for ratings, and
 * vibration. The helpers keep static state, namely the shot folder, the URL opener and the rating
 * state, so the constructor sets up the folder and the rating state before each test and Dispose
 * clears the two overrides. Apart from the naming theory, each test creates a hub with the native
 * module and calls it through Main.Native.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Native;

public class NativeHelperTests : TestWorld
{
    public NativeHelperTests()
    {
        ScreenShot.FolderOverride = Path.Combine(DataFolder, "shots");
        // Rating works once per run, so without this reset a test that rated earlier in the
        // process could make the next one open nothing.
        AppRate.ResetForNewRun();
    }

    public override void Dispose()
    {
        ScreenShot.FolderOverride = null;
        ExternalUrl.Opener = null;
        base.Dispose();
    }

    /// <summary>
    /// The two rows differ only in the hour: 15 gives 150405 and 3 gives 030405. A 12-hour format
    /// would name both 030405, and the shots would collide.
    /// </summary>
    [Theory]
    [InlineData(15, 4, 5, "ScreenShotImage_20261227150405.png")]
    [InlineData(3, 4, 5, "ScreenShotImage_20261227030405.png")]
    public void Shots_are_named_by_the_24_hour_clock_so_morning_and_afternoon_differ(int hour, int minute, int second, string expected)
        => Assert.Equal(expected, ScreenShot.FileNameFor(new DateTime(2026, 12, 27, hour, minute, second)));

    [Fact]
    public void A_capture_asks_for_the_drawn_frame_at_the_end_of_the_frame_and_reports_failure_without_a_window()
    {
        Main.CreateHub(new MainModules(ModuleType.NativeManager), new ConfigInit(), true, false);
        Clock.SetNow(() => new DateTime(2026, 12, 27, 13, 5, 9));
        Main.Native.CaptureScreenshot();
        // The capture waits for the end of a frame, so frames must be stepped before there is an
        // outcome to check.
        Host.Step(2);

        Assert.True(Directory.Exists(ScreenShot.FolderOverride));
        // With no window the folder is still created, but the outcome is an error line ending in
        // the file name rather than a saved message.
        Assert.Contains(Log.Messages(LogLevel.Error), m => m.EndsWith("ScreenShotImage_20261227130509.png"));
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("ScreenShot saved at"));
    }

    [Fact]
    public void Rating_opens_the_store_page_once_per_run()
    {
        var opened = new List<string>();
        // Replaces the real opener, so the addresses land in a list and no browser starts.
        ExternalUrl.Opener = opened.Add;
        Main.CreateHub(new MainModules(ModuleType.NativeManager | ModuleType.GameConfigsManager),
            new ConfigInit { packageName = "com.example.lanesplit", googlePlayHost = "https://play.example.com" }, true, false);

        Main.Native.Rating();
        Main.Native.Rating();

        Assert.Equal(["https://play.example.com/store/apps/details?id=com.example.lanesplit"], opened);
    }

    [Fact]
    public void Vibrate_changes_nothing()
    {
        Main.CreateHub(new MainModules(ModuleType.NativeManager), new ConfigInit(), true, false);
        PreferenceStore.SetInt(NativeManager.VibrationKey, 1);
        // ToList takes a copy, so the later comparison is with the keys as they were before the
        // call.
        var keys = PreferenceStore.Keys.ToList();
        Main.Native.Vibrate();
        Assert.Equal(keys, PreferenceStore.Keys);
        Assert.Equal(1, PreferenceStore.GetInt(NativeManager.VibrationKey));
    }
}
