using System.Numerics;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Moves its object from <see cref="from"/> to <see cref="to"/>, in its parent's space or, without <see cref="isLocal"/>, in the world.</summary>
public sealed class PositionProvider : TweenBaseProvider
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 initialPosition;
    public bool isLocal = true;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        var t = Transform;
        if (TakeRestorePoint()) initialPosition = t.LocalPosition;
        if (isLocal) t.LocalPosition = from;
        else t.Position = from;
        tweener = isLocal ? t.MoveLocalTo(to, settings.duration) : t.MoveTo(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint()) Transform.LocalPosition = initialPosition;
    }
}
