namespace Lanesplit.Engine;

/// <summary>
/// A picture that a camera draws into (see <see cref="Camera.TargetTexture"/>) and that materials can show.
/// Its pixels live with the host's graphics card; without a window nothing is drawn into it.
/// </summary>
public sealed class RenderTexture : GraphicsResource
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

    private readonly List<(Texture Into, Action<bool>? Done)> _readbacks = new();

    /// <summary>
    /// Asks for a copy of the picture in <paramref name="into"/> (same size) once the cameras of this frame have
    /// drawn into this texture, so it can become a sprite (a garage thumbnail). <paramref name="done"/> reports
    /// success; when no camera drew into it this frame (or there is no window) it reports failure at the end of
    /// the frame, and at once for a texture of another size.
    /// </summary>
    public void RequestCopy(Texture into, Action<bool>? done = null)
    {
        if (into.Width != Width || into.Height != Height)
        {
            EngineLog.Error($"Cannot copy {this} into {into}: the sizes differ.");
            done?.Invoke(false);
            return;
        }
        _readbacks.Add((into, done));
        RenderScene.AddPendingCopy(this);
    }

    public bool HasCopyRequests => _readbacks.Count > 0;

    /// <summary>Called by the host after a camera drew into it.</summary>
    public void MarkDrawn() => FramesDrawn++;

    /// <summary>Hands each waiting copy to <paramref name="copy"/> (which fills the texture and returns success), then reports.</summary>
    public void FulfilCopies(Func<Texture, bool> copy)
    {
        if (_readbacks.Count == 0) return;
        var pending = _readbacks.ToArray();
        _readbacks.Clear();
        foreach (var (into, done) in pending)
        {
            var ok = copy(into);
            if (ok) into.Apply();
            done?.Invoke(ok);
        }
    }

    /// <summary>Answers every waiting copy with failure (nothing drew into the texture).</summary>
    internal void FailCopies() => FulfilCopies(static _ => false);

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
