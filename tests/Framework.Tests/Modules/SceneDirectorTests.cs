/*
 * Checks how the scene director loads, restarts and unloads scenes, and which states it reports on
 * the way. The constructor registers four scenes, and each test drives the director through the
 * hub and steps the host, since timed and background loads and unloads finish only over later
 * frames. Report and ReportTimed collect the callbacks in two lists, which the tests compare with
 * the scenes really loaded and with the log lines.
 */
using Kovra;
using Lanesplit.Engine;
using State = Kovra.DirectorManager.State;

namespace Lanesplit.Framework.Tests.Modules;

public class SceneDirectorTests : ModuleWorld
{
    private readonly DirectorManager _director;
    private readonly List<State> _states = new();
    private readonly List<(State State, float Progress)> _timed = new();

    public SceneDirectorTests()
    {
        // The order matters: it gives the build indices, boot 0, menu 1, ride 2 and extra 3, which
        // the numeric name test relies on.
        foreach (var name in new[] { "boot", "menu", "ride", "extra" }) Scenes.Register(name, _ => new SceneObject(name + " content"));
        StartHub(ModuleType.DirectorManager);
        _director = Main.Director;
    }

    private void Report(State state) => _states.Add(state);

    private void ReportTimed(State state, float progress) => _timed.Add((state, progress));

    /// <summary>
    /// Asks the engine rather than the director, whose HasScene looks only at the first loaded
    /// scene.
    /// </summary>
    private static bool IsLoaded(string name) => Scenes.GetLoaded(name) is not null;

    [Fact]
    public void A_timed_load_fills_its_bar_once_per_frame_then_loads_and_completes()
    {
        _director.LoadSceneFake("ride", false, 2f, SceneLoadMode.Single, ReportTimed);
        // Just short of the two seconds asked for, so the scene must not be there yet; the next
        // 0.3 s carries it past the end.
        Host.RunFor(1.9f);
        Assert.False(IsLoaded("ride"));
        Host.RunFor(0.3f);

        var loading = _timed.Where(t => t.State == State.Loading).Select(t => t.Progress).ToList();
        Assert.Equal(0.03f, loading[0], 4);
        Assert.All(loading.Zip(loading.Skip(1)), pair => Assert.Equal(0.01f, pair.Second - pair.First, 4));
        // Going from 0.03 to 1.00 in steps of 0.01 makes 98 reports; the range leaves room for one
        // more or less from float rounding.
        Assert.InRange(loading.Count, 97, 99);
        Assert.Equal((State.Complete, 1f), _timed[^1]);
        Assert.Single(_timed, t => t.State == State.Complete);
        Assert.True(IsLoaded("ride"));
    }

    /// <summary>
    /// Durations of 100, 250 and 0 all start with a full bar, so no Loading entry is recorded.
    /// Other tests pass 100 to skip the wait.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(250f)]
    [InlineData(0f)]
    public void A_timed_load_that_starts_full_reports_only_completion(float timeCompleted)
    {
        _director.LoadSceneFake("menu", true, timeCompleted, SceneLoadMode.Single, ReportTimed);
        Host.Step(8);
        Assert.Equal([(State.Complete, 1f)], _timed);
        Assert.True(IsLoaded("menu"));
    }

    [Fact]
    public void Numeric_names_stand_for_build_indices()
    {
        // Index 2 is ride, the third scene registered.
        _director.LoadSceneFake("2", false, 100f, SceneLoadMode.Additive, ReportTimed);
        Host.Step(3);
        Assert.True(IsLoaded("ride"));

        _director.UnloadScene("2", Report);
        Host.Step(3);
        Assert.False(IsLoaded("ride"));
        Assert.Equal([State.Complete], _states);
        // The log keeps the name as the caller gave it, not the scene it stands for.
        Assert.Contains(White("Scene unloaded: 2"), TakeLines());
    }

