using System.Collections.Concurrent;
using System.Globalization;

namespace Lanesplit.Engine;

/// <summary>Live native copies by kind, with the bytes they take.</summary>
public readonly record struct GraphicsMemoryFigures(int Meshes, long MeshBytes, int Textures, long TextureBytes, int RenderTextures, long RenderTextureBytes)
{
    public int Count => Meshes + Textures + RenderTextures;

    public long Bytes => MeshBytes + TextureBytes + RenderTextureBytes;

    /// <summary>One short line: "GPU 358m 40t 2rt 21.6MB".</summary>
    public string ToShortString()
        => string.Create(CultureInfo.InvariantCulture, $"GPU {Meshes}m {Textures}t {RenderTextures}rt {Bytes / (1024.0 * 1024.0):0.0}MB");
}

/// <summary>
/// The native copies the host keeps of meshes, textures and render textures: counted here, and freed when the
/// engine decides that their resource has gone. A scene's unload releases the copies of what it made and of what
/// its objects used; in the frame after, on the drawing thread (<see cref="FreeReleased"/>), those still used by
/// an object of a loaded scene are spared and the rest are freed. Copies of collected resources arrive from the
/// finalizer thread and are freed at the same point.
/// </summary>
public static class GraphicsMemory
{
    private static readonly List<NativeCopy> Live = new();
    private static readonly List<NativeCopy> Releasing = new();
    private static readonly ConcurrentQueue<NativeCopy> Collected = new();
    private static readonly List<GraphicsResource> UsedScratch = new();
    private static readonly int[] Counts = new int[3];
    private static readonly long[] Sizes = new long[3];

    /// <summary>What the live native copies are and take now.</summary>
    public static GraphicsMemoryFigures Figures => new(
        Counts[(int)GraphicsResourceKind.Mesh], Sizes[(int)GraphicsResourceKind.Mesh],
        Counts[(int)GraphicsResourceKind.Texture], Sizes[(int)GraphicsResourceKind.Texture],
        Counts[(int)GraphicsResourceKind.RenderTexture], Sizes[(int)GraphicsResourceKind.RenderTexture]);

    /// <summary>Copies released by a scene's unload that wait for the next drawn frame.</summary>
    public static int PendingRelease => Releasing.Count;

    /// <summary>
    /// Frees, on the drawing thread, the copies of collected resources and the copies released since the last call
    /// that no object of a loaded scene uses. Hosts call it once per frame before they draw.
    /// </summary>
    public static void FreeReleased()
    {
        while (Collected.TryDequeue(out var collected)) Free(collected);
        if (Releasing.Count == 0) return;
        SpareWhatIsInUse();
        for (var i = 0; i < Releasing.Count; i++)
        {
            var copy = Releasing[i];
            if (!copy.Releasing) continue;
            copy.Releasing = false;
            Free(copy);
        }
        Releasing.Clear();
    }

    /// <summary>Frees one copy at once, on the drawing thread (the host's own rules: replaced, unused for a while).</summary>
    public static void Free(NativeCopy copy)
    {
        if (copy.IsFreed || copy.LiveIndex < 0) return;
        copy.IsFreed = true;
        try
        {
            copy.FreeNative();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, null);
        }
        var last = Live[^1];
        Live[copy.LiveIndex] = last;
        last.LiveIndex = copy.LiveIndex;
        Live.RemoveAt(Live.Count - 1);
        copy.LiveIndex = -1;
        Counts[(int)copy.Kind]--;
        Sizes[(int)copy.Kind] -= copy.Bytes;
    }

    internal static void Register(NativeCopy copy)
    {
        copy.LiveIndex = Live.Count;
        Live.Add(copy);
        Counts[(int)copy.Kind]++;
        Sizes[(int)copy.Kind] += copy.Bytes;
    }

    internal static void Resized(NativeCopy copy, long change) => Sizes[(int)copy.Kind] += change;

    /// <summary>From the finalizer thread: the copy's resource was collected.</summary>
    internal static void HandOff(NativeCopy copy) => Collected.Enqueue(copy);

    /// <summary>Called as a scene starts to unload, while its objects are still there.</summary>
    internal static void SceneUnloading(Scene scene)
    {
        var serial = scene.Serial;
        for (var i = 0; i < Live.Count; i++)
            if (Live[i].OwnerScene == serial) MarkReleasing(Live[i]);
        var objects = World.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Scene != scene) continue;
            CollectUsed(objects[i]);
            for (var k = 0; k < UsedScratch.Count; k++)
                if (UsedScratch[k].CopyToRelease is { } copy) MarkReleasing(copy);
            UsedScratch.Clear();
        }
    }

    /// <summary>Frees every copy (the world was reset).</summary>
    internal static void Reset()
    {
        while (Collected.TryDequeue(out _)) { }
        foreach (var copy in Releasing) copy.Releasing = false;
        Releasing.Clear();
        for (var i = Live.Count - 1; i >= 0; i--) Free(Live[i]);
    }

    private static void MarkReleasing(NativeCopy copy)
    {
        if (copy.Releasing) return;
        copy.Releasing = true;
        Releasing.Add(copy);
    }

    private static void SpareWhatIsInUse()
    {
        var objects = World.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            CollectUsed(objects[i]);
            Spare(objects[i].Scene.Serial);
        }
        Atmosphere.SkyMaterial?.CollectTextures(UsedScratch);
        Spare(Scenes.Active.Serial);
    }

    /// <summary>Keeps the copies of the collected resources, now belonging to the scene that uses them.</summary>
    private static void Spare(int scene)
    {
        for (var k = 0; k < UsedScratch.Count; k++)
        {
            if (UsedScratch[k].NativeCopy is not { Releasing: true } copy) continue;
            copy.Releasing = false;
            copy.OwnerScene = scene;
        }
        UsedScratch.Clear();
    }

    private static void CollectUsed(SceneObject obj)
    {
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++) components[c].CollectGraphics(UsedScratch);
    }
}
