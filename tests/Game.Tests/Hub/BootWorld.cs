using System.Text.Json.Nodes;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Attribution;
using Lanesplit.Sdks.Mediation;
using Lanesplit.Sdks.RemoteConfig;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Game.Tests.Hub;

/// <summary>
/// The start of the game: the splash, loader, menu and ride scenes over the hub, with the kit on its local
/// stand-ins answering quickly (consent not asked). Every scene load is recorded.
/// </summary>
public abstract class BootWorld : HubWorld
{
    protected readonly List<string> Loaded = new();

    protected BootWorld() : base(withBootScenes: true)
    {
        SdkUtils.ReachabilitySource = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        MainThreadExecutor.Clear();
        SdkServices.Use(new LocalAnalyticsService(new ServiceBehaviour { DelaySeconds = 0.01 }));
        SdkServices.Use(new LocalAttributionService(new ServiceBehaviour { DelaySeconds = 0.01 }));
        var quick = new MediationFormatSettings { LoadLatencyMinSeconds = 0.01, LoadLatencyMaxSeconds = 0.02 };
        SdkServices.Use(new LocalMediationNetwork(new MediationSettings
        {
            DelaySeconds = 0.01, AppOpen = quick, Interstitial = quick, Rewarded = quick, Banner = quick, MRec = quick, ShowSeconds = 0.5,
        }));
        Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
    }

    /// <summary>Remote values as the fetch will find them; without a call the fetch fails and the defaults hold.</summary>
    protected void RemoteValues(string json) => File.WriteAllText(AppPaths.InData(LocalRemoteConfigService.FileName), json);

    /// <summary>Remote configuration that never answers.</summary>
    protected static void SilentRemoteConfig()
        => SdkServices.Use(new LocalRemoteConfigService(new ServiceBehaviour { Silent = true }));

    /// <summary>Starts the kit with the game's settings (consent not asked unless told) and loads the splash scene.</summary>
    protected SplashUI Boot(bool askForConsent = false)
    {
        var settings = KitBootstrap.DefaultSettings();
        settings.SDK_AUTO_UMP = askForConsent;
        settings.SDK_AUTO_ATT = false;
        KitBootstrap.Start(settings);
        Scenes.Load(GameScenes.SplashSceneName);
        return World.FindFirst<SplashUI>()!;
    }

    /// <summary>
    /// Runs until the splash has ended, closing a splash ad as soon as it may be closed, as a player does: the start
    /// ends only once nothing covers the game.
    /// </summary>
    protected bool SplashDone(SplashUI splash, double seconds = 20) => StepUntil(() =>
    {
        SimulatedAdOverlay.Current?.Close();
        return !splash.IsAlive();
    }, seconds);

    protected List<(string Name, List<(string Key, string Value)> Params)> Events()
        => EventJournal.ReadAll()
            .Where(l => (string?)l["service"] == LocalAnalyticsService.ServiceName && (string?)l["kind"] == "event")
            .Select(l => ((string)l["name"]!, ((l["params"] as JsonObject) ?? new JsonObject()).Select(p => (p.Key, p.Value!.ToString())).ToList()))
            .ToList();

    public override void Dispose()
    {
        MainThreadExecutor.Clear();
        SdkUtils.ReachabilitySource = null;
        base.Dispose();
    }
}
