using System.Collections;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Counts a number text from one value to another in <see cref="timeFill"/> seconds, in whole numbers (halves going
/// to the even neighbour). Each count keeps the length it was started with, so counts running together on one
/// component never change one another; a length of 0 or less shows the target at once.
/// </summary>
public sealed class FillText : Component
{
    public float timeFill = 1f;

    /// <summary>Called when a count starts (after its delay).</summary>
    public readonly ListenerList onStartFill = new();

    public void FillFloatText(Text? textFill, float current, float target, float delay, float timeFill, Action? onCompleted = null)
    {
        if (!UnsetField.Check(this, textFill, "text to fill")) return;
        Fill(s => textFill.Content = s, current, target, delay, timeFill, onCompleted);
    }

    /// <summary>The same count on a text drawn in the world.</summary>
    public void FillFloatText(TextMesh? textFill, float current, float target, float delay, float timeFill, Action? onCompleted = null)
    {
        if (!UnsetField.Check(this, textFill, "text to fill")) return;
        Fill(s => textFill.Text = s, current, target, delay, timeFill, onCompleted);
    }

    private void Fill(Action<string> write, float current, float target, float delay, float length, Action? onCompleted)
    {
        timeFill = length;
        StartRoutine(FillTextTo(e => write(ValueAt(current, target, e, length)), delay, onCompleted, length));
    }

    /// <summary>The number shown <paramref name="elapsed"/> seconds into a count of <paramref name="length"/> seconds.</summary>
    public static string ValueAt(float current, float target, float elapsed, float length)
    {
        var share = length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
        return NumberText.Of((int)MathF.Round(current + (target - current) * share, MidpointRounding.ToEven));
    }

    /// <summary>The count: waits <paramref name="delay"/> seconds, then updates every frame until <paramref name="length"/> seconds have passed.</summary>
    public IEnumerator FillTextTo(Action<float> updateText, float delay, Action? onCompleted, float length)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        onStartFill.Invoke();
        var elapsed = 0f;
        while (true)
        {
            updateText(elapsed);
            if (!(elapsed < length)) break;
            elapsed += Clock.Delta;
            yield return null;
        }
        onCompleted?.Invoke();
    }
}
