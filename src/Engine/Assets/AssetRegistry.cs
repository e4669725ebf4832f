using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Resources by path: templates (object trees made by a factory, built once and then copied on every instantiate)
/// and plain assets (texts, settings records, clips, textures, materials). Paths are case-sensitive, '/'-separated.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, Func<SceneObject>> Factories = new();
    private static readonly Dictionary<string, SceneObject> Built = new();
    private static readonly Dictionary<string, object> Plain = new();
    private static readonly Dictionary<string, Func<object>> Lazy = new();

    public static void RegisterTemplate(string path, Func<SceneObject> factory)
    {
        Factories[path] = factory;
        if (Built.Remove(path, out var old)) World.DestroyNow(old);
    }

    public static void Register(string path, object asset) => Plain[path] = asset;

    /// <summary>An asset made the first time it is asked for (procedural meshes, clips).</summary>
    public static void RegisterLazy(string path, Func<object> make) => Lazy[path] = make;

    public static bool HasTemplate(string path) => Factories.ContainsKey(path);

    public static bool Contains(string path) => Plain.ContainsKey(path) || Lazy.ContainsKey(path) || Factories.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/> when it is of type T, else null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (Plain.TryGetValue(path, out var asset)) return asset as T;
        if (Lazy.Remove(path, out var make))
        {
            var made = make();
            Plain[path] = made;
            return made as T;
        }
        if (typeof(T) == typeof(SceneObject)) return GetTemplate(path) as T;
        return null;
    }

    /// <summary>Every plain asset of type T whose path starts with <paramref name="folder"/>.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        foreach (var key in Lazy.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList()) Load<object>(key);
        return Plain.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Value).OfType<T>().ToList();
    }

    /// <summary>The template tree (inactive, kept across scenes); instantiate copies of it, never change it.</summary>
    public static SceneObject? GetTemplate(string path)
    {
        if (Built.TryGetValue(path, out var template) && template.IsAlive()) return template;
        if (!Factories.TryGetValue(path, out var factory)) return null;
        var holder = TemplateHolder;
        var previous = World.TemplateParent;
        World.TemplateParent = holder.Transform;
        try
        {
            template = factory();
        }
        finally
        {
            World.TemplateParent = previous;
        }
        template.Transform.SetParent(holder.Transform, false);
        Built[path] = template;
        return template;
    }

    /// <summary>A fresh copy of the template at <paramref name="path"/>, or null when none is registered.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var template = GetTemplate(path);
        if (template is null)
        {
            EngineLog.Warning($"No template at '{path}'.");
            return null;
        }
        return ObjectCloner.Clone(template, parent);
    }

    public static SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(path, parent);
        copy?.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public static void Clear()
    {
        Factories.Clear();
        Built.Clear();
        Plain.Clear();
        Lazy.Clear();
        _holder = null;
    }

    private static SceneObject? _holder;

    /// <summary>An inactive, kept object under which templates wait; their hooks never run there.</summary>
    private static SceneObject TemplateHolder
    {
        get
        {
            if (_holder.IsAlive()) return _holder;
            _holder = new SceneObject("[Templates]");
            _holder.SetActive(false);
            _holder.KeepAcrossScenes();
            return _holder;
        }
    }
}
