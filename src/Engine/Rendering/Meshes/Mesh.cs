using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Triangles in object space: positions, normals, texture coordinates (0, 0 at the bottom-left of a texture),
/// optional vertex colours and one or more sub-meshes (index ranges, each drawn with the renderer's material
/// of the same position). A triangle's front is the side from which its corners run clockwise, so
/// cross(b - a, c - a) points out of the front. Hosts upload a mesh again whenever <see cref="Version"/> moved on.
/// </summary>
public sealed class Mesh : GraphicsResource
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Colour[]? _colours;
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Grows on every change; hosts compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => _positions.Length;

    public int SubMeshCount => _subMeshes.Length;

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Per-vertex colours, or empty when the mesh has none (white is drawn).</summary>
    public ReadOnlySpan<Colour> Colours => _colours;

    public bool HasColours => _colours is not null;

    public ReadOnlySpan<int> GetTriangles(int subMesh = 0) => _subMeshes[subMesh];

    /// <summary>Replaces the whole mesh. Normals and uvs may be null (normals are then computed, uvs zero).</summary>
    public void Set(Vector3[] positions, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null, Colour[]? colours = null)
        => Set(positions, [triangles], normals, uvs, colours);

    public void Set(Vector3[] positions, int[][] subMeshes, Vector3[]? normals = null, Vector2[]? uvs = null, Colour[]? colours = null)
    {
        if (subMeshes.Length == 0) subMeshes = [[]];
        foreach (var s in subMeshes)
        {
            if (s.Length % 3 != 0) throw new ArgumentException("A triangle list needs three indices per triangle.", nameof(subMeshes));
            foreach (var i in s)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(subMeshes), $"Index {i} is outside the {positions.Length} vertices.");
        }
        CheckLength(normals, positions.Length, nameof(normals));
        CheckLength(uvs, positions.Length, nameof(uvs));
        CheckLength(colours, positions.Length, nameof(colours));
        _positions = positions;
        _subMeshes = subMeshes;
        _uvs = uvs ?? new Vector2[positions.Length];
        _colours = colours;
        if (normals is null)
        {
            _normals = new Vector3[positions.Length];
            RecalculateNormals();
        }
        else _normals = normals;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length != _positions.Length) _normals = new Vector3[_positions.Length];
        Array.Clear(_normals);
        foreach (var s in _subMeshes)
            for (var t = 0; t + 2 < s.Length; t += 3)
            {
                var face = Vector3.Cross(_positions[s[t + 1]] - _positions[s[t]], _positions[s[t + 2]] - _positions[s[t]]);
                _normals[s[t]] += face;
                _normals[s[t + 1]] += face;
                _normals[s[t + 2]] += face;
            }
        for (var i = 0; i < _normals.Length; i++)
            _normals[i] = _normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _positions[0];
        var max = min;
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Marks the mesh as changed after its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static void CheckLength<T>(T[]? values, int expected, string name)
    {
        if (values is not null && values.Length != expected)
            throw new ArgumentException($"{name} has {values.Length} entries for {expected} vertices.", name);
    }
}
