namespace Lanesplit.Engine;

/// <summary>What one quality level changes in the drawing.</summary>
/// <param name="Name">Shown in settings and logs.</param>
/// <param name="ParticleBudget">Share of each particle system's <see cref="ParticleSystem.MaxParticles"/> that may live at once.</param>
/// <param name="DrawDistanceScale">Multiplies every camera's far clip for culling and drawing.</param>
/// <param name="MaxLocalLights">Spot and point lights sent to the lit shader (the nearest to the camera win).</param>
/// <param name="LensFlares">Lens flares are drawn.</param>
/// <param name="Multisampling">The window smooths edges with 4× multisampling. Read when the window opens, so a change applies from the next start.</param>
/// <param name="RenderScale">Share of the window's width and height the 3D world of the window's cameras is drawn at, then stretched to fill it (the screen's UI stays sharp).</param>
public readonly record struct QualityLevel(string Name, float ParticleBudget, float DrawDistanceScale, int MaxLocalLights, bool LensFlares, bool Multisampling, float RenderScale = 1f);

/// <summary>
/// The engine's quality levels and the one in force. Level 0 is the cheapest; level 1 is the default.
/// Multisampling costs about a third of the frame on a software renderer, so only the best level asks for it. No
/// level asks for a render scale below one: on a software renderer, drawing the world into a smaller target and
/// stretching it over the window cost more time than the pixels it saved (35 against 43 frames per second at the
/// cheapest level on 8 cores), so the option is left for a renderer whose cost is the pixels.
/// </summary>
public static class QualityLevels
{
    private static readonly QualityLevel[] Levels =
    [
        new("Fast", ParticleBudget: 0.35f, DrawDistanceScale: 0.6f, MaxLocalLights: 2, LensFlares: false, Multisampling: false),
        new("Balanced", ParticleBudget: 1f, DrawDistanceScale: 1f, MaxLocalLights: 4, LensFlares: true, Multisampling: false),
        new("Best", ParticleBudget: 1f, DrawDistanceScale: 1.25f, MaxLocalLights: 8, LensFlares: true, Multisampling: true),
    ];

    private static int _index = 1;

    public static int Count => Levels.Length;

    /// <summary>The level in force; setting it clamps to 0..Count − 1.</summary>
    public static int Index
    {
        get => _index;
        set
        {
            var clamped = Math.Clamp(value, 0, Levels.Length - 1);
            if (clamped == _index) return;
            _index = clamped;
            Changed?.Invoke(_index);
        }
    }

    public static QualityLevel Current => Levels[_index];

    public static QualityLevel Get(int index) => Levels[Math.Clamp(index, 0, Levels.Length - 1)];

    /// <summary>The most spot and point lights any level sends (the size of the shader's light table).</summary>
    public const int MaxLights = 8;

    public static event Action<int>? Changed;
}
