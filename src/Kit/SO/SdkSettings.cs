using System.Text.Json;
using Lanesplit.Engine;
using Velno.Data;

namespace Velno;

/// <summary>
/// The kit's settings: start switches, SDK keys, ad units and debug switches. The field values here are the
/// defaults; a game supplies its own copy (in code or from JSON with <see cref="FromJson"/>).
/// </summary>
public sealed class SdkSettings
{
    public bool SDK_AUTO_INIT = true;
    public bool SDK_AUTO_ATT = true;
    public bool SDK_AUTO_UMP = true;
    public bool SDK_AUTO_NOTIFICATION = true;
    public int SESSION_TIME_OUT;
    public bool ANALYTICS_LOW_MODE_ACTIVE;
    // Off unless a developer turns it on: the analytics lines carry event parameters.
    public bool ANALYTICS_DEBUG_LOG_ENABLE;
    public string APPSFLYER_DEV_KEY = "";
    public string APPSFLYER_APP_ID = "";
    public bool APPSFLYER_GET_CONVERSATION_DATA;
    public bool APPSFLYER_DEBUG_LOG_ENABLE = true;
    public bool UMP_DEBUG_GEO_ENABLE;
    public string[] UMP_TEST_DEVICES = [];
    public AdNetwork BANNER_NETWORK;
    public AdNetwork INTERS_NETWORK;
    public AdNetwork REWARD_NETWORK;
    public AdNetwork OPENAD_NETWORK;
    public AdNetwork NATIVE_NETWORK;
    public bool AD_AUTO_PRELOAD_ENABLE;
    public string SPLASH_LOADING_LITE_PREFAB = "";
    public string SPLASH_INTERS_NAME = "";
    public string SPLASH_OPENAD_NAME = "";
    public string SPLASH_MREC_NAME = "";
    public float SPLASH_AD_LOAD_TIMEOUT;
    public bool BANNER_COVER_ENABLE = true;
    public int BANNER_COVER_CANVAS_ORDER = 499;
    public Colour BANNER_COVER_COLOR = new(0, 0, 0, 1);
    public AdShowStatus INTERS_SHOW_EDITOR_STATUS = AdShowStatus.ShowOk;
    public AdShowStatus REWARD_SHOW_EDITOR_STATUS = AdShowStatus.ShowOk;
    public bool AD_TRACKING_DEFAULT = true;
    public bool AD_DEBUG_LOG_ENABLE = true;
    public AdUnitConfig[] ADMOB_AD_UNIT = [];
    public AdUnitConfig[] APPLOVIN_AD_UNIT = [];
    public bool FB_DEBUG_LOG_ENABLE;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>Settings from JSON text; fields the text leaves out keep their defaults.</summary>
    public static SdkSettings FromJson(string json) => JsonSerializer.Deserialize<SdkSettings>(json, Json) ?? new SdkSettings();
}
