using Lanesplit.Engine;

namespace Kovra;

/// <summary>A glow that breathes: the sprite's alpha swings between the middle of <see cref="from"/>..<see cref="to"/> and <see cref="to"/>.</summary>
public sealed class FadeGlowVFX : Component
{
    public float speed = 0.2f;

    public float from;

    public float to = 1f;

    /// <summary>The sprite that glows; its object's own sprite when not set.</summary>
    public SpriteRenderer? sr;

    protected override void OnFirstFrame() => sr ??= Owner.Get<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, sr, nameof(sr))) return;
        sr.Colour = sr.Colour with { A = Remap(MathF.Abs(MathF.Sin(Clock.Time * speed)), -1f, 1f, from, to) };
    }

    public static float Remap(float value, float from1, float to1, float from2, float to2)
        => (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
