namespace Lanesplit.Sdks.Mediation;

/// <summary>How the simulated network answers for one format.</summary>
public sealed class MediationFormatSettings
{
    public double LoadLatencyMinSeconds = 0.3;
    public double LoadLatencyMaxSeconds = 1.2;

    /// <summary>Share of loads that are filled (0 to 1); the rest fail with "No fill".</summary>
    public double FillRate = 1.0;

    /// <summary>Every load fails with a network error.</summary>
    public bool LoadFails;

    /// <summary>Loads are never answered.</summary>
    public bool LoadSilent;

    /// <summary>Shows fail to open.</summary>
    public bool ShowFails;

    public double RevenueMin = 0.0005;
    public double RevenueMax = 0.02;
}

/// <summary>The simulated ad network's knobs in "sdks.json"; the base timing is its start-up.</summary>
public sealed class MediationSettings : ServiceBehaviour
{
    public MediationFormatSettings AppOpen = new();
    public MediationFormatSettings Interstitial = new();
    public MediationFormatSettings Rewarded = new();
    public MediationFormatSettings Banner = new() { RevenueMin = 0.00005, RevenueMax = 0.001 };
    public MediationFormatSettings MRec = new() { RevenueMin = 0.0001, RevenueMax = 0.003 };

    /// <summary>Length of a full-screen ad; a rewarded ad grants its reward when it has run this long.</summary>
    public double ShowSeconds = 5;

    /// <summary>The close button appears after this long.</summary>
    public double SkippableAfterSeconds = 3;

    public string CountryCode = "US";

    /// <summary>Name of the ad source reported for fills and revenue.</summary>
    public string SourceName = "Lanesplit Test Network";

    public MediationFormatSettings For(MediationFormat format) => format switch
    {
        MediationFormat.AppOpen => AppOpen,
        MediationFormat.Interstitial => Interstitial,
        MediationFormat.Rewarded => Rewarded,
        MediationFormat.Banner => Banner,
        _ => MRec,
    };
}
