using Lanesplit.Engine;

/// <summary>
/// The thunder flash: the HUD's white overlay and the scene's ambient light rise together and fade back, once or
/// twice, in scaled time (a paused ride holds the flash). The ambient light is restored when the flash ends. It is
/// stepped from the frame (no routine), so a thunder makes no garbage.
/// </summary>
public sealed partial class InGameHUDManager
{
    public const float ThunderMinFlashSpeed = 8f, ThunderMaxFlashSpeed = 14f;
    public const float ThunderAmbientRise = 2.33f, ThunderFallFactor = 0.125f;

    /// <summary>One flash of a thunder: rise speed, ambient rise, peak alpha and the alpha it fades down to.</summary>
    private struct ThunderFlash
    {
        public float Speed, AmbientRise, Peak, End;
        public bool Falling;
    }

    private bool _thunderFlashing, _thunderDouble, _onSecondFlash;
    private long _thunderStartFrame;
    private ThunderFlash _firstFlash, _secondFlash;
    private Colour _ambientBeforeThunder;
    private float _thunderAlpha;

    /// <summary>Whether a thunder flash is running.</summary>
    public bool IsThunderFlashing => _thunderFlashing;

    /// <summary>
    /// Starts a thunder flash; one still running is ended first, so the ambient light never stays lit. The flash
    /// takes its first step at once and one in every later frame (see <see cref="StepThunder"/>).
    /// </summary>
    public void AnimateThunder()
    {
        if (_thunderFlashing) EndThunder();
        var overlay = hud?.imgWhiteThunder;
        if (overlay is not null)
        {
            overlay.Colour = new Colour(1f, 1f, 1f, 0f);
            overlay.Owner.SetActive(true);
        }
        _ambientBeforeThunder = Atmosphere.AmbientColour;

        var s1 = EngineRandom.Range(ThunderMinFlashSpeed, ThunderMaxFlashSpeed);
        var s2 = EngineRandom.Range(ThunderMinFlashSpeed, ThunderMaxFlashSpeed);
        var k1 = EngineRandom.Range(0.25f, 0.5f);
        var k2 = EngineRandom.Range(0.25f, 0.45f);
        _thunderDouble = EngineRandom.Range(0, 2) == 0;
        _firstFlash = new ThunderFlash { Speed = s1, AmbientRise = ThunderAmbientRise * s1, Peak = k1, End = _thunderDouble ? 0.05f : 0.01f };
        _secondFlash = new ThunderFlash { Speed = s2, AmbientRise = ThunderAmbientRise * s2, Peak = k2, End = 0.01f };
        _onSecondFlash = false;
        _thunderAlpha = 0f;
        _thunderFlashing = true;
        _thunderStartFrame = Clock.FrameCount;
        StepThunder();
    }

    /// <summary>One step of the running flash; when the first of a double flash ends, the second takes its first step at once.</summary>
    private void StepThunder()
    {
        var overlay = hud?.imgWhiteThunder;
        if (StepFlash(ref (_onSecondFlash ? ref _secondFlash : ref _firstFlash), overlay)) return;
        if (!_onSecondFlash && _thunderDouble)
        {
            _onSecondFlash = true;
            if (StepFlash(ref _secondFlash, overlay)) return;
        }
        EndThunder();
    }

    /// <summary>
    /// One step of a flash: the overlay's alpha rises by its speed a second, the ambient light by its rise, until the
    /// alpha passes the peak; then both fall eight times slower until the alpha drops below the end. The alpha
    /// carries over into a second flash. False once the flash is over.
    /// </summary>
    private bool StepFlash(ref ThunderFlash flash, Lanesplit.Engine.UI.Image? overlay)
    {
        if (!flash.Falling)
        {
            if (_thunderAlpha <= flash.Peak)
            {
                _thunderAlpha += flash.Speed * Clock.Delta;
                Brighten(overlay, _thunderAlpha, flash.AmbientRise);
                return true;
            }
            flash.Falling = true;
        }
        if (_thunderAlpha < flash.End) return false;
        _thunderAlpha -= flash.Speed * Clock.Delta * ThunderFallFactor;
        Darken(overlay, _thunderAlpha, flash.AmbientRise * ThunderFallFactor);
        return true;
    }

    private void EndThunder()
    {
        _thunderFlashing = false;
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
