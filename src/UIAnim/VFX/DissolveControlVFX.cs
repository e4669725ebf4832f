using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Drives a dissolve: on its first frame the renderer (a sprite renderer counts), image or raw image of its object
/// gets its own copy of its material, whose "_DissolveThreshold" then follows <see cref="dissolveValue"/> (0 whole,
/// 1 gone) and whose "_NoiseTex" is <see cref="texture"/> when one is set.
/// </summary>
public sealed class DissolveControlVFX : Component
{
    public Material? dissolveMaterialInstance;

    public float dissolveValue;

    public Texture? texture;

    protected override void OnFirstFrame()
    {
        if (Owner.Get<Renderer>() is { } renderer)
        {
            var shared = renderer.SharedMaterial ?? (renderer as SpriteRenderer)?.DrawMaterial;
            dissolveMaterialInstance = Copy(shared, ShaderKind.Transparent);
            renderer.SharedMaterial = dissolveMaterialInstance;
            return;
        }
        Graphic? graphic = Owner.Get<Image>();
        graphic ??= Owner.Get<RawImage>();
        if (graphic is null)
        {
            EngineLog.Warning($"DissolveControlVFX: no compatible renderer found on '{Owner.Name}'.", this);
            return;
        }
        // a graphic without a material of its own still gets one to dissolve
        dissolveMaterialInstance = Copy(graphic.Material, ShaderKind.Unlit);
        graphic.Material = dissolveMaterialInstance;
    }

    protected override void OnFrame()
    {
        var m = dissolveMaterialInstance;
        if (m is null) return;
        m.SetFloat(Material.DissolveThresholdName, dissolveValue);
        if (texture is not null) m.SetTexture(Material.NoiseTextureName, texture);
    }

    private static Material Copy(Material? source, ShaderKind kind)
        => source is null ? new Material(kind, "Dissolve") : new Material(source) { Name = source.Name + " (dissolve)" };
}
