using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>
/// Moves its object along a path through its points, from the first (where it is placed first, with
/// <see cref="isStartFirstPoint"/>), back to the first again when <see cref="isClosedPath"/> is set. A world path
/// always faces along the way; a local one only with <see cref="isLookAt"/>.
/// </summary>
public sealed class MoveAlongPathProvider : TweenBaseProvider
{
    /// <summary>One point of the path: its place in the list, its world position and rotation.</summary>
    [Serializable]
    public sealed class Path(int index, Vector3 position, Quaternion rotation)
    {
        public int index = index;
        public Vector3 position = position;
        public Quaternion rotation = rotation;
    }

    /// <summary>The space a path is laid in; paths are always laid in full 3D.</summary>
    public enum PathMode
    {
        Full3D = 0,
        Flat = 1,
    }

    public List<Path> paths = new();
    public PathKind typePath = PathKind.CatmullRom;
    public PathMode pathMode = PathMode.Full3D;
    public bool isClosedPath;
    public bool isLocal = true;
    public bool isStartFirstPoint = true;
    public bool isLookAt;

    private readonly List<Vector3> _points = new();

    public override object? GetStartValue() => null;

    public override object? GetEndValue() => null;

    public override void Play() => base.Play();

    /// <summary>Adds a point where the object stands now.</summary>
    public void AddPathPoint() => AddPathPoint(Transform.Position, Transform.Rotation);

    public void AddPathPoint(Vector3 position, Quaternion rotation) => paths.Add(new Path(paths.Count, position, rotation));

    public void RemovePathPoint(Path path) => paths.Remove(path);

    public override void ProgressTween(bool isPlayBackwards)
    {
        if (paths is not { Count: > 0 })
        {
            UnsetField.Line(this, nameof(paths), LogLevel.Warning, "Path points are not defined!");
            return;
        }
        var t = Transform;
        if (isStartFirstPoint)
        {
            t.Position = paths[0].position;
            t.Rotation = paths[0].rotation;
        }
        _points.Clear();
        foreach (var p in paths) _points.Add(p.position);
        if (isClosedPath) _points.Add(paths[0].position);
        var kind = typePath == PathKind.Linear ? PathKind.Linear : PathKind.CatmullRom;
        var lookAhead = !isLocal || isLookAt ? 0.01f : 0f;
        tweener = t.FollowPath(_points, settings.duration, kind, isLocal, 10, lookAhead);
        base.ProgressTween(isPlayBackwards);
    }
}
