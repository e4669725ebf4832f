namespace Lanesplit.Engine.UI;

/// <summary>Draws a texture through a rectangle of texture coordinates, which may run past 0..1: the texture then repeats.</summary>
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

    protected override bool RepeatsTexture => _uvRect.XMin < 0f || _uvRect.YMin < 0f || _uvRect.XMax > 1f || _uvRect.YMax > 1f;

    protected override void BuildMesh(UIMesh mesh) => AddRectQuad(mesh, RectTransform.Rect, _uvRect, Colour);
}
