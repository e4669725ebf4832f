using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public sealed class RideEffectsWindowTests
{
    /// <summary>Pixels of a region matching <paramref name="test"/>, sampling every other pixel.</summary>
    private static int Count(string screenshot, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        var image = Raylib.LoadImage(screenshot);
        try
        {
            var count = 0;
            for (var y = y0; y < y1; y += 2)
                for (var x = x0; x < x1; x += 2)
                    if (test(Raylib.GetImageColor(image, x, y))) count++;
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }

    // Fire: bright, warm, with red well ahead of blue (the road's yellow lines are far fewer pixels).
    private static bool Hot(Color c) => c.R > 225 && c.G > 110 && c.R - c.B > 70;

    [WindowFact]
    public void A_crash_sets_off_a_fireball_in_front_of_the_rider()
    {
        // Both runs save under the fixture's name: each picture is read before the next run.
        var before = WindowRun.Fixture("ride-explosion", frames: WindowFixtures.ExplosionFrame - 1);
        Assert.True(before.ExitCode == 0, before.Output);
        var hotBefore = Count(before.Screenshot, 0, 0, 1280, 720, Hot);
        var after = WindowRun.Fixture("ride-explosion", frames: WindowFixtures.ExplosionFrame + 3);
        Assert.True(after.ExitCode == 0, after.Output);
        var hotAfter = Count(after.Screenshot, 0, 0, 1280, 720, Hot);
        Assert.True(hotAfter > hotBefore + 5000, $"fire pixels before {hotBefore}, after {hotAfter}");
    }

    [WindowFact]
    public void The_developer_readout_shows_its_boxed_lines_under_the_speed_panels_only_when_switched_on()
    {
        static bool Dark(Color c) => c.R < 60 && c.G < 60 && c.B < 70;
        var readout = WindowRun.Fixture("ride-readout", frames: 60);
        Assert.True(readout.ExitCode == 0, readout.Output);
        var plain = WindowRun.Fixture("ride-hud", frames: 60);
        Assert.True(plain.ExitCode == 0, plain.Output);

        // Under the speed panels, right of the wheelie bar, inside the first two boxes (over the sky).
        const int x0 = 130, y0 = 212, x1 = 270, y1 = 262;
        var samples = (x1 - x0) / 2 * ((y1 - y0) / 2);
        var withReadout = Count(readout.Screenshot, x0, y0, x1, y1, Dark);
        var without = Count(plain.Screenshot, x0, y0, x1, y1, Dark);
        Assert.True(withReadout > samples * 0.6, $"{withReadout} of {samples} dark with the readout");
        Assert.True(without < samples * 0.3, $"{without} of {samples} dark without it");
    }
}
