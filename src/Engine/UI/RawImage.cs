namespace Lanesplit.Engine.UI;

/// <summary>Draws a texture through a rectangle of texture coordinates (which may run past 0..1 to repeat).</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Image
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; MarkForRebuild(); } }
    }

    /// <summary>The part of the texture shown, in texture coordinates.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; MarkForRebuild(); } }
    }

    public override Texture? Texture => _texture;

    protected override void BuildMesh(UIMesh mesh) => AddRectQuad(mesh, RectTransform.Rect, _uvRect, Colour);
}
