/*
 * Moves a transform along a sampled path that begins at the position it holds when the tween
 * begins. Create copies the waypoints into a pooled instance, Begin samples them into the shape,
 * and Apply looks points up by share of length, so the ease alone shapes the speed. ReturnToPool
 * must clear the waypoints, because Create only appends to them.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>Moves a transform along a <see cref="PathShape"/> from where it stands, optionally facing ahead along the path.</summary>
internal sealed class PathTween : TweenCore
{
    private readonly PathShape _shape = new();
    private readonly List<Vector3> _waypoints = new();
    private Transform? _transform;
    private PathKind _kind;
    private bool _local;
    private int _resolution;
    private float _lookAhead;

    public static PathTween Create(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathKind kind,
        bool local, int resolution, float lookAhead)
    {
        var tween = TweenPool<PathTween>.Rent();
        tween._transform = transform;
        for (var i = 0; i < waypoints.Count; i++) tween._waypoints.Add(waypoints[i]);
        tween.Duration = Math.Max(0f, duration);
        tween._kind = kind;
        tween._local = local;
        tween._resolution = resolution;
        tween._lookAhead = lookAhead;
        return tween;
    }

    protected override void Begin()
    {
        var t = _transform!;
        _shape.Build(_local ? t.LocalPosition : t.Position, _waypoints, _kind, _resolution);
    }

    protected override void Apply(float eased, int loop)
    {
        var t = _transform;
        if (!t.IsAlive()) return;
        var point = _shape.PointAt(eased);
        if (_local) t.LocalPosition = point;
        else t.Position = point;
        if (_lookAhead <= 0f) return;

        // Near the end there is no path left ahead, so the heading comes from the stretch behind:
        // a look-ahead of 0.1 at eased 0.95 uses 0.85 to 0.95.
        var direction = eased + _lookAhead <= 1f
            ? _shape.PointAt(eased + _lookAhead) - point
            : point - _shape.PointAt(MathF.Max(0f, eased - _lookAhead));
        // Coinciding points give no heading, so the transform keeps its rotation.
        if (direction.LengthSquared() < 1e-12f) return;
        var facing = Rotations.LookRotation(direction, Vector3.UnitY);
        if (_local) t.LocalRotation = facing;
        else t.Rotation = facing;
    }

    protected override void ReturnToPool()
    {
        _transform = null;
        _waypoints.Clear();
        TweenPool<PathTween>.Return(this);
    }
}
