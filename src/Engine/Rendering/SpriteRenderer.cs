using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> as a flat picture on its object's xy plane, facing −z, sized by the sprite's
/// pixels per unit and placed by its pivot. Without a material it uses a shared unlit transparent one. Its material's
/// "_DissolveThreshold" clears part of the picture (<see cref="DissolvedTextures"/>) and its "_FlashColor" lays a
/// white silhouette over it, its alpha giving the amount (<see cref="Silhouettes"/>).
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

    /// <summary>The sprite's texture and, while it dissolves or flashes, the copies drawn for it.</summary>
    internal override void CollectGraphics(List<GraphicsResource> into)
    {
        base.CollectGraphics(into);
        if (Sprite is null) return;
        into.Add(Sprite.Texture);
        if (DrawTexture is { } drawn && drawn != Sprite.Texture) into.Add(drawn);
        if (FlashTexture is { } silhouette) into.Add(silhouette);
    }

    /// <summary>The material drawn with: the shared one, or the built-in unlit transparent sprite material.</summary>
    public Material DrawMaterial => SharedMaterial ?? (_default ??= new Material(ShaderKind.Transparent, "Sprite") { DoubleSided = true });

    /// <summary>The texture drawn: the sprite's own, or its dissolved copy when the material dissolves it.</summary>
    public Texture? DrawTexture => Sprite is null ? null : DissolvedTextures.For(Sprite.Texture, DrawMaterial);

    /// <summary>The flash laid over the sprite (clear when none): its colour, and in its alpha the amount.</summary>
    public Colour FlashColour => Silhouettes.FlashOf(DrawMaterial);

    /// <summary>The silhouette drawn in <see cref="FlashColour"/> over the sprite, or null while it does not flash.</summary>
    public Texture? FlashTexture => FlashColour.A > 0f && DrawTexture is { } t ? Silhouettes.Of(t) : null;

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
