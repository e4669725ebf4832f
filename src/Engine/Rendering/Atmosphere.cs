namespace Lanesplit.Engine;

/// <summary>
/// Scene-wide lighting and fog: the ambient light, linear fog from <see cref="FogStart"/> (clear) to
/// <see cref="FogEnd"/> (fully fog-coloured), and the sky material that cameras clearing to the sky draw.
/// Reset to the defaults when the world is cleared.
/// </summary>
public static class Atmosphere
{
    public static Colour AmbientColour { get; set; } = DefaultAmbient;

    public static bool FogEnabled { get; set; }

    public static Colour FogColour { get; set; } = Colour.Grey;

    public static float FogStart { get; set; }

    public static float FogEnd { get; set; } = 300f;

    /// <summary>Drawn around a camera whose clear mode is <see cref="CameraClear.Sky"/> (a camera's own sky material wins).</summary>
    public static Material? SkyMaterial { get; set; }

    private static Colour DefaultAmbient => new(0.2f, 0.2f, 0.22f);

    /// <summary>How much fog covers a point at <paramref name="distance"/> from the eye: 0 clear, 1 all fog.</summary>
    public static float FogAmount(float distance)
    {
        if (!FogEnabled) return 0f;
        if (FogEnd <= FogStart) return distance >= FogEnd ? 1f : 0f;
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }

    internal static void Reset()
    {
        AmbientColour = DefaultAmbient;
        FogEnabled = false;
        FogColour = Colour.Grey;
        FogStart = 0f;
        FogEnd = 300f;
        SkyMaterial = null;
    }
}
