/*
 * Keeps the scene definitions by build index and carries out loads and unloads. Public calls look
 * up the definition, then either act at once through LoadNow and UnloadNow or fill a queue that
 * ApplyPending empties. LoadNow makes the new scene current in _building while its builder runs,
 * which is how new objects find their scene. UnloadNow destroys a scene's objects and chooses
 * another active scene where needed.
 */
namespace Lanesplit.Engine;

/// <summary>
/// The scene registry and the loaded scenes. A load asked for inside a frame is applied at the end of that frame;
/// outside a frame it happens at once. Background loads report progress and can hold activation.
/// </summary>
public static class Scenes
{
    /// <summary>
    /// A definition's position here is its BuildIndex. Entries are appended or replaced in place,
    /// so an index stays valid until Reset.
    /// </summary>
    private static readonly List<SceneDefinition> Registry = new();
    private static readonly List<Scene> LoadedScenes = new();
    private static readonly List<(SceneDefinition Def, SceneLoadMode Mode)> Queued = new();
    private static readonly List<SceneLoad> Background = new();
    private static readonly List<Scene> QueuedUnloads = new();
    private static Scene? _building;

    /// <summary>Progress a background load gains per frame before it waits for activation.</summary>
    public const float ProgressPerFrame = 0.3f;

    /// <summary>
    /// Runs before first use, so KeptScene and Active are set despite their null initialisers.
    /// </summary>
    static Scenes() => Reset();

    /// <summary>Objects that survive single loads live here.</summary>
    public static Scene KeptScene { get; private set; } = null!;

    public static Scene Active { get; private set; } = null!;

    /// <summary>Number of registered scene definitions (the build list).</summary>
    public static int Count => Registry.Count;

    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    public static IReadOnlyList<SceneDefinition> Definitions => Registry;

    public static event Action<Scene, SceneLoadMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    internal static Scene SceneForNewObjects => _building ?? Active;

    /// <summary>Whether the scene of that serial is loaded (the scene of kept objects always is).</summary>
    internal static bool IsLoaded(int serial)
    {
        // The kept scene is not in LoadedScenes, so it needs its own check.
        if (serial == KeptScene.Serial) return true;
        foreach (var scene in LoadedScenes)
            if (scene.Serial == serial) return true;
        return false;
    }

    /// <summary>Adds a definition at the next build index and returns that index.</summary>
    public static int Register(SceneDefinition definition)
    {
        // A known name takes over the old slot: registering the second of three names again
        // returns 1 and Count stays 3. Scenes already built are not touched.
        var existing = Registry.FindIndex(d => d.Name == definition.Name);
        if (existing >= 0)
        {
            definition.BuildIndex = existing;
            Registry[existing] = definition;
            return existing;
        }
        definition.BuildIndex = Registry.Count;
        Registry.Add(definition);
        return definition.BuildIndex;
    }

