using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The result of a Career ride: the mission's medal, points and gold (paid here), the level's record in the
/// campaign progress, the stage's gems the first time the next stage opens, and next, retry and home.
/// </summary>
public sealed class WinMissionUI : ResultScreen
{
    public const float StageRewardDelay = 2f;
    public static readonly Colour SuccessColour = new(0f, 1f, 0f, 1f);
    public static readonly Colour FailColour = new(1f, 0f, 0f, 1f);

    public Text? tileWinText;
    public Text? sumDistanceText;
    public Text? descriptionMissionText;
    public Image? medalImage;
    public Sprite?[] medalSprites = new Sprite?[4];
    public Button? _retryButton;
    public SceneObject? rewardCompletedStage;
    public Text? rewardCompletedStageText;
    public Button? claimRewardButton;

    public override void Initialize(RootUI? rootUI)
    {
        if (isInitOnScene) return;
        base.Initialize(rootUI);
        _retryButton.BindButton(OnClickRetry);
        claimRewardButton.BindButton(ClaimReward);
    }

    protected override void ShowAdsAndResetBonus()
    {
        if (_x3RewardButton is not null) _x3RewardButton.Interactable = true;
        ScreenAds.Current.ShowMRec(MrecPlacement, null);
        rewardCompletedStage?.SetActive(false);
    }

    /// <param name="totalGold">The mission's gold, which this screen pays.</param>
    /// <param name="isLevelCompleted">The ride reached the finish line.</param>
    /// <param name="hasCompletedMissionSuccess">The ride met the level's mission.</param>
    /// <param name="rideGold">The ride's own gold, credited before the screen opened: the count shows it with the mission's.</param>
    public void SetData(EMedal metal, int level, int totalPoint, int totalGold, float overDistanceValue, string des, bool isLevelUp,
        bool isLevelCompleted, bool hasCompletedMissionSuccess, int rideGold = 0)
    {
        SetLevelText(level, isLevelUp);
        totalScoreText?.SetText(Shown(totalPoint));
        this.totalGold = totalGold;
        alsoCredited = rideGold;
        StartCountUp(0.5f);
        sumDistanceText?.SetText(WinUI.Distance(overDistanceValue));
        GameData.AddCurrency(EResourceType.Gold, totalGold, true);

        var success = isLevelCompleted && hasCompletedMissionSuccess;
        if (descriptionMissionText is not null)
        {
            descriptionMissionText.Content = des;
            descriptionMissionText.Colour = success ? SuccessColour : FailColour;
        }
        SetMedal(metal);

        var campaign = CampaignModeManager.Instance;
        var stage = campaign.currentCampaignIndex;
        GameData.SetDataCampaignLevel(stage, campaign.currentLevelCampaignIndex, metal, isLevelCompleted, () => PayStageReward(stage));

        tileWinText?.SetText(isLevelCompleted ? "Completed!" : "Failed!");
        if (_nextButton is not null) _nextButton.Interactable = isLevelCompleted;
        _retryButton?.Owner.SetActive(!isLevelCompleted);
        _x3RewardButton?.Owner.SetActive(success);
    }

    public void SetMedal(EMedal metal)
    {
        var index = (int)metal;
        if (medalImage is null || index < 0 || index >= medalSprites.Length || index > (int)EMedal.Gold) return;
        medalImage.Sprite = medalSprites[index];
    }

    public void SetLevel(int level) => levelText?.SetText(Shown(level));

    /// <summary>Pays the stage's gems when the next stage is open, once per stage.</summary>
    private void PayStageReward(int stage)
    {
        if (GameData.IsAddRewardedStage(stage)) return;
        var amount = CampaignModeManager.Instance.GetCurrentStageData()?.Reward.Amount ?? 0;
        GameData.SetAddRewardedStage(stage, true);
        GameData.AddCurrency(EResourceType.Gem, amount, true);
        ShowRewardCompletedStage(amount);
    }

    public void ShowRewardCompletedStage(int gem)
    {
        rewardCompletedStageText?.SetText(string.Format(CultureInfo.CurrentCulture, "x{0}", gem));
        CallLater("stageReward", () => rewardCompletedStage?.SetActive(true), StageRewardDelay, 0f, true);
    }

    public void ClaimReward() => rewardCompletedStage?.SetActive(false);

    public override void OnClickNext() => Leave(() => RideFlow.Controller?.OnNextMissionButtonClicked());

    public void OnClickRetry() => Leave(() => RideFlow.Controller?.OnRestartButtonClicked());
}
