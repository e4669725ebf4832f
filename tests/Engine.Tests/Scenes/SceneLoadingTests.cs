/*
 * Checks loading, stacking and unloading of scenes made by registered factories. The constructor
 * registers three scenes, and their order decides the build index that can be used in place of the
 * name. Outside a frame a load takes effect at once, so tests can look for its objects on the next
 * line; inside a frame it waits for the frame's end, and a background load waits for permission.
 * Scenes are recognised by the objects their factories create.
 */
namespace Lanesplit.Engine.Tests.SceneLoading;

public class SceneLoadingTests : TestWorld
{
    private sealed class Marker : Component;

    private sealed class LoadsInFrame : Component
    {
        public string? Scene;

        protected override void OnFrame()
        {
            // The request is cleared after one use. Its object survives the load, so otherwise it
            // would ask for the scene again on every frame.
            if (Scene is null) return;
            Scenes.Load(Scene);
            Scene = null;
        }
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. The indices are
    /// boot 0, menuScene 1 and overlay 2.
    /// </summary>
    public SceneLoadingTests()
    {
        Scenes.Register("boot", _ => new SceneObject("boot object"));
        Scenes.Register("menuScene", _ => new SceneObject("menu object").Add<Marker>());
        Scenes.Register("overlay", _ => new SceneObject("overlay object"));
    }

    [Fact]
    public void A_single_load_replaces_loaded_scenes_but_kept_objects_survive()
    {
        Scenes.Load(0);
        var kept = new SceneObject("hub");
        var child = new SceneObject("hub child");
        child.SetParent(kept);
        child.KeepAcrossScenes(); // keeps the whole tree from its root
        // Found before the load, because afterwards the search could no longer return the object
        // whose destruction is checked.
        var lost = World.FindByName("boot object");

        Scenes.Load("menuScene");

        Assert.True(kept.IsAlive());
        Assert.True(child.IsAlive());
        Assert.True(kept.IsKeptAcrossScenes);
        Assert.False(lost.IsAlive());
        Assert.Equal("menuScene", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Single(Scenes.Loaded);
        Assert.Equal(3, Scenes.Count);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_unloading_removes_only_its_objects()
    {
        Scenes.Load("menuScene");
        Scenes.Load("overlay", SceneLoadMode.Additive);

        Assert.Equal("menuScene", Scenes.Active.Name);
        Assert.Equal(2, Scenes.Loaded.Count);
        var overlay = Scenes.GetLoaded("overlay")!;
        // The additive scene owns just what its own factory made, which is why unloading it leaves
        // the menu object in place.
        Assert.Equal("overlay object", Assert.Single(overlay.Roots).Name);

        Scenes.Unload(overlay);
        Assert.Null(World.FindByName("overlay object"));
        Assert.NotNull(World.FindByName("menu object"));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_the_end_of_that_frame()
    {
        Scenes.Load("boot");
        var loader = new SceneObject("loader");
        // Without this, loading menuScene would destroy the loader along with the boot scene.
        loader.KeepAcrossScenes();
        var l = loader.Add<LoadsInFrame>();
        l.Scene = "menuScene";
        var loaded = new List<string>();
        // Subscribed after the boot load, so the list holds only the load asked for during the
        // frame.
        Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);

        Host.Step();

        Assert.Equal(["menuScene"], loaded);
        Assert.NotNull(World.FindFirst<Marker>());
    }

    [Fact]
    public void A_background_load_climbs_to_nine_tenths_and_waits_for_activation()
    {
        var op = Scenes.LoadInBackground("menuScene");
        // Set before any frame runs; otherwise the scene could be activated during the steps
        // below.
        op.AllowActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        Host.Step(10);
        // However many frames pass, progress rests at 0.9 and no scene object exists until
        // activation is allowed.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(World.FindFirst<Marker>());

        op.AllowActivation = true;
        // One frame is enough to activate the scene, and Completed must be raised exactly once.
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("menuScene", op.Scene!.Name);
        Assert.NotNull(World.FindFirst<Marker>());
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Scenes.Load("nowhere"));
        // Three scenes are registered, so the highest valid index is 2.
        Assert.Throws<ArgumentException>(() => Scenes.Load(7));
    }
}
