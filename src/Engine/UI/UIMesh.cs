namespace Lanesplit.Engine.UI;

/// <summary>
/// The vertices and triangle indices a graphic builds. Quads are added as corners bottom-left, top-left,
/// top-right, bottom-right and become the triangles (0, 1, 2) and (2, 3, 0); expanded into a triangle list
/// that is six vertices per quad, which is the form mesh modifiers receive.
/// </summary>
[Serializable]
public sealed class UIMesh
{
    public List<MeshVertex> Vertices { get; } = new();
    public List<int> Indices { get; } = new();

    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public int AddVertex(in MeshVertex v)
    {
        Vertices.Add(v);
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    public void AddQuad(in MeshVertex bottomLeft, in MeshVertex topLeft, in MeshVertex topRight, in MeshVertex bottomRight)
    {
        var i = Vertices.Count;
        Vertices.Add(bottomLeft);
        Vertices.Add(topLeft);
        Vertices.Add(topRight);
        Vertices.Add(bottomRight);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Writes the triangle list (three vertices per triangle) into <paramref name="stream"/>.</summary>
    public void ToTriangleStream(List<MeshVertex> stream)
    {
        stream.Clear();
        for (var i = 0; i < Indices.Count; i++) stream.Add(Vertices[Indices[i]]);
    }

    /// <summary>Replaces the mesh by a triangle list.</summary>
    public void FromTriangleStream(List<MeshVertex> stream)
    {
        Clear();
        var n = stream.Count - stream.Count % 3;
        for (var i = 0; i < n; i++)
        {
            Vertices.Add(stream[i]);
            Indices.Add(i);
        }
    }
}

/// <summary>
/// A component beside a graphic that rewrites the graphic's triangle list (six vertices per quad) every time
/// the graphic rebuilds its mesh. Call <see cref="Graphic.MarkForRebuild"/> to have it run again.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(List<MeshVertex> triangles);
}
