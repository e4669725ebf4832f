using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Shakes every character inside a "shake" link of a rich-text label, strongest at first and dying out at
/// <see cref="decayRate"/> a second; each letter a typewriter writes (<see cref="TextWriterDelta"/>) starts it again.
/// </summary>
public sealed class ShakeTextAnimation : Component
{
    public const string LinkId = "shake";

    /// <summary>The label; its object's own when not set.</summary>
    public Text? textMesh;
    public float maxShakeAmount = 0.5f;
    public float decayRate = 1f;
    public IReadOnlyList<TextCharacter>? textInfo;
    public bool[] shakeCharFlags = [];
    public float currentShakeAmount;

    protected override void OnCreate()
    {
        textMesh ??= Owner.Get<Text>();
        currentShakeAmount = maxShakeAmount;
    }

    public void DetectShakeLinks()
    {
        if (textMesh.IsAlive()) TextLinks.Mark(textMesh, LinkId, ref shakeCharFlags);
    }

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, textMesh, nameof(textMesh))) return;
        DetectShakeLinks();
        textInfo = textMesh.Characters;
        if (textInfo.Count > 0 && currentShakeAmount > 0f) ApplyShakeEffect();
        currentShakeAmount = MathF.Max(0f, currentShakeAmount - decayRate * Clock.Delta);
    }

    /// <summary>Moves each marked visible character by its own random offset within the present strength.</summary>
    public void ApplyShakeEffect()
    {
        if (!textMesh.IsAlive() || textInfo is null) return;
        for (var i = 0; i < textInfo.Count && i < shakeCharFlags.Length; i++)
        {
            var c = textInfo[i];
            if (!shakeCharFlags[i] || !c.Visible) continue;
            var offset = new Vector3(EngineRandom.InsideUnitCircle * currentShakeAmount, 0f);
            var corners = TextLinks.Corners(textMesh, c);
            for (var k = 0; k < 4; k++) corners[k] += offset;
        }
        textMesh.PushVertices();
    }

    /// <summary>For a typewriter's letter event: any letter but a space starts the shake again at full strength.</summary>
    public void TextWriterDelta(string chr)
    {
        if (chr != " ") currentShakeAmount = maxShakeAmount;
    }
}
