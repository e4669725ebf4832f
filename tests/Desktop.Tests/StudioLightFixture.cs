using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "studio-light": a scene under a strong red sun and red ambient, and far off a studio on a layer of its own
/// whose camera has a dim blue ambient of its own and sees a white box lit by a blue lamp on the studio's layer.
/// The studio camera draws into a render texture; the copy's pixels are printed: the box must take only the
/// studio's light.
/// </summary>
public static class StudioLightFixture
{
    public const int StudioLayer = 30;
    private static readonly Vector3 Studio = new(0, -800, 0);

    public static void Run(DesktopHost host)
    {
        Scenes.Register("studio-light", _ => Build());
        Scenes.Load("studio-light");
    }

    private static void Build()
    {
        Atmosphere.AmbientColour = new Colour(0.8f, 0f, 0f);
        var sun = new SceneObject("Red sun").Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Colour = Colour.Red;
        sun.Intensity = 2f;
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        var main = new SceneObject("Main camera") { Tag = Camera.MainTag }.Add<Camera>();
        main.CullingMask = ~(1 << StudioLayer);

        var box = new SceneObject("Studio subject") { Layer = StudioLayer };
        box.Transform.Position = Studio;
        var r = box.Add<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(1.2f, 1.2f, 1.2f));
        r.SharedMaterial = new Material(ShaderKind.Lit, "White") { Colour = Colour.White };
        var lamp = new SceneObject("Studio lamp") { Layer = StudioLayer };
        lamp.Transform.Position = Studio + new Vector3(0, 0.5f, -2.5f);
        var light = lamp.Add<Light>();
        light.Colour = new Colour(0f, 0.3f, 1f);
        light.Intensity = 1.5f;
        light.Range = 8f;

        var eye = new SceneObject("Studio camera");
        eye.Transform.Position = Studio + new Vector3(0, 0, -3.5f);
        eye.Transform.LookAt(Studio);
        var camera = eye.Add<Camera>();
        camera.CullingMask = 1 << StudioLayer;
        camera.AmbientColour = new Colour(0.05f, 0.05f, 0.1f);
        camera.BackgroundColour = Colour.Black;
        camera.Depth = -5;
        var target = new RenderTexture(128, 128, "Studio target");
        camera.TargetTexture = target;
        eye.Add<StudioCopier>().Target = target;
    }

    private sealed class StudioCopier : Component
    {
        public RenderTexture? Target;
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames != 8 || Target is null) return;
            var copy = new Texture(Target.Width, Target.Height, "Studio copy");
            Target.RequestCopy(copy, ok =>
                Console.Out.WriteLine($"studio copy: {(ok ? "ok" : "failed")} centre {copy.GetPixel(copy.Width / 2, copy.Height / 2).ToHex()}"));
        }
    }
}