    public static int Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, build));

    public static SceneDefinition? Find(string name) => Registry.Find(d => d.Name == name);

    public static SceneDefinition? Find(int buildIndex) => buildIndex >= 0 && buildIndex < Registry.Count ? Registry[buildIndex] : null;

    /// <summary>
    /// When a scene has been loaded more than once, this gives the one loaded earliest.
    /// </summary>
    public static Scene? GetLoaded(string name) => LoadedScenes.Find(s => s.Name == name);

    public static void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => Load(Require(Find(name), name), mode);

    public static void Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => Load(Require(Find(buildIndex), buildIndex.ToString()), mode);

    public static SceneLoad LoadInBackground(string name, SceneLoadMode mode = SceneLoadMode.Single) => StartBackground(Require(Find(name), name), mode);

    public static SceneLoad LoadInBackground(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
        => StartBackground(Require(Find(buildIndex), buildIndex.ToString()), mode);

    /// <summary>Unloads one loaded scene and destroys its objects (end of frame inside a frame).</summary>
    public static void Unload(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsKeptScene) return;
        // Queuing a scene twice does no harm, as UnloadNow skips one that is no longer loaded.
        if (World.InFrame) QueuedUnloads.Add(scene);
        else UnloadNow(scene);
    }

    public static void SetActive(Scene scene)
    {
        if (scene.IsLoaded && !scene.IsKeptScene) Active = scene;
    }

    /// <summary>
    /// Unloads go first, then loads, then background loads. The loops read Count afresh, so entries
    /// added by a builder or handler while a list is being walked are handled as well.
    /// </summary>
    internal static void ApplyPending()
    {
        for (var i = 0; i < QueuedUnloads.Count; i++) UnloadNow(QueuedUnloads[i]);
        QueuedUnloads.Clear();

        for (var i = 0; i < Queued.Count; i++) LoadNow(Queued[i].Def, Queued[i].Mode);
        Queued.Clear();

        for (var i = 0; i < Background.Count; i++)
        {
            var op = Background[i];
            if (op.Progress < 0.9f)
            {
                // Passes give 0.3, 0.6 and 0.9, and the fourth builds the scene if activation is
                // allowed. The cap makes the last value exactly 0.9f, which ends this branch.
                op.Progress = MathF.Min(0.9f, op.Progress + ProgressPerFrame);
                continue;
            }
            if (!op.AllowActivation) continue;
            op.Scene = LoadNow(op.Definition, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
            // Stepping i back keeps the next entry from being skipped. The load is complete and
            // off the list before its handlers run, so they can start another.
            Background.RemoveAt(i--);
            op.RaiseCompleted();
        }
    }

    /// <summary>
    /// Also drops the definitions and event subscribers, so both must be registered again
    /// afterwards.
    /// </summary>
    internal static void Reset()
    {
        Registry.Clear();
        LoadedScenes.Clear();
        Queued.Clear();
        Background.Clear();
        QueuedUnloads.Clear();
        _building = null;
        KeptScene = new Scene("KeptAcrossScenes", -1, isKeptScene: true);
        Active = new Scene("Start", -1);
        LoadedScenes.Add(Active);
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    private static void Load(SceneDefinition def, SceneLoadMode mode)
    {
        // The queue holds the definition itself, so registering its name again before the end of
        // the frame does not change this load.
        if (World.InFrame) Queued.Add((def, mode));
        else LoadNow(def, mode);
    }

    /// <summary>
    /// Waits for ApplyPending even when called outside a frame.
    /// </summary>
    private static SceneLoad StartBackground(SceneDefinition def, SceneLoadMode mode)
    {
        var op = new SceneLoad(def, mode);
        Background.Add(op);
        return op;
    }

    private static Scene LoadNow(SceneDefinition def, SceneLoadMode mode)
    {
        // Works on a copy because UnloadNow removes from LoadedScenes. No placeholder scene is
        // needed, as the new scene becomes Active just below.
        if (mode == SceneLoadMode.Single)
            foreach (var s in LoadedScenes.ToArray()) UnloadNow(s, placeholder: false);

        var scene = new Scene(def.Name, def.BuildIndex);
        LoadedScenes.Add(scene);
        if (mode == SceneLoadMode.Single || Active is null || !Active.IsLoaded) Active = scene;

        // A builder may load another scene directly; restoring the previous value sends the outer
        // builder's later objects back to its own scene.
        var previous = _building;
        _building = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            // A builder that throws leaves its scene loaded with what it had made so far, and
            // SceneLoaded is still raised.
            EngineLog.Exception(e, null);
        }
        finally
        {
            _building = previous;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private static void UnloadNow(Scene scene, bool placeholder = true)
    {
        if (!scene.IsLoaded) return;
        GraphicsMemory.SceneUnloading(scene);
        // The scene still counts as loaded while its objects are destroyed; it is off the list by
        // the time SceneUnloaded is raised.
        foreach (var root in World.RootsOf(scene)) World.DestroyNow(root);
        scene.IsLoaded = false;
        LoadedScenes.Remove(scene);
        if (Active == scene)
        {
            // The most recently added scene takes over. If none is left, an empty one keeps Active
            // usable, unless a single load is about to replace it.
            if (LoadedScenes.Count > 0) Active = LoadedScenes[^1];
            else if (placeholder) LoadedScenes.Add(Active = new Scene("Empty", -1));
        }
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Throws at the request itself, before anything is queued.
    /// </summary>
    private static SceneDefinition Require(SceneDefinition? def, string key)
        => def ?? throw new ArgumentException($"No scene '{key}' is registered.");
}
