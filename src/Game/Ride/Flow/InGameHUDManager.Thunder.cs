using System.Collections;
using Lanesplit.Engine;

/// <summary>
/// The thunder flash: the HUD's white overlay and the scene's ambient light rise together and fade back, once or
/// twice, in scaled time (a paused ride holds the flash). The ambient light is restored when the flash ends.
/// </summary>
public sealed partial class InGameHUDManager
{
    public const float ThunderMinFlashSpeed = 8f, ThunderMaxFlashSpeed = 14f;
    public const float ThunderAmbientRise = 2.33f, ThunderFallFactor = 0.125f;

    private Routine? _thunder;
    private Colour _ambientBeforeThunder;
    private float _thunderAlpha;

    /// <summary>Whether a thunder flash is running.</summary>
    public bool IsThunderFlashing => _thunder is not null;

    /// <summary>Starts a thunder flash; one still running is ended first, so the ambient light never stays lit.</summary>
    public void AnimateThunder()
    {
        if (_thunder is not null)
        {
            StopRoutine(_thunder);
            EndThunder();
        }
        _thunder = StartRoutine(AnimateThunderInner());
    }

    public IEnumerator AnimateThunderInner()
    {
        var overlay = hud?.imgWhiteThunder;
        if (overlay is not null)
        {
            overlay.Colour = new Colour(1f, 1f, 1f, 0f);
            overlay.Owner.SetActive(true);
        }
        _ambientBeforeThunder = Atmosphere.AmbientColour;

        var s1 = EngineRandom.Range(ThunderMinFlashSpeed, ThunderMaxFlashSpeed);
        var s2 = EngineRandom.Range(ThunderMinFlashSpeed, ThunderMaxFlashSpeed);
        var a1 = ThunderAmbientRise * s1;
        var a2 = ThunderAmbientRise * s2;
        var k1 = EngineRandom.Range(0.25f, 0.5f);
        var k2 = EngineRandom.Range(0.25f, 0.45f);
        var isDouble = EngineRandom.Range(0, 2) == 0;
        var firstEnd = isDouble ? 0.05f : 0.01f;

        _thunderAlpha = 0f;
        yield return Flash(overlay, s1, a1, k1, firstEnd);
        if (isDouble) yield return Flash(overlay, s2, a2, k2, 0.01f);
        EndThunder();
    }

    /// <summary>
    /// One flash: the overlay's alpha rises by <paramref name="speed"/> a second, the ambient light by
    /// <paramref name="ambientRise"/>, until the alpha passes <paramref name="peak"/>; then both fall eight times
    /// slower until the alpha drops below <paramref name="end"/>. The alpha carries over into a second flash.
    /// </summary>
    private IEnumerator Flash(Lanesplit.Engine.UI.Image? overlay, float speed, float ambientRise, float peak, float end)
    {
        while (_thunderAlpha <= peak)
        {
            _thunderAlpha += speed * Clock.Delta;
            Brighten(overlay, _thunderAlpha, ambientRise);
            yield return null;
        }
        while (_thunderAlpha >= end)
        {
            _thunderAlpha -= speed * Clock.Delta * ThunderFallFactor;
            Darken(overlay, _thunderAlpha, ambientRise * ThunderFallFactor);
            yield return null;
        }
    }

    private void EndThunder()
    {
        _thunder = null;
        var overlay = hud?.imgWhiteThunder;
        if (overlay is not null)
        {
            overlay.Alpha = 0f;
            overlay.Owner.SetActive(false);
        }
        Atmosphere.AmbientColour = _ambientBeforeThunder;
    }

    private static void Brighten(Lanesplit.Engine.UI.Image? overlay, float alpha, float speed)
    {
        if (overlay is not null) overlay.Alpha = MathF.Max(alpha, 0f);
        var c = Atmosphere.AmbientColour;
        var step = speed * Clock.Delta;
        Atmosphere.AmbientColour = new Colour(MathF.Min(c.R + step, 1f), MathF.Min(c.G + step, 1f), MathF.Min(c.B + step, 1f), c.A);
    }

    private void Darken(Lanesplit.Engine.UI.Image? overlay, float alpha, float speed)
    {
        if (overlay is not null) overlay.Alpha = MathF.Max(alpha, 0f);
        var c = Atmosphere.AmbientColour;
        var r = _ambientBeforeThunder;
        var step = speed * Clock.Delta;
        Atmosphere.AmbientColour = new Colour(MathF.Max(r.R, c.R - step), MathF.Max(r.G, c.G - step), MathF.Max(r.B, c.B - step), c.A);
    }
}
