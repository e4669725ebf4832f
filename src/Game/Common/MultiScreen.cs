using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>Makes the canvas match the width on tablet-shaped screens and the height on phones.</summary>
public sealed class MultiScreen : Component
{
    public CanvasScaler? canvasScaler;

    /// <summary>A tablet-like aspect: the longer side is less than 1.65 times the shorter, which is above 0.</summary>
    public static bool IsIPad() => IsIPad(Display.Width, Display.Height);

    public static bool IsIPad(int width, int height)
    {
        var shorter = Math.Min(width, height);
        var longer = Math.Max(width, height);
        return shorter > 0 && (float)longer / shorter < 1.65f;
    }

    protected override void OnFirstFrame()
    {
        if (canvasScaler is not null) canvasScaler.MatchWidthOrHeight = IsIPad() ? 0f : 1f;
    }
}
