using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Pulses the size of every character inside a "scale" link of a rich-text label, each a little after the one before.</summary>
public sealed class ScaleTextAnimation : Component
{
    public const string LinkId = "scale";

    /// <summary>The label; its object's own when not set.</summary>
    public Text? textMesh;
    public float frequency = 5f;
    public float scaleAmplitude = 0.5f;
    public IReadOnlyList<TextCharacter>? textInfo;
    public bool[] animateCharFlags = [];

    protected override void OnCreate() => textMesh ??= Owner.Get<Text>();

    public void DetectScalingLinks()
    {
        if (textMesh.IsAlive()) TextLinks.Mark(textMesh, LinkId, ref animateCharFlags);
    }

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, textMesh, nameof(textMesh))) return;
        DetectScalingLinks();
        textInfo = textMesh.Characters;
        if (textInfo.Count == 0) return;
        var time = Clock.Time;
        for (var i = 0; i < textInfo.Count; i++)
        {
            var c = textInfo[i];
            if (!animateCharFlags[i] || !c.Visible) continue;
            var corners = TextLinks.Corners(textMesh, c);
            var centre = (corners[0] + corners[2]) * 0.5f;
            var f = 1f + scaleAmplitude * MathF.Sin(time * frequency + i);
            for (var k = 0; k < 4; k++) corners[k] = centre + f * (corners[k] - centre);
        }
        textMesh.PushVertices();
    }
}
