/*
 * Checks rendering state that is tied to a frame or to the current world: full-screen overlays,
 * copy requests on a render texture, and fog. Host.Step runs one frame; overlays have to be asked
 * for again in each, and open copy requests are settled by its end. The fog settings are static
 * and return to their defaults when a new host is created.
 */
using Lanesplit.Engine;

namespace Lanesplit.Engine.Tests.Rendering;

public class FrameResourceTests : TestWorld
{
    private sealed class Flash : Component
    {
        public bool Showing = true;

        protected override void OnFrame()
        {
            if (Showing) ScreenOverlays.DrawFullScreen(null, new Colour(1, 1, 1, 0.5f));
        }
    }

    [Fact]
    public void A_full_screen_overlay_lasts_only_for_the_frames_that_ask_for_it()
    {
        var flash = new SceneObject("flash").Add<Flash>();
        Host.Step();
        Assert.Equal(1, ScreenOverlays.Count);
        Assert.Equal(0.5f, ScreenOverlays.Get(0).Tint.A);
        Host.Step(3);
        // Flash asks again in each of the three frames and the count is still 1, so the list is
        // emptied between frames and does not pile up.
        Assert.Equal(1, ScreenOverlays.Count);

        flash.Showing = false;
        Host.Step();
        Assert.Equal(0, ScreenOverlays.Count);
    }

    [Fact]
    public void A_render_texture_copy_fails_without_a_camera_drawing_and_at_once_for_a_wrong_size()
    {
        using var log = EngineLog.Capture();
        var target = new RenderTexture(64, 32);
        var results = new List<bool>();

        target.RequestCopy(new Texture(32, 32), results.Add);
        // The sizes differ, so the callback gets false inside RequestCopy itself, before any frame
        // runs.
        Assert.Equal([false], results);

        target.RequestCopy(new Texture(64, 32), results.Add);
        Assert.True(target.HasCopyRequests);
        // No camera draws into the target, so the frame ends the request with false and does not
        // leave it waiting.
        Host.Step();
        Assert.Equal([false, false], results);
        Assert.False(target.HasCopyRequests);

        var into = new Texture(64, 32);
        var version = into.Version;
        target.RequestCopy(into, results.Add);
        // Plays the window's part: the delegate receives the destination and reports whether it
        // filled it, and that answer reaches the callback.
        target.FulfilCopies(t => ReferenceEquals(t, into));
        Assert.Equal([false, false, true], results);
        Assert.True(into.Version > version, "a filled copy is marked for upload");
    }

    [Fact]
    public void Fog_runs_linearly_from_its_start_to_its_end_and_resets_with_the_world()
    {
        Atmosphere.FogEnabled = true;
        Atmosphere.FogStart = 10;
        Atmosphere.FogEnd = 30;
        Assert.Equal(0f, Atmosphere.FogAmount(5));
        // (20 - 10) / (30 - 10) = 0.5; distances outside the range are clamped to 0 and 1.
        Assert.Equal(0.5f, Atmosphere.FogAmount(20), 4);
        Assert.Equal(1f, Atmosphere.FogAmount(100));

        // With start and end equal the ramp has no length to divide by, so fog becomes a step:
        // none below 10, full from 10 on.
        Atmosphere.FogEnd = 10;
        Assert.Equal(0f, Atmosphere.FogAmount(9.9f));
        Assert.Equal(1f, Atmosphere.FogAmount(10f));

        Atmosphere.AmbientColour = Colour.Red;
        _ = RenderScene.Renderers;
        new HeadlessHost();
        Assert.False(Atmosphere.FogEnabled);
        Assert.Equal(0f, Atmosphere.FogAmount(1000));
        Assert.NotEqual(Colour.Red, Atmosphere.AmbientColour);
    }
}
