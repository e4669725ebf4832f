using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>Where content sits inside a box: text in its rectangle, children in a layout group.</summary>
public enum Alignment
{
    UpperLeft, UpperCentre, UpperRight,
    MiddleLeft, MiddleCentre, MiddleRight,
    LowerLeft, LowerCentre, LowerRight,
}

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn past the rectangle.</summary>
    Overflow,
    /// <summary>They are hidden (the first line always shows).</summary>
    Truncate,
}

/// <summary>One character of a laid-out text (tags are not characters).</summary>
public struct TextCharacter
{
    public char Char;
    /// <summary>Position in the source string.</summary>
    public int SourceIndex;
    /// <summary>Drawn: not white space, within the visible count and on a shown line.</summary>
    public bool Visible;
    /// <summary>Which sub-mesh holds its vertices (0 regular, 1 bold).</summary>
    public int SubMesh;
    /// <summary>Index of its first vertex in the sub-mesh; four vertices: bottom-left, top-left, top-right, bottom-right.</summary>
    public int FirstVertex;
    public int Line;
    /// <summary>Index into <see cref="Text.Links"/>, or -1.</summary>
    public int Link;
    public Colour Colour;
    public float Size;
}

/// <summary>A link written in the text as &lt;link="id"&gt;...&lt;/link&gt;.</summary>
public readonly record struct TextLink(string Id, int FirstCharacter, int CharacterCount);

/// <summary>
/// The vertices of one font style's characters, four per character. Effects may move <see cref="Vertices"/> and
/// change <see cref="Colours"/>, then call <see cref="Text.PushVertices"/> to have them drawn.
/// </summary>
[Serializable]
public sealed class TextSubMesh
{
    internal Vector3[] Rest = new Vector3[64];

    public Vector3[] Vertices { get; internal set; } = new Vector3[64];
    public Vector2[] Uvs { get; internal set; } = new Vector2[64];
    public Colour[] Colours { get; internal set; } = new Colour[64];

    /// <summary>Vertices in use (four per character of this style).</summary>
    public int VertexCount { get; internal set; }

    internal void Reserve(int count)
    {
        if (Vertices.Length >= count) return;
        var n = Math.Max(count, Vertices.Length * 2);
        var v = Vertices; Array.Resize(ref v, n); Vertices = v;
        var u = Uvs; Array.Resize(ref u, n); Uvs = u;
        var c = Colours; Array.Resize(ref c, n); Colours = c;
        Array.Resize(ref Rest, n);
    }
}
