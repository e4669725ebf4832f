using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Something a canvas draws: it builds a mesh in its rectangle's space (rebuilt when marked or when the rectangle
/// changes size), lets the mesh modifiers on its object rewrite it, and is hit by pointers when
/// <see cref="RaycastTarget"/> is set. Draw order is hierarchy order under the canvas.
/// </summary>
public abstract class Graphic : Component
{
    private static readonly List<IMeshModifier> ModifierScratch = new();
    private static readonly List<MeshVertex> StreamScratch = new();

    /// <summary>Set while a pixel-perfect canvas draws.</summary>
    internal static bool SnapToPixels;

    private Colour _colour = Colour.White;
    private readonly UIMesh _mesh = new();
    private bool _dirty = true;
    private Rect _builtRect;

    public Colour Colour
    {
        get => _colour;
        set
        {
            if (_colour == value) return;
            _colour = value;
            MarkForRebuild();
        }
    }

    /// <summary>The colour's alpha on its own (what alpha tweens move).</summary>
    public float Alpha
    {
        get => _colour.A;
        set => Colour = _colour with { A = value };
    }

    /// <summary>A multiplier applied while drawing, on top of <see cref="Colour"/> (widget transitions use it).</summary>
    public Colour Tint { get; set; } = Colour.White;

    /// <summary>
    /// A material for effects that the game drives on this graphic. The canvas draws with its "_Color" (a tint), the
    /// offset and scale of its "_MainTex" (moving the texture coordinates, the texture repeating past its edges) and
    /// its dissolve (<see cref="DissolvedTextures"/>); other properties are for the game's own effects (fill masks).
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Whether pointers can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Owner.Transform as RectTransform ?? (RectTransform)Owner.Add(typeof(RectTransform));

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual Texture? Texture => null;

    internal override void CollectGraphics(List<GraphicsResource> into)
    {
        if (Texture is not null) into.Add(Texture);
        Material?.CollectTextures(into);
        // the dissolved copy drawn in the texture's place
        if (Material is not null && DrawTexture is { } drawn && drawn != Texture) into.Add(drawn);
    }

    /// <summary>The canvas this graphic is drawn by (the nearest one above it).</summary>
    public Canvas? Canvas => Owner.GetInParents<Canvas>();

    /// <summary>The mesh as it will be drawn, modifiers applied (rebuilt first when needed).</summary>
    public UIMesh Mesh
    {
        get
        {
            EnsureMesh();
            return _mesh;
        }
    }

    /// <summary>Asks for the mesh to be built again before it is next drawn or read.</summary>
    public void MarkForRebuild() => _dirty = true;

    public bool NeedsRebuild => _dirty || RectTransform.Rect != _builtRect;

    protected internal override void OnCreate()
    {
        if (Owner.Transform is not UI.RectTransform) Owner.Add<UI.RectTransform>();
    }

    protected internal override void OnEnabled() => MarkForRebuild();

    /// <summary>Fills <paramref name="mesh"/> (already cleared) in rectangle space.</summary>
    protected virtual void BuildMesh(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        AddRectQuad(mesh, r, new Rect(0, 0, 1, 1), Colour);
    }

