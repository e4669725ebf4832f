/*
 * Checks where the brake and throttle pads land by running the ride-controls fixture with a
 * settings string in its environment and classifying screenshot pixels by tint. The first test
 * goes through the Layouts table, one run per row; the second puts the default layout over a
 * moving ride. Both copy their screenshots to names of their own, so the pictures can be looked at
 * afterwards.
 */
using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public class RideControlsWindowTests
{
    // settings, then a screen point (1280 x 720) that must show a pedal's tint, and one that must show bare road or grass
    public static readonly (string Settings, int X, int Y, string Pedal, int BareX, int BareY)[] Layouts =
    [
        ("Tilt,Manual,1,0,5,Manual", 147, 620, "brake", 640, 520),
        ("Tilt,Manual,1,0,5,Manual", 1133, 620, "throttle", 147, 360),
        ("Tilt,Manual,1,1,5,Manual", 1133, 620, "brake", 640, 700),
        ("Tilt,Manual,1,1,5,Manual", 147, 620, "throttle", 640, 700),
        ("Tilt,Manual,0,0,1,Auto", 1040, 637, "brake", 147, 620),
        ("Tilt,Manual,0,0,1,Auto", 1180, 637, "throttle", 240, 637),
        ("Tilt,Manual,0,1,1,Auto", 240, 637, "brake", 1040, 637),
        ("Tilt,Auto,1,0,2,Auto", 147, 620, "brake", 640, 700),
        ("Tilt,Auto,1,0,2,Auto", 1133, 620, "brake", 640, 700),
        ("Handlebar,Manual,0,0,5,Auto", 1040, 637, "brake", 147, 620),
        ("Handlebar,Manual,0,1,5,Auto", 100, 637, "throttle", 1133, 620),
        ("Handlebar,Auto,0,0,5,Auto", 1133, 620, "brake", 147, 620),
        ("Buttons,Manual,0,0,5,Manual", 1180, 637, "throttle", 100, 637),
        ("Buttons,Manual,0,1,5,Manual", 100, 637, "throttle", 1180, 637),
        ("Buttons,Auto,0,0,5,Manual", 540, 647, "brake", 147, 620),
        ("Gamepad,Manual,1,0,5,Manual", 640, 700, "none", 147, 620),
    ];

    [WindowFact]
    public void Each_control_layout_draws_its_pedals_where_the_settings_put_them()
    {
        // Wrong pixels are gathered and reported together at the end, so one run shows which
        // layouts broke; a failed exit code still stops the loop at once.
        var failures = new List<string>();
        for (var i = 0; i < Layouts.Length; i++)
        {
            var (settings, x, y, pedal, bareX, bareY) = Layouts[i];
            var run = WindowRun.FixtureWithEnvironment("ride-controls", 20, new Dictionary<string, string> { [WindowFixtures.ControlsVariable] = settings });
            Assert.True(run.ExitCode == 0, run.Output);
            // The index keeps rows with equal settings apart: row 0 is kept as
            // ride-controls-0-Tilt-Manual-1-0-5-Manual.png and row 1 differs only in its number.
            // The copy is needed because the next run saves under the same fixture name.
            var keep = Path.Combine(Path.GetDirectoryName(run.Screenshot)!, $"ride-controls-{i}-{settings.Replace(',', '-')}.png");
            File.Copy(run.Screenshot, keep, overwrite: true);
            var image = Raylib.LoadImage(run.Screenshot);
            try
            {
                var at = Raylib.GetImageColor(image, x, y);
                var bare = Raylib.GetImageColor(image, bareX, bareY);
                // The Gamepad row expects "none" here too, so it passes only if neither of its
                // points shows a pedal.
                var seen = Kind(at);
                if (seen != pedal) failures.Add($"{settings}: ({x}, {y}) shows {seen} {at.R},{at.G},{at.B}, expected {pedal}");
                if (Kind(bare) != "none") failures.Add($"{settings}: ({bareX}, {bareY}) should be bare but shows {Kind(bare)}");
            }
            finally
            {
                // The image is native memory that the garbage collector does not free, so it is
                // released even when a check throws.
                Raylib.UnloadImage(image);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void The_default_layout_draws_over_a_ride()
    {
        var run = WindowRun.FixtureWithEnvironment("ride-controls", 120, new Dictionary<string, string> { [WindowFixtures.ControlsVariable] = "Tilt,Manual,1,0,5,Manual,ride" });
        Assert.True(run.ExitCode == 0, run.Output);
        File.Copy(run.Screenshot, Path.Combine(Path.GetDirectoryName(run.Screenshot)!, "ride-controls-over-ride.png"), overwrite: true);
        var image = Raylib.LoadImage(run.Screenshot);
        try
        {
            Assert.Equal("brake", Kind(Raylib.GetImageColor(image, 147, 620)));
            Assert.Equal("throttle", Kind(Raylib.GetImageColor(image, 1133, 620)));
            // A flat backdrop has few colours, so the count tells that the highway was really
            // drawn and not just the pads.
            Assert.True(DesktopHost.CountColours(run.Screenshot) >= 16, "the ride beneath should show through around the pads");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Brake pads are tinted red, throttle pads green, over a grey road, green-grey grass or blue sky.</summary>
    private static string Kind(Color c)
    {
        // The margins keep the backdrop out. The road is about 64, 64, 69, with no channel 40
        // ahead. The grass is about 77, 115, 64: its green leads red by only 38. The sky, about
        // 92, 140, 199, has green 48 ahead of red but behind blue. All three give "none", so a
        // change to the fixture's colours must keep within these limits.
        if (c.R > c.G + 40 && c.R > c.B + 40) return "brake";
        if (c.G > c.R + 60 && c.G > c.B + 40 && c.G > 120) return "throttle";
        return "none";
    }
}
