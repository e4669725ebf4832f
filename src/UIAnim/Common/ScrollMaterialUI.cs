using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Scrolls an image's material: its main texture offset runs at (<see cref="scrollSpeedX"/>, <see cref="scrollSpeedY"/>)
/// a second of game time. Images sharing the material scroll together; an image without one gets its own.
/// </summary>
public sealed class ScrollMaterialUI : Component
{
    public float scrollSpeedX = 0.1f;

    public float scrollSpeedY = 0.1f;

    public Image? rend;

    protected override void OnFirstFrame()
    {
        rend = Owner.Get<Image>();
        if (!UnsetField.Check(this, rend, "image")) return;
        rend.Material ??= new Material(ShaderKind.Unlit, "Scrolling");
    }

    protected override void OnFrame()
    {
        if (rend?.Material is not { } material) return;
        var t = Clock.Time;
        material.MainTextureOffset = new Vector2(t * scrollSpeedX, t * scrollSpeedY);
    }
}
