/*
 * Builds two 3D scenes in code for window runs: LitScene and Bench each register a builder with
 * Scenes and load it, and the builder puts its scene together from the private helpers. Atmosphere
 * colours are set first, because the sky texture and the bench camera's background are made from
 * the fog colour. The lit scene has three cameras, kept apart by depth and culling mask:
 * thumbnail, sky and main. Small private components do the per-frame work, and two of them, the
 * thumbnail copier and the frame rate report, give their results as lines on standard output.
 */
using System.Diagnostics;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// 3D scenes for window tests. "lit-scene": an evening road in fog under a sky camera, lit by a headlight spot,
/// an orange point light and a dim sun, with rain, sparks, a sign sprite, 3D text, a lens flare, a vignette
/// overlay and a picture-in-picture quad showing what a second camera draws into a render texture. A red box
/// stands on the right (+x) and a blue pillar on the left, so a mirrored picture shows at once.
/// "render-bench": 300 renderers, lights, fog and rain, printing frames per second.
/// </summary>
public static class RenderFixtures
{
    /// <summary>
    /// A bit position in culling masks: 1 &lt;&lt; 10 is the one bit the thumbnail camera keeps and
    /// the one bit the main camera drops, so a mesh on this layer shows in the thumbnail alone.
    /// </summary>
    public const int ThumbnailLayer = 10;
    public static readonly Vector3 CameraPosition = new(0, 1.6f, -4);
    public static readonly Vector3 CameraAngles = new(8, 0, 0);
    public static readonly Vector3 RedBoxPosition = new(2.6f, 0.75f, 6);
    public static readonly Vector3 BluePillarPosition = new(-2.6f, 1.2f, 6);
    public static readonly Vector3 ThumbnailQuadPosition = new(-6f, 4.4f, 12);

    /// <summary>The quality level the lit scene is drawn at (the default when unset).</summary>
    public const string QualityVariable = "LANESPLIT_TEST_QUALITY";

    public static void LitScene(DesktopHost host)
    {
        // Set before the scene loads, so that the scene is built at this level. A value that is
        // unset or not a whole number leaves the level untouched.
        if (int.TryParse(Environment.GetEnvironmentVariable(QualityVariable), out var level)) QualityLevels.Index = level;
        Scenes.Register("lit-scene", _ => BuildLitScene());
        Scenes.Load("lit-scene");
    }

    public static void Bench(DesktopHost host)
    {
        Clock.TargetFrameRate = 0;
        Scenes.Register("render-bench", _ => BuildBench());
        Scenes.Load("render-bench");
    }

