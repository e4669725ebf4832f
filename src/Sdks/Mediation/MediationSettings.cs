using Lanesplit.Engine;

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

    /// <summary>The largest revenue one simulated impression may report.</summary>
    public const double LargestRevenue = 1000;

    public void CheckRanges(string where)
    {
        LoadLatencyMinSeconds = LoadedRange.Clamp($"{where}.{nameof(LoadLatencyMinSeconds)}", LoadLatencyMinSeconds, 0, ServiceBehaviour.LongestWaitSeconds, 0.3);
        LoadLatencyMaxSeconds = LoadedRange.Clamp($"{where}.{nameof(LoadLatencyMaxSeconds)}", LoadLatencyMaxSeconds, 0, ServiceBehaviour.LongestWaitSeconds, 1.2);
        FillRate = LoadedRange.Clamp($"{where}.{nameof(FillRate)}", FillRate, 0, 1, 1);
        RevenueMin = LoadedRange.Clamp($"{where}.{nameof(RevenueMin)}", RevenueMin, 0, LargestRevenue, 0.0005);
        RevenueMax = LoadedRange.Clamp($"{where}.{nameof(RevenueMax)}", RevenueMax, 0, LargestRevenue, 0.02);
    }
}

/// <summary>The simulated ad network's knobs in "sdks.json"; the base timing is its start-up.</summary>
public sealed class MediationSettings : ServiceBehaviour
{
    public MediationFormatSettings AppOpen = new();
    public MediationFormatSettings Interstitial = new();
    public MediationFormatSettings Rewarded = new();
    public MediationFormatSettings Banner = BannerDefaults();
    public MediationFormatSettings MRec = MRecDefaults();

    /// <summary>Length of a full-screen ad; a rewarded ad grants its reward when it has run this long.</summary>
    public double ShowSeconds = 5;

    /// <summary>The close button appears after this long.</summary>
    public double SkippableAfterSeconds = 3;

    private const string DefaultCountryCode = "US";
    private const string DefaultSourceName = "Lanesplit Test Network";

    public string CountryCode = DefaultCountryCode;

    /// <summary>Name of the ad source reported for fills and revenue.</summary>
    public string SourceName = DefaultSourceName;

    public override void CheckRanges(string where)
    {
        base.CheckRanges(where);
        // A format written as null in the file takes its defaults.
        AppOpen ??= new();
        Interstitial ??= new();
        Rewarded ??= new();
        Banner ??= BannerDefaults();
        MRec ??= MRecDefaults();
        CountryCode ??= DefaultCountryCode;
        SourceName ??= DefaultSourceName;
        AppOpen.CheckRanges($"{where}.{nameof(AppOpen)}");
        Interstitial.CheckRanges($"{where}.{nameof(Interstitial)}");
        Rewarded.CheckRanges($"{where}.{nameof(Rewarded)}");
        Banner.CheckRanges($"{where}.{nameof(Banner)}");
        MRec.CheckRanges($"{where}.{nameof(MRec)}");
        ShowSeconds = Seconds(where, nameof(ShowSeconds), ShowSeconds, 5);
        SkippableAfterSeconds = Seconds(where, nameof(SkippableAfterSeconds), SkippableAfterSeconds, 3);
    }

    private static MediationFormatSettings BannerDefaults() => new() { RevenueMin = 0.00005, RevenueMax = 0.001 };

    private static MediationFormatSettings MRecDefaults() => new() { RevenueMin = 0.0001, RevenueMax = 0.003 };

    public MediationFormatSettings For(MediationFormat format) => format switch
    {
        MediationFormat.AppOpen => AppOpen,
        MediationFormat.Interstitial => Interstitial,
        MediationFormat.Rewarded => Rewarded,
        MediationFormat.Banner => Banner,
        _ => MRec,
    };
}
