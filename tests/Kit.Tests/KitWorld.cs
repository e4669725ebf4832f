/*
 * Gives kit tests a world with local analytics, remote configuration, attribution and consent
 * services that answer after about 10 milliseconds. The constructor registers the services, then a
 * test calls BuildKit, and after that StartAnalytics or StartRemoteConfig to step frames until
 * that manager has settled. Results are read back from the event journal through Journal and
 * JournalNames. Restart simulates a new run in the same data folder, after which the test has to
 * build the kit again.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Attribution;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.RemoteConfig;
using Velno;

namespace Lanesplit.Kit.Tests;

/// <summary>A test world with the kit's managers on one object and quick local services.</summary>
public abstract class KitWorld : TestWorld
{
    /// <summary>
    /// The behaviour objects stay reachable so that a test can change one, for example to make a
    /// fetch fail, and then call UseServices.
    /// </summary>
    protected readonly ServiceBehaviour AnalyticsBehaviour = new() { DelaySeconds = 0.01 };
    protected readonly ServiceBehaviour RemoteBehaviour = new() { DelaySeconds = 0.01 };
    protected readonly ServiceBehaviour AttributionBehaviour = new() { DelaySeconds = 0.01 };
    protected readonly ConsentSettings ConsentSettings = new() { DelaySeconds = 0.01, FormLoadDelaySeconds = 0.01 };
    protected LocalConsentPlatform Consent = null!;

    protected KitWorld()
    {
        UseServices();
    }

    /// <summary>Fresh local services with this test's behaviours (call again after changing them for a new run).</summary>
    protected void UseServices()
    {
        SdkServices.Use(new LocalAnalyticsService(AnalyticsBehaviour));
        SdkServices.Use(new LocalRemoteConfigService(RemoteBehaviour));
        SdkServices.Use(new LocalAttributionService(AttributionBehaviour));
        Consent = new LocalConsentPlatform(ConsentSettings);
        SdkServices.Use(Consent);
    }

    protected static SceneObject BuildKit(SdkSettings? settings = null, params RemoteParam[] defaults)
    {
        var root = new SceneObject("Kit");
        // Settings go in before the other managers are added, so those can find them from the
        // moment they exist.
        root.Add<DataSdkManager>().sdkSettings = settings ?? new SdkSettings();
        root.Add<MainThreadExecutor>();
        root.Add<AnalyticsManager>();
        var remote = root.Add<RemoteConfigManager>();
        remote.UseDefaults(new RemoteConfigDefaultSettings { remoteDefaults = defaults });
        root.Add<GoogleUmpManager>();
        root.Add<AppTrackingManager>();
        return root;
    }

    /// <summary>Ends this run and starts the next one on the same data folder, as a restart of the game would.</summary>
    protected void Restart()
    {
        // The order matters: preferences are written out before the world goes away and read back
        // afterwards, so the next run sees only what was stored. The executor's queue is static
        // and survives the reset, so it is cleared by hand to keep old callbacks out of the new
        // run.
        PreferenceStore.Flush();
        World.Reset();
        MainThreadExecutor.Clear();
        PreferenceStore.Reload();
        UseServices();
    }

    /// <summary>
    /// Replaces the whole file that the local service reads, so call it before the fetch that
    /// should see it.
    /// </summary>
    protected static void WriteRemoteConfig(string json) => File.WriteAllText(LocalRemoteConfigService.FilePath, json);

    /// <summary>Journal lines of one service whose event name is <paramref name="name"/>.</summary>
    protected static List<System.Text.Json.Nodes.JsonObject> Journal(string service, string? name = null)
        => EventJournal.ReadAll()
            .Where(l => (string?)l["service"] == service && (string?)l["kind"] == "event" && (name is null || (string?)l["name"] == name))
            .ToList();

    protected static List<string> JournalNames(string service) => Journal(service).Select(l => (string)l["name"]!).ToList();

    protected void StartAnalytics()
    {
        AnalyticsManager.Initialize();
        // Waiting for the empty queue as well means that events held back during the start have
        // been passed on before a test reads the journal.
        Assert.True(StepUntil(() => AnalyticsManager.IsInitialized == true && AnalyticsManager.Instance!.firebaseManager!.QueuedCount == 0), "analytics did not start");
    }

    protected void StartRemoteConfig()
    {
        RemoteConfigManager.Initialize();
        // Accepts a failed start too, since false also has a value; tests of a failed fetch depend
        // on this and check the result themselves.
        Assert.True(StepUntil(() => RemoteConfigManager.IsInitialized.HasValue && MainThreadExecutor.PendingCount == 0), "remote configuration did not end its start");
        Host.Step();
    }
}
