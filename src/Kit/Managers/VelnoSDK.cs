using System.Collections;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The kit's start object: on its first frame it brings the kit up: privacy consent first, bounded by a short
/// wait, then analytics, remote configuration, ads and the social service, in that order.
/// </summary>
public sealed class VelnoSDK : MonoSingleton<VelnoSDK>
{
    public const float ConsentWaitSeconds = 5f;
    public const float ConsentPollSeconds = 0.05f;

    public AnalyticsManager? _analyticsManager;
    public AdsManager? _adsManager;
    public AppTrackingManager? _appTrackingManager;
    public GoogleUmpManager? _googleUmpManager;
    public RemoteConfigManager? _remoteConfigManager;
    public FacebookManager? _facebookManager;

    protected override void OnFirstFrame()
    {
        if (!IsRegisteredInstance) return;
        if (DataSdkManager.IsSdkAutoInit) InitSDK();
    }

    /// <summary>Starts the start routine (for set-ups that do not start by themselves).</summary>
    public void InitSDK() => StartRoutine(CoInitSDK());

    public IEnumerator CoInitSDK()
    {
        FindManagers();
        var consentUpdated = false;
        var autoUmp = DataSdkManager.IsSdkAutoUmp;
        if (autoUmp) GoogleUmpManager.UpdateConsentStatus(() => consentUpdated = true);
        if (DataSdkManager.IsSdkAutoAtt && !AppTrackingManager.IsRequestAuthorized) AppTrackingManager.RequestAuthorization();
        if (autoUmp)
        {
            yield return BoundedWait.While(() => !(consentUpdated && AppTrackingManager.IsRequestAuthorized), ConsentWaitSeconds, ConsentPollSeconds);
            if (!AppTrackingManager.IsAttAccepted) GoogleUmpManager.CanRequestAds = true;
            // The form is left to the player; the services start without waiting for the answer.
            if (!GoogleUmpManager.CanRequestAds) GoogleUmpManager.LoadShowConsent();
        }
        AnalyticsManager.Initialize();
        RemoteConfigManager.Initialize();
        _adsManager?.Initialize();
        _facebookManager?.Initialize();
    }

    private void FindManagers()
    {
        _analyticsManager ??= AnalyticsManager.Instance;
        _adsManager ??= AdsManager.Instance;
        _appTrackingManager ??= AppTrackingManager.Instance;
        _googleUmpManager ??= GoogleUmpManager.Instance;
        _remoteConfigManager ??= RemoteConfigManager.Instance;
        _facebookManager ??= FacebookManager.Instance;
    }
}
