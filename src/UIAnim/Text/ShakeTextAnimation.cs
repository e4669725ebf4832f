using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Shakes every character inside a "shake" link of a rich-text label, strongest at first and dying out at
/// <see cref="decayRate"/> a second; each letter a typewriter writes (<see cref="TextWriterDelta"/>) starts it again.
/// </summary>
public sealed class ShakeTextAnimation : LinkTextEffect
{
    public float maxShakeAmount = 0.5f;
    public float decayRate = 1f;
    public bool[] shakeCharFlags = [];
    public float currentShakeAmount;

    protected override string LinkId => "shake";

    protected override void OnCreate()
    {
        base.OnCreate();
        currentShakeAmount = maxShakeAmount;
    }

    public void DetectShakeLinks() => Mark(ref shakeCharFlags);

    protected override void OnFrame()
    {
        if (!Mark(ref shakeCharFlags)) return;
        if (textInfo!.Count > 0 && currentShakeAmount > 0f) ApplyShakeEffect();
        currentShakeAmount = MathF.Max(0f, currentShakeAmount - decayRate * Clock.Delta);
    }

    /// <summary>Moves each marked visible character by its own random offset within the present strength.</summary>
    public void ApplyShakeEffect() => MoveMarked(shakeCharFlags);

    protected override void MoveCharacter(Span<Vector3> corners, int index)
    {
        var offset = new Vector3(EngineRandom.InsideUnitCircle * currentShakeAmount, 0f);
        for (var k = 0; k < 4; k++) corners[k] += offset;
    }

    /// <summary>For a typewriter's letter event: any letter but a space starts the shake again at full strength.</summary>
    public void TextWriterDelta(string chr)
    {
        if (chr != " ") currentShakeAmount = maxShakeAmount;
    }
}
