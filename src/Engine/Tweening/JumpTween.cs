/*
 * Carries a transform from the position it holds when the tween begins to a given end, lifting Y
 * above the straight line in equal arcs. Create fills a pooled instance, Begin records the start,
 * and Apply derives each position from that start alone, so nothing accumulates between updates.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>Moves a transform to an end point in a number of hops of a given height above the straight line.</summary>
internal sealed class JumpTween : TweenCore
{
    private Transform? _transform;
    private Vector3 _start, _end;
    private float _height;
    private int _jumps;
    private bool _local, _snap;

    public static JumpTween Create(Transform transform, Vector3 end, float height, int jumps, float duration, bool local, bool snap)
    {
        var tween = TweenPool<JumpTween>.Rent();
        tween._transform = transform;
        tween._end = end;
        tween._height = height;
        tween._jumps = Math.Max(1, jumps);
        tween.Duration = Math.Max(0f, duration);
        tween._local = local;
        tween._snap = snap;
        return tween;
    }

    protected override void Begin()
    {
        var t = _transform!;
        _start = _local ? t.LocalPosition : t.Position;
    }

    protected override void Apply(float eased, int loop)
    {
        var t = _transform;
        if (!t.IsAlive()) return;
        var p = Vector3.Lerp(_start, _end, eased);
        // The absolute value turns every half sine wave into an upward arc: with two jumps, eased
        // 0.25 is a peak and 0.5 touches the line.
        p.Y += _height * MathF.Abs(MathF.Sin(MathF.PI * _jumps * eased));
        if (_snap) p = Vector3Math.Snap(p);
        if (_local) t.LocalPosition = p;
        else t.Position = p;
    }

    protected override void ReturnToPool()
    {
        _transform = null;
        TweenPool<JumpTween>.Return(this);
    }
}