    private static void BuildLitScene()
    {
        // A fixed seed gives whatever draws from EngineRandom the same sequence on each run.
        EngineRandom.Seed(7);
        Atmosphere.AmbientColour = new Colour(0.16f, 0.17f, 0.22f);
        Atmosphere.FogEnabled = true;
        Atmosphere.FogColour = new Colour(0.42f, 0.46f, 0.55f);
        Atmosphere.FogStart = 10f;
        Atmosphere.FogEnd = 75f;
        // Has to follow the FogColour assignment: the gradient's horizon is that colour, so
        // distant fogged geometry runs into the sky without a visible edge.
        Atmosphere.SkyMaterial = new Material(ShaderKind.Unlit, "Sky") { MainTexture = SkyGradient(Atmosphere.FogColour, new Colour(0.08f, 0.1f, 0.2f)) };

        // The sky camera has an empty mask, so it paints sky and no objects. The main camera then
        // clears depth only, which keeps that sky as its background; with a colour clear it would
        // wipe it out.
        var sky = new SceneObject("Sky camera").Add<Camera>();
        sky.Depth = -1;
        sky.Clear = CameraClear.Sky;
        sky.CullingMask = 0;
        var main = MainCamera(CameraPosition, CameraAngles);
        main.Clear = CameraClear.DepthOnly;
        main.CullingMask = ~(1 << ThumbnailLayer);
        main.Owner.Add<SkyFollower>().Sky = sky;

        Road();
        Solid("Red box (right)", Meshes.RoundedBox(new Vector3(1.4f, 1.5f, 1.4f), 0.15f), RedBoxPosition, Lit(new Colour(0.9f, 0.15f, 0.1f)));
        Solid("Blue pillar (left)", Meshes.Cylinder(0.6f, 2.4f, 24), BluePillarPosition, Lit(new Colour(0.15f, 0.35f, 0.95f)));
        Solid("Wedge", Meshes.Wedge(new Vector3(2, 0.8f, 3)), new Vector3(-4.5f, 0.4f, 16), Lit(new Colour(0.8f, 0.8f, 0.75f)));
        for (var i = 0; i < 8; i++)
        {
            Solid("Post", Meshes.Box(new Vector3(0.15f, 1.2f, 0.15f)), new Vector3(6.2f, 0.6f, 4 + i * 9), Lit(new Colour(0.85f, 0.85f, 0.85f)));
            Solid("Post", Meshes.Box(new Vector3(0.15f, 1.2f, 0.15f)), new Vector3(-6.2f, 0.6f, 4 + i * 9), Lit(new Colour(0.85f, 0.85f, 0.85f)));
        }
        var glass = new Material(ShaderKind.Transparent, "Glass") { Colour = new Colour(0.5f, 0.9f, 0.8f, 0.45f) };
        Solid("Glass panel", Meshes.Box(new Vector3(1.6f, 1.2f, 0.1f)), new Vector3(0.4f, 0.9f, 11), glass);

        var sun = new SceneObject("Directional light");
        sun.Transform.EulerAngles = new Vector3(35, -40, 0);
        var sunLight = sun.Add<Light>();
        sunLight.Kind = LightKind.Directional;
        sunLight.Colour = new Colour(0.6f, 0.6f, 0.7f);
        sunLight.Intensity = 0.4f;

        var head = new SceneObject("Headlight");
        head.Transform.Position = new Vector3(0, 2.2f, -2);
        // The position is set before this call because LookAt turns the object from where it
        // stands, here down to a point on the ground 11 units ahead.
        head.Transform.LookAt(new Vector3(0, 0, 9));
        var spot = head.Add<Light>();
        spot.Kind = LightKind.Spot;
        spot.Colour = new Colour(1f, 0.95f, 0.8f);
        spot.Intensity = 3.2f;
        spot.SpotAngle = 50;
        spot.Range = 26;

        var lamp = new SceneObject("Orange lamp");
        lamp.Transform.Position = new Vector3(3.8f, 1.8f, 4.2f);
        var point = lamp.Add<Light>();
        point.Colour = new Colour(1f, 0.55f, 0.15f);
        point.Intensity = 2.5f;
        point.Range = 5f;

        Rain(main.Transform.Position + new Vector3(0, 7, 12), 1500);
        Sparks();
        Thumbnail();
        Sign();

        var text = new SceneObject("Speed text");
        text.Transform.Position = new Vector3(0, 2.9f, 12);
        var label = text.Add<TextMesh>();
        label.Text = "120 km/h";
        label.LineHeight = 0.55f;
        label.Colour = new Colour(1f, 0.85f, 0.2f);

        var flare = new SceneObject("Lens flare");
        flare.Transform.Position = new Vector3(40, 22, 80);
        flare.Add<LensFlare>().Size = 0.3f;

        new SceneObject("Vignette").Add<Vignette>();
    }

