using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// Drives a fill-mask material on a UI graphic: its own copy of the graphic's material receives the fill level
/// and the top and bottom bounds every frame.
/// </summary>
public sealed class UIMaskShaderFillController : Component
{
    public const string FillName = "_fill", TopName = "_Top", DownName = "_Down";

    public float fillValue = 0.5f;
    public float topValue = 0.8f;
    public float downValue = 0.2f;
    public Material? runtimeMaterial;
    public Graphic? graphicComponent;

    protected override void OnCreate() => TakeGraphic();

    /// <summary>Takes the graphic on the object again after its values were edited.</summary>
    public void OnValuesEdited() => TakeGraphic();

    /// <summary>Sets the fill and its bounds, each kept within 0..1, and applies them.</summary>
    public void SetFill(float fill, float top, float down)
    {
        fillValue = Math.Clamp(fill, 0f, 1f);
        topValue = Math.Clamp(top, 0f, 1f);
        downValue = Math.Clamp(down, 0f, 1f);
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void TakeGraphic()
    {
        graphicComponent = Owner.Get<Graphic>();
        if (graphicComponent is null) return;
        var shared = graphicComponent.Material;
        runtimeMaterial = shared is null ? new Material(ShaderKind.Unlit, "UI fill mask") : new Material(shared);
        graphicComponent.Material = runtimeMaterial;
    }

    private void Apply()
    {
        if (runtimeMaterial is null) return;
        runtimeMaterial.SetFloat(FillName, fillValue);
        runtimeMaterial.SetFloat(TopName, topValue);
        runtimeMaterial.SetFloat(DownName, downValue);
    }
}
