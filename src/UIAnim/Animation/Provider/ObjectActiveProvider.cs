using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>
/// Switches an object on or off: it is set to <see cref="from"/> at the start, and is active while a value running
/// from <see cref="from"/> to <see cref="to"/> (true 1, false 0) is above 0. It never acts on its own object or an
/// ancestor of it: switching those off would switch the provider off with them.
/// </summary>
public sealed class ObjectActiveProvider : TweenBaseProvider
{
    public SceneObject? targetObject;
    public bool from;
    public bool to;
    public bool initialActive;

    private readonly Action<float> _update;

    public ObjectActiveProvider() => _update = Update;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        if (!UnsetField.Check(this, targetObject, nameof(targetObject))) return;
        if (Transform.IsDescendantOf(targetObject.Transform))
        {
            UnsetField.Once(this, nameof(targetObject), $"targetObject '{targetObject.Name}' holds the provider itself, so it is left alone.");
            return;
        }
        if (TakeRestorePoint()) initialActive = targetObject.ActiveSelf;
        targetObject.SetActive(from);
        tweener = Tweens.Virtual(from ? 1f : 0f, to ? 1f : 0f, settings.duration, _update);
        base.ProgressTween(isPlayBackwards);
    }

    private void Update(float value)
    {
        if (targetObject.IsAlive()) targetObject.SetActive(value > 0f);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && targetObject.IsAlive()) targetObject.SetActive(initialActive);
    }
}