    private static void BuildBench()
    {
        EngineRandom.Seed(3);
        Atmosphere.AmbientColour = new Colour(0.2f, 0.2f, 0.25f);
        Atmosphere.FogEnabled = true;
        Atmosphere.FogColour = new Colour(0.45f, 0.5f, 0.6f);
        Atmosphere.FogStart = 20;
        Atmosphere.FogEnd = 160;
        var main = MainCamera(new Vector3(0, 1.6f, -4), new Vector3(6, 0, 0));
        // Geometry is fully fogged at 160, before the far clip at 200, so with the background in
        // the fog colour objects do not pop into view at the clip distance.
        main.BackgroundColour = Atmosphere.FogColour;
        main.FarClip = 200;
        main.Owner.Add<Drive>();
        Road(length: 400);
        // Body and cabin become one mesh, so a car counts as one renderer. The body reaches up to
        // 0.9 and the cabin starts at 0.875, and this small overlap leaves no gap between them.
        var car = Meshes.Merge([
            (Meshes.RoundedBox(new Vector3(1.8f, 0.7f, 4.2f), 0.12f, 2), Matrix4x4.CreateTranslation(0, 0.55f, 0)),
            (Meshes.RoundedBox(new Vector3(1.5f, 0.55f, 2f), 0.12f, 2), Matrix4x4.CreateTranslation(0, 1.15f, -0.3f)),
        ]);
        var wheel = Meshes.Cylinder(0.33f, 0.25f, 16);
        var post = Meshes.Box(new Vector3(0.3f, 2f, 0.3f));
        var body = Lit(new Colour(0.7f, 0.2f, 0.2f));
        // Kinds go round in threes, 100 of each, and sides alternate with the parity of i. For
        // example, i = 0 is a car at x = -1.8, i = 1 a wheel at x = 6.9 and z = 1.3, and i = 2 a
        // post at x = -7.3 and z = 2.6. The cars share one material, while each wheel and post
        // gets its own. The last z is 388.7, inside the 400 long road.
        for (var i = 0; i < 300; i++)
        {
            var z = i * 1.3f;
            var x = i % 2 == 0 ? -6.5f - (i % 7) * 0.4f : 6.5f + (i % 5) * 0.4f;
            if (i % 3 == 0) Solid("car", car, new Vector3(i % 2 == 0 ? -1.8f : 1.8f, 0, z), body);
            else if (i % 3 == 1) Solid("wheel", wheel, new Vector3(x, 0.33f, z), Lit(Colour.Grey), new Vector3(0, 0, 90));
            else Solid("post", post, new Vector3(x, 1f, z), Lit(new Colour(0.8f, 0.8f, 0.7f)));
        }
        var sun = new SceneObject("Directional light");
        sun.Transform.EulerAngles = new Vector3(40, -30, 0);
        var sunLight = sun.Add<Light>();
        sunLight.Kind = LightKind.Directional;
        sunLight.Intensity = 0.8f;
        for (var i = 0; i < 4; i++)
        {
            var l = new SceneObject("lamp");
            l.Transform.Position = new Vector3(i % 2 == 0 ? -4 : 4, 3, 10 + i * 20);
            var light = l.Add<Light>();
            light.Colour = new Colour(1f, 0.7f, 0.4f);
            light.Intensity = 2f;
            light.Range = 12;
        }
        var rain = Rain(new Vector3(0, 7, 12), 1000);
        // Drive moves the camera along the road; as its child the rain travels with it instead of
        // staying behind at the start.
        rain.SetParent(main.Owner);
        new SceneObject("fps").Add<FrameRateReport>();
    }

    // ---- pieces ----

