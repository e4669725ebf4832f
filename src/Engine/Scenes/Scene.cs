namespace Lanesplit.Engine;

/// <summary>A loaded scene: its definition's name and build index, and its root objects in order.</summary>
public sealed class Scene
{
    private static int _lastSerial;
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex, bool isKeptScene = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsKeptScene = isKeptScene;
    }

    public string Name { get; }

    /// <summary>Unique per process and never reused, so that what belongs to a scene can name it without holding it.</summary>
    internal int Serial { get; } = Interlocked.Increment(ref _lastSerial);

    /// <summary>Index in the scene registry, -1 for the scene of kept objects and the start-up scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The holder of objects kept across scene loads.</summary>
    public bool IsKeptScene { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void RefreshRoot(SceneObject obj)
    {
        var isRoot = obj.Transform.Parent is null && !obj.IsDestroyed;
        var listed = _roots.Contains(obj);
        if (isRoot && !listed) _roots.Add(obj);
        else if (!isRoot && listed) _roots.Remove(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => $"{Name} #{BuildIndex}";
}
