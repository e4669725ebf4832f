using Lanesplit.Engine;

/// <summary>One day's tile of the daily rewards: that day's rewards, the highlight of the day to claim and the tick of a claimed day.</summary>
public sealed class DailyRewardItem : Component
{
    public ReceiveInfor[] receiveInfors = [];
    public SceneObject? bgSelect;
    public SceneObject? tickImg;

    /// <summary>The day to claim: highlighted, not ticked.</summary>
    public void ShowSelect()
    {
        bgSelect?.SetActive(true);
        tickImg?.SetActive(false);
    }

    /// <summary>Not highlighted; ticked exactly when claimed.</summary>
    public void CheckDone(bool isDone)
    {
        bgSelect?.SetActive(false);
        tickImg?.SetActive(isDone);
    }
}
