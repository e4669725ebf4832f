/*
 * Checks the popup that shows rewards and, when asked, grants them. ShowInfor takes the rewards, a
 * flag that is true to grant them and false only to show them, and a callback for the closing. The
 * tests compare the slots' texts with the balances, the top bar and the saved values.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Menu.Rewards;

public sealed class ReceivePopupTests : RewardWorld
{
    private static ReceiveUI OpenPopup() => MenuViews.Open<ReceiveUI>()!;

    [Fact]
    public void Rewards_beyond_the_three_slots_are_neither_shown_nor_granted_and_claim_closes_once()
    {
        OpenMenu();
        var closed = 0;
        OpenPopup().ShowInfor(
        [
            new(ERewardType.Gold, 100, "+100"), new(ERewardType.Gem, 5, "+5"), new(ERewardType.Gold, 200, "+200"),
            new(ERewardType.Gold, 400, "+400"),
        ], true, () => closed++);

        Assert.Equal(3, Popup.itemReceives.Length);
        Assert.Equal(["+100", "+5", "+200"], PopupTexts());
        // 100 and 200 gold make 300; the fourth reward's 400 has no slot and is not paid.
        Assert.Equal((300, 5), (PlayerStats.totalGold, PlayerStats.totalGem));
        Assert.Equal((Utility.IntToStr(300), "5"), (TopbarGold, TopbarGems));
        Assert.Contains("ui_spin_reward", Sounds());

        Press(Popup.claimBtn);
        Assert.False(Popup.IsShowing);
        // Hiding the closed popup again must not run the callback a second time.
        Popup.Hide();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_reward_without_picture_or_caption_takes_its_types_template_and_keeps_it()
    {
        OpenMenu();
        var plain = new ReceiveInfor(ERewardType.Gold, 250);
        var nitro = new ReceiveInfor(ERewardType.Nitro, 3);
        OpenPopup().ShowInfor([plain, nitro], false, null);

        var template = Popup.GetRewardTemplate(ERewardType.Gold)!;
        // The caption and picture are written into the reward object passed in, which is why the
        // same object can be shown again below with its caption in place.
        Assert.Equal(("GOLD", template.icon), (plain.infor, plain.icon));
        Assert.Equal(["GOLD", ""], PopupTexts()); // no template for nitro: its own empty caption, and no picture
        Assert.False(Popup.itemReceives[1].icon!.Owner.ActiveSelf);
        Assert.Equal(0, PlayerStats.totalGold); // only shown, not granted
        Assert.Null(Popup.GetRewardTemplate(ERewardType.None));

        Popup.Hide();
        OpenPopup().ShowInfor([plain], false, null);
        Assert.Equal(["GOLD"], PopupTexts());
    }

    [Fact]
    public void Fifty_gems_are_saved_at_once_and_announced_to_the_top_bar()
    {
        OpenMenu(gems: 7);
        var changes = new List<(EResourceType, int, bool)>();
        Main.Event.Subscribe<GameData.CurrencyChangedEvent>(e => changes.Add((e.Type, e.Value, e.IsFill)));
        OpenPopup().ShowInfor([new(ERewardType.Gem, 50)], true, null);

        // The event carries the 50 gems added, not the new balance of 57.
        Assert.Equal([(EResourceType.Gem, 50, true)], changes);
        Assert.Equal("57", TopbarGems);
        Assert.Equal("57", OnDisk(SaveConstants.totalGem));
    }

    [Fact]
    public void A_bike_reward_owns_the_bike_and_its_thumbnail_loses_the_padlock_an_unknown_one_is_logged()
    {
        OpenMenu();
        var bike = Bikes[4];
        Assert.False(bike.isOwned);
        OpenPopup().ShowInfor([new(ERewardType.Car, bike.uniqueId)], true, null);

        Assert.True(bike.isOwned);
        Assert.False(Menu.thumbnails!.thumbnails[4].imgLock!.ActiveSelf);
        Assert.Equal("True", OnDisk(SaveConstants.motorIsOwned + bike.uniqueId));
        Assert.Equal(["NEW BIKE"], PopupTexts());
        // Owning a bike does not select it: the first one stays chosen.
        Assert.Equal(0, GameStateManager.selectedMotorIndex);

        OpenPopup().ShowInfor([new(ERewardType.Car, 9999)], true, null);
        Assert.Contains("Motor with id 9999 not found in MotorProperties.", Lines(LogLevel.Error));
        // The one bike counted is the one granted above; the unknown id added none. The first bike
        // is left out of the count.
        Assert.Equal(1, Bikes.Count(b => b.isOwned && b != Bikes[0]));
    }
}
