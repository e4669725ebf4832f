using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Places its children evenly on a circle (an ellipse in a non-square container), clockwise from the top, each
/// 2 × <see cref="childRadius"/> across, <see cref="containerPadding"/> in from the container's edge.
/// </summary>
public sealed class UICircularLayoutGroupUI : LayoutGroup
{
    public enum Axis
    {
        X = 0,
        Y = 1,
    }

    private const float QuarterTurn = 1.5707964f;

    public float childRadius = 30f;
    public float containerPadding = 1f;

    /// <summary>Radians between two children.</summary>
    public float angle;
    public float containerRadius;
    public float radiusPadded;

    public override void CalculateInputHorizontal()
    {
        base.CalculateInputHorizontal();
        Measure(Axis.X);
    }

    public override void CalculateInputVertical() => Measure(Axis.Y);

    public override void SetLayoutHorizontal() => Place(Axis.X);

    public override void SetLayoutVertical() => Place(Axis.Y);

    private void Measure(Axis axis)
    {
        angle = 360f / LaidOutChildren.Count * 0.017453292f;
        var size = RectTransform.Size;
        containerRadius = (axis == Axis.X ? size.X : size.Y) / 2f;
        radiusPadded = containerRadius - containerPadding - childRadius;
    }

    private void Place(Axis axis)
    {
        var children = LaidOutChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var a = angle * i - QuarterTurn;
            var along = axis == Axis.X ? MathF.Cos(a) : MathF.Sin(a);
            SetChildAlongAxis(children[i], (int)axis, along * radiusPadded + containerRadius - childRadius, 2f * childRadius);
        }
    }
}
