using Lanesplit.Engine;

/// <summary>The body shapes the bike models are generated in.</summary>
public enum BikeStyle { Naked = 0, Sport = 1, Cruiser = 2, Touring = 3, Adventure = 4, Supermoto = 5 }

/// <summary>What a bike's generated model looks like.</summary>
public sealed class BikeLook
{
    public BikeStyle style = BikeStyle.Naked;
    public Colour bodyColour = new(0.8f, 0.1f, 0.1f);
    public Colour accentColour = new(0.1f, 0.1f, 0.1f);
    /// <summary>Height of the front fairing over the dashboard, 0 for none, in metres.</summary>
    public float fairingHeight;
    public float tankLength = 0.55f;
    public int exhaustCount = 1;
    public bool roundHeadlight = true;
}
