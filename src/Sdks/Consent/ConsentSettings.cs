namespace Lanesplit.Sdks.Consent;

/// <summary>The local consent platform's knobs in "sdks.json" (the update's own timing comes from the base).</summary>
public sealed class ConsentSettings : ServiceBehaviour
{
    /// <summary>The player's region asks for consent (the desktop is treated as such unless this is turned off).</summary>
    public bool RegionRequiresConsent = true;

    public double FormLoadDelaySeconds = 0.3;

    public bool FormLoadFails;

    public override void CheckRanges(string where)
    {
        base.CheckRanges(where);
        FormLoadDelaySeconds = Seconds(where, nameof(FormLoadDelaySeconds), FormLoadDelaySeconds, 0.3);
    }
}
