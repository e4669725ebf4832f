using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Shrinks its rectangle uniformly, through its local scale about its pivot, so that it fits inside its parent's
/// rectangle less <see cref="Margin"/> on each side; it never grows it beyond <see cref="MaxScale"/>. A layout
/// made for the reference screen keeps its proportions on a narrower one.
/// </summary>
public sealed class ScaleToFit : Component
{
    /// <summary>Room kept free at the parent's left and right (x) and bottom and top (y).</summary>
    public Vector2 Margin { get; set; }

    public float MaxScale { get; set; } = 1f;

    protected internal override void OnCreate()
    {
        if (Owner.Transform is not RectTransform) Owner.Add<RectTransform>();
    }

    protected internal override void OnEnabled() => Fit();

    protected internal override void OnAfterMotion() => Fit();

    /// <summary>The scale that fits <paramref name="size"/> inside <paramref name="room"/> less the margins, at most <see cref="MaxScale"/>.</summary>
    public float ScaleFor(Vector2 size, Vector2 room)
    {
        if (size.X <= 0 || size.Y <= 0) return MaxScale;
        var free = Vector2.Max(Vector2.Zero, room - 2 * Margin);
        return MathF.Min(MaxScale, MathF.Min(free.X / size.X, free.Y / size.Y));
    }

    public void Fit()
    {
        if (Owner.Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        var s = ScaleFor(rect.Size, parent.Rect.Size);
        var scale = new Vector3(s, s, 1f);
        if (rect.LocalScale != scale) rect.LocalScale = scale;
    }
}
