using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>
/// The continue popup after a crash or a time-up: a countdown bar in real time, a revive paid by a rewarded ad and,
/// outside Endless, a button that declines. The countdown holds while the revive ad is showing, so a watched ad
/// is never beaten by the time running out; a reward that arrives after the popup closed is ignored.
/// </summary>
public sealed class SecondChangeUI : View, IBackKeyTarget
{
    public const string RevivePlacement = "lose_revive";
    public const string FailPlacement = "mission_fail";
    public const string FailRemoteFlag = "ad_inter_pos_mission_fail_active";
    public const string MrecPlacement = "second_chance";
    public const float TimeUpAfterNonThrottle = 180f;

    public Button? _noButton;
    public Button? _reviveBtn;
    public Text? lblContinuePrice;
    public Slider? sldContinue;
    public SceneObject? CrashContent;
    public SceneObject? TimeUpContent;
    public bool isClickAds;
    public int _reviveGem = 15;
    public float maxContinueTime = 5f;

    /// <summary>The back key declines the offer, as No does.</summary>
    public Button? BackButton => _noButton;

    private AnimationPlayer? _animator;
    private TweenHandle _continueTween;
    private int _opening;
    private bool _isAdPending;

    public TweenHandle ContinueTween => _continueTween;

    public override void Initialize(RootUI? rootUI)
    {
        if (isInitOnScene) return;
        base.Initialize(rootUI);
        _noButton.BindButton(OnClickNo);
        _reviveBtn.BindButton(ReviveOnClicked);
        _animator = Owner.Get<AnimationPlayer>();
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        _opening++;
        _isAdPending = false;
        if (_reviveBtn is not null) _reviveBtn.Interactable = true;
        SetUp();
        _animator?.Play(ScreenFade.FadeIn);
        isClickAds = false;
        ScreenSound.Pause(SoundType.MUSIC);
        CallLater("lose", () => ScreenSound.Play("ui_lose"), 0.5f, 0f, true);
        HandleContinue();
        if (RemoteConfigManager.GetBoolean(FailRemoteFlag, false)) ScreenAds.Current.ShowInterstitial(FailPlacement);
        ScreenAds.Current.ShowMRec(MrecPlacement, null);
    }

    public void SetUp()
    {
        var timeUp = ShowsTimeUp(GameStateManager.gameMode, RideFlow.Controller?.EndlessNonThrottleTime ?? 0f);
        TimeUpContent?.SetActive(timeUp);
        CrashContent?.SetActive(!timeUp);
        _noButton?.Owner.SetActive(GameStateManager.gameMode != GameMode.Endless);
        (CrashContent ?? TimeUpContent)?.Transform.Parent?.Owner.SetActive(true);
    }

    /// <summary>Time Trial rides, and rides held without throttle for long enough, end in the time-up message.</summary>
    public static bool ShowsTimeUp(GameMode mode, float endlessNonThrottleTime)
        => mode == GameMode.TimeTrial || endlessNonThrottleTime >= TimeUpAfterNonThrottle;

    public void HandleContinue()
    {
        if (_continueTween.IsAlive) _continueTween.Kill();
        SetSliderValue(0f);
        _continueTween = Tweens.Virtual(0f, 1f, maxContinueTime, SetSliderValue)
            .Ease(EaseKind.Linear)
            .Unscaled()
            .WhenDone(OnTimeOut);
    }

    public void SetSliderValue(float value)
    {
        if (sldContinue is not null) sldContinue.Value = value;
    }

    private void OnTimeOut()
    {
        _continueTween = default;
        RideFlow.Controller?.ShowGameOverScreen();
    }

    public override void Hide()
    {
        if (_continueTween.IsAlive) _continueTween.Kill();
        _continueTween = default;
        _isAdPending = false;
        base.Hide();
    }

    public void OnClickNo()
    {
        ScreenSound.Play("ui_click");
        _animator?.Play(ScreenFade.FadeOut);
        Hide();
        RideFlow.Controller?.OnContinueNoClicked();
    }

    public void ReviveOnClicked()
    {
        if (_isAdPending) return;
        _isAdPending = true;
        if (_reviveBtn is not null) _reviveBtn.Interactable = false;
        _continueTween.Pause();
        var opening = _opening;
        ScreenAds.Current.ShowRewarded(RevivePlacement, (status, earned) => OnReviveAdDone(opening, status, earned));
    }

    private void OnReviveAdDone(int opening, AdShowStatus status, bool earned)
    {
        // A reward for an earlier opening, or one that arrives after the popup closed, continues nothing.
        if (opening != _opening || !IsShowing || !_isAdPending) return;
        _isAdPending = false;
        if (_reviveBtn is not null) _reviveBtn.Interactable = true;
        if (status != AdShowStatus.ShowOk || !earned)
        {
            GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
            _continueTween.Resume();
            return;
        }
        ScreenAds.Current.HideAllMrec();
        isClickAds = true;
        Hide();
        RideFlow.Controller?.OnContinueYesClicked();
        ScreenSound.Resume(SoundType.MUSIC);
        ScreenSound.Play("ui_confirm");
    }
}
