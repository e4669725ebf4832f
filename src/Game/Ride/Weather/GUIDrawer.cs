using Lanesplit.Engine;

/// <summary>
/// A full-screen fade: draws its texture over the whole screen, its tint moving from the start to the end colour
/// over <see cref="duration"/> seconds; the object removes itself a second after the fade ends.
/// </summary>
public sealed class GUIDrawer : Component
{
    public const string RemoveCall = "remove fade";

    public Texture? texture;
    public Colour startColor = new(1f, 1f, 1f, 1f);
    public Colour endColor = new(1f, 1f, 1f, 0f);
    public float duration = 1f;
    public float t;
    public Colour currentColor;

    protected override void OnFirstFrame()
    {
        currentColor = startColor;
        CallLater(RemoveCall, () => World.Destroy(Owner), duration + 1f);
    }

    protected override void OnFrame()
    {
        t += Clock.Delta;
        var k = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
        currentColor = Colour.LerpUnclamped(startColor, endColor, k);
        ScreenOverlays.DrawFullScreen(texture, currentColor);
    }
}
