namespace Lanesplit.Engine.Desktop;

/// <summary>A drawing stage of the window, run every frame between the clear and the present, lowest order first.</summary>
public interface IDesktopPass
{
    /// <summary>3D scenes draw below 0, the screen-space list at 1000, overlays above.</summary>
    int Order { get; }

    void Draw(DesktopFrame frame);
}

/// <summary>What a pass knows about the frame being drawn.</summary>
public sealed class DesktopFrame
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public DrawList ScreenList { get; } = new();
    public FontAtlas Font { get; internal set; } = null!;

    /// <summary>The colour the window is cleared to before the passes draw.</summary>
    public Colour ClearColour { get; internal set; }
}
