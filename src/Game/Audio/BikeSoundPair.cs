/// <summary>An engine-sound template for a bike's sound event name (matched ignoring case).</summary>
public sealed class BikeSoundPair
{
    public string eventName = "";
    public string prefabName = "";

    public BikeSoundPair() { }

    public BikeSoundPair(string eventName, string prefabName)
    {
        this.eventName = eventName;
        this.prefabName = prefabName;
    }
}
