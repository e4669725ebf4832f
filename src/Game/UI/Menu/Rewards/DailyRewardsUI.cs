using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The daily login rewards: six days, one claim per calendar day, opened by the main menu's daily check. The
/// claim is recorded (the day count and the day) before the reward is granted, so the flush of the grant stores
/// both: a game ended right after a claim never offers the same day again. Closing without a claim keeps the
/// day on offer for the next run.
/// </summary>
public partial class DailyRewardsUI : IBackKeyTarget
{
    public Button? claimBtn;
    public Button? closeBtn;
    /// <summary>Day 0 first.</summary>
    public DailyRewardItem[] dailyRewardItems = [];
    /// <summary>The day offered (0 to 5).</summary>
    public int currDay;

    [NonSerialized] private Action? _claim, _close;

    public Button? BackButton => closeBtn;

    protected override void OnCreate()
    {
        _claim = ClaimReward;
        _close = Hide;
    }

    protected override void OnEnabled()
    {
        if (_claim is not null) claimBtn?.OnClick.Add(_claim);
        if (_close is not null) closeBtn?.OnClick.Add(_close);
    }

    protected override void OnDisabled()
    {
        if (_claim is not null) claimBtn?.OnClick.Remove(_claim);
        if (_close is not null) closeBtn?.OnClick.Remove(_close);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        RewardParts.FadeIn(this);
    }

    /// <summary>Ticks the days before <paramref name="numDay"/>; unless it was just claimed, highlights that day and offers it.</summary>
    partial void OnCheckReceive(int numDailyLogin, bool isShowAgain)
    {
        for (var i = 0; i < dailyRewardItems.Length; i++)
        {
            dailyRewardItems[i].CheckDone(i < numDailyLogin);
            if (i == numDailyLogin && !isShowAgain) dailyRewardItems[i].ShowSelect();
        }
        currDay = numDailyLogin;
        if (claimBtn is not null) claimBtn.Interactable = !isShowAgain && numDailyLogin >= 0 && numDailyLogin < dailyRewardItems.Length;
    }

    public void ClaimReward()
    {
        if (currDay < 0 || currDay >= dailyRewardItems.Length) return;
        var day = dailyRewardItems[currDay];
        if (claimBtn is not null) claimBtn.Interactable = false;
        day.CheckDone(true);
        GameData.NumDailyLogin += 1;
        GameData.LastDailyLogin = CalendarDay.Write(Clock.Today);
        MenuViews.Open<ReceiveUI>()?.ShowInfor(day.receiveInfors, true, null);
        ScreenSound.Play(SoundNames.Confirm);
        TrackingData.LogDailyClaimed(GameData.NumDailyLogin - 1);
    }

    public override void Hide()
    {
        if (!IsShowing) return;
        base.Hide();
        ScreenSound.Play(SoundNames.Click);
    }
}
