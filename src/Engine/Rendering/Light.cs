namespace Lanesplit.Engine;

public enum LightKind
{
    /// <summary>Parallel light along the object's forward axis (the sun); one is used, the first enabled.</summary>
    Directional,

    /// <summary>A cone along the object's forward axis, <see cref="Light.SpotAngle"/> wide, fading out at <see cref="Light.Range"/>.</summary>
    Spot,

    /// <summary>Light in every direction, fading out at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light source; lit and transparent materials receive it per pixel.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a spot or point light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The light as it reaches a surface: colour × intensity.</summary>
    public Colour Radiance => new(Colour.R * Intensity, Colour.G * Intensity, Colour.B * Intensity, 1f);

    protected internal override void OnEnabled() => RenderScene.Add(this);

    protected internal override void OnDisabled() => RenderScene.Remove(this);
}
