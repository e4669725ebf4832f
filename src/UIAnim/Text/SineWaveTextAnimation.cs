using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Waves the characters inside a "wave" link of a rich-text label up and down, each a little after the one before.</summary>
public sealed class SineWaveTextAnimation : LinkTextEffect
{
    public float frequency = 5f;
    public float amplitude = 5f;
    public bool[] animateCharFlags = [];

    protected override string LinkId => "wave";

    public void DetectWaveTags() => Mark(ref animateCharFlags);

    protected override void OnFrame()
    {
        if (Mark(ref animateCharFlags) && textInfo!.Count > 0) MoveMarked(animateCharFlags);
    }

    protected override void MoveCharacter(Span<Vector3> corners, int index)
    {
        var lift = amplitude * MathF.Sin(Clock.Time * frequency + index);
        for (var k = 0; k < 4; k++) corners[k].Y += lift;
    }
}
