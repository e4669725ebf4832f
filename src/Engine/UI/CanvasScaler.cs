namespace Lanesplit.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>UI units are pixels times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,
    /// <summary>The UI is laid out at the reference resolution and scaled to the window.</summary>
    ScaleWithScreenSize,
    /// <summary>UI units keep their physical size: the display's dots per inch over 96.</summary>
    ConstantPhysicalSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blends between fitting the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible (the canvas grows past it on one axis).</summary>
    Expand,
    /// <summary>The canvas never exceeds the reference area (it is cut on one axis).</summary>
    Shrink,
}

/// <summary>How a root canvas maps its UI units to window pixels; the canvas applies it every frame and on every resize.</summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>Pixels per UI unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 fits the reference width, 1 the reference height, values between blend (kept within 0..1).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sprite pixels that make one UI unit at a sprite's own pixels per unit (passed to the canvas).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale factor for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        switch (ScaleMode)
        {
            case CanvasScaleMode.ConstantPixelSize:
                return ScaleFactor > 0 ? ScaleFactor : 1f;
            case CanvasScaleMode.ConstantPhysicalSize:
                return Display.Dpi > 0 ? Display.Dpi / 96f : 1f;
        }
        var reference = ReferenceResolution;
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var sx = width / reference.X;
        var sy = height / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            // blend in log space so that a match of 0.5 treats doubling the width like doubling the height
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), _match)),
        };
    }
}
