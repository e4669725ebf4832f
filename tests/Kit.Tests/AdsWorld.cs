/*
 * Sets up ad tests in which the mediation answers only when the test tells it to. The constructor
 * registers a fake mediation, StartAds then builds the kit and carries the ads manager through its
 * start, and after that a test answers ad requests with FillAndDrain. The ads callbacks are static
 * and would outlive the test object, so they are cleared both before and after a test.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Mediation;
using Velno;
using Velno.Data;

namespace Lanesplit.Kit.Tests;

/// <summary>A kit with its ads manager over a mediation the test drives.</summary>
public abstract class AdsWorld : KitWorld
{
    protected const string IntersId = "inters-id";
    protected const string RewardId = "reward-id";
    protected const string OpenAdId = "openad-id";
    protected const string BannerId = "banner-id";
    protected const string MRecId = "mrec-id";

    protected readonly FakeMediation Mediation = new();

    protected AdsWorld()
    {
        AdsManagerCallbacks.ClearAll();
        SdkServices.Use(Mediation);
    }

    public override void Dispose()
    {
        AdsManagerCallbacks.ClearAll();
        base.Dispose();
    }

    protected static AdUnitConfig Unit(string name, string id, AdUnitType type, AdUnitSize size = AdUnitSize.None,
        bool reloadIfFail = false, int maxRetry = 0, bool reloadAfterShow = false, bool preload = false)
        => new()
        {
            Name = name,
            AdUnitIdAndroid = id,
            Type = type,
            Size = size,
            IsReloadIfFail = reloadIfFail,
            MaxRetryAttempts = maxRetry,
            IsReloadAfterShow = reloadAfterShow,
            IsPreload = preload,
        };

    /// <summary>
    /// Medium rectangles are not a type of their own: they are Banner units told apart by the MREC
    /// size.
    /// </summary>
    protected static AdUnitConfig[] StandardUnits() =>
    [
        Unit("inters", IntersId, AdUnitType.Interstitial),
        Unit("reward", RewardId, AdUnitType.Reward),
        Unit("openad", OpenAdId, AdUnitType.OpenAd),
        Unit("banner", BannerId, AdUnitType.Banner, AdUnitSize.Banner),
        Unit("mrec", MRecId, AdUnitType.Banner, AdUnitSize.MREC),
    ];

    /// <summary>
    /// Passing any unit replaces the whole standard set, so a test that gives only a banner has no
    /// medium rectangle, interstitial or other unit.
    /// </summary>
    protected static SdkSettings AdSettings(params AdUnitConfig[] units) => new()
    {
        SDK_AUTO_UMP = false,
        BANNER_NETWORK = AdNetwork.AppLovin,
        INTERS_NETWORK = AdNetwork.AppLovin,
        REWARD_NETWORK = AdNetwork.AppLovin,
        OPENAD_NETWORK = AdNetwork.AppLovin,
        AD_TRACKING_DEFAULT = false,
        APPLOVIN_AD_UNIT = units.Length == 0 ? StandardUnits() : units,
    };

    protected MaxNetworkManager Max => AdsManager.Instance!.Get<MaxNetworkManager>()!;

    /// <summary>The kit with its ads manager, started, with the mediation answering at once.</summary>
    protected AdsManager StartAds(SdkSettings? settings = null, params RemoteParam[] defaults)
    {
        var kit = BuildKit(settings ?? AdSettings(), defaults);
        var ads = kit.Add<AdsManager>();
        ads.Initialize();
        Mediation.CompleteInitialization();
        // Waits for a result of either kind: IsInitialized is nullable, and false ends the wait
        // just as true does.
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue, 10), "the ads manager never ended its start");
        return ads;
    }

    /// <summary>Runs frames until the executor has nothing left and one more frame ran.</summary>
    protected void Drain()
    {
        Assert.True(StepUntil(() => MainThreadExecutor.PendingCount == 0));
        Host.Step();
    }

    /// <summary>
    /// To have two fills handled in one drain, call Mediation.Fill for the first and this for the
    /// second.
    /// </summary>
    protected void FillAndDrain(MediationFormat format, string id, long latencyMillis = 0)
    {
        Mediation.Fill(format, id, latencyMillis);
        Drain();
    }

    protected static RemoteParam Long(string key, long value) => new(key, RemoteParamType.Long, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The text is spelled out in lower case because bool.ToString would give "True" and "False".
    /// </summary>
    protected static RemoteParam Flag(string key, bool value) => new(key, RemoteParamType.Boolean, value ? "true" : "false");

    protected static float Now => Clock.RealTime;
}
