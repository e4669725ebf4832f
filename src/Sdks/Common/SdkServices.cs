/*
 * Gives the kit one shared instance of each service, built when its property is first read and
 * kept in a static field until Use or Reset changes it. The crash reporter and native bridge take
 * no settings; the others get their section of sdks.json through StandInSettings. Call Use before
 * other code fetches a service, since a replacement does not reach references already held.
 */
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Attribution;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.CrashReporting;
using Lanesplit.Sdks.Mediation;
using Lanesplit.Sdks.NativeBridge;
using Lanesplit.Sdks.RemoteConfig;

namespace Lanesplit.Sdks;

/// <summary>
/// The services the kit talks to. Each defaults to its local stand-in, configured from "sdks.json" on first use;
/// tests replace one with <c>Use</c> or start over with <see cref="Reset"/>.
/// </summary>
public static class SdkServices
{
    /// <summary>
    /// Null means not built yet; the matching property then creates the local service.
    /// </summary>
    private static IConsentPlatform? _consent;
    private static IAnalyticsService? _analytics;
    private static ICrashReporter? _crashes;
    private static IRemoteConfigService? _remoteConfig;
    private static IAttributionService? _attribution;
    private static INativeBridge? _nativeBridge;
    private static IMediationNetwork? _mediation;

    /// <summary>
    /// The settings are read at construction, so a change to sdks.json takes effect only after
    /// Reset and the next read.
    /// </summary>
    public static IConsentPlatform Consent => _consent ??= new LocalConsentPlatform(StandInSettings.Section<ConsentSettings>("consent"));

    public static IAnalyticsService Analytics => _analytics ??= new LocalAnalyticsService(StandInSettings.Section<ServiceBehaviour>("analytics"));

    public static ICrashReporter Crashes => _crashes ??= new LocalCrashReporter();

    public static IRemoteConfigService RemoteConfig => _remoteConfig ??= new LocalRemoteConfigService(StandInSettings.Section<ServiceBehaviour>("remote_config"));

    public static IAttributionService Attribution => _attribution ??= new LocalAttributionService(StandInSettings.Section<ServiceBehaviour>("attribution"));

    public static INativeBridge NativeBridge => _nativeBridge ??= new DesktopNativeBridge();

    public static IMediationNetwork Mediation => _mediation ??= new LocalMediationNetwork(StandInSettings.Section<MediationSettings>("mediation"));

    /// <summary>
    /// Set before the first read, a replacement also keeps the local service from being built, so
    /// its section is neither read nor written.
    /// </summary>
    public static void Use(IConsentPlatform service) => _consent = service;
    public static void Use(IAnalyticsService service) => _analytics = service;
    public static void Use(ICrashReporter service) => _crashes = service;
    public static void Use(IRemoteConfigService service) => _remoteConfig = service;
    public static void Use(IAttributionService service) => _attribution = service;
    public static void Use(INativeBridge service) => _nativeBridge = service;
    public static void Use(IMediationNetwork service) => _mediation = service;

    /// <summary>Forgets every service; the next use builds fresh stand-ins from the current data folder.</summary>
    public static void Reset()
    {
        // Only the references are dropped: nothing is stopped, and callers holding an instance
        // keep it.
        _consent = null;
        _analytics = null;
        _crashes = null;
        _remoteConfig = null;
        _attribution = null;
        _nativeBridge = null;
        _mediation = null;
    }
}
