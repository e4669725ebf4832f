using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// A looping colour fade of a label, once every <see cref="_duration"/> seconds: fading out it runs from
/// <see cref="_color"/> towards <see cref="_colorEnd"/> and jumps back; otherwise it rises to <see cref="_color"/>
/// and falls back within each period.
/// </summary>
public sealed class TextFading : Component
{
    public float _duration = 1f;
    public bool _fadeOut = true;

    /// <summary>The label; its object's own when not set.</summary>
    public Text? _text;
    public Colour _color = Colour.White;
    public Colour _colorEnd = Colour.White;

    protected override void OnCreate()
    {
        _text ??= Owner.Get<Text>();
        _colorEnd = _colorEnd with { A = 0f };
    }

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, _text, nameof(_text))) return;
        var cycle = _duration > 0f ? Clock.Time / _duration : 0f;
        var p = cycle - MathF.Floor(cycle);
        _text.Colour = _fadeOut
            ? Colour.Lerp(_color, _colorEnd, Math.Clamp(MathF.Sin(p), 0f, 1f))
            : Colour.Lerp(_colorEnd, _color, Parabole(p));
    }

    /// <summary>0 at 0 and 1, 1 in the middle.</summary>
    public static float Parabole(float x) => 4f * x - 4f * x * x;
}
