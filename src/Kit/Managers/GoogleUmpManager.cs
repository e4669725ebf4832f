using Lanesplit.Sdks;
using Lanesplit.Sdks.Consent;

namespace Velno;

/// <summary>
/// Privacy consent: the consent-information update, the consent form when it is required, and the
/// privacy-options form. Ads may be requested once the platform says so; a form that failed or was closed
/// without an answer grants nothing.
/// </summary>
public sealed class GoogleUmpManager : MonoSingleton<GoogleUmpManager>
{
    private static int cachedCanRequestAds;

    /// <summary>True once the consent platform allows ad requests; stays true for the run.</summary>
    public static bool CanRequestAds
    {
        get
        {
            if (Volatile.Read(ref cachedCanRequestAds) == 1) return true;
            var now = SdkServices.Consent.CanRequestAds;
            if (now) Volatile.Write(ref cachedCanRequestAds, 1);
            return now;
        }
        set
        {
            if (value) Volatile.Write(ref cachedCanRequestAds, 1);
        }
    }

    /// <summary>The player agreed to personalised services (or lives where nobody has to ask).</summary>
    public static bool CanShowPersonalizedAds => SdkServices.Consent.HasPersonalisationConsent;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A new registered manager is a new run; nothing has been allowed yet.
        if (IsRegisteredInstance) Volatile.Write(ref cachedCanRequestAds, 0);
    }

    public static void UpdateConsentStatus(Action? onUpdateCompleted = null)
    {
        AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpUpdate);
        var request = new ConsentRequest { TagForUnderAgeOfConsent = false };
        if (DataSdkManager.UmpSettings.IsEnableDebugGeo)
        {
            request.Geography = DebugGeography.Eea;
            request.TestDeviceIds = DataSdkManager.UmpSettings.TestDevices;
        }
        var platform = SdkServices.Consent;
        platform.RequestUpdate(request, error => MainThreadExecutor.Execute(() =>
        {
            onUpdateCompleted?.Invoke();
            var status = platform.Status.ToString();
            if (error is not null)
                AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpUpdateFailed, new Dictionary<string, object>
                {
                    [Keys.Event.ParamStatus] = status,
                    [Keys.Event.ParamMessage] = error.Message,
                });
            else
                AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpUpdateSuccess, Keys.Event.ParamStatus, status);
        }));
    }

    /// <summary>Loads the consent form and shows it when required; returns at once.</summary>
    public static void LoadShowConsent()
    {
        AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpLoadShow);
        var platform = SdkServices.Consent;
        platform.LoadAndShowFormIfRequired(error => MainThreadExecutor.Execute(() =>
        {
            // Only a real answer (or no need to ask) opens ad requests; a failed or dismissed form does not.
            if (platform.CanRequestAds) Volatile.Write(ref cachedCanRequestAds, 1);
            var status = platform.Status.ToString();
            if (error is not null)
                AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpLoadShowFailed, new Dictionary<string, object>
                {
                    [Keys.Event.ParamStatus] = status,
                    [Keys.Event.ParamMessage] = error.Message,
                });
            else
                AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpLoadShowSuccess, Keys.Event.ParamStatus, status);
        }));
    }

    public static void ShowPrivacyOptionsForm(Action<string?>? onComplete = null)
        => SdkServices.Consent.ShowPrivacyOptionsForm(error => MainThreadExecutor.Execute(() => onComplete?.Invoke(error?.Message)));

    public static bool IsNeedEnablePrivacyButton() => SdkServices.Consent.PrivacyOptions == PrivacyOptionsRequirement.Required;
}
