using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> as a flat picture on its object's xy plane, facing −z, sized by the sprite's
/// pixels per unit and placed by its pivot. Without a material it uses a shared unlit transparent one.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? _default;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite (its alpha fades it).</summary>
    public Colour Colour { get; set; } = Colour.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Always faces the camera (lens glows, distant signs).</summary>
    public bool FaceCamera { get; set; }

    /// <summary>The material drawn with: the shared one, or the built-in unlit transparent sprite material.</summary>
    internal override void CollectGraphics(List<GraphicsResource> into)
    {
        base.CollectGraphics(into);
        if (Sprite is not null) into.Add(Sprite.Texture);
    }

    public Material DrawMaterial => SharedMaterial ?? (_default ??= new Material(ShaderKind.Transparent, "Sprite") { DoubleSided = true });

    /// <summary>The sprite's rectangle in local units (bottom-left corner and size), pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is null) return default;
            var size = Sprite.Size;
            return new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var r = LocalRect;
            var local = new Bounds(new Vector3(r.Center, 0), new Vector3(r.Width * 0.5f, r.Height * 0.5f, 0.001f));
            return local.Transformed(Transform.LocalToWorld);
        }
    }
}
