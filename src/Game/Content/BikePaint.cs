using Lanesplit.Engine;

/// <summary>
/// One shared paint material per bike, used by the ride's tank and fairing: coloured from the bike's bought
/// place on the paint spectrum when the registry loads, and again when new paint is bought.
/// </summary>
public static class BikePaint
{
    private static readonly Dictionary<int, Material> ByBike = new();

    public static Material MaterialFor(int uniqueId)
    {
        if (!ByBike.TryGetValue(uniqueId, out var material))
        {
            material = new Material(ShaderKind.Lit, "Bike paint " + uniqueId);
            ByBike[uniqueId] = material;
        }
        return material;
    }

    public static void Apply(MotorProperties bike) => MaterialFor(bike.uniqueId).Colour = PaintSpectrum.ColourAt(bike.selectedColorThumbPosition);

    public static void ApplyAll(IEnumerable<MotorProperties> bikes)
    {
        foreach (var bike in bikes) Apply(bike);
    }
}
