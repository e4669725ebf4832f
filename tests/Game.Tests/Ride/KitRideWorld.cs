using System.Numerics;
using System.Text.Json.Nodes;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Game.Tests.UI.Gameplay;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Attribution;
using Lanesplit.Sdks.Mediation;
using Lanesplit.Sdks.RemoteConfig;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// A headless ride as the game runs it: the hub and the game's views survive the scene loads, the kit runs on its
/// local stand-ins with the real ads manager over the simulated network (short loads, a 1 s ad that may be skipped
/// after 0.5 s), and the menu scene records that it was built.
/// </summary>
public abstract class KitRideWorld : RideWorld
{
    public const double AdSeconds = 1;

    protected readonly List<string> Built = new();
    protected readonly LocalMediationNetwork Network;
    protected readonly PlayerHands Hands;

    /// <param name="askForConsent">
    /// The kit asks for consent first, as on a first run: the form comes up and the ads wait for its answer.
    /// </param>
    protected KitRideWorld(bool askForConsent = false)
    {
        Hands = new PlayerHands(Host);
        SdkUtils.ReachabilitySource = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        MainThreadExecutor.Clear();
        var quick = new ServiceBehaviour { DelaySeconds = 0.01 };
        SdkServices.Use(new LocalAnalyticsService(quick));
        SdkServices.Use(new LocalAttributionService(quick));
        SdkServices.Use(new LocalRemoteConfigService(quick));
        static MediationFormatSettings Quick() => new() { LoadLatencyMinSeconds = 0.01, LoadLatencyMaxSeconds = 0.02 };
        Network = new LocalMediationNetwork(new MediationSettings
        {
            DelaySeconds = 0.01, AppOpen = Quick(), Interstitial = Quick(), Rewarded = Quick(), Banner = Quick(), MRec = Quick(),
            ShowSeconds = AdSeconds, SkippableAfterSeconds = AdSeconds / 2,
        });
        SdkServices.Use(Network);

        var config = new ConfigInit();
        GameViews.Register(config);
        GameViews.CreateRoot();
        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.EventBusManager | ModuleType.SoundManager),
            config, true, false);
        new SceneObject("MainManager").Add<MainManager>();
        Scenes.Register(Utility.MenuSceneName, _ => Built.Add(Utility.MenuSceneName));

        var settings = KitBootstrap.DefaultSettings();
        settings.SDK_AUTO_UMP = askForConsent;
        settings.SDK_AUTO_ATT = false;
        KitBootstrap.Start(settings);
        if (askForConsent) return;
        Assert.True(StepUntil(() => AdsManager.IsInitialized == true && AdsManager.GetRewardedByName()?.IsReadyToShow == true
                                    && AdsManager.GetInterstitialByName()?.IsReadyToShow == true, 10), "the kit's ads did not start");
    }

    protected InGameHUDManager Flow => InGameHUDManager.Instance;
    protected GameManager Rules => GameManager.Instance;

    protected static T? Showing<T>() where T : View => Main.UI.Get<T>() is { IsShowing: true } view ? view : null;

    /// <summary>Parks every vehicle and the traffic manager, so that only the car a test places is on the road.</summary>
    protected void EmptyRoad()
    {
        Traffic.Enabled = false;
        foreach (var v in Traffic.trafficVehicles)
            if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
    }

    /// <summary>Stops a car a few metres ahead in the bike's lane and rides into it.</summary>
    protected void CrashIntoCar()
    {
        var car = Traffic.trafficVehicles.First(v => !v.trafficMover.isActive).trafficMover;
        car.Activate(Bike.laneId, false, new Vector3(Bike.GetPosX(), 0, Bike.GetPosZ() + car.frontLength + Bike.frontLength + 4f), false);
        car.curSpeed = 0f;
        Bike.curSpeed = 30f;
        Assert.True(StepUntil(() => Bike.isCrashed, 3), "the bike did not hit the car");
        car.Deactivate(true);
    }

    /// <summary>A Career ride on an empty road, riding 2 s, then into a car: the continue offer a second later.</summary>
    protected SecondChangeUI CrashIntoTheContinueOffer()
    {
        StartRide(mode: GameMode.Career, traffic: true);
        EmptyRoad();
        Throttle(true);
        Seconds(2f);
        CrashIntoCar();
        Host.RunFor(1.1f);
        var popup = Showing<SecondChangeUI>();
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>Lets the ad on screen run to its end and closes it as the player would.</summary>
    protected SimulatedAdOverlay WatchAd(string placement)
    {
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is not null, 3), "no ad came up for " + placement);
        var ad = SimulatedAdOverlay.Current!;
        Assert.Equal(placement, ad.Placement);
        Host.RunFor((float)AdSeconds + 0.1f);
        Assert.True(ad.IsFinished);
        Assert.True(ad.Close());
        return ad;
    }

    protected bool MrecVisible(string unitName)
    {
        var unit = KitBootstrap.DefaultSettings().APPLOVIN_AD_UNIT.First(u => u.Name == unitName);
        return Network.Banners.Find(MediationFormat.MRec, unit.AdUnitIdAndroid)?.IsVisible == true;
    }

    /// <summary>The analytics events sent so far, by name with their placement parameter when they have one.</summary>
    protected List<(string Name, string? Placement)> Events()
        => EventJournal.ReadAll()
            .Where(l => (string?)l["service"] == LocalAnalyticsService.ServiceName && (string?)l["kind"] == "event")
            .Select(l => ((string)l["name"]!, (l["params"] as JsonObject)?[Keys.Event.ParamAdPlacement]?.ToString()))
            .ToList();

    public override void Dispose()
    {
        SimulatedAdOverlay.Current?.Owner.Destroy();
        MainThreadExecutor.Clear();
        SdkUtils.ReachabilitySource = null;
        Clock.Scale = 1f;
        base.Dispose();
    }
}
