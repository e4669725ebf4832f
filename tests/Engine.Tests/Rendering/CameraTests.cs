/*
 * Checks how a camera maps points between world, screen and viewport, and which renderers and
 * lights it takes in. Most tests get a camera from MakeCamera, place objects in the test world and
 * compare results with values worked out by hand. With zero angles a camera looks along +Z; screen
 * points are in pixels with y counted from the top, and their Z holds the depth in world units.
 * Pixel results depend on the window size, so tests that expect fixed pixel numbers call
 * Display.ReportSize first.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Engine.Tests.Rendering;

public class CameraTests : TestWorld
{
    /// <summary>
    /// Tags each camera it makes as the main one, so the test of Camera.Main builds its second
    /// camera by hand to leave it untagged. Angles and field of view are in degrees.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = new SceneObject("Camera") { Tag = Camera.MainTag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var camera = o.Add<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>
    /// Each row holds camera position, camera angles and a world point. The point must lie in front
    /// of its camera, since the test demands positive depth: the third camera is turned by 180
    /// degrees, so its point has the smaller z, 20 against 50.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10) },
        { new Vector3(3, 1, -4), new Vector3(10, 30, 0), new Vector3(5, 2, 3) },
        { new Vector3(0, 1.2f, 50), new Vector3(-5, 180, 8), new Vector3(-2, 0.5f, 20) },
        { new Vector3(-7, 4, 2), new Vector3(60, -90, 0), new Vector3(-12, 0, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_world_point_comes_back_from_its_screen_point_and_lies_on_the_ray_through_it(Vector3 position, Vector3 euler, Vector3 world)
    {
        var camera = MakeCamera(position, euler);
        var screen = camera.WorldToScreenPoint(world);

        Assert.True(screen.Z > 0, "the point is in front of the camera");
        // The way back works only because screen.Z carries the depth; x and y alone fix no more
        // than a ray.
        Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projecting the offset onto the direction gives the ray parameter nearest the point. This
        // needs a direction of unit length, and measures from the ray's own origin, which need not
        // be the camera's position.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, "the ray passes through the point");
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_screen_with_y_counted_downwards()
    {
        Display.ReportSize(1280, 720);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 10));

        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.Equal(10, centre.Z, 3);
        // At 60 degrees and 720 pixels, one unit at distance 1 spans 360 / tan(30°) ≈ 623.5
        // pixels. Two units at distance 10 therefore move the point by about 125 pixels, to x ≈
        // 765 here and to y ≈ 235 for the upper point.
        Assert.True(right.X > 640 && Math.Abs(right.Y - 360) < 1e-2);
        Assert.True(up.Y < 360 && Math.Abs(up.X - 640) < 1e-2);
        // 60 degrees vertical: the top edge of the screen is tan(30°) × distance above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 10));
        Assert.Equal(0, top.Y, 1);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "behind the camera reads as negative depth");
    }

    [Fact]
    public void Viewport_points_are_relative_to_the_cameras_rectangle_and_a_texture_target_replaces_the_window()
    {
        Display.ReportSize(1000, 500);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);

        var centre = new Vector3(0, 0, 4);
        Assert.Equal(new Vector3(0.5f, 0.5f, 4f), camera.WorldToViewportPoint(centre));
        var screen = camera.WorldToScreenPoint(centre);
        // The rectangle covers x from 500 to 1000 and y from 0 to 250, counted from the top of the
        // window, which puts its centre at (750, 125). The aspect below is that of the rectangle,
        // 500 / 250 = 2, which here equals the window's own.
        Assert.Equal(750, screen.X, 2);
        Assert.Equal(125, screen.Y, 2);
        Assert.Equal(2f, camera.Aspect, 3);
        Assert.True(Vector3.Distance(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 4)), centre) < 1e-4f);

        camera.Viewport = new Rect(0, 0, 1, 1);
        // From here the pixel size comes from the texture and not from the 1000 by 500 window, so
        // the centre falls on (128, 64).
        camera.TargetTexture = new RenderTexture(256, 128);
        var onTexture = camera.WorldToScreenPoint(centre);
        Assert.Equal(128, onTexture.X, 2);
        Assert.Equal(64, onTexture.Y, 2);
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitZ) < 1e-4f);
    }

    [Fact]
    public void An_overridden_view_matrix_moves_the_picture_until_it_is_reset()
    {
        var camera = MakeCamera(new Vector3(0, 1, 0), Vector3.Zero);
        var point = new Vector3(0, 1, 10);
        var before = camera.WorldToScreenPoint(point);

        // The shake form: a small offset composed with the default view (world-to-camera, then mirror z).
        camera.ViewMatrix = camera.WorldToCamera * Camera.MirrorZ * Matrix4x4.CreateTranslation(-0.5f, 0, 0);
        // The translation is multiplied in last, so it acts in view space, after the world has
        // been turned towards the camera. At depth 10, half a unit is about 31 pixels on a window
        // 720 pixels high, well over the one pixel asked for below.
        var shaken = camera.WorldToScreenPoint(point);
        Assert.True(camera.HasViewOverride);
        Assert.True(shaken.X < before.X - 1, "shifting the view right moves the picture left");
        // The inverse mapping has to use the overridden view as well; with the default view the
        // point would come back half a unit off.
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(shaken), point) < 1e-3f);

        camera.ResetViewMatrix();
        // Exact equality is intended: after the reset the same default matrices are computed
        // again.
        Assert.Equal(before, camera.WorldToScreenPoint(point));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_the_main_camera_is_the_tagged_one()
    {
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        main.Depth = 0;
        // Made later than the main camera but with a lower depth, so the expected order below can
        // only come from sorting by Depth.
        var sky = new SceneObject("Sky camera").Add<Camera>();
        sky.Depth = -1;
        sky.CullingMask = 1 << 9;

        Assert.Same(main, Camera.Main);
        Assert.Equal([sky, main], RenderScene.CamerasInDrawOrder);
        main.Enabled = false;
        // A disabled camera is passed over, and the untagged sky camera does not step in for it,
        // so the result is null.
        Assert.Null(Camera.Main);
        Assert.Equal([sky], RenderScene.CamerasInDrawOrder);
    }

    [Fact]
    public void Culling_keeps_what_is_on_a_shown_layer_inside_the_view_and_within_the_draw_distance()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FarClip = 100;
        // Shows all layers except layer 9.
        camera.CullingMask = ~(1 << 9);
        MeshRenderer Place(string name, Vector3 at, int layer = 0)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            var r = o.Add<MeshRenderer>();
            r.Mesh = Meshes.Box(Vector3.One);
            return r;
        }
        var ahead = Place("ahead", new Vector3(0, 0, 10));
        // At depth 10 the left edge of the view lies at x = -10 * tan(30°) * aspect. The box's
        // centre is 0.4 beyond it, but its half width of 0.5 still reaches 0.1 inside, so culling
        // must go by bounds and not by position.
        var edge = Place("straddling the left edge", new Vector3(-10 * MathF.Tan(MathF.PI / 6) * camera.Aspect - 0.4f, 0, 10));
        Place("sky layer", new Vector3(0, 0, 10), layer: 9);
        Place("behind", new Vector3(0, 0, -10));
        Place("too far", new Vector3(0, 0, 120));
        Place("far left", new Vector3(-50, 0, 10));
        var hidden = Place("hidden", new Vector3(0, 1, 10));
        hidden.Visible = false;

        var seen = new List<Renderer>();
        camera.CollectVisible(seen);
        Assert.Equal(["ahead", "straddling the left edge"], seen.Select(r => r.Owner.Name));

        camera.CullingMask = 1 << 9;
        // The list is passed in again without being cleared, and the result holds the sky box
        // alone, so CollectVisible has to replace the old contents.
        camera.CollectVisible(seen);
        Assert.Equal(["sky layer"], seen.Select(r => r.Owner.Name));
        // Culling is a choice per camera: renderers that this mask leaves out remain registered
        // with the scene.
        Assert.Contains(ahead, RenderScene.Renderers);
        Assert.Contains(edge, RenderScene.Renderers);
    }

    [Fact]
    public void The_fast_quality_level_shortens_the_draw_distance()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FarClip = 100;
        var o = new SceneObject("at 80");
        o.Transform.Position = new Vector3(0, 0, 80);
        o.Add<MeshRenderer>().Mesh = Meshes.Box(Vector3.One);
        var seen = new List<Renderer>();
        try
        {
            // The box at 80 is within the far clip of 100, so it drops out only because level 0
            // scales the distance down.
            QualityLevels.Index = 0;
            Assert.Equal(0, camera.CollectVisible(seen));
            QualityLevels.Index = 1;
            Assert.Equal(1, camera.CollectVisible(seen));
        }
        finally
        {
            // The quality level is static, so it is put back even when an assertion fails;
            // otherwise later tests would cull at the shorter distance.
            QualityLevels.Index = 1;
        }
    }

    [Fact]
    public void An_orthographic_camera_shows_its_size_above_and_below_its_centre_at_any_distance()
    {
        Display.ReportSize(1280, 720);
        var camera = MakeCamera(new Vector3(2, 1, 0), Vector3.Zero);
        camera.Orthographic = true;
        camera.OrthographicSize = 4;
        // OrthographicSize is half the height of the view, so the width follows from the aspect: 4
        // * 1280 / 720 ≈ 7.11 units to each side.
        var halfWidth = 4 * camera.Aspect;

        foreach (var distance in new[] { 1f, 10f, 200f })
        {
            var topRight = camera.WorldToScreenPoint(new Vector3(2 + halfWidth, 1 + 4, distance));
            Assert.Equal(1280, topRight.X, 2);
            Assert.Equal(0, topRight.Y, 2);
            Assert.Equal(distance, topRight.Z, 3);
            var centre = camera.WorldToScreenPoint(new Vector3(2, 1, distance));
            Assert.Equal(new Vector2(640, 360), new Vector2(centre.X, centre.Y));
        }

        // points come back from the screen, and every ray runs straight ahead
        var world = new Vector3(-1, 3, 25);
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), world) < 1e-3f);
        var ray = camera.ScreenPointToRay(new Vector2(100, 600));
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitZ) < 1e-4f);
        // Rays start on the near plane. The camera stands at z = 0, so the origin's z equals
        // NearClip.
        Assert.Equal(camera.NearClip, ray.Origin.Z, 4);

        // the view volume is a box: far off to the side is out whatever the distance, within the size is in
        MeshRenderer Place(Vector3 at)
        {
            var o = new SceneObject("box");
            o.Transform.Position = at;
            var r = o.Add<MeshRenderer>();
            r.Mesh = Meshes.Box(new Vector3(0.2f));
            return r;
        }
        var inside = Place(new Vector3(2 + halfWidth - 0.5f, 1, 500));
        // Its centre is one unit past the right side and its half width is only 0.1, so it is
        // wholly outside, while the box above sits half a unit inside at depth 500.
        Place(new Vector3(2 + halfWidth + 1, 1, 2));
        var seen = new List<Renderer>();
        camera.CollectVisible(seen);
        Assert.Equal([inside], seen);
    }

    [Fact]
    public void A_camera_is_lit_only_by_the_lights_on_its_layers_and_its_own_ambient_wins_over_the_scenes()
    {
        static Light Lamp(LightKind kind, int layer)
        {
            var light = new SceneObject(kind + " on " + layer) { Layer = layer }.Add<Light>();
            light.Kind = kind;
            return light;
        }
        var sun = Lamp(LightKind.Directional, 0);
        var studioSun = Lamp(LightKind.Directional, 31);
        var studioLamp = Lamp(LightKind.Point, 31);
        var roadLamp = Lamp(LightKind.Point, 0);
        var everything = MakeCamera(Vector3.Zero, Vector3.Zero);
        var studio = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Bit 31 is the sign bit, so the mask is a negative number; layer tests have to check the
        // bit and not compare the value.
        studio.CullingMask = 1 << 31;

        // Both suns are on layers this camera shows, and the one expected is the first created, on
        // layer 0.
        Assert.Same(sun, RenderScene.SunFor(everything));
        Assert.Same(studioSun, RenderScene.SunFor(studio));
        Assert.Equal([true, true, true, true], new[] { sun, studioSun, studioLamp, roadLamp }.Select(everything.IsLitBy));
        Assert.Equal([false, true, true, false], new[] { sun, studioSun, studioLamp, roadLamp }.Select(studio.IsLitBy));
        studioSun.Enabled = false;
        // With its own sun switched off the studio gets none: the sun on layer 0 is outside its
        // mask and does not replace it.
        Assert.Null(RenderScene.SunFor(studio));

        Atmosphere.AmbientColour = Colour.Red;
        // Until a camera is given its own ambient colour it reads the scene's, and setting one
        // affects that camera alone, as the last check shows.
        Assert.Equal(Colour.Red, studio.Ambient);
        studio.AmbientColour = Colour.Blue;
        Assert.Equal(Colour.Blue, studio.Ambient);
        Assert.Equal(Colour.Red, everything.Ambient);
    }
}
