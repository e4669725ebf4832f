/*
 * Runs a lose screen from fade-in to fade-out. Initialize wires the buttons and finds the
 * animator; Open then resets the state for one showing, schedules the sound and asks for the
 * medium rectangle, which Hide takes down. Home and Retry share Leave, which closes the screen
 * after a delay. The bonus, revive and more-time buttons go through Rewarded, which runs their
 * action only after a shown and earned ad.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>
/// A lose screen with home, retry, bonus, revive and more-time buttons. The ride ends in the continue popup and
/// the result screens instead, so nothing opens this one; it keeps its own ad placements.
/// </summary>
public sealed class LoseUI : View, IBackKeyTarget
{
    public const string MrecPlacement = "loseui";
    public const string LeavePlacement = "lose_ui";
    public const string LeaveRemoteFlag = "ad_inter_pos_lose_ui_active";
    public const string BonusPlacement = "lose_x3";
    public const string RevivePlacement = "lose_revive";
    public const string MoreTimePlacement = "lose_more_time";

    public Text? levelText, timeRemainingText, missionScoreText, totalDistanceText, timeBonusText, pointsText, totalScoreText;
    public Text? distanceToGoldTxt, timeToGoldTxt, pointsToGoldTxt;
    public Button? _homeButton, _x3RewardButton, _retryButton, _reviveBtn, _moreTimeBtn;
    public SceneObject? DualFail, CrashContent, TimeUpContent;
    /// <summary>
    /// Filled in from outside: this class only reads it and triples it on a granted bonus, and Open
    /// does not reset it.
    /// </summary>
    public int totalGold;
    /// <summary>
    /// True from a granted revive or more time until the next Open.
    /// </summary>
    public bool isClickAds;

    /// <summary>The back key goes home, as Home does.</summary>
    public Button? BackButton => _homeButton;

    private AnimationPlayer? _animator;
    private bool _isLeaving;

    public override void Initialize(RootUI? rootUI)
    {
        if (isInitOnScene) return;
        base.Initialize(rootUI);
        _homeButton.BindButton(OnClickHome);
        _retryButton.BindButton(OnClickRetry);
        _x3RewardButton.BindButton(OnClickX3Reward);
        _reviveBtn.BindButton(ReviveOnClicked);
        _moreTimeBtn.BindButton(MoreTimeClick);
        _animator = Owner.Get<AnimationPlayer>();
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        _isLeaving = false;
        _animator?.Play(ScreenFade.FadeIn);
        isClickAds = false;
        CallLater("lose", () => ScreenSound.Play("ui_lose"), 0.5f, 0f, true);
        ScreenAds.Current.ShowMRec(MrecPlacement, null);
    }

    public override void Hide()
    {
        // Both ways out, Leave and BackToRide, end in Hide, so the rectangle is taken down here
        // once for both.
        ScreenAds.Current.HideAllMrec();
        base.Hide();
    }

    public void OnClickHome() => Leave();

    public void OnClickRetry() => Leave();

    /// <summary>
    /// The flag drops a second press during the fade, which would otherwise request another
    /// interstitial; Open clears it. The interstitial shows unless the remote flag turns it off, as
    /// the flag defaults to true.
    /// </summary>
    private void Leave()
    {
        if (_isLeaving) return;
        _isLeaving = true;
        if (RemoteConfigManager.GetBoolean(LeaveRemoteFlag, true)) ScreenAds.Current.ShowInterstitial(LeavePlacement);
        ScreenSound.Play("ui_click");
        _animator?.Play(ScreenFade.FadeOut);
        CallLater("leave", Hide, ResultScreen.LeaveDelay, 0f, true);
    }

    /// <summary>
    /// With totalGold at 100, the balance gains 200 and the label then reads 300.
    /// </summary>
    public void OnClickX3Reward() => Rewarded(_x3RewardButton, BonusPlacement, () =>
    {
        GameData.AddCurrency(EResourceType.Gold, totalGold * 2, true);
        totalGold *= 3;
        totalScoreText?.SetText(string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}", totalGold));
    });

    public void ReviveOnClicked() => Rewarded(_reviveBtn, RevivePlacement, BackToRide);

    public void MoreTimeClick() => Rewarded(_moreTimeBtn, MoreTimePlacement, BackToRide);

    // A granted revive or more time hands the player back to the ride's HUD.
    private void BackToRide()
    {
        Hide();
        isClickAds = true;
        Main.UI.OrNull()?.Open<GameplayUI>();
    }

    /// <summary>
    /// The button is off while the ad request runs, and comes back on whatever the outcome, before
    /// the reward or the failure notice.
    /// </summary>
    private void Rewarded(Button? button, string placement, Action onReward)
    {
        if (button is not null) button.Interactable = false;
        ScreenAds.Current.ShowRewarded(placement, (status, earned) =>
        {
            if (button is not null) button.Interactable = true;
            if (status != AdShowStatus.ShowOk || !earned)
            {
                GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
                return;
            }
            onReward();
            ScreenSound.Play("ui_confirm");
        });
    }
}
