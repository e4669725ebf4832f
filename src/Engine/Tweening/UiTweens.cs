using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tweening;

/// <summary>
/// Tween shortcuts for screen elements: a rectangle's anchored position and size, a graphic's colour and alpha, a
/// canvas group's alpha and an image's fill. Each has the element as its target. Anchored positions do not snap
/// unless asked.
/// </summary>
public static class UiTweens
{
    public static TweenHandle MoveAnchoredTo(this RectTransform rect, Vector2 to, float duration, bool snap = false)
        => Tweens.Value<Vector2, Vector2Math, RectTransform>(rect, static o => ((RectTransform)o).AnchoredPosition,
            static (o, v) => ((RectTransform)o).AnchoredPosition = v, to, duration).SnapToWhole(snap);

    /// <summary>Moves only across; the height of the anchored position is left to whatever else sets it.</summary>
    public static TweenHandle MoveAnchoredXTo(this RectTransform rect, float x, float duration, bool snap = false)
        => Tweens.Value<float, FloatMath, RectTransform>(rect, static o => ((RectTransform)o).AnchoredPosition.X,
            static (o, v) =>
            {
                var r = (RectTransform)o;
                r.AnchoredPosition = r.AnchoredPosition with { X = v };
            }, x, duration).SnapToWhole(snap);

    /// <summary>Moves only up or down.</summary>
    public static TweenHandle MoveAnchoredYTo(this RectTransform rect, float y, float duration, bool snap = false)
        => Tweens.Value<float, FloatMath, RectTransform>(rect, static o => ((RectTransform)o).AnchoredPosition.Y,
            static (o, v) =>
            {
                var r = (RectTransform)o;
                r.AnchoredPosition = r.AnchoredPosition with { Y = v };
            }, y, duration).SnapToWhole(snap);

    /// <summary>Tweens the size difference from the anchors (the size itself when both anchors meet).</summary>
    public static TweenHandle ResizeTo(this RectTransform rect, Vector2 sizeDelta, float duration, bool snap = false)
        => Tweens.Value<Vector2, Vector2Math, RectTransform>(rect, static o => ((RectTransform)o).SizeDelta,
            static (o, v) => ((RectTransform)o).SizeDelta = v, sizeDelta, duration).SnapToWhole(snap);

    public static TweenHandle ColourTo(this Graphic graphic, Colour to, float duration)
        => Tweens.Value<Colour, ColourMath, Graphic>(graphic, static o => ((Graphic)o).Colour,
            static (o, v) => ((Graphic)o).Colour = v, to, duration);

    /// <summary>A colour tween that adds only its change each update, so several on one graphic mix together.</summary>
    public static TweenHandle BlendColourTo(this Graphic graphic, Colour to, float duration)
        => graphic.ColourTo(to, duration).Additive();

    public static TweenHandle FadeTo(this Graphic graphic, float alpha, float duration)
        => Tweens.Value<float, FloatMath, Graphic>(graphic, static o => ((Graphic)o).Alpha,
            static (o, v) => ((Graphic)o).Alpha = v, alpha, duration);

    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration)
        => Tweens.Value<float, FloatMath, CanvasGroup>(group, static o => ((CanvasGroup)o).Alpha,
            static (o, v) => ((CanvasGroup)o).Alpha = v, alpha, duration);

    public static TweenHandle FillTo(this Image image, float amount, float duration)
        => Tweens.Value<float, FloatMath, Image>(image, static o => ((Image)o).FillAmount,
            static (o, v) => ((Image)o).FillAmount = v, amount, duration);
}
