namespace Lanesplit.Sdks.Mediation;

/// <summary>What the mediation reports about the units of one format. Every call arrives on a worker thread.</summary>
public interface IMediationListener
{
    void OnAdLoaded(string unitId, string networkName, long latencyMillis);

    void OnAdLoadFailed(string unitId, long latencyMillis, string message);

    void OnAdDisplayed(string unitId);

    void OnAdDisplayFailed(string unitId, string message);

    void OnAdClicked(string unitId);

    /// <summary>A full-screen ad was closed.</summary>
    void OnAdHidden(string unitId);

    void OnAdRevenuePaid(string unitId, MediationRevenue revenue);

    /// <summary>A rewarded ad was watched to its end.</summary>
    void OnRewardReceived(string unitId);

    /// <summary>A banner view opened its full-screen content.</summary>
    void OnAdExpanded(string unitId);

    void OnAdCollapsed(string unitId);
}
