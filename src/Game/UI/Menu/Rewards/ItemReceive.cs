using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>One slot of the reward popup: the reward's picture over its glow, and its caption beneath.</summary>
public sealed class ItemReceive : Component
{
    public Image? icon;
    public Image? iconFx;
    public Text? text;

    /// <summary>Shows the reward; with <paramref name="saveData"/> it is granted too (and saved at once).</summary>
    public void ShowInfor(ReceiveInfor receiveInfor, bool saveData)
    {
        Owner.SetActive(true);
        Picture(icon, receiveInfor.icon);
        Picture(iconFx, receiveInfor.icon);
        if (text is not null) text.Content = receiveInfor.infor ?? "";
        if (!saveData) return;
        switch (receiveInfor.rewardType)
        {
            case ERewardType.Gold:
                GameData.AddCurrency(EResourceType.Gold, receiveInfor.numReward, true);
                break;
            case ERewardType.Gem:
                GameData.AddCurrency(EResourceType.Gem, receiveInfor.numReward, true);
                break;
            case ERewardType.Car:
                GameData.UnlockVehicle(receiveInfor.numReward);
                break;
        }
    }

    /// <summary>A reward without a picture shows none, rather than a blank square.</summary>
    private static void Picture(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Owner.SetActive(sprite is not null);
    }
}
