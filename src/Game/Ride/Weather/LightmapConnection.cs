using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Gives its renderer baked lighting data on its first frame: copied from an override renderer, else from a
/// connected renderer, else the values stored with it.
/// </summary>
public sealed class LightmapConnection : Component
{
    public bool useoverrideObject;
    public Renderer? overrideObject;
    public Renderer? connectedRenderer;
    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);

    /// <summary>Stores the lightmap data to apply (scene authoring).</summary>
    public void AddData(int index, Vector4 scaleOffset)
    {
        lightmapIndex = index;
        lightmapScaleOffset = scaleOffset;
    }

    /// <summary>Stores the renderer to copy the lightmap data from (scene authoring).</summary>
    public void AddRendererConnection(Renderer r) => connectedRenderer = r;

    protected override void OnFirstFrame()
    {
        var own = Owner.Get<Renderer>();
        if (own is null) return;
        var source = useoverrideObject ? overrideObject : connectedRenderer;
        if (source is not null)
        {
            own.LightmapIndex = source.LightmapIndex;
            own.LightmapScaleOffset = source.LightmapScaleOffset;
            return;
        }
        if (useoverrideObject) return;
        own.LightmapIndex = lightmapIndex;
        own.LightmapScaleOffset = lightmapScaleOffset;
    }
}
