using System.Collections;
using System.Globalization;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Scene loading with outcome reports: immediate loads, background loads with progress and held activation,
/// a timed load behind a made-up progress bar, and background unloads. Routines run on the persistent driver,
/// so they survive the scene change they cause.
/// </summary>
public sealed class DirectorManager : GameFrameworkComponent
{
    public enum State
    {
        Loading = 0,
        Complete = 1,
        Failed = 2,
    }

    /// <summary>Progress at which a held background load has finished loading and waits to be activated.</summary>
    private const float ActivationProgress = 0.9f;

    public override void OnInit() { }

    /// <summary>Loads at once; reports <see cref="State.Complete"/>, or <see cref="State.Failed"/> for a scene the engine does not know.</summary>
    public void LoadScene(string sceneName, SceneLoadMode loadSceneMode, Action<State>? onLoadComplete = null)
    {
        if (HasScene(sceneName)) Logg.Log("Scene already loaded: " + sceneName);
        Logg.Log("Loading scene: " + sceneName);
        var loaded = TryLoadNow(sceneName, loadSceneMode);
        onLoadComplete?.Invoke(loaded ? State.Complete : State.Failed);
    }

    public void LoadSceneAsync(string sceneName, SceneLoadMode loadSceneMode, Action<State>? onLoadComplete = null)
    {
        if (HasScene(sceneName)) Logg.Log("Scene already loaded: " + sceneName);
        CoroutineExtension.Run(LoadAsyncRoutine(sceneName, loadSceneMode, onLoadComplete));
    }

    /// <summary>Shows a progress bar filling over <paramref name="timeCompleted"/> seconds of scaled time, then loads.</summary>
    public void LoadSceneFake(string sceneName, bool loadSceneAsync, float timeCompleted, SceneLoadMode loadSceneMode,
        Action<State, float>? onLoadComplete = null)
        => CoroutineExtension.Run(LoadFakeRoutine(sceneName, loadSceneAsync, timeCompleted, loadSceneMode, onLoadComplete));

    public void UnloadScene(string sceneName, Action<State>? onUnloadComplete = null)
        => CoroutineExtension.Run(UnloadRoutine(sceneName, onUnloadComplete));

    /// <summary>Loads, in build order, every registered scene that is not loaded yet.</summary>
    public void LoadAllScenes(SceneLoadMode loadSceneMode)
    {
        for (var i = 0; i < Scenes.Count; i++)
        {
            var definition = Scenes.Find(i);
            if (definition is null || Scenes.GetLoaded(definition.Name) is not null) continue;
            TryLoadNow(definition.Name, loadSceneMode);
        }
    }

    /// <summary>Whether the first loaded scene has exactly this name (the others are not looked at).</summary>
    public bool HasScene(string sceneName) => Scenes.Loaded.Count > 0 && Scenes.Loaded[0].Name == sceneName;

    public void RestartScene(string sceneName, SceneLoadMode loadSceneMode) => TryLoadNow(sceneName, loadSceneMode);

    private static IEnumerator LoadAsyncRoutine(string sceneName, SceneLoadMode mode, Action<State>? report)
    {
        report?.Invoke(State.Loading);
        var load = TryStartBackground(sceneName, mode);
        if (load is null)
        {
            report?.Invoke(State.Failed);
            yield break;
        }
        load.AllowActivation = false;
        while (!load.IsDone)
        {
            Logg.Log("Loading progress: " + load.Progress.ToString(CultureInfo.InvariantCulture));
            yield return null;
            if (load.Progress >= ActivationProgress) load.AllowActivation = true;
        }
        Logg.Log("Scene loaded and activated: " + sceneName);
        report?.Invoke(State.Complete);
    }

    private static IEnumerator LoadFakeRoutine(string sceneName, bool loadAsync, float timeCompleted, SceneLoadMode mode,
        Action<State, float>? report)
    {
        // A non-positive duration has no bar to show (and would never fill): load straight away.
        var progress = timeCompleted > 0f ? timeCompleted / 100f : 1f;
        while (progress < 1f)
        {
            progress += Clock.Delta / timeCompleted;
            report?.Invoke(State.Loading, progress);
            yield return null;
        }
        var name = ResolveBuildIndex(sceneName);
        if (!loadAsync)
        {
            if (!TryLoadNow(name, mode))
            {
                report?.Invoke(State.Failed, progress);
                yield break;
            }
        }
        else
        {
            var load = TryStartBackground(name, mode);
            if (load is null)
            {
                report?.Invoke(State.Failed, progress);
                yield break;
            }
            while (!load.IsDone) yield return null;
        }
        report?.Invoke(State.Complete, 1f);
    }

    private static IEnumerator UnloadRoutine(string sceneName, Action<State>? report)
    {
        var scene = Scenes.GetLoaded(ResolveBuildIndex(sceneName));
        if (scene is not null)
        {
            Scenes.Unload(scene);
            while (scene.IsLoaded)
            {
                Logg.Log("Unloading progress: 0");
                yield return null;
            }
        }
        Logg.Log("Scene unloaded: " + sceneName);
        report?.Invoke(State.Complete);
    }

    /// <summary>A name that reads as a whole decimal number stands for the scene with that build index.</summary>
    private static string ResolveBuildIndex(string sceneName)
    {
        if (!int.TryParse(sceneName, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return sceneName;
        return Scenes.Find(index)?.Name ?? sceneName;
    }

    private static bool TryLoadNow(string sceneName, SceneLoadMode mode)
    {
        if (Scenes.Find(sceneName) is null)
        {
            Logg.Log("Scene failed to load: " + sceneName);
            return false;
        }
        Scenes.Load(sceneName, mode);
        return true;
    }

    private static SceneLoad? TryStartBackground(string sceneName, SceneLoadMode mode)
    {
        if (Scenes.Find(sceneName) is null)
        {
            Logg.Log("Scene failed to load: " + sceneName);
            return null;
        }
        return Scenes.LoadInBackground(sceneName, mode);
    }
}

public partial class Main
{
    public static DirectorManager Director => SlotOf<DirectorManager>(ModuleType.DirectorManager);
}
