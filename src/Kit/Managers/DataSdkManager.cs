/*
 * Gives static access to one SdkSettings object and to the user values in the preference store.
 * KitBootstrap.Start adds this component first and assigns sdkSettings before it adds the other
 * managers. Most of the nested settings classes read through Settings, which goes through
 * Registered and throws while no manager exists. The ad unit lists go through Instance instead and
 * come back empty in that case, and UserData uses the store without the manager. OnCreate decides
 * once per run whether this is a first open and, if so, creates and stores the user id.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lanesplit.Engine;
using Velno.Data;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The kit's one access point to its settings and to the little it keeps per user: the first-open flag, the
/// user id and the per-user counters in the preference store.
/// </summary>
public sealed partial class DataSdkManager : MonoSingleton<DataSdkManager>
{
    /// <summary>The kit's time stamp for "never", in seconds of real time since start-up.</summary>
    public const float MinRealtimeFromStart = -99999f;

    /// <summary>
    /// Result of NewUserId when the id cannot be computed. OnCreate stores it like any other id, so
    /// the run after that no longer counts as a first open.
    /// </summary>
    public const string FallbackUserId = "user_id";

    /// <summary>
    /// The object behind all the settings classes below. While it is null, the first read through
    /// Settings fills it with a new SdkSettings; an assignment after that replaces the object for
    /// later reads.
    /// </summary>
    public SdkSettings? sdkSettings;
    /// <summary>
    /// Set in OnCreate before the new id is stored and not updated afterwards, so it stays true for
    /// the whole first run although the store has an id by then.
    /// </summary>
    private bool isFirstOpen;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A manager that is not the registered one stops here, so it neither creates an id nor
        // writes to the store.
        if (!IsRegisteredInstance) return;
        // The presence of the key is the only mark of an earlier run, so it has to be read before
        // SetString below creates it.
        isFirstOpen = !PreferenceStore.HasKey(Keys.Prefs.UserId);
        if (!isFirstOpen) return;
        PreferenceStore.SetString(Keys.Prefs.UserId, NewUserId());
        // Flushed at once because a lost id would make the next run look like a first open and
        // give the same user a second id.
        PreferenceStore.Flush();
    }

    /// <summary>No user id was stored when this run started.</summary>
    public static bool IsFirstOpen => Registered.isFirstOpen;

    public static bool IsSdkAutoInit => Settings.SDK_AUTO_INIT;
    public static bool IsSdkAutoAtt => Settings.SDK_AUTO_ATT;
    public static bool IsSdkAutoUmp => Settings.SDK_AUTO_UMP;
    public static bool IsSdkAutoNotification => Settings.SDK_AUTO_NOTIFICATION;

    /// <summary>Formats switched off by remote configuration (a key read as false removes its format).</summary>
    public static bool IsRemoveBanner => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdBannerActive, true);
    /// <summary>
    /// The true passed as default is negated: with no remote value the result is false and the
    /// format stays on, and a remote false gives true and removes it.
    /// </summary>
    public static bool IsRemoveInters => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdIntersActive, true);
    public static bool IsRemoveOpenAd => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdOpenadActive, true);
    public static bool IsRemoveNative => !RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdNativeActive, true);

    /// <summary>Rewarded ads have no remote switch.</summary>
    public static bool IsRemoveReward => false;

    /// <summary>
    /// Keeps the object it creates, so repeated reads share one instance instead of each getting
    /// fresh defaults.
    /// </summary>
    internal static SdkSettings Settings => Registered.sdkSettings ??= new SdkSettings();

    /// <summary>
    /// Throws on a read before creation, so that Settings cannot hand out values with no manager to
    /// hold them. Code that may run that early has to use Instance with a null check, as the
    /// AdUnits lists do.
    /// </summary>
    private static DataSdkManager Registered => Instance
        ?? throw new InvalidOperationException("DataSdkManager must be created before the kit's settings are read.");

    /// <summary>SHA-256 of device id, UTC ticks and a random number, as 32 upper-case hex digits.</summary>
    public static string NewUserId()
    {
        try
        {
            // The ticks count steps of 100 nanoseconds, and the random number, 0 to 999998 because
            // the upper bound is exclusive, separates ids made on one machine in the same tick.
            var text = Environment.MachineName
                       + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)
                       + RandomNumberGenerator.GetInt32(0, 999999).ToString(CultureInfo.InvariantCulture);
            // The hash has 32 bytes, which is 64 hex digits; the range keeps the first 32 digits,
            // so the id carries 16 bytes of the hash.
            return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32];
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or CryptographicException)
        {
            return FallbackUserId;
        }
    }

    public static class Analytics
    {
        /// <summary>Seconds in the background after which a return starts a new session; below 10 means 1800.</summary>
        public static int SessionTimeOut => Settings.SESSION_TIME_OUT < 10 ? 1800 : Settings.SESSION_TIME_OUT;
        public static bool IsDebugLogEnabled => Settings.ANALYTICS_DEBUG_LOG_ENABLE;
    }

    public static class Appsflyer
    {
        public static string DevKey => Settings.APPSFLYER_DEV_KEY;
        public static string AppId => Settings.APPSFLYER_APP_ID;
        public static bool IsDebug => Settings.APPSFLYER_DEBUG_LOG_ENABLE;
        public static bool IsGetConversationData => Settings.APPSFLYER_GET_CONVERSATION_DATA;
    }

    public static class UmpSettings
    {
        public static bool IsEnableDebugGeo => Settings.UMP_DEBUG_GEO_ENABLE;
        /// <summary>
        /// Builds a new list on each read, so a caller can change it without touching the settings;
        /// a null setting gives an empty list.
        /// </summary>
        public static List<string> TestDevices => new(Settings.UMP_TEST_DEVICES ?? []);
    }

    public static partial class IaaSettings
    {
        public static AdNetwork BannerNetwork => Settings.BANNER_NETWORK;
        public static AdNetwork IntersNetwork => Settings.INTERS_NETWORK;
        public static AdNetwork RewardNetwork => Settings.REWARD_NETWORK;
        public static AdNetwork OpenAdNetwork => Settings.OPENAD_NETWORK;
        public static AdNetwork NativeNetwork => Settings.NATIVE_NETWORK;
        public static bool IsAutoPreloadEnabled => Settings.AD_AUTO_PRELOAD_ENABLE;
        public static bool IsBannerCoverEnable => Settings.BANNER_COVER_ENABLE;
        public static int BannerCoverCanvasOrder => Settings.BANNER_COVER_CANVAS_ORDER;
        public static Colour BannerCoverColor => Settings.BANNER_COVER_COLOR;
        public static AdShowStatus EditorIntersShowStatusDefault => Settings.INTERS_SHOW_EDITOR_STATUS;
        public static AdShowStatus EditorRewardShowStatusDefault => Settings.REWARD_SHOW_EDITOR_STATUS;
        public static string SplashIntersName => Settings.SPLASH_INTERS_NAME;
        public static string SplashOpenAdName => Settings.SPLASH_OPENAD_NAME;
        public static string SplashMRecAdName => Settings.SPLASH_MREC_NAME;
        public static float SplashAdLoadTimeout => Settings.SPLASH_AD_LOAD_TIMEOUT;
        public static bool IsUseTrackingDefault => Settings.AD_TRACKING_DEFAULT;
        public static bool IsDebugLogEnabled => Settings.AD_DEBUG_LOG_ENABLE;
    }

    public static class Admob
    {
        public const double AdValueDivide = 1000000.0;
        /// <summary>
        /// Empty both before the manager exists and while no settings are assigned. Unlike
        /// Settings, this path neither throws nor creates a default object.
        /// </summary>
        public static AdUnitConfig[] AdUnits => Instance?.sdkSettings?.ADMOB_AD_UNIT ?? [];
    }

    public static class Applovin
    {
        /// <summary>
        /// Follows the same null handling as Admob.AdUnits. With KitBootstrap.DefaultSettings it
        /// holds seven units: three full-screen ones, a banner and three medium rectangles.
        /// </summary>
        public static AdUnitConfig[] AdUnits => Instance?.sdkSettings?.APPLOVIN_AD_UNIT ?? [];
    }

    public static class Facebook
    {
        public static bool IsDebugLogEnabled => Settings.FB_DEBUG_LOG_ENABLE;
    }

    /// <summary>Per-user counters and flags, straight in the preference store (usable before the manager exists).</summary>
    public static class UserData
    {
        /// <summary>
        /// Nothing is cached here, so raising the counter is a read followed by a separate write;
        /// keep such updates on one thread or a count can be lost.
        /// </summary>
        public static int AdInterstitial
        {
            get => PreferenceStore.GetInt(Keys.Prefs.UserPropAdInterstitial);
            set => PreferenceStore.SetInt(Keys.Prefs.UserPropAdInterstitial, value);
        }

        public static int AdReward
        {
            get => PreferenceStore.GetInt(Keys.Prefs.UserPropAdReward);
            set => PreferenceStore.SetInt(Keys.Prefs.UserPropAdReward, value);
        }

        public static int AdTotal
        {
            get => PreferenceStore.GetInt(Keys.Prefs.UserPropAdTotal);
            set => PreferenceStore.SetInt(Keys.Prefs.UserPropAdTotal, value);
        }

        public static int SessionCount
        {
            get => PreferenceStore.GetInt(Keys.Prefs.UserPropSessionCount);
            set => PreferenceStore.SetInt(Keys.Prefs.UserPropSessionCount, value);
        }

        public static int StepInterstitial
        {
            get => PreferenceStore.GetInt(Keys.Prefs.StepInterstitial);
            set => PreferenceStore.SetInt(Keys.Prefs.StepInterstitial, value);
        }

        /// <summary>The age gate was answered (stored as 1; anything else reads as not answered).</summary>
        public static bool IsAgeConsentSubmited
        {
            get => PreferenceStore.GetInt(Keys.Prefs.AgeConsentSubmited) == 1;
            // False is written as 0 and the key stays, so test the value through the getter and
            // not whether the key exists.
            set => PreferenceStore.SetInt(Keys.Prefs.AgeConsentSubmited, value ? 1 : 0);
        }
    }
}
