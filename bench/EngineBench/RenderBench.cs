/*
 * Steps a scene of 300 boxes, a culling camera and two particle systems without drawing it. Movers
 * shift their boxes and write material values in OnFrame, and the Culler gathers the visible
 * renderers in OnAfterMotion. After 300 warm-up steps Run measures; the counts it prints are those
 * of the last frame.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Bench;

/// <summary>
/// 300 mesh renderers (a third of them moving, with per-frame material writes), a camera culling them every
/// frame, and rain and spark particles, headless. The drawn variant is the window fixture "render-bench".
/// </summary>
public static class RenderBench
{
    private sealed class Mover : Component
    {
        public Material? Paint;
        private float _phase;

        protected override void OnFrame()
        {
            _phase += Clock.Delta;
            var p = Transform.LocalPosition;
            p.Z += Clock.Delta * 10f;
            // Subtracting keeps the overshoot, so 300.1 becomes 0.1 and the spacing between movers
            // is not disturbed.
            if (p.Z > 300) p.Z -= 300;
            Transform.LocalPosition = p;
            Paint?.SetFloat("_light_ingame", _phase);
            Paint?.SetTextureOffset(Material.MainTextureName, new Vector2(_phase, 0));
        }
    }

    private sealed class Culler : Component
    {
        /// <summary>
        /// Kept between frames, with room for more than the scene's 300 renderers, so that
        /// collecting need not grow it.
        /// </summary>
        private readonly List<Renderer> _visible = new(512);
        public int Seen;

        protected override void OnAfterMotion() => Seen = Get<Camera>()!.CollectVisible(_visible);
    }

    public static void Run(int frames = 10_000)
    {
        var host = new HeadlessHost(1f / 60f);
        var box = Meshes.Box(Vector3.One);
        var shared = new Material(ShaderKind.Lit, "Shared");
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("r") { Layer = i % 4 };
            // Ten columns from X -15 to 12, with every box one unit further along Z than the one
            // before.
            o.Transform.Position = new Vector3((i % 10 - 5) * 3f, 0.5f, i);
            var r = o.Add<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = shared;
            // 100 of the boxes move. Material is read only after SharedMaterial has been set.
            if (i % 3 == 0) o.Add<Mover>().Paint = r.Material;
        }
        var cam = new SceneObject("camera") { Tag = Camera.MainTag };
        cam.Transform.Position = new Vector3(0, 2, -5);
        // The boxes reach Z 299 and the camera stands at -5, so the farthest third or so lies
        // beyond the clip distance and gives culling something to reject.
        cam.Add<Camera>().FarClip = 200;
        var culler = cam.Add<Culler>();
        var rain = new SceneObject("rain").Add<ParticleSystem>();
        rain.Shape = ParticleShape.Box;
        rain.BoxSize = new Vector3(20, 20, 1);
        // 3000 a second living 0.5 s settles at about 1,500 particles, under the cap of 2,000.
        rain.EmissionRate = 3000;
        rain.StartLifetime = 0.5f;
        rain.MaxParticles = 2000;
        var sparks = new SceneObject("sparks").Add<ParticleSystem>();
        // 200 a second for 0.7 s keeps about 140 alive. Both systems level out well within the 5 s
        // warm-up.
        sparks.EmissionRate = 200;
        sparks.GravityScale = 1;
        sparks.StartLifetime = 0.7f;
        host.Step(300); // warm-up: particle arrays grow, lists settle, JIT

        var stats = new FrameStats("rendering scene (300 renderers, culling, 2 particle systems)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(() => host.Step());
        stats.EndMeasuring();
        stats.Print($"{culler.Seen} renderers in view, {rain.ParticleCount + sparks.ParticleCount} particles (budget 0 bytes)");
    }
}
