using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Scrolls a repeating pattern: the raw image's texture rectangle moves by (<see cref="x"/>, <see cref="y"/>) a second.</summary>
public sealed class BackgroundScroller : Component
{
    /// <summary>The pattern; its object's own raw image when not set.</summary>
    public RawImage? patternImg;

    public float x = 0.02f;

    public float y = 0.02f;

    protected override void OnFirstFrame() => patternImg ??= Owner.Get<RawImage>();

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, patternImg, nameof(patternImg))) return;
        var r = patternImg.UvRect;
        // the pattern repeats, so whole turns are dropped to keep the coordinates small
        var px = r.X + x * Clock.Delta;
        var py = r.Y + y * Clock.Delta;
        patternImg.UvRect = new Rect(px - MathF.Floor(px), py - MathF.Floor(py), r.Width, r.Height);
    }
}
