using Lanesplit.Engine;

/// <summary>What a reward gives: gold and gems by amount, a bike by its unique id.</summary>
public enum ERewardType
{
    Gold = 0,
    Gem = 1,
    Nitro = 2,
    Car = 3,
    None = 8,
}

/// <summary>
/// One reward as the reward popup shows and grants it: its picture and caption (either may be empty, and is then
/// taken from the popup's template of its type) and the amount, or for a bike the bike's unique id.
/// </summary>
[Serializable]
public sealed class ReceiveInfor
{
    public Sprite? icon;
    public string infor = "";
    public int numReward;
    public ERewardType rewardType = ERewardType.None;

    public ReceiveInfor() { }

    public ReceiveInfor(ERewardType rewardType, int numReward, string infor = "", Sprite? icon = null)
    {
        this.rewardType = rewardType;
        this.numReward = numReward;
        this.infor = infor;
        this.icon = icon;
    }
}