    private static Camera MainCamera(Vector3 position, Vector3 euler)
    {
        var o = new SceneObject("Main camera") { Tag = Camera.MainTag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var camera = o.Add<Camera>();
        camera.FarClip = 200;
        return camera;
    }

    private static Material Lit(Colour colour) => new(ShaderKind.Lit, "Lit") { Colour = colour };

    /// <summary>
    /// The material is assigned as it is, so callers that pass one instance to several objects
    /// share it. Without an euler the object keeps its initial rotation.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Vector3 position, Material material, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (euler is { } e) o.Transform.EulerAngles = e;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }

    private static void Road(float length = 160)
    {
        var path = new List<Vector3>();
        // One point every 4 units along a gentle sine that swings at most 3 units sideways. With
        // the default length the points run from z = -10 to 158.
        for (var z = -10f; z <= length; z += 4f) path.Add(new Vector3(MathF.Sin(z * 0.015f) * 3f, 0, z));
        var asphalt = new Material(ShaderKind.Lit, "Asphalt") { MainTexture = RoadTexture(), MainTextureScale = new Vector2(1, 0.25f) };
        // The profile lies 0.01 above the ground plane at y = 0; at equal height the two surfaces
        // would flicker through each other.
        Solid("Road", Meshes.Extrusion([new Vector2(-5, 0.01f), new Vector2(5, 0.01f)], path.ToArray(), vLength: 1f), Vector3.Zero, asphalt);
        var grass = new Material(ShaderKind.Lit, "Verge") { Colour = new Colour(0.25f, 0.35f, 0.2f) };
        // Forty units longer than the road's length and centred on its middle, so the ground
        // reaches past both ends: z = -20 to 180 for a length of 160.
        Solid("Ground", Meshes.Plane(200, length + 40, 4, 8), new Vector3(0, 0, length * 0.5f), grass);
    }

    private static SceneObject Rain(Vector3 position, float rate)
    {
        var o = new SceneObject("Rain");
        o.Transform.Position = position;
        // Pitching by 90 degrees turns the emitter to face straight down and lays its 18 by 26 box
        // flat, with the long side along the road.
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        var p = o.Add<ParticleSystem>();
        p.Shape = ParticleShape.Box;
        p.BoxSize = new Vector3(18, 26, 1);
        p.EmissionRate = rate;
        p.StartSpeed = 16;
        // A drop travels 16 * 0.55 = 8.8 units, enough to reach the ground from the lit scene's
        // emitter height of 8.6. At 1500 a second about 825 drops are alive at once, well under
        // MaxParticles; raising the rate or lifetime far enough would run into that cap.
        p.StartLifetime = 0.55f;
        p.StartSize = 0.025f;
        p.StretchBySpeed = 0.035f;
        p.StartColour = new Colour(0.75f, 0.8f, 0.9f, 0.55f);
        p.MaxParticles = 2000;
        p.Material = new Material(ShaderKind.Transparent, "Rain") { MainTexture = Texture.White };
        return o;
    }

    private static void Sparks()
    {
        var o = new SceneObject("Sparks");
        o.Transform.Position = new Vector3(1.4f, 0.15f, 3.5f);
        o.Transform.EulerAngles = new Vector3(-50, 200, 0);
        var p = o.Add<ParticleSystem>();
        p.ConeAngle = 30;
        p.ConeRadius = 0.05f;
        p.EmissionRate = 220;
        p.StartSpeed = 4.5f;
        p.StartLifetime = 0.7f;
        p.StartSize = 0.12f;
        p.EndSizeScale = 0.3f;
        p.GravityScale = 1f;
        p.StartColour = new Colour(1f, 0.85f, 0.35f);
        // Zero alpha at the end lets a spark fade out while it shrinks to 0.3 of its size, so it
        // does not vanish abruptly.
        p.EndColour = new Colour(1f, 0.2f, 0.05f, 0f);
        p.StretchBySpeed = 0.02f;
    }

    /// <summary>A second camera draws a spinning box into a render texture, shown on a quad in the scene.</summary>
    private static void Thumbnail()
    {
        var target = new RenderTexture(256, 256, "Thumbnail");
        var stand = new SceneObject("Thumbnail subject") { Layer = ThumbnailLayer };
        // Far below the road, so that the subject and its lamp, whose range is 8, stay clear of
        // the main scene.
        stand.Transform.Position = new Vector3(0, -500, 0);
        var r = stand.Add<MeshRenderer>();
        r.Mesh = Meshes.RoundedBox(new Vector3(1.2f, 0.8f, 1.2f), 0.2f, 4);
        r.SharedMaterial = Lit(new Colour(0.2f, 0.8f, 0.3f));
        // A small red cube on the subject's upper right tells a flipped picture from an upright one.
        var marker = Solid("Thumbnail marker", Meshes.Box(new Vector3(0.4f, 0.4f, 0.4f)), new Vector3(0.7f, -499.3f, -0.2f), Lit(Colour.Red));
        // Solid takes no layer, so it is set here; without it the thumbnail camera's mask would
        // leave the marker out.
        marker.Layer = ThumbnailLayer;
        var lightObject = new SceneObject("Thumbnail light") { Layer = ThumbnailLayer };
        lightObject.Transform.Position = new Vector3(-1.5f, -498, -2.5f);
        var light = lightObject.Add<Light>();
        light.Intensity = 3;
        light.Range = 8;

        var camObject = new SceneObject("Thumbnail camera");
        camObject.Transform.Position = new Vector3(0, -499.6f, -3.2f);
        camObject.Transform.LookAt(new Vector3(0, -499.8f, 0));
        var camera = camObject.Add<Camera>();
        camera.TargetTexture = target;
        camera.CullingMask = 1 << ThumbnailLayer;
        camera.BackgroundColour = new Colour(0.95f, 0.8f, 0.3f);
        // Below the sky camera's -1, so the texture is filled before the main camera draws the
        // quad that shows it.
        camera.Depth = -5;

        camObject.Add<ThumbnailCopier>().Target = target;

        var screen = new Material(ShaderKind.Unlit, "Thumbnail screen");
        screen.SetTexture(Material.MainTextureName, target);
        Solid("Thumbnail quad", Meshes.Quad(2.4f, 2.4f), ThumbnailQuadPosition, screen);
    }

    private static void Sign()
    {
        var picture = Texture.Create(64, 64, (x, y) =>
        {
            // Distance from the picture's centre, measured at pixel centres: beyond 31 is
            // transparent, 25 to 31 is the red ring, and the arrow or white lies inside.
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
            if (d > 31) return Colour.Clear;
            if (d > 25) return new Colour(0.9f, 0.1f, 0.1f);
            // The first half is a stem 7 pixels wide. The second is the head, whose half-width 50
            // - y shrinks as y grows, from 15 at y = 35 to 3 at y = 47. Rows count upwards, so the
            // arrow points up.
            var arrowUp = MathF.Abs(x - 32) < 4 && y > 14 && y < 46 || (y > 34 && MathF.Abs(x - 32) < 50 - y && y < 48);
            return arrowUp ? Colour.Black : Colour.White;
        }, "Sign");
        var o = new SceneObject("Sign");
        o.Transform.Position = new Vector3(4.2f, 2.6f, 9);
        var s = o.Add<SpriteRenderer>();
        s.Sprite = new Sprite(picture, pixelsPerUnit: 40f);
    }

    /// <summary>
    /// Rows up to 32 are pure horizon, since the clamp at 0 holds them there. Above that the blend
    /// climbs: row 42 is halfway and row 52 is fully zenith.
    /// </summary>
    private static Texture SkyGradient(Colour horizon, Colour zenith)
        => Texture.Create(4, 64, (_, y) => Colour.Lerp(horizon, zenith, MathF.Max(0, (y - 32) / 20f)), "Sky gradient");

    private static Texture RoadTexture()
    {
        var t = Texture.Create(64, 64, (x, y) =>
        {
            var edge = x < 3 || x > 60;
            // Sixteen rows on and sixteen off, so one 64-row tile holds two dashes and its pattern
            // continues evenly into the next tile.
            var dash = x >= 31 && x <= 33 && y % 32 < 16;
            // Speckle computed from the coordinates, between 0 and 16/170 (about 0.094), so the
            // texture is the same each time and takes nothing from EngineRandom. At x = 10, y = 1
            // the sum 881 leaves 14, which adds about 0.082.
            var grain = ((x * 73 + y * 151) % 17) / 170f;
            return edge || dash ? new Colour(0.9f, 0.9f, 0.85f) : new Colour(0.2f + grain, 0.2f + grain, 0.22f + grain);
        }, "Road");
        // The road's texture coordinates run past 1 along its length, so the picture has to tile.
        t.Edges = TextureEdges.Repeat;
        return t;
    }

    // ---- behaviours ----

    private sealed class SkyFollower : Component
    {
        public Camera? Sky;

        /// <summary>
        /// Runs after the frame's motion, so the sky takes the rotation the main camera ends up
        /// with and does not lag behind it. Position is not copied, as the sky camera draws no
        /// objects. This component must sit on an object that has a Camera.
        /// </summary>
        protected override void OnAfterMotion()
        {
            if (Sky is null) return;
            Sky.Transform.Rotation = Transform.Rotation;
            Sky.FieldOfView = Get<Camera>()!.FieldOfView;
        }
    }

    /// <summary>Copies the thumbnail back into an engine texture once and prints two of its pixels.</summary>
    private sealed class ThumbnailCopier : Component
    {
        public RenderTexture? Target;
        private int _frames;

        protected override void OnFrame()
        {
            // The counter equals 10 on a single frame, so the copy is requested once, after the
            // thumbnail camera has had several frames to draw.
            if (++_frames != 10 || Target is null) return;
            var copy = new Texture(Target.Width, Target.Height, "Thumbnail copy");
            // The pixels are read in the callback, because the copy holds the picture only once
            // the request has completed. The line is printed on failure too, marked as failed.
            Target.RequestCopy(copy, ok =>
            {
                var corner = copy.GetPixel(4, 4);
                var centre = copy.GetPixel(copy.Width / 2, copy.Height / 2);
                // Where the red marker lands: pixel (181, 166) of 256. Rows count from the bottom,
                // so a vertically flipped picture would show something else here.
                var marker = copy.GetPixel((int)(copy.Width * 0.71f), (int)(copy.Height * 0.65f));
                Console.Out.WriteLine($"thumbnail copy: {(ok ? "ok" : "failed")} corner {corner.ToHex()} centre {centre.ToHex()} upper right {marker.ToHex()}");
            });
        }
    }

    private sealed class Drive : Component
    {
        protected override void OnFrame()
        {
            var p = Transform.Position;
            // Position comes from the clock, not from a step per frame, so the route does not
            // depend on the frame rate. At 12 units a second it wraps after 16.7 seconds: at 10 s
            // z is 116, at 20 s it is 36. The highest z of 196 plus the far clip of 200 still
            // falls within the road.
            p.Z = -4 + (Clock.Time * 12f % 200f);
            Transform.Position = p;
        }
    }

    private sealed class Vignette : Component
    {
        private readonly Texture _picture = Texture.Create(64, 36, (x, y) =>
        {
            var dx = (x + 0.5f) / 32f - 1f;
            var dy = (y + 0.5f) / 18f - 1f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            // The scaled offsets make r an ellipse that touches the screen's edges at 1. Alpha is
            // 0 up to r = 0.75, about 0.3 at the middle of an edge, and is held at 0.6 from r =
            // 1.25, which covers the corners.
            return new Colour(0, 0, 0, Math.Clamp((r - 0.75f) * 1.2f, 0f, 0.6f));
        }, "Vignette");

        protected override void OnFrame() => ScreenOverlays.DrawFullScreen(_picture, Colour.White);
    }

    private sealed class FrameRateReport : Component
    {
        private long _frames;
        private long _start;
        private long _allocatedAtStart;

        protected override void OnCreate() => AppLifecycle.Quitting += Report;

        protected override void OnFrame()
        {
            _frames++;
            // The first 30 frames are left out, so start-up work such as loading and compiling
            // does not weigh on the averages.
            if (_frames != 30) return;
            _start = Stopwatch.GetTimestamp();
            // Counts this thread's allocations alone, so Report has to run on the same thread for
            // the difference to mean anything.
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }

        private void Report()
        {
            // Without a frame past the thirtieth there is nothing to average and the divisor would
            // be zero, so a shorter run prints no line.
            if (_frames <= 30) return;
            var seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)(_frames - 30);
            // For example, 630 frames with 10 seconds since the thirtieth give 600 / 10 = 60.0
            // frames per second.
            Console.Out.WriteLine($"render-bench: {(_frames - 30) / seconds:F1} frames per second at {Display.Width} x {Display.Height} over {_frames - 30} frames ({RenderScene.Renderers.Count} renderers), {bytes:F1} bytes allocated per frame");
        }
    }
}
