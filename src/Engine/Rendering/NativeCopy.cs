namespace Lanesplit.Engine;

public enum GraphicsResourceKind
{
    Mesh,
    Texture,
    RenderTexture,
}

/// <summary>
/// What a host keeps on the graphics card for one <see cref="GraphicsResource"/>. The host makes one, hands it to
/// <see cref="GraphicsResource.AttachCopy"/> and keeps its size up to date; the engine decides when it is freed and
/// calls <see cref="FreeNative"/> on the drawing thread. A copy never refers back to its resource, so holding it
/// keeps nothing of a scene alive.
/// </summary>
public abstract class NativeCopy
{
    protected NativeCopy(GraphicsResourceKind kind)
    {
        Kind = kind;
    }

    public GraphicsResourceKind Kind { get; }

    /// <summary>Bytes the copy takes on the graphics card (as the host reckons them).</summary>
    public long Bytes { get; private set; }

    /// <summary>True once freed; the host then uploads the resource again when it is drawn.</summary>
    public bool IsFreed { get; internal set; }

    /// <summary>The scene whose unload frees this copy (the scene of objects kept across scenes: none does).</summary>
    internal int OwnerScene;

    /// <summary>Its place in the engine's list of live copies.</summary>
    internal int LiveIndex = -1;

    /// <summary>Set from a scene's unload until the frame after, when the copy is freed unless still in use.</summary>
    internal bool Releasing;

    /// <summary>Records a new size after the host uploaded again (the totals follow).</summary>
    public void SetBytes(long bytes)
    {
        if (bytes == Bytes) return;
        if (LiveIndex >= 0) GraphicsMemory.Resized(this, bytes - Bytes);
        Bytes = bytes;
    }

    /// <summary>Frees the native data. Called once, on the drawing thread.</summary>
    protected internal abstract void FreeNative();
}
