using System.Collections;
using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>
/// What the two screens that end a ride share: the gold count-up, the rewarded bonus, the experience bar, the
/// medium rectangle while open and the leave buttons, each of which leaves once per opening.
/// </summary>
public abstract class ResultScreen : View, IBackKeyTarget
{
    public const string BonusPlacement = "reward_x3";
    public const string LeavePlacement = "win_ui";
    public const string MrecPlacement = "winui";
    public const float LeaveDelay = 0.5f;

    public Text? levelText;
    public Slider? leverSlider;
    public Text? totalScoreText;
    public Text? totalValueText;
    public Button? _homeButton;
    public Button? _nextButton;
    public Button? _x3RewardButton;

    /// <summary>The back key goes home, as Home does.</summary>
    public Button? BackButton => _homeButton;

    /// <summary>The ridden bike's side view.</summary>
    public Image? bikeImage;

    /// <summary>The gold this screen pays itself (and its bonus pays again).</summary>
    public int totalGold;

    /// <summary>Gold the ride credited outside this screen, counted up on top of <see cref="totalGold"/>: the count shows what the balance rose by.</summary>
    public int alsoCredited;

    /// <summary>What the count-up arrives at: everything the ride's end credited, the bonus included once granted.</summary>
    public int CountedGold => alsoCredited + totalGold;

    // The layout that mirrors between the right and the left.
    public RectTransform? _bg, _img1, _img2, _rightContet, _rootMask, _iconRank, _confetti, _groupBtns;
    public RectTransform[] _rootsDisplay = [];

    protected AnimationPlayer? _animator;

    private bool _isLeaving;

    /// <summary>Whether a leave button was pressed since the screen opened; later presses do nothing.</summary>
    public bool IsLeaving => _isLeaving;

    public override void Initialize(RootUI? rootUI)
    {
        if (isInitOnScene) return;
        base.Initialize(rootUI);
        _homeButton.BindButton(OnClickHome);
        _nextButton.BindButton(OnClickNext);
        _x3RewardButton.BindButton(OnClickX3Reward);
        _animator = Owner.Get<AnimationPlayer>();
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        _isLeaving = false;
        // A screen kept from an earlier ride must not show that ride's gold while this one's count waits to start.
        StopAllRoutines();
        totalGold = 0;
        alsoCredited = 0;
        ShowCount(0, 0f);
        if (bikeImage is not null) bikeImage.Sprite = BikePortraits.SelectedBike();
        _animator?.Play(ScreenFade.FadeIn);
        ScreenSound.Stop(SoundType.MUSIC);
        CallLater("appear", () => ScreenSound.Play("ui_finish_appear"), 0.5f, 0f, true);
        CallLater("winner", () => ScreenSound.Play("ui_finish_winner"), 0.6f, 0f, true);
        // The continue offer leaves its medium rectangle up when it is declined or runs out; this screen's own goes elsewhere.
        ScreenAds.Current.HideAllMrec();
        ShowAdsAndResetBonus();
    }

    public void SetRightContent(bool isRight) => ResultLayout.SetRightContent(this, isRight);

    /// <summary>The screen's own opening steps for its medium rectangle and bonus button.</summary>
    protected abstract void ShowAdsAndResetBonus();

    public override void Hide()
    {
        ScreenAds.Current.HideAllMrec();
        base.Hide();
    }

    public void SetExp(int currentXP, int xpToNextLevel)
    {
        Logg.Log(string.Format(CultureInfo.InvariantCulture, "SetExp: currentXP={0}, xpToNextLevel={1}", currentXP, xpToNextLevel));
        if (leverSlider is not null) leverSlider.Value = xpToNextLevel > 0 ? Math.Clamp((float)currentXP / xpToNextLevel, 0f, 1f) : 1f;
    }

    protected void SetLevelText(int level, bool isLevelUp) => levelText?.SetText(Shown(isLevelUp ? level + 1 : level));

    /// <summary>Counts the gold label up from 0 to <see cref="CountedGold"/> over one second of real time after <paramref name="delay"/>.</summary>
    protected void StartCountUp(float delay)
    {
        var gold = CountedGold;
        StartRoutine(FillTextTo(elapsed => ShowCount(gold, elapsed), delay, null));
    }

    /// <summary>The gold shown at a share of the count-up: halves round to the even neighbour.</summary>
    public static int CountAt(int gold, float elapsed) => (int)MathF.Round(gold * Math.Clamp(elapsed, 0f, 1f), MidpointRounding.ToEven);

    private void ShowCount(int gold, float elapsed)
    {
        var shown = Shown(CountAt(gold, elapsed));
        if (totalValueText is not null && totalValueText.Content != shown) totalValueText.Content = shown;
    }

    protected IEnumerator FillTextTo(Action<float> updateText, float delay, Action? onCompleted)
    {
        if (delay > 0f) yield return Wait.RealSeconds(delay);
        var elapsed = 0f;
        var nextTick = 0.1f;
        while (true)
        {
            updateText(elapsed);
            if (elapsed >= 1f)
            {
                onCompleted?.Invoke();
                yield break;
            }
            elapsed += Clock.UnscaledDelta;
            if (elapsed >= nextTick)
            {
                ScreenSound.Play("ui_finish_coin_count");
                nextTick += 0.1f;
            }
            yield return null;
        }
    }

    public void OnClickX3Reward()
    {
        if (_x3RewardButton is not null) _x3RewardButton.Interactable = false;
        ScreenAds.Current.ShowRewarded(BonusPlacement, OnBonusAdDone);
    }

    private void OnBonusAdDone(AdShowStatus status, bool earned)
    {
        if (status != AdShowStatus.ShowOk || !earned)
        {
            if (_x3RewardButton is not null) _x3RewardButton.Interactable = true;
            GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
            return;
        }
        // The button promises three times the screen's gold: twice as much again is paid on top.
        GameData.AddCurrency(EResourceType.Gold, totalGold * 2, true);
        totalGold *= 3;
        StartCountUp(0f);
        ScreenSound.Play("ui_confirm");
    }

    public void OnClickHome() => Leave(() => RideFlow.Controller?.OnHomeButtonClicked());

    public abstract void OnClickNext();

    /// <summary>Requests the leaving interstitial, fades out and, half a second later, hides and goes on; once per opening.</summary>
    protected void Leave(Action goOn)
    {
        if (_isLeaving) return;
        _isLeaving = true;
        ScreenAds.Current.ShowInterstitial(LeavePlacement);
        _animator?.Play(ScreenFade.FadeOut);
        ScreenSound.Play("ui_click");
        CallLater("leave", () =>
        {
            Hide();
            goOn();
        }, LeaveDelay, 0f, true);
    }

    protected static string Shown(int value) => value.ToString(CultureInfo.CurrentCulture);
}
