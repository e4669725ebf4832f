/*
 * Checks the rider's view in two ways: by the screenshot's colours and brightness, and by the
 * dashboard values that the fixture prints as "kmh=" lines. The noon and night runs use the same
 * bike and glove settings, so their pictures can be compared directly. LastReport picks the final
 * printed line, by which time the bike has been under throttle for a while.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public sealed class CockpitWindowTests
{
    /// <summary>Mean brightness of the picture's lower half (road, dashboard and hands), 0..1.</summary>
    private static float LowerHalfBrightness(string png)
    {
        var picture = PngCodec.Decode(File.ReadAllBytes(png))!;
        var sum = 0.0;
        var count = 0;
        // Row 0 is the bottom row.
        for (var y = 0; y < picture.Height / 2; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
            {
                // Steps of four in both directions read one pixel in sixteen, which is enough for
                // a mean.
                var c = picture.GetPixel(x, y);
                // A plain mean of the three channels, not weighted for the eye: (0.2, 0.4, 0.6)
                // counts as 0.4.
                sum += (c.R + c.G + c.B) / 3f;
                count++;
            }
        return (float)(sum / count);
    }

    /// <summary>
    /// Last throws when no line starts with "kmh=", so a run that never reported fails here. The
    /// fixture prints on every 30th frame, which gives a 150-frame run several lines to choose
    /// from.
    /// </summary>
    private static string LastReport(WindowRun.Result run) => run.Output.Split('\n').Last(l => l.StartsWith("kmh="));

    [WindowFact]
    public void The_cockpit_shows_live_needles_and_digits_with_the_headlight_off_at_noon_and_on_at_night()
    {
        var noon = WindowRun.FixtureWithEnvironment("cockpit-noon", 150, new Dictionary<string, string> { [CockpitFixtures.GloveVariable] = "4" });
        var night = WindowRun.FixtureWithEnvironment("cockpit-night", 150, new Dictionary<string, string> { [CockpitFixtures.GloveVariable] = "4" });

        foreach (var run in new[] { noon, night })
        {
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.True(File.Exists(run.Screenshot), run.Output);
            Assert.True(DesktopHost.CountColours(run.Screenshot, 64) >= 64, "a lit road and a cockpit have many shades");
            var report = LastReport(run);
            // The trailing space ends the value, so only exactly -130 is rejected and a longer
            // number starting with the same digits is not.
            Assert.DoesNotContain("speedNeedle=-130 ", report);
            Assert.DoesNotContain("rpmNeedle=-130 ", report);
            Assert.DoesNotContain("digits=0 ", report);
        }
        Assert.Contains("headlight=False beam=Closed", LastReport(noon));
        Assert.Contains("headlight=True beam=ShortInDark", LastReport(night));
        // The limit is relative: if noon averages 0.50, night must stay below 0.35.
        Assert.True(LowerHalfBrightness(night.Screenshot) < LowerHalfBrightness(noon.Screenshot) * 0.7f, "night is darker than noon");
    }

    [WindowFact]
    public void A_sport_bike_shows_its_rpm_bar_display()
    {
        var run = WindowRun.Fixture("cockpit-display", 150);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot, 64) >= 64, run.Output);
        // Needs a speed without a leading zero and a gear from 1 to 6: "digits=87 gear=3 "
        // matches, while "digits=0 gear=1 " does not.
        Assert.Matches(@"digits=[1-9]\d* gear=[1-6] ", LastReport(run));
    }
}
