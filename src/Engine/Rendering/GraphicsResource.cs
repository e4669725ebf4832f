namespace Lanesplit.Engine;

/// <summary>
/// Graphics data that a host copies to the graphics card: a mesh, a texture or a render texture. It belongs to the
/// scene that made it (or, once that scene has gone, to the scene in which it is uploaded again). When a scene
/// unloads, the native copies of its resources and of those its objects used are freed in the frame after, unless
/// an object still loaded uses them; a resource kept across scenes keeps its copy. A copy whose resource is
/// collected is handed to the drawing thread and freed there. A resource whose copy was freed stays usable: the
/// host uploads it again when it is drawn again.
/// </summary>
public abstract class GraphicsResource
{
    private int _scene = Scenes.SceneForNewObjects.Serial;
    private NativeCopy? _copy;
    private CopyCollector? _collector;

    /// <summary>True once <see cref="KeepAcrossScenes"/> was called: no scene unload frees its copy.</summary>
    public bool IsKeptAcrossScenes => _scene == Scenes.KeptScene.Serial;

    /// <summary>The host's native copy while it has one (a freed copy reads as none).</summary>
    public NativeCopy? NativeCopy => _copy is { IsFreed: false } copy ? copy : null;

    /// <summary>Keeps the native copy across scene loads (shared content that every scene draws).</summary>
    public void KeepAcrossScenes()
    {
        _scene = Scenes.KeptScene.Serial;
        if (NativeCopy is { } copy) copy.OwnerScene = _scene;
    }

    /// <summary>
    /// Called by the host with its new copy of this resource: the copy is counted, belongs to this resource's scene
    /// (the active one when that has gone), and is freed when the engine releases it or this resource is collected.
    /// A copy the resource had before is freed at once.
    /// </summary>
    public void AttachCopy(NativeCopy copy)
    {
        if (NativeCopy is { } old) GraphicsMemory.Free(old);
        if (!Scenes.IsLoaded(_scene)) _scene = Scenes.Active.Serial;
        copy.OwnerScene = _scene;
        _copy = copy;
        GraphicsMemory.Register(copy);
        (_collector ??= new CopyCollector()).Copy = copy;
    }

    /// <summary>Marks the copy for release when its scene unloads (see <see cref="GraphicsMemory"/>).</summary>
    internal NativeCopy? CopyToRelease => IsKeptAcrossScenes ? null : NativeCopy;

    /// <summary>
    /// Reachable only from its resource, so it is finalized when the resource is collected; the copy it points to is
    /// then handed to the drawing thread (the finalizer thread must not touch the graphics card).
    /// </summary>
    private sealed class CopyCollector
    {
        public NativeCopy? Copy;

        ~CopyCollector()
        {
            if (Copy is { } copy) GraphicsMemory.HandOff(copy);
        }
    }
}
