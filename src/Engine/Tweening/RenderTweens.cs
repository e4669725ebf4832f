/*
 * Builds tweens from a getter, a setter, an end value and a duration. Fixed properties go through
 * Tweens.Value with static lambdas, which capture nothing: they receive the target as an argument
 * and cast it back to its type. Properties chosen by name need closures over the material and the
 * name, and ForTarget then ties the resulting handle to the material.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>
/// Tween shortcuts for materials (their colour, named colours and floats, texture offsets), cameras (field of view
/// and background colour) and lights (colour and intensity). Each has the material, camera or light as its target.
/// </summary>
public static class RenderTweens
{
    public static TweenHandle ColourTo(this Material material, Colour to, float duration)
        => Tweens.Value<Colour, ColourMath, Material>(material, static o => ((Material)o).Colour,
            static (o, v) => ((Material)o).Colour = v, to, duration);

    /// <summary>
    /// The delegates alone do not tell the tween which object they touch, so the target is set
    /// separately. The name is captured once and looked up on the material at each read and write.
    /// </summary>
    public static TweenHandle ColourTo(this Material material, string property, Colour to, float duration)
        => Tweens.Colour(() => material.GetColour(property), v => material.SetColour(property, v), to, duration).ForTarget(material);

    public static TweenHandle FadeTo(this Material material, float alpha, float duration)
        => Tweens.Value<float, FloatMath, Material>(material, static o => ((Material)o).Colour.A,
            static (o, v) =>
            {
                var m = (Material)o;
                // Only alpha is replaced, on the colour as it stands at this update, so red, green
                // and blue changes made elsewhere during the fade survive. A ColourTo on the same
                // material writes the whole colour, alpha included, and so competes with this.
                m.Colour = m.Colour with { A = v };
            }, alpha, duration);

    /// <summary>Tweens a named float of the material (a shader setting such as a dissolve threshold).</summary>
    public static TweenHandle FloatTo(this Material material, string property, float to, float duration)
        => Tweens.Float(() => material.GetFloat(property), v => material.SetFloat(property, v), to, duration).ForTarget(material);

    public static TweenHandle OffsetTo(this Material material, Vector2 to, float duration)
        => Tweens.Value<Vector2, Vector2Math, Material>(material, static o => ((Material)o).MainTextureOffset,
            static (o, v) => ((Material)o).MainTextureOffset = v, to, duration);

    public static TweenHandle OffsetTo(this Material material, string texture, Vector2 to, float duration)
        => Tweens.Vec2(() => material.GetTextureOffset(texture), v => material.SetTextureOffset(texture, v), to, duration).ForTarget(material);

    public static TweenHandle FieldOfViewTo(this Camera camera, float degrees, float duration)
        => Tweens.Value<float, FloatMath, Camera>(camera, static o => ((Camera)o).FieldOfView,
            static (o, v) => ((Camera)o).FieldOfView = v, degrees, duration);

    public static TweenHandle BackgroundTo(this Camera camera, Colour to, float duration)
        => Tweens.Value<Colour, ColourMath, Camera>(camera, static o => ((Camera)o).BackgroundColour,
            static (o, v) => ((Camera)o).BackgroundColour = v, to, duration);

    public static TweenHandle ColourTo(this Light light, Colour to, float duration)
        => Tweens.Value<Colour, ColourMath, Light>(light, static o => ((Light)o).Colour,
            static (o, v) => ((Light)o).Colour = v, to, duration);

    /// <summary>
    /// Writes a different property from the light's ColourTo, so both can be started on one light.
    /// </summary>
    public static TweenHandle IntensityTo(this Light light, float to, float duration)
        => Tweens.Value<float, FloatMath, Light>(light, static o => ((Light)o).Intensity,
            static (o, v) => ((Light)o).Intensity = v, to, duration);
}
