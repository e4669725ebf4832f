namespace Lanesplit.Engine;

/// <summary>
/// A glow drawn on the screen where its object appears (the sun), with a few fainter rings along the line
/// through the screen centre. Hidden when its object is behind the camera or off screen.
/// </summary>
public sealed class LensFlare : Component
{
    public Colour Colour { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>Strength of the glow (0 hides it).</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Diameter of the main glow as a share of the screen height.</summary>
    public float Size { get; set; } = 0.35f;

    protected internal override void OnEnabled() => RenderScene.Add(this);

    protected internal override void OnDisabled() => RenderScene.Remove(this);
}
