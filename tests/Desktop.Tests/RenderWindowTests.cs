using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public class RenderWindowTests
{
    /// <summary>Where the fixture's main camera puts a world point on a 1280 x 720 screen, by the engine's own maths.</summary>
    private static Vector2 Expected(Vector3 world)
    {
        new HeadlessHost();
        Display.ReportSize(1280, 720);
        var o = new SceneObject("probe camera");
        o.Transform.Position = RenderFixtures.CameraPosition;
        o.Transform.EulerAngles = RenderFixtures.CameraAngles;
        var camera = o.Add<Camera>();
        var p = camera.WorldToScreenPoint(world);
        World.Reset();
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The median-bright pixel of the 7 x 7 patch around a point (a passing raindrop does not count).</summary>
    private static Color Pixel(string png, Vector2 at)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var patch = new List<Color>();
            for (var dy = -3; dy <= 3; dy++)
            for (var dx = -3; dx <= 3; dx++)
                patch.Add(Raylib.GetImageColor(image, Math.Clamp((int)at.X + dx, 0, image.Width - 1), Math.Clamp((int)at.Y + dy, 0, image.Height - 1)));
            return patch.OrderBy(c => c.R + c.G + c.B).ElementAt(patch.Count / 2);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>At the default level, and at the cheapest (fewer lights, a shorter draw distance, no lens flares).</summary>
    [WindowTheory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_lit_scene_draws_right_way_round_with_lights_fog_particles_and_a_render_texture(int qualityLevel)
    {
        var run = WindowRun.FixtureWithEnvironment("lit-scene", 40, new Dictionary<string, string> { [RenderFixtures.QualityVariable] = qualityLevel.ToString() });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Screenshot), run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot, 64) >= 64, "a lit, fogged scene has many shades");

        // The red box stands at +x and must show on the right, where the engine's camera maths puts it.
        var red = Pixel(run.Screenshot, Expected(RenderFixtures.RedBoxPosition));
        Assert.True(red.R > 150 && red.R > 2 * red.B && red.R > 2 * red.G, $"red box pixel {red}");
        var blue = Pixel(run.Screenshot, Expected(RenderFixtures.BluePillarPosition));
        Assert.True(blue.B > 150 && blue.B > blue.R + 60, $"blue pillar pixel {blue}");
        Assert.True(Expected(RenderFixtures.RedBoxPosition).X > 640);

        // The quad shows the thumbnail camera's yellow background, drawn into the render texture this run.
        var thumbnail = Pixel(run.Screenshot, Expected(RenderFixtures.ThumbnailQuadPosition + new Vector3(-0.8f, -0.8f, 0)));
        Assert.True(thumbnail.R > 180 && thumbnail.G > 140 && thumbnail.B < 120, $"thumbnail pixel {thumbnail}");

        // The copy read back from the render texture holds the yellow background and the green subject.
        Assert.Contains("thumbnail copy: ok", run.Output);
        static int[] Rgb(string hex) => [Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..6], 16)];
        var corner = Rgb(run.Output.Split("corner ")[1]);
        var centre = Rgb(run.Output.Split("centre ")[1]);
        Assert.True(Math.Abs(corner[0] - 242) <= 2 && Math.Abs(corner[1] - 204) <= 2 && Math.Abs(corner[2] - 77) <= 2, "the thumbnail camera's background");
        Assert.True(centre[1] > 2 * centre[0] && centre[1] > 150, "the green subject in the middle of the copy");
        var marker = Rgb(run.Output.Split("upper right ")[1]);
        Assert.True(marker[0] > 150 && marker[1] < 80, "the red marker sits upper right: the copy is neither flipped nor mirrored");

        // Far down the road everything melts into the fog colour.
        var far = Pixel(run.Screenshot, Expected(new Vector3(-14, 0.02f, 140)));
        Assert.True(Math.Abs(far.R - 107) < 20 && Math.Abs(far.G - 117) < 20 && Math.Abs(far.B - 140) < 20, $"fogged far road {far}");

        // The headlight pool is much brighter than the same road just outside the cone.
        var pool = Pixel(run.Screenshot, Expected(new Vector3(0.2f, 0.02f, 3.5f)));
        var dark = Pixel(run.Screenshot, Expected(new Vector3(-3f, 0.02f, 1f)));
        Assert.True(pool.R + pool.G + pool.B > 1.5 * (dark.R + dark.G + dark.B) + 20, $"pool {pool} against {dark}");
    }

    [WindowFact]
    public void The_render_bench_prints_its_frame_rate()
    {
        var run = WindowRun.Fixture("render-bench", frames: 120);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("frames per second", run.Output);
    }

    [WindowFact]
    public void A_camera_on_its_own_layers_takes_only_its_own_ambient_and_the_lights_on_those_layers()
    {
        var run = WindowRun.Fixture("studio-light", frames: 20);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("studio copy: ok", run.Output);
        var hex = run.Output.Split("centre ")[1];
        int r = Convert.ToInt32(hex[..2], 16), g = Convert.ToInt32(hex[2..4], 16), b = Convert.ToInt32(hex[4..6], 16);
        // Under the scene's red sun and red ambient the white box would be red; the studio's blue lamp alone makes it blue.
        Assert.True(r < 40 && b > 120 && b > 2 * g, $"studio pixel {hex}");
    }
}
