using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

/// <summary>
/// The loading screen between the menu and the rides: a bar that fills in real time, with a tip under it. The
/// scene change is made half-way through the bar, so the view (which outlives scene loads with the view root)
/// covers the new scene until the bar is full; then it hides and the completion runs in the new scene. It logs how
/// long the load took from the press that asked for it: to the new scene's first drawn frame, and to its own close.
/// The press is the latest click, when it came after the previous load and at most <see cref="PressCountsSeconds"/>
/// before the request (the screens between a press and its load take their time); else the request itself.
/// </summary>
public class LoadingUI : View
{
    /// <summary>How far the bar has to fill before the loading callback runs.</summary>
    public const float SwitchPoint = 0.5f;

    /// <summary>How long before a load's request the click that asked for it may be.</summary>
    public const double PressCountsSeconds = 3.0;

    public Image? loadingBar;
    /// <summary>Index 0 the ordinary loading panel, index 1 the match-making panel.</summary>
    public SceneObject?[] loadingObjects = [];
    public Text? tipText;
    public string[] tips = [];
    public bool _isComplete;

    private TweenHandle _fill;
    private Action? _callback;
    private Action? _onCompleted;

    // The load's timing: from the request (made in the frame of the press) to the new scene's first drawn frame.
    private long _requestedAt;
    private long _previousLoadClosedAt;
    private Scene? _loadedScene;
    private long _loadedInFrame = -1;
    private double _firstDrawnSeconds = -1;
    private Action<Scene, SceneLoadMode>? _onSceneLoaded;

    public float Fill => loadingBar?.FillAmount ?? 0f;

    public override void Open(object?[]? data)
    {
        base.Open(data);
        if (loadingBar is not null) loadingBar.FillAmount = 0f;
    }

    /// <summary>
    /// Fills the bar from where it stands to full in <paramref name="time"/> seconds of real time; the first step at
    /// or past the middle runs <paramref name="callback"/> once, the end hides the view and runs
    /// <paramref name="onCompleted"/>. A second request replaces a running one.
    /// </summary>
    public void Loading(EModeGame modeGame, Action? callback, Action? onCompleted, float time)
    {
        _fill.Kill();
        _isComplete = false;
        _requestedAt = PressThatAsked(System.Diagnostics.Stopwatch.GetTimestamp());
        _loadedScene = null;
        _loadedInFrame = -1;
        _firstDrawnSeconds = -1;
        _callback = callback;
        _onCompleted = onCompleted;
        if (modeGame == EModeGame.Dual)
        {
            LoadingMatch();
            return;
        }
        ShowPanel(0);
        ShowTip();
        _fill = Tweens.Virtual(Fill, 1f, Math.Max(0f, time), OnFillStep).Unscaled().WhenDone(OnFillDone);
    }

    private long PressThatAsked(long now)
    {
        var click = UISystem.Current?.LastClickAt ?? 0;
        var recent = click > _previousLoadClosedAt && now - click <= (long)(PressCountsSeconds * System.Diagnostics.Stopwatch.Frequency);
        return click > 0 && recent ? click : now;
    }

    private void OnFillStep(float value)
    {
        if (loadingBar is not null) loadingBar.FillAmount = value;
        if (value >= SwitchPoint) RunCallback();
    }

    private void OnFillDone()
    {
        RunCallback(); // a bar that starts full has no step at the middle
        Hide();
        ReportTiming();
        var done = _onCompleted;
        _onCompleted = null;
        done?.Invoke();
    }

    private void RunCallback()
    {
        if (_isComplete) return;
        _isComplete = true;
        var callback = _callback;
        _callback = null;
        Scenes.SceneLoaded += _onSceneLoaded ??= OnSceneLoaded;
        callback?.Invoke();
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        Scenes.SceneLoaded -= _onSceneLoaded;
        _loadedScene = scene;
        _loadedInFrame = Clock.FrameCount;
    }

    // The scene is built at the end of the frame that loaded it, runs its first frame in the next, and that frame
    // has been drawn when the one after it starts.
    protected override void OnFrame()
    {
        if (_loadedInFrame < 0 || _firstDrawnSeconds >= 0 || Clock.FrameCount < _loadedInFrame + 2) return;
        _firstDrawnSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_requestedAt).TotalSeconds;
    }

    private void ReportTiming()
    {
        _previousLoadClosedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_loadedScene is null) return;
        var closed = System.Diagnostics.Stopwatch.GetElapsedTime(_requestedAt).TotalSeconds;
        var firstDrawn = _firstDrawnSeconds >= 0 ? _firstDrawnSeconds : closed;
        EngineLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[LoadingUI] {_loadedScene.Name}: first frame drawn {firstDrawn:0.000} s after the press that asked for it; the loading view closed at {closed:0.000} s."));
        _loadedScene = null;
    }

    // ---- match-making variant ----

    private void LoadingMatch()
    {
        ShowPanel(1);
        var panel = Panel(1);
        panel?.Get<AnimationPlayer>()?.Play(LoadingPvP.SearchState);
        CallLater(nameof(LoadingMatch), () =>
        {
            RunCallback();
            panel?.Get<AnimationPlayer>()?.Play(LoadingPvP.FoundState);
            CallLater(nameof(OnFillDone), OnMatchDone, 3f, realTime: true);
        }, EngineRandom.Range(3f, 5f), realTime: true);
    }

    private void OnMatchDone()
    {
        _previousLoadClosedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Hide();
        var done = _onCompleted;
        _onCompleted = null;
        done?.Invoke();
    }

    // ---- panels and tips ----

    private SceneObject? Panel(int index) => index < loadingObjects.Length ? loadingObjects[index] : null;

    private void ShowPanel(int index)
    {
        for (var i = 0; i < loadingObjects.Length; i++) loadingObjects[i]?.SetActive(i == index);
    }

    private void ShowTip()
    {
        if (tipText is null || tips.Length == 0) return;
        tipText.Content = tips[EngineRandom.Range(0, tips.Length)];
    }
}
