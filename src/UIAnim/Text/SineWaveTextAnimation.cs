using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Waves the characters inside a "wave" link of a rich-text label up and down, each a little after the one before.</summary>
public sealed class SineWaveTextAnimation : Component
{
    public const string LinkId = "wave";

    /// <summary>The label; its object's own when not set.</summary>
    public Text? textMesh;
    public float frequency = 5f;
    public float amplitude = 5f;
    public IReadOnlyList<TextCharacter>? textInfo;
    public bool[] animateCharFlags = [];

    protected override void OnCreate() => textMesh ??= Owner.Get<Text>();

    public void DetectWaveTags()
    {
        if (textMesh.IsAlive()) TextLinks.Mark(textMesh, LinkId, ref animateCharFlags);
    }

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, textMesh, nameof(textMesh))) return;
        DetectWaveTags();
        textInfo = textMesh.Characters;
        if (textInfo.Count == 0) return;
        var time = Clock.Time;
        for (var i = 0; i < textInfo.Count; i++)
        {
            var c = textInfo[i];
            if (!animateCharFlags[i] || !c.Visible) continue;
            var lift = amplitude * MathF.Sin(time * frequency + i);
            var corners = TextLinks.Corners(textMesh, c);
            for (var k = 0; k < 4; k++) corners[k].Y += lift;
        }
        textMesh.PushVertices();
    }
}
