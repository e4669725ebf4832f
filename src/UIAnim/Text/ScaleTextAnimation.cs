using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Pulses the size of every character inside a "scale" link of a rich-text label, each a little after the one before.</summary>
public sealed class ScaleTextAnimation : LinkTextEffect
{
    public float frequency = 5f;
    public float scaleAmplitude = 0.5f;
    public bool[] animateCharFlags = [];

    protected override string LinkId => "scale";

    public void DetectScalingLinks() => Mark(ref animateCharFlags);

    protected override void OnFrame()
    {
        if (Mark(ref animateCharFlags) && textInfo!.Count > 0) MoveMarked(animateCharFlags);
    }

    protected override void MoveCharacter(Span<Vector3> corners, int index)
    {
        var centre = (corners[0] + corners[2]) * 0.5f;
        var f = 1f + scaleAmplitude * MathF.Sin(Clock.Time * frequency + index);
        for (var k = 0; k < 4; k++) corners[k] = centre + f * (corners[k] - centre);
    }
}
