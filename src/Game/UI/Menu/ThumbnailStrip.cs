using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// Lays the bike thumbnails out in one row along the strip's bottom edge, as large as fit: full size on a wide
/// screen, smaller on a narrow one, so the row never runs under the buttons beside it.
/// </summary>
public sealed class ThumbnailStrip : Component
{
    public const float MaxSize = 120f, Gap = 10f;

    private float _width = -1f;
    private int _count = -1;

    protected override void OnAfterMotion()
    {
        var rect = (RectTransform)Transform;
        var width = rect.Rect.Width;
        var count = Transform.ChildCount;
        if (width == _width && count == _count) return;
        _width = width;
        _count = count;
        if (count == 0) return;
        var size = Math.Clamp((width - Gap * (count - 1)) / count, 24f, MaxSize);
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child) continue;
            child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.Zero;
            child.SizeDelta = new Vector2(size, size);
            child.AnchoredPosition = new Vector2(i * (size + Gap), 0);
        }
    }
}
