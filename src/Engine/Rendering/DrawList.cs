using System.Numerics;

namespace Lanesplit.Engine;

public enum DrawCommandKind
{
    FillRect,
    Text,
    /// <summary>A run of triangles (three <see cref="ScreenVertex"/> each) from the list's vertex store.</summary>
    Triangles,
    /// <summary>Limits later drawing to <see cref="DrawCommand.Rect"/> (intersected with any clip already in force).</summary>
    PushClip,
    /// <summary>Ends the most recent <see cref="PushClip"/>.</summary>
    PopClip,
}

/// <summary>A corner of a screen triangle: pixels (top-left origin, y down), texture coordinates (0, 0 bottom-left) and colour.</summary>
public struct ScreenVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Colour Colour;

    public ScreenVertex(Vector2 position, Vector2 uv, Colour colour)
    {
        Position = position;
        Uv = uv;
        Colour = colour;
    }
}

/// <summary>One 2D drawing instruction in screen pixels (top-left origin, y down).</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Rect Rect;
    public Colour Colour;
    public string? Text;
    public float FontSize;

    /// <summary>Triangles: the texture sampled, or null for plain colour (or for font glyphs, see <see cref="FontStyle"/>).</summary>
    public Texture? Texture;

    /// <summary>Triangles: -1 for a texture, otherwise the host font's style (0 regular, 1 bold) whose atlas the glyph coordinates refer to.</summary>
    public int FontStyle;

    /// <summary>Triangles: the texture repeats past its edges here, whatever its own <see cref="Texture.Edges"/> say (a scrolled material).</summary>
    public bool RepeatEdges;

    public int VertexStart;
    public int VertexCount;
}

/// <summary>
/// The 2D commands of one frame, in drawing order. Screen drawers append to it; the host replays it.
/// The command and vertex arrays are reused from frame to frame, so filling it allocates nothing once warm.
/// Consecutive triangle runs with the same texture are merged into one command.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private ScreenVertex[] _vertices = new ScreenVertex[4096];
    private int _clipDepth;

    public int Count { get; private set; }

    public int VertexCount { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    /// <summary>The vertices of a <see cref="DrawCommandKind.Triangles"/> command.</summary>
    public ReadOnlySpan<ScreenVertex> VerticesOf(in DrawCommand command) => new(_vertices, command.VertexStart, command.VertexCount);

    public void Clear()
    {
        Count = 0;
        VertexCount = 0;
        _clipDepth = 0;
    }

    public void FillRect(Rect rect, Colour colour) => Push(new DrawCommand { Kind = DrawCommandKind.FillRect, Rect = rect, Colour = colour });

    /// <summary>Text whose top-left corner is at <paramref name="position"/>; <paramref name="fontSize"/> is the line height in pixels.</summary>
    public void Text(string text, Vector2 position, float fontSize, Colour colour)
        => Push(new DrawCommand { Kind = DrawCommandKind.Text, Rect = new Rect(position.X, position.Y, 0, fontSize), Colour = colour, Text = text, FontSize = fontSize });

    /// <summary>
    /// Reserves room for <paramref name="vertexCount"/> triangle corners (a multiple of three) drawn with
    /// <paramref name="texture"/> (repeating past its edges with <paramref name="repeatEdges"/>) and returns them to be filled in.
    /// </summary>
    public Span<ScreenVertex> AddTriangles(Texture? texture, int vertexCount, bool repeatEdges = false) => AddRun(texture, -1, vertexCount, repeatEdges);

    /// <summary>Like <see cref="AddTriangles"/> for glyph quads whose texture coordinates point into the host font's atlas.</summary>
    public Span<ScreenVertex> AddGlyphTriangles(int fontStyle, int vertexCount) => AddRun(null, Math.Max(0, fontStyle), vertexCount, false);

    public void PushClip(Rect rect)
    {
        _clipDepth++;
        Push(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = rect });
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        Push(new DrawCommand { Kind = DrawCommandKind.PopClip });
    }

    private Span<ScreenVertex> AddRun(Texture? texture, int fontStyle, int vertexCount, bool repeatEdges)
    {
        if (vertexCount <= 0) return Span<ScreenVertex>.Empty;
        if (VertexCount + vertexCount > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertexCount));
        var start = VertexCount;
        VertexCount += vertexCount;
        if (Count > 0)
        {
            ref var last = ref _commands[Count - 1];
            if (last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.FontStyle == fontStyle && last.RepeatEdges == repeatEdges
                && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += vertexCount;
                return new Span<ScreenVertex>(_vertices, start, vertexCount);
            }
        }
        Push(new DrawCommand { Kind = DrawCommandKind.Triangles, Texture = texture, FontStyle = fontStyle, RepeatEdges = repeatEdges, VertexStart = start, VertexCount = vertexCount });
        return new Span<ScreenVertex>(_vertices, start, vertexCount);
    }

    private void Push(in DrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }
}

/// <summary>A component that draws in screen space; enabled drawers are asked once per drawn frame, lowest order first.</summary>
public interface IScreenDrawer
{
    int DrawOrder => 0;

    void Draw(DrawList list);
}
