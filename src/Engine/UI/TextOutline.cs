using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A dark rim round a graphic's shapes so that they read over a bright or busy picture: beside a text, eight
/// copies of its glyphs in <see cref="Colour"/>, each moved <see cref="Distance"/> units one way, drawn under
/// the glyphs themselves. The rim takes each vertex's own alpha too, so a fading text fades its rim with it.
/// The copies are whole copies of the mesh one after the other, which is the form a text keeps its regular
/// and bold glyphs apart in.
/// </summary>
public sealed class TextOutline : Component, IMeshModifier
{
    private static readonly Vector2[] Directions =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly List<MeshVertex> _original = new();
    private Colour _colour = new(0f, 0f, 0f, 0.85f);
    private float _distance = 2f;

    /// <summary>Colour of the rim (its alpha is multiplied by each vertex's).</summary>
    public Colour Colour
    {
        get => _colour;
        set { if (_colour != value) { _colour = value; Rebuild(); } }
    }

    /// <summary>How far the rim reaches past the shapes, in the graphic's own units.</summary>
    public float Distance
    {
        get => _distance;
        set { if (_distance != value) { _distance = value; Rebuild(); } }
    }

    /// <summary>How many copies of the mesh the rim adds under it.</summary>
    public static int Copies => Directions.Length;

    public void ModifyMesh(List<MeshVertex> triangles)
    {
        if (_distance <= 0f || _colour.A <= 0f || triangles.Count == 0) return;
        _original.Clear();
        _original.AddRange(triangles);
        triangles.Clear();
        foreach (var direction in Directions)
        {
            var offset = new Vector3(direction * _distance, 0f);
            foreach (var v in _original)
                triangles.Add(new MeshVertex(v.Position + offset, _colour with { A = _colour.A * v.Colour.A }, v.Uv));
        }
        triangles.AddRange(_original);
    }

    protected internal override void OnEnabled() => Rebuild();

    protected internal override void OnDisabled() => Rebuild();

    private void Rebuild() => Owner.Get<Graphic>()?.MarkForRebuild();
}
