/// <summary>A bike's gearbox and engine constants; defaults are those of an average bike.</summary>
public sealed class BikeRideSettings
{
    /// <summary>Ratio per gear index: index 1 is neutral, index 2 the first forward gear.</summary>
    public float[] GearRatio = [-2.8f, 0f, 2.9f, 2.1f, 1.6f, 1.3f, 1.1f];
    public float MaxEngineRPM = 12000f;
    public float MinEngineRPM = 1000f;
    public float MaxEngineTorque = 120f;
    public float FinalGearRatio = 5.5f;
    public bool hasRevLimiter = true;
}
