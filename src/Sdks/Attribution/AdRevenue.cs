namespace Lanesplit.Sdks.Attribution;

/// <summary>The mediation that served a paid ad, as the attribution service names it.</summary>
public enum MediationNetwork
{
    Custom,
    GoogleAdMob,
    IronSource,
    AppLovinMax,
}

/// <summary>One paid-ad report for the attribution service.</summary>
public sealed record AdRevenue(string MonetizationNetwork, MediationNetwork Mediation, string CurrencyCode, double Revenue);
