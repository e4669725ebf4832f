using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// A ride scene component: when the bike crashes, the explosion goes off at the bike's front, where it met what
/// it hit, so that the rider's thrown view starts facing it.
/// </summary>
public sealed class CrashExplosion : Component
{
    /// <summary>How far ahead of the bike's origin (along the road) the explosion goes off.</summary>
    public float leadAlongRoad = 3f;

    private MotorMover? _bike;
    private Transform? _point;

    protected override void OnFirstFrame()
    {
        _bike = World.FindByTag(MotorMover.Tag)?.Get<MotorMover>();
        if (_bike is null) return;
        _bike.Crashed += Explode;
        var point = new SceneObject("Crash explosion point");
        point.SetParent(Owner, keepWorldPose: false);
        _point = point.Transform;
    }

    protected override void OnDestroyed()
    {
        if (_bike is not null) _bike.Crashed -= Explode;
    }

    private void Explode()
    {
        if (!_bike.IsAlive() || _point is null) return;
        var p = _bike!.Transform.Position;
        _point.Position = new Vector3(p.X, 0f, p.Z + leadAlongRoad);
        CreateFactor.Instance.CreateExplosion(_point);
    }
}
