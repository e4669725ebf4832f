/*
 * Starts analytics before each test body and hands back only the events that the test itself
 * causes. The constructor registers the local services, builds the Kit object, steps until the
 * manager is initialized with an empty queue, and then notes how many events are already in the
 * journal. GameEvents rereads the journal on each call and skips that many.
 */
using System.Text.Json.Nodes;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Attribution;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Game.Tests.Analytics;

/// <summary>A game world with the kit's analytics running on its local stand-ins, read back from the event journal.</summary>
public abstract class AnalyticsWorld : GameWorld
{
    protected AnalyticsWorld()
    {
        SdkUtils.ReachabilitySource = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        MainThreadExecutor.Clear();
        SdkServices.Use(new LocalAnalyticsService(new ServiceBehaviour { DelaySeconds = 0.01 }));
        SdkServices.Use(new LocalAttributionService(new ServiceBehaviour { DelaySeconds = 0.01 }));
        var kit = new SceneObject("Kit");
        kit.Add<DataSdkManager>().sdkSettings = new SdkSettings { SDK_AUTO_UMP = false };
        kit.Add<MainThreadExecutor>();
        kit.Add<AnalyticsManager>();
        AnalyticsManager.Initialize();
        Assert.True(StepUntil(() => AnalyticsManager.IsInitialized == true && AnalyticsManager.Instance!.firebaseManager!.QueuedCount == 0),
            "analytics did not start");
        // _skip is still 0 during this call, so the count covers all events logged during startup.
        // Taken before the queue is empty, it would let late startup events into the tests'
        // results.
        _skip = GameEvents().Count;
    }

    private readonly int _skip;

    /// <summary>The game's events sent to the analytics platform since the kit started: name and parameters in order.</summary>
    protected List<(string Name, List<(string Key, string Value)> Params)> GameEvents()
        => EventJournal.ReadAll()
            .Where(l => (string?)l["service"] == LocalAnalyticsService.ServiceName && (string?)l["kind"] == "event")
            .Select(l => ((string)l["name"]!, ((l["params"] as JsonObject) ?? new JsonObject()).Select(p => (p.Key, p.Value!.ToString())).ToList()))
            .Skip(_skip)
            .ToList();

    public override void Dispose()
    {
        // These hooks are static and would otherwise carry over into the next test.
        MainThreadExecutor.Clear();
        SdkUtils.ReachabilitySource = null;
        base.Dispose();
    }
}
