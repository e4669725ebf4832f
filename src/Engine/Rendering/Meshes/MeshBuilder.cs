using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles follow the mesh rule: corners clockwise
/// seen from the front. <see cref="Colour"/> and <see cref="SubMesh"/> apply to what is added after they are set.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Colour> _colours = new();
    private readonly List<List<int>> _subMeshes = [new()];
    private bool _anyColour;
    private int _subMesh;

    public int VertexCount => _positions.Count;

    /// <summary>Vertex colour for the vertices added from now on (white by default).</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Sub-mesh (material slot) that the triangles added from now on go to.</summary>
    public int SubMesh
    {
        get => _subMesh;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            while (_subMeshes.Count <= value) _subMeshes.Add(new List<int>());
            _subMesh = value;
        }
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colours.Add(Colour);
        if (Colour != Colour.White) _anyColour = true;
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A flat triangle; its normal comes from the winding.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = FaceNormal(a, b, c);
        var i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(0, 1));
        AddVertex(c, n, new Vector2(1, 1));
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A flat four-sided face given by its corners as seen from the front: bottom-left, top-left, top-right,
    /// bottom-right. Texture coordinates run 0..1 across it unless <paramref name="uvScale"/> says otherwise.
    /// </summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector2? uvScale = null)
    {
        var n = FaceNormal(bottomLeft, topLeft, topRight);
        if (n == Vector3.UnitY && bottomLeft == topLeft) n = FaceNormal(bottomLeft, topRight, bottomRight);
        var s = uvScale ?? Vector2.One;
        var i = AddVertex(bottomLeft, n, new Vector2(0, 0));
        AddVertex(topLeft, n, new Vector2(0, s.Y));
        AddVertex(topRight, n, new Vector2(s.X, s.Y));
        AddVertex(bottomRight, n, new Vector2(s.X, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>, with <paramref name="up"/> as its up side.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        var right = Vector3.Normalize(Vector3.Cross(normal, up)) * (width * 0.5f);
        var u = Vector3.Normalize(up) * (height * 0.5f);
        AddQuad(center - right - u, center - right + u, center + right + u, center + right - u);
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/> moved by <paramref name="transform"/> (row vectors).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, bool keepSubMeshes = true)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0;
        var start = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colours = mesh.Colours;
        for (var i = 0; i < positions.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            _positions.Add(Vector3.Transform(positions[i], transform));
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(uvs[i]);
            var c = colours.IsEmpty ? Colour : colours[i] * Colour;
            if (c != Colour.White) _anyColour = true;
            _colours.Add(c);
        }
        var baseSub = _subMesh;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (keepSubMeshes) SubMesh = baseSub + s;
            var triangles = mesh.GetTriangles(s);
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                if (mirrored) AddTriangle(start + triangles[t], start + triangles[t + 2], start + triangles[t + 1]);
                else AddTriangle(start + triangles[t], start + triangles[t + 1], start + triangles[t + 2]);
            }
        }
        SubMesh = baseSub;
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        Build(mesh);
        return mesh;
    }

    /// <summary>Writes the collected geometry into an existing mesh (its version moves on).</summary>
    public void Build(Mesh into)
    {
        var subMeshes = new int[_subMeshes.Count][];
        for (var i = 0; i < subMeshes.Length; i++) subMeshes[i] = _subMeshes[i].ToArray();
        into.Set(_positions.ToArray(), subMeshes, _normals.ToArray(), _uvs.ToArray(), _anyColour ? _colours.ToArray() : null);
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colours.Clear();
        _subMeshes.Clear();
        _subMeshes.Add(new List<int>());
        _subMesh = 0;
        _anyColour = false;
        Colour = Colour.White;
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
