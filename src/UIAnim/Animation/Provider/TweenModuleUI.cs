using System.Numerics;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Tweens of rectangle transforms that the providers need.</summary>
public static class TweenModuleUI
{
    /// <summary>Tweens the anchored position (x and y of <paramref name="endValue"/>), whole units with <paramref name="snapping"/>; the rectangle is the target.</summary>
    public static TweenHandle AnchoredPositionTo(RectTransform target, Vector3 endValue, float duration, bool snapping = false)
        => Tweens.Value<Vector3, Vector3Math, RectTransform>(target,
            static o => new Vector3(((RectTransform)o).AnchoredPosition, 0f),
            static (o, v) => ((RectTransform)o).AnchoredPosition = new Vector2(v.X, v.Y),
            endValue, duration).SnapToWhole(snapping);
}
