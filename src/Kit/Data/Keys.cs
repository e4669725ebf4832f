/*
 * Holds the fixed strings by which code agrees on names with remote settings, stored preferences
 * and analytics, in one nested class for each kind. The classes build on one another: UserProperty
 * names are joined into Prefs keys, and the Prefs methods turn a property name or remote key into
 * a storage key by putting a prefix before it. There is no state, and nothing here reads, stores
 * or sends a value. The strings are compile-time constants, so another assembly that uses them
 * holds copies and must be rebuilt after a change.
 */
namespace Velno;

/// <summary>The kit's names: remote keys, stored preferences, user properties, events and their parameters.</summary>
public static class Keys
{
    /// <summary>
    /// Each string must match the name under which the remote value is set; value types and
    /// defaults are not recorded here. Of the ad formats, banner, inters, openad and native have an
    /// _active key, and rewarded ads have none.
    /// </summary>
    public static class RemoteConfig
    {
        public const string AdBannerActive = "ad_banner_active";
        public const string AdIntersActive = "ad_inters_active";
        public const string AdOpenadActive = "ad_openad_active";
        public const string AdNativeActive = "ad_native_active";
        public const string AdOpenAdShowInFirstOpen = "ad_openad_show_in_first_open";
        public const string AppUnloadUnusedAssetsOnLowMemory = "app_unload_unused_assets_on_low_memory";
        public const string AppAgeConsentActive = "app_age_consent_active";
        public const string OtherGames = "cf_other_games";
        public const string AdIntersStep = "ad_inters_step";
        public const string AdIntersTimeInterval = "ad_inters_time_interval";
        public const string AdIntersTimeReduceReward = "ad_inters_time_reduce_reward";
        public const string AdIntersTimePlayToShow = "ad_inters_time_play_to_show";
        public const string AdIntersTimeFirstOpenToShow = "ad_inters_time_first_open_to_show";
        public const string AdSplashShowFromSession = "ad_splash_show_from_session";
        public const string AdSplashType = "ad_splash_type";
        public const string AdSplashLoadTimeOut = "ad_splash_load_time_out";
        public const string AdOpenadTimeIntervalShow = "ad_openad_time_interval_show";
    }

    /// <summary>
    /// Changing one of these strings cuts the link to values already stored under the old one: they
    /// would read as unset after an app update.
    /// </summary>
    public static class Prefs
    {
        public const string Prefix = "vn_";
        /// <summary>
        /// The separate prefixes keep the two families apart: a property and a remote key both
        /// called ad_reward become vn_prop_ad_reward and vn_rc_ad_reward.
        /// </summary>
        public const string UserPropPrefix = Prefix + "prop_";
        public const string RemotePrefix = Prefix + "rc_";

        /// <summary>
        /// Written out in full instead of being built from Prefix, so a change to Prefix does not
        /// reach this key or the next two.
        /// </summary>
        public const string UserId = "vn_user_id";
        public const string StepInterstitial = "vn_step_interstitial";
        public const string AgeConsentSubmited = "vn_age_consent_submited";
        /// <summary>
        /// Comes to vn_prop_session_count, the same as ConvertKeyUserProp gives for that property.
        /// These joined keys and the method must keep to one rule, or the two ways would address
        /// different entries. The joined UserProperty names must stay const for this to compile.
        /// </summary>
        public const string UserPropSessionCount = UserPropPrefix + UserProperty.SessionCount;
        public const string UserPropAdInterstitial = UserPropPrefix + UserProperty.AdInterstitial;
        public const string UserPropAdReward = UserPropPrefix + UserProperty.AdReward;
        public const string UserPropAdTotal = UserPropPrefix + UserProperty.AdTotal;

        /// <summary>
        /// Adds the prefix without a check: a key that already has it gets it twice, and a null or
        /// empty key gives the bare prefix.
        /// </summary>
        public static string ConvertKeyUserProp(string key) => UserPropPrefix + key;

        /// <summary>
        /// Takes the plain remote key: ad_inters_step becomes vn_rc_ad_inters_step.
        /// </summary>
        public static string ConvertKeyRemote(string key) => RemotePrefix + key;
    }

    /// <summary>
    /// Four of these names also end keys in Prefs, so changing one changes both the property and
    /// its storage key. The two first-open names have no ready constant there; ConvertKeyUserProp
    /// gives, for example, vn_prop_first_open_date.
    /// </summary>
    public static class UserProperty
    {
        public const string FirstOpenDate = "first_open_date";
        public const string FirstOpenVersion = "first_open_version";
        public const string AdInterstitial = "ad_interstitial";
        public const string AdReward = "ad_reward";
        public const string AdTotal = "ad_total";
        public const string SessionCount = "session_count";
    }

