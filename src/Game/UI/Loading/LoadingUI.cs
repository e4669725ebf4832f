using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

/// <summary>
/// The loading screen between the menu and the rides: a bar that fills in real time, with a tip under it. The
/// scene change is made half-way through the bar, so the view (which outlives scene loads with the view root)
/// covers the new scene until the bar is full; then it hides and the completion runs in the new scene.
/// </summary>
public class LoadingUI : View
{
    /// <summary>How far the bar has to fill before the loading callback runs.</summary>
    public const float SwitchPoint = 0.5f;

    public Image? loadingBar;
    /// <summary>Index 0 the ordinary loading panel, index 1 the match-making panel.</summary>
    public SceneObject?[] loadingObjects = [];
    public Text? tipText;
    public string[] tips = [];
    public bool _isComplete;

    private TweenHandle _fill;
    private Action? _callback;
    private Action? _onCompleted;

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

    private void OnFillStep(float value)
    {
        if (loadingBar is not null) loadingBar.FillAmount = value;
        if (value >= SwitchPoint) RunCallback();
    }

    private void OnFillDone()
    {
        RunCallback(); // a bar that starts full has no step at the middle
        Hide();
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
        callback?.Invoke();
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
