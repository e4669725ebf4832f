using Lanesplit.Engine;
using Velno;

/// <summary>The Career mission on the HUD: the mission card at the start of the ride and the banner when the mission ends.</summary>
public sealed partial class GameplayUI
{
    public const float CardFadeOutDelay = 4f, BannerDelay = 0.5f;
    public const string MissionDoneAdSwitch = "ad_inter_pos_mission_done_active", MissionDonePlacement = "mission_done";
    public const string MissionFailAdSwitch = "ad_inter_pos_mission_fail_active", MissionFailPlacement = "mission_fail";
    public const string MissionDoneSound = "ui_notify_complete", MissionFailSound = "ui_notify_fail";

    /// <summary>In Career, a fresh mission card from the template, shown now and faded out 4 s of real time later.</summary>
    public void ShowChallengeUI()
    {
        if (GameStateManager.gameMode != GameMode.Career) return;
        if (challengeUI is not null)
        {
            if (challengeUI.IsAlive()) challengeUI.Owner.Destroy();
            challengeUI = null;
        }
        CallLater(nameof(ShowRoot), ShowRoot, CardFadeOutDelay, 0f, true);
        if (challengeUIObject is null) return;
        var card = ObjectCloner.Clone(challengeUIObject.Owner, Transform);
        card.SetActive(true);
        challengeUI = card.Get<ChallengeUI>();
        challengeUI?.Show(CampaignModeManager.Instance.GetCurrentLevelData()?.MissionDescription ?? "");
    }

    /// <summary>Fades the mission card out.</summary>
    public void ShowRoot()
    {
        if (challengeUI.IsAlive()) challengeUI!.FadeOut();
    }

    /// <summary>
    /// The mission's banner; half a second of real time later the remotely switched interstitial is asked for and
    /// the banner's sound plays. The HUD does not wait for the ad.
    /// </summary>
    public void ShowMissionDone(bool isComplete)
    {
        missionComplete?.SetActive(isComplete);
        missionFail?.SetActive(!isComplete);
        CallLater(nameof(ShowMissionDone), () =>
        {
            if (RemoteConfigManager.GetBoolean(isComplete ? MissionDoneAdSwitch : MissionFailAdSwitch, false))
                ScreenAds.Current.ShowInterstitial(isComplete ? MissionDonePlacement : MissionFailPlacement);
            ScreenSound.Play(isComplete ? MissionDoneSound : MissionFailSound);
        }, BannerDelay, 0f, true);
    }
}
