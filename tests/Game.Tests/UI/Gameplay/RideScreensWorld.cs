using System.Numerics;
using System.Text.RegularExpressions;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

namespace Lanesplit.Game.Tests.UI.Gameplay;

/// <summary>The ride's screens in a view root with the framework's view, event and sound modules, recording ads and ride calls.</summary>
public abstract class RideScreensWorld : GameWorld
{
    protected readonly RecordingAds Ads = new();
    protected readonly RecordingFlow Flow = new();

    protected RideScreensWorld(float frameDelta = 0.02f) : base(frameDelta)
    {
        CreateScreens();
        ScreenAds.Current = Ads;
        RideFlow.Controller = Flow;
    }

    /// <summary>The game's view root and list with the framework's view, event and sound modules.</summary>
    public static void CreateScreens()
    {
        GameViews.CreateRoot();
        var config = new ConfigInit();
        GameViews.Register(config);
        Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.EventBusManager | ModuleType.SoundManager), config, false, false);
    }

    /// <summary>The sound ids asked for so far: the test sound table is empty, so each request names its id in an error line.</summary>
    protected List<string> SoundsPlayed() => SoundIds(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }.SelectMany(Lines));

    /// <summary>The sound ids named by the sound manager's "no such sound" lines among <paramref name="lines"/>.</summary>
    public static List<string> SoundIds(IEnumerable<string> lines)
        => lines.Select(l => SoundRequest.Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    private static readonly Regex SoundRequest = new(@"\[Sound\] No Sound Info with id: ([a-z0-9_]+)");

    public static List<string> Notices() => World.FindAll<NotificationUI>().Where(n => n.IsShowing)
        .Select(n => n.message!.Get<Text>()!.Content).ToList();

    protected static void PauseRide() => Clock.Scale = Clock.PausedScale;

    public override void Dispose()
    {
        ScreenAds.Current = new KitScreenAds();
        RideFlow.Controller = null;
        Clock.Scale = 1f;
        base.Dispose();
    }
}

/// <summary>Records the screens' ad requests; a rewarded request waits until the test answers it.</summary>
public sealed class RecordingAds : IScreenAds
{
    public readonly List<string> Requests = new();
    private readonly Queue<Action<AdShowStatus, bool>> _pending = new();

    public int Pending => _pending.Count;

    public void ShowRewarded(string placement, Action<AdShowStatus, bool> onDone)
    {
        Requests.Add("rewarded " + placement);
        _pending.Enqueue(onDone);
    }

    public void ShowInterstitial(string placement) => Requests.Add("interstitial " + placement);

    public void ShowMRec(string placement, string? adName) => Requests.Add("mrec " + placement + " " + (adName ?? "(first)"));

    public void HideAllMrec() => Requests.Add("hide mrecs");

    /// <summary>Answers the oldest rewarded request.</summary>
    public void Answer(AdShowStatus status, bool earned) => _pending.Dequeue()(status, earned);
}

/// <summary>Records what the screens ask of the ride.</summary>
public sealed class RecordingFlow : IRideFlow
{
    public readonly List<string> Calls = new();

    public float EndlessNonThrottleTime { get; set; }

    public void ShowGameOverScreen() => Calls.Add("game over");

    public void OnContinueNoClicked() => Calls.Add("no");

    public void OnContinueYesClicked() => Calls.Add("yes");

    public bool OnPauseButtonClicked()
    {
        Calls.Add("pause");
        return true;
    }

    public void OnContinueButtonClicked() => Calls.Add("resume");

    public void OnRestartButtonClicked() => Calls.Add("restart");

    public void OnHomeButtonClicked() => Calls.Add("home");

    public void OnNextMissionButtonClicked() => Calls.Add("next mission");

    public void OnNextGameButtonClicked() => Calls.Add("next game");
}
