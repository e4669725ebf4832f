using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>A corner of a UI mesh in the graphic's own rectangle space: position, colour and texture coordinates.</summary>
public struct MeshVertex
{
    public Vector3 Position;
    public Colour Colour;
    public Vector2 Uv;

    public MeshVertex(Vector3 position, Colour colour, Vector2 uv)
    {
        Position = position;
        Colour = colour;
        Uv = uv;
    }

    public MeshVertex(Vector2 position, Colour colour, Vector2 uv) : this(new Vector3(position, 0), colour, uv) { }
}
