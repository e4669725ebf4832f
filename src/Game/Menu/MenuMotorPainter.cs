using Lanesplit.Engine;

/// <summary>The paint of one garage bike: the colour of its paint materials, and its details hidden at the Low setting.</summary>
public sealed class MenuMotorPainter : Component
{
    public List<Material> materialsToBeColored = new();
    public List<SceneObject> toBeDeactivatedOnLowGfx = new();

    public void SetColor(Colour color)
    {
        foreach (var material in materialsToBeColored) material.Colour = color;
    }

    public Colour GetColor() => materialsToBeColored.Count > 0 ? materialsToBeColored[0].Colour : Colour.White;

    public void AdjustGraphics()
    {
        var show = Globals.graphicsQuality != GraphicsQuality.Low;
        foreach (var obj in toBeDeactivatedOnLowGfx) obj.SetActive(show);
    }
}