    /// <summary>Whether a point of rectangle space counts as a hit (the rectangle by default).</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    public void EnsureMesh()
    {
        if (!NeedsRebuild) return;
        _builtRect = RectTransform.Rect;
        _mesh.Clear();
        BuildMesh(_mesh);
        // building may itself ask for a rebuild (a text laying itself out); the mesh just built already answers it
        _dirty = false;
        ModifierScratch.Clear();
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IMeshModifier m && components[i].IsActiveAndEnabled) ModifierScratch.Add(m);
        if (ModifierScratch.Count == 0) return;
        _mesh.ToTriangleStream(StreamScratch);
        for (var i = 0; i < ModifierScratch.Count; i++)
        {
            try
            {
                ModifierScratch[i].ModifyMesh(StreamScratch);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, this);
            }
        }
        _mesh.FromTriangleStream(StreamScratch);
        ModifierScratch.Clear();
    }

    /// <summary>The texture as drawn: <see cref="Texture"/>, or its dissolved copy when the material dissolves it.</summary>
    public Texture? DrawTexture => DissolvedTextures.For(Texture, Material);

    /// <summary>Writes the mesh into the frame's draw list, transformed to the screen and faded by <paramref name="alpha"/>.</summary>
    internal virtual void Draw(DrawList list, in Matrix4x4 toWorld, float alpha)
    {
        EnsureMesh();
        var multiplier = Tint * new Colour(1, 1, 1, alpha);
        var material = Material;
        if (material is null)
        {
            EmitMesh(list, _mesh, 0, _mesh.Indices.Count, Texture, -1, toWorld, multiplier, repeatEdges: RepeatsTexture);
            return;
        }
        EmitMesh(list, _mesh, 0, _mesh.Indices.Count, DrawTexture, -1, toWorld, multiplier * material.Colour,
            material.MainTextureScale, material.MainTextureOffset, RepeatsTexture);
    }

    /// <summary>Whether the mesh's own texture coordinates run past the texture's edges, so that it must repeat.</summary>
    protected virtual bool RepeatsTexture => false;

    /// <summary>
    /// Draws a mesh as triangles; <paramref name="fontStyle"/> at or above 0 samples the host font's atlas instead of a
    /// texture. Texture coordinates are scaled by <paramref name="uvScale"/> and moved by <paramref name="uvOffset"/>
    /// (when given), and the texture then repeats past its edges, as it does with <paramref name="repeatEdges"/>.
    /// A mesh whose every corner ends up fully transparent is not sent at all: it would change no pixel, and a clear
    /// full-screen image (an input catcher) would otherwise cost a whole screen of blending.
    /// </summary>
    internal static void EmitMesh(DrawList list, UIMesh mesh, int start, int count, Texture? texture, int fontStyle, in Matrix4x4 toWorld, Colour multiplier,
        Vector2? uvScale = null, Vector2? uvOffset = null, bool repeatEdges = false)
    {
        var indices = mesh.Indices;
        var n = Math.Min(count, indices.Count - start);
        n -= n % 3;
        if (n <= 0 || !AnyCornerShows(mesh, start, n, multiplier.A)) return;
        var scale = uvScale ?? Vector2.One;
        var offset = uvOffset ?? Vector2.Zero;
        var moved = fontStyle < 0 && (scale != Vector2.One || offset != Vector2.Zero);
        var span = fontStyle >= 0 ? list.AddGlyphTriangles(fontStyle, n) : list.AddTriangles(texture, n, moved || repeatEdges);
        var vertices = mesh.Vertices;
        for (var i = 0; i < n; i++)
        {
            var v = vertices[indices[start + i]];
            var screen = UISpace.WorldToScreen(Vector3.Transform(v.Position, toWorld));
            if (SnapToPixels) screen = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
            span[i] = new ScreenVertex(screen, moved ? v.Uv * scale + offset : v.Uv, v.Colour * multiplier);
        }
    }

    private static bool AnyCornerShows(UIMesh mesh, int start, int count, float alpha)
    {
        if (alpha <= 0f) return false;
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        for (var i = 0; i < count; i++)
            if (vertices[indices[start + i]].Colour.A > 0f) return true;
        return false;
    }

    /// <summary>Adds a quad covering <paramref name="r"/> with texture coordinates <paramref name="uv"/>.</summary>
    protected static void AddRectQuad(UIMesh mesh, Rect r, Rect uv, Colour colour)
    {
        mesh.AddQuad(
            new MeshVertex(new Vector2(r.XMin, r.YMin), colour, new Vector2(uv.XMin, uv.YMin)),
            new MeshVertex(new Vector2(r.XMin, r.YMax), colour, new Vector2(uv.XMin, uv.YMax)),
            new MeshVertex(new Vector2(r.XMax, r.YMax), colour, new Vector2(uv.XMax, uv.YMax)),
            new MeshVertex(new Vector2(r.XMax, r.YMin), colour, new Vector2(uv.XMax, uv.YMin)));
    }
}