    /// <summary>
    /// Ad event names follow one pattern of format, step and outcome, as in ad_inters_load_failed;
    /// a name without an outcome is the step itself. They are spelled out one by one, so a new
    /// format needs its whole set added.
    /// </summary>
    public static class Event
    {
        /// <summary>
        /// Has no format part, unlike the families below, so the name alone does not tell which
        /// kind of ad it concerns.
        /// </summary>
        public const string AdImpression = "ad_impression";

        public const string AdOpenAdLoad = "ad_openad_load";
        public const string AdOpenAdLoadSuccess = "ad_openad_load_success";
        public const string AdOpenAdLoadFailed = "ad_openad_load_failed";
        public const string AdOpenAdShow = "ad_openad_show";
        public const string AdOpenAdShowSuccess = "ad_openad_show_success";
        public const string AdOpenAdShowFailed = "ad_openad_show_failed";
        public const string AdOpenAdShowCompleted = "ad_openad_show_completed";

        public const string AdBannerLoad = "ad_banner_load";
        public const string AdBannerLoadSuccess = "ad_banner_load_success";
        public const string AdBannerLoadFailed = "ad_banner_load_failed";
        public const string AdBannerShow = "ad_banner_show";
        public const string AdBannerShowSuccess = "ad_banner_show_success";
        public const string AdBannerShowCompleted = "ad_banner_show_completed";
        public const string AdBannerShowFailed = "ad_banner_show_failed";

        public const string AdIntersLoad = "ad_inters_load";
        public const string AdIntersLoadSuccess = "ad_inters_load_success";
        public const string AdIntersLoadFailed = "ad_inters_load_failed";
        public const string AdIntersShow = "ad_inters_show";
        public const string AdIntersShowSuccess = "ad_inters_show_success";
        public const string AdIntersShowFailed = "ad_inters_show_failed";
        public const string AdIntersShowCompleted = "ad_inters_show_completed";

        public const string AdRewardLoad = "ad_reward_load";
        public const string AdRewardLoadSuccess = "ad_reward_load_success";
        public const string AdRewardLoadFailed = "ad_reward_load_failed";
        public const string AdRewardShow = "ad_reward_show";
        public const string AdRewardShowSuccess = "ad_reward_show_success";
        public const string AdRewardShowFailed = "ad_reward_show_failed";
        public const string AdRewardShowCompleted = "ad_reward_show_completed";

        /// <summary>
        /// Six names where the other four formats have seven: native has no show_completed.
        /// </summary>
        public const string AdNativeLoad = "ad_native_load";
        public const string AdNativeLoadSuccess = "ad_native_load_success";
        public const string AdNativeLoadFailed = "ad_native_load_failed";
        public const string AdNativeShow = "ad_native_show";
        public const string AdNativeShowSuccess = "ad_native_show_success";
        public const string AdNativeShowFailed = "ad_native_show_failed";

        /// <summary>
        /// Two steps, update and loadshow, each with a failed and a success form. Loading and
        /// showing share one step, so these names cannot tell which of the two failed.
        /// </summary>
        public const string UmpUpdate = "ump_update";
        public const string UmpUpdateFailed = "ump_update_failed";
        public const string UmpUpdateSuccess = "ump_update_success";
        public const string UmpLoadShow = "ump_loadshow";
        public const string UmpLoadShowFailed = "ump_loadshow_failed";
        public const string UmpLoadShowSuccess = "ump_loadshow_success";

        public const string AppLowMemory = "app_low_memory";
        public const string AppSessionStart = "app_sesion_start";
        public const string AppReviewShow = "app_review_show";
        public const string AppReviewSubmit = "app_review_submit";
        public const string AppReviewSuccess = "app_review_success";
        public const string EventOtherGameClick = "other_game_click";

        public const string AgePopupShow = "age_popup_show";
        public const string AgePopupHide = "age_popup_hide";
        public const string AgePopupSubmit = "age_popup_submit";

        /// <summary>
        /// From here on the strings name parameters, not events, though they share the class. They
        /// are not tied to one event, so changing one affects each event sent with it.
        /// </summary>
        public const string ParamName = "name";
        public const string ParamMessage = "message";
        public const string ParamDuration = "duration";
        public const string ParamStatus = "status";
        public const string ParamCount = "count";
        public const string ParamAdPlacement = "ad_placement";
        public const string ParamAdPlatform = "ad_platform";
        public const string ParamAdSource = "ad_source";
        public const string ParamAdUnitName = "ad_unit_name";
        public const string ParamAdFormat = "ad_format";
        public const string ParamCurrency = "currency";
        public const string ParamValue = "value";
    }
}
