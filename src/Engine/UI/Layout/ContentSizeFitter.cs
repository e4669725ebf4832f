namespace Lanesplit.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to what its content asks for (a layout group, a text or a sprite), per axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    public RectTransform RectTransform => Owner.Transform as RectTransform ?? (RectTransform)Owner.Add(typeof(RectTransform));

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        UISystem.Ensure(); // the system clears the layout bookkeeping when the world is reset
    }

    protected internal override void OnEnabled() => LayoutPass.Active++;

    protected internal override void OnDisabled() => LayoutPass.Active--;

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutSizes.Min(rt, axis) : LayoutSizes.Preferred(rt, axis);
        if (MathF.Abs(LayoutSizes.Axis(rt.Size, axis) - size) > 1e-4f) rt.SetSize(axis, size);
    }
}
