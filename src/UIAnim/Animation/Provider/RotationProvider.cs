/*
 * Turns the root transform by a tween. ProgressTween remembers the local angles, sets the starting
 * angles and starts a local or world rotation; Stop puts the local angles back.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Turns the root from the Euler angles <see cref="from"/> to <see cref="to"/> (degrees), locally or in the world, by <see cref="rotateMode"/>.</summary>
public sealed class RotationProvider : TweenBaseProvider
{
    public bool isLocal = true;
    public TurnMode rotateMode = TurnMode.Shortest;
    public Vector3 from;
    public Vector3 to;
    public Vector3 initialRotation;

    /// <summary>
    /// The transform whose angles initialRotation holds; both are set together, so Stop never
    /// writes them to another root.
    /// </summary>
    private Lanesplit.Engine.Transform? _turned;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        var root = RootTransform;
        if (TakeRestorePoint())
        {
            _turned = root;
            initialRotation = root.LocalEulerAngles;
        }
        root.LocalEulerAngles = from;
        // Both kinds of tween are undone through the local angles, the only ones remembered.
        tweener = isLocal ? root.RotateLocalTo(to, settings.duration, rotateMode) : root.RotateTo(to, settings.duration, rotateMode);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && _turned.IsAlive()) _turned.LocalEulerAngles = initialRotation;
    }
}