    [Fact]
    public void A_background_load_holds_activation_until_loaded_and_survives_its_own_scene_change()
    {
        _director.LoadSceneAsync("menu", SceneLoadMode.Single, Report);
        // Nothing is reported inside the call itself; the first state comes with the first frame.
        Assert.Empty(_states);
        Host.Step();
        Assert.Equal([State.Loading], _states);
        Host.Step(2);
        // Three frames in, the load is still held back. The log shows progress resting at 0.9
        // before activation, and Loading is reported once however many progress lines are written.
        Assert.False(IsLoaded("menu"));
        Host.Step(6);
        Assert.True(IsLoaded("menu"));
        Assert.Equal([State.Loading, State.Complete], _states);

        var lines = TakeLines();
        Assert.Contains(White("Loading progress: 0"), lines);
        Assert.Contains(White("Loading progress: 0.9"), lines);
        Assert.Equal(White("Scene loaded and activated: menu"), lines[^1]);
    }

    [Fact]
    public void Loads_of_unknown_scenes_report_failure()
    {
        _director.LoadSceneAsync("nowhere", SceneLoadMode.Single, Report);
        Host.Step(2);
        // The background load reports Loading before it finds out that the scene is unknown.
        // LoadScene below fails within the call, with no Loading and no frame stepped.
        Assert.Equal([State.Loading, State.Failed], _states);
        Assert.Contains(White("Scene failed to load: nowhere"), TakeLines());

        _states.Clear();
        _director.LoadScene("nowhere", SceneLoadMode.Single, Report);
        Assert.Equal([State.Failed], _states);

        _director.LoadSceneFake("nowhere", false, 100f, SceneLoadMode.Single, ReportTimed);
        _director.LoadSceneFake("nowhere", true, 100f, SceneLoadMode.Single, ReportTimed);
        Host.Step(3);
        // Both values of the flag fail alike, with the progress given as 1 even though nothing
        // loaded.
        Assert.Equal([(State.Failed, 1f), (State.Failed, 1f)], _timed);
    }

    [Fact]
    public void LoadScene_of_the_first_scene_says_so_and_loads_it_again()
    {
        _director.LoadScene("boot", SceneLoadMode.Single, Report);
        var first = Scenes.GetLoaded("boot");
        // Drops the lines of the first load so that the comparison below sees only the second.
        TakeLines();
        Assert.True(_director.HasScene("boot"));
        _director.LoadScene("boot", SceneLoadMode.Single, Report);
        Assert.Equal([White("Scene already loaded: boot"), White("Loading scene: boot")], TakeLines());
        // The "already loaded" line is only a notice: the scene is loaded again and its content
        // replaced.
        Assert.NotSame(first, Scenes.GetLoaded("boot"));
        Assert.Equal([State.Complete, State.Complete], _states);
    }

    [Fact]
    public void HasScene_looks_only_at_the_first_loaded_scene()
    {
        _director.LoadScene("boot", SceneLoadMode.Single);
        _director.LoadScene("menu", SceneLoadMode.Additive);
        Assert.True(_director.HasScene("boot"));
        // The menu is loaded too, but second, so a false answer here does not mean that a scene is
        // absent.
        Assert.False(_director.HasScene("menu"));
    }

    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_still_completes()
    {
        _director.UnloadScene("extra", Report);
        Host.Step(2);
        Assert.Equal([State.Complete], _states);
        Assert.Contains(White("Scene unloaded: extra"), TakeLines());
    }

    [Fact]
    public void LoadAllScenes_loads_each_registered_scene_not_yet_loaded()
    {
        _director.LoadScene("menu", SceneLoadMode.Single);
        var menu = Scenes.GetLoaded("menu");
        _director.LoadAllScenes(SceneLoadMode.Additive);
        Assert.All(new[] { "boot", "menu", "ride", "extra" }, n => Assert.True(IsLoaded(n)));
        // Loading all leaves the menu instance alone, while a restart in Single mode replaces it
        // and drops the other scenes.
        Assert.Same(menu, Scenes.GetLoaded("menu"));

        _director.RestartScene("menu", SceneLoadMode.Single);
        Assert.NotSame(menu, Scenes.GetLoaded("menu"));
        Assert.False(IsLoaded("boot"));
    }
}
