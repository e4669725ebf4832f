namespace Lanesplit.Engine;

/// <summary>The renderer's quality level chosen by the game (0 is the lowest); hosts read it when they draw.</summary>
public static class RenderQuality
{
    public static int Level { get; set; } = 1;
}
