using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>
/// Punches and shakes: an offset from a transform's local pose that starts and ends at zero. A punch swings along
/// one vector like a struck spring; a shake jumps between random offsets. The additive form adds only the change of
/// its offset each frame, so several of them (and other motion) add up on one transform.
/// </summary>
internal sealed class WobbleTween : TweenCore
{
    private Transform? _transform;
    private TransformChannel _channel;
    private bool _isShake, _additive, _snap, _fadeOut;
    private Vector3 _strength;
    private int _vibrato;
    private float _elasticity, _randomness;
    private Vector3 _origin, _lastOffset;
    private Quaternion _originRotation;
    private Vector3[] _points = new Vector3[16];
    private int _pointCount;

    public static WobbleTween Punch(Transform transform, TransformChannel channel, Vector3 punch, float duration,
        int vibrato, float elasticity, bool snap, bool additive)
    {
        var tween = Rent(transform, channel, duration, snap, additive);
        tween._strength = punch;
        tween._vibrato = Math.Max(1, vibrato);
        tween._elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }

    public static WobbleTween Shake(Transform transform, TransformChannel channel, Vector3 strength, float duration,
        int vibrato, float randomness, bool snap, bool fadeOut, bool additive)
    {
        var tween = Rent(transform, channel, duration, snap, additive);
        tween._isShake = true;
        tween._strength = strength;
        tween._vibrato = Math.Max(1, vibrato);
        tween._randomness = Math.Clamp(randomness, 0f, 180f);
        tween._fadeOut = fadeOut;
        return tween;
    }

    private static WobbleTween Rent(Transform transform, TransformChannel channel, float duration, bool snap, bool additive)
    {
        var tween = TweenPool<WobbleTween>.Rent();
        tween._transform = transform;
        tween._channel = channel;
        tween.Duration = Math.Max(0f, duration);
        tween._snap = snap;
        tween._additive = additive;
        tween.Ease = EaseKind.Linear;
        return tween;
    }

    protected override void Begin()
    {
        var t = _transform!;
        _origin = _channel switch
        {
            TransformChannel.Position => t.LocalPosition,
            TransformChannel.Scale => t.LocalScale,
            _ => Vector3.Zero,
        };
        _originRotation = t.LocalRotation;
        _lastOffset = Vector3.Zero;
        if (_isShake) BuildShakePoints();
    }

    protected override void Apply(float eased, int loop)
    {
        var t = _transform;
        if (!t.IsAlive()) return;
        var offset = _isShake ? ShakeAt(eased) : PunchAt(eased);
        if (_snap) offset = Vector3Math.Snap(offset);
        switch (_channel)
        {
            case TransformChannel.Position:
                t.LocalPosition = _additive ? t.LocalPosition + offset - _lastOffset : _origin + offset;
                break;
            case TransformChannel.Scale:
                t.LocalScale = _additive ? t.LocalScale + offset - _lastOffset : _origin + offset;
                break;
            default:
                t.LocalRotation = _additive
                    ? t.LocalRotation * Quaternion.Inverse(Rotations.FromEuler(_lastOffset)) * Rotations.FromEuler(offset)
                    : _originRotation * Rotations.FromEuler(offset);
                break;
        }
        _lastOffset = offset;
    }

    /// <summary>Half-sine swings that shrink to nothing; swings past the rest pose are scaled by the elasticity.</summary>
    private Vector3 PunchAt(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        var wave = MathF.Sin(t * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        return _strength * (wave * (1f - t));
    }

    private Vector3 ShakeAt(float t)
    {
        if (t <= 0f || t >= 1f || _pointCount < 2) return Vector3.Zero;
        var f = t * (_pointCount - 1);
        var i = Math.Min((int)f, _pointCount - 2);
        var offset = Vector3.Lerp(_points[i], _points[i + 1], f - i);
        return _fadeOut ? offset * (1f - t) : offset;
    }

    /// <summary>
    /// Random offsets, <c>vibrato</c> per second: each turns away from the last by about 180° give or take the
    /// randomness, so the shake keeps crossing its rest pose. The first and last are zero.
    /// </summary>
    private void BuildShakePoints()
    {
        var jumps = Math.Max(2, (int)MathF.Ceiling(_vibrato * Math.Max(Duration, 0.0001f)));
        _pointCount = jumps + 1;
        if (_points.Length < _pointCount) _points = new Vector3[_pointCount];
        _points[0] = Vector3.Zero;
        var direction = EngineRandom.OnUnitSphere;
        for (var i = 1; i < _pointCount - 1; i++)
        {
            if (i > 1)
            {
                var axis = Vector3.Cross(direction, EngineRandom.OnUnitSphere);
                var turn = EngineRandom.Range(-_randomness, _randomness) * Rotations.Deg2Rad;
                direction = -direction;
                if (axis.LengthSquared() > 1e-8f)
                    direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn));
            }
            _points[i] = direction * _strength * EngineRandom.Range(0.5f, 1f);
        }
        _points[_pointCount - 1] = Vector3.Zero;
    }

    protected override void ReturnToPool()
    {
        _transform = null;
        _isShake = _additive = _snap = _fadeOut = false;
        _pointCount = 0;
        TweenPool<WobbleTween>.Return(this);
    }
}
