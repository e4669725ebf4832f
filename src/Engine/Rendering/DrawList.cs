using System.Numerics;

namespace Lanesplit.Engine;

public enum DrawCommandKind
{
    FillRect,
    Text,
}

/// <summary>One 2D drawing instruction in screen pixels (top-left origin, y down).</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Rect Rect;
    public Colour Colour;
    public string? Text;
    public float FontSize;
}

/// <summary>
/// The 2D commands of one frame, in drawing order. Screen drawers append to it; the host replays it.
/// The backing array is reused from frame to frame, so filling it allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    public void Clear() => Count = 0;

    public void FillRect(Rect rect, Colour colour) => Push(new DrawCommand { Kind = DrawCommandKind.FillRect, Rect = rect, Colour = colour });

    /// <summary>Text whose top-left corner is at <paramref name="position"/>; <paramref name="fontSize"/> is the line height in pixels.</summary>
    public void Text(string text, Vector2 position, float fontSize, Colour colour)
        => Push(new DrawCommand { Kind = DrawCommandKind.Text, Rect = new Rect(position.X, position.Y, 0, fontSize), Colour = colour, Text = text, FontSize = fontSize });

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
