namespace Lanesplit.Engine;

/// <summary>
/// A picture that a camera draws into (see <see cref="Camera.TargetTexture"/>) and that materials can show.
/// Its pixels live with the host's graphics card; without a window nothing is drawn into it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Resize(width, height);
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Grows whenever the size changes; hosts make a new target then.</summary>
    public int Version { get; private set; }

    /// <summary>Frames in which a camera drew into it (0 until the host has drawn one).</summary>
    public long FramesDrawn { get; internal set; }

    public float Aspect => (float)Width / Height;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width} x {height}.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Called by the host after a camera drew into it.</summary>
    public void MarkDrawn() => FramesDrawn++;

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
