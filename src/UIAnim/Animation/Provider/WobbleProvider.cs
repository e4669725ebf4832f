using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>What the punch and the shake share: the root's pose remembered at the start and put back at the stop, and the strength drawn for a start.</summary>
public abstract class WobbleProvider : TweenBaseProvider
{
    public bool isRandom;
    public Vector3 strength = Vector3.One;
    public int vibrato = 10;
    public bool snapping;
    public Vector3 _originalPosition, _originalRotation, _originalScale;

    private Transform? _moved;

    public override void Play() => base.Play();

    /// <summary>Remembers the root's pose (once per start after a stop) and gives the strength for this start.</summary>
    protected Vector3 BeginWobble()
    {
        var root = RootTransform;
        if (TakeRestorePoint())
        {
            _moved = root;
            _originalPosition = root.LocalPosition;
            _originalRotation = root.LocalEulerAngles;
            _originalScale = root.LocalScale;
        }
        return isRandom ? Extension.RandomVector3(-strength, strength) : strength;
    }

    public override void Stop()
    {
        base.Stop();
        if (!ReleaseRestorePoint() || _moved is not { IsDestroyed: false } root) return;
        root.LocalPosition = _originalPosition;
        root.LocalEulerAngles = _originalRotation;
        root.LocalScale = _originalScale;
    }
}
