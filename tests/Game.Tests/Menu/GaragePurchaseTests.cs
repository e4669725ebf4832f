/*
 * Drives garage purchases through the menu's buttons and the garage manager's click handlers, then
 * checks ownership, balances, notices and saved data. A test seeds its gold, gems and level with
 * OpenMenu, picks a bike by list index with Select, and steps the host before reading what a later
 * frame shows. Bikes priced in ads go through the recording ads object, where a request stays open
 * until the test answers it. Several tests call Restart and read the values again, so that the
 * result has to come from storage. The staging class looks at the stored file itself at the moment
 * of each payment.
 */
using Kovra;
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Game.Tests.Menu;

public sealed class GaragePurchaseTests : MenuWorld
{
    // Alley Cat (1): 6,000 gold from level 2; Nightjar (4): 150 gems from level 5; Copperhead (6): 35,000 gold from level 8.
    [Theory]
    [InlineData(1, 20000, 0, 3, true, 14000, 0, null)]
    [InlineData(1, 6000, 0, 3, true, 0, 0, null)]
    [InlineData(1, 5999, 0, 3, false, 5999, 0, " Not enough cash to buy the bike.")]
    [InlineData(4, 0, 149, 6, false, 0, 149, " Not enough cash to buy the bike.")]
    [InlineData(4, 0, 150, 6, true, 0, 0, null)]
    [InlineData(6, 90000, 0, 7, false, 90000, 0, "You need to reach level 8 to buy this bike.")]
    public void A_bike_is_bought_only_with_the_level_and_the_price(int bike, int gold, int gems, int level, bool owned, int goldAfter, int gemsAfter, string? notice)
    {
        OpenMenu(gold, gems, level);
        Select(bike);

        Menu.btnUnlockBike!.Press();
        Host.Step();

        Assert.Equal((owned, goldAfter, gemsAfter), (Bikes[bike].isOwned, PlayerStats.totalGold, PlayerStats.totalGem));
        // Notices are compared as exact text, so the leading space that some messages carry is
        // part of what is checked.
        Assert.Equal(notice is null ? [] : [notice], Notices());
        if (notice is not null) Assert.True(Menu.btnUnlockBike.Owner.Get<PanelRotator>()!.shakeIntensity > 0f, "a refused unlock shakes");
        Assert.Equal(Utility.IntToStr(goldAfter), TopbarGold);
        Assert.Equal(owned, Shown(Menu.btnDrive));
        Assert.Equal(owned, Shown(Menu._customizeButton));
        // The unlock event is polled for over several frames instead of being read straight after
        // the press. A refused purchase expects none.
        Assert.True(StepUntil(() => UnlockTypes().Count == (owned ? 1 : 0)));
        if (owned) Assert.Equal(bike == 4 ? "gem" : "gold", UnlockTypes().Single());

        Restart();
        // Bikes reads MotorManager.Instance, so a new manager has to exist after the restart
        // before saved ownership can be checked.
        new SceneObject("MotorManager").Add<MotorManager>();
        SaveManager.LoadPlayerStats();
        Assert.Equal((owned, goldAfter), (Bikes[bike].isOwned, PlayerStats.totalGold));
    }

    [Fact]
    public void A_notice_opened_while_another_shows_takes_its_place_and_goes_after_its_own_time()
    {
        // Level 3 with 100 gold gives two different refusals: bike 6 fails on its level of 8,
        // while bike 1 passes its level of 2 and fails on its price of 6,000.
        OpenMenu(gold: 100, level: 3);
        var hands = new PlayerHands(Host);
        Select(6);
        hands.Click(Menu.btnUnlockBike!);
        Assert.Equal(["You need to reach level 8 to buy this bike."], Notices());
        Select(1);
        hands.Click(Menu.btnUnlockBike!);
        Assert.Equal([" Not enough cash to buy the bike."], Notices());
        // The wait is counted from the second notice: its full default time plus 0.3 s for it to
        // leave. Afterwards neither the text nor the view may remain.
        Host.RunFor(MenuNotice.DefaultSeconds + 0.3f);
        Assert.Empty(Notices());
        Assert.Empty(World.FindAll<NotificationUI>());
    }

    [Fact]
    public void A_bike_whose_level_is_not_reached_asks_for_no_ad_and_an_owned_bike_is_not_paid_again()
    {
        OpenMenu(gold: 20000, level: 2);
        Select(2); // Canyon Runner: three ads from level 3
        // The handler is called directly, so the level check has to hold in the handler itself and
        // not only in the state of the button. It must refuse before an ad is requested.
        Garage.OnGarageBuyBikeClicked();
        Assert.Empty(Ads.Requests);
        Assert.Equal(["You need to reach level 3 to buy this bike."], Notices());

        // The first click pays 20,000 - 6,000 = 14,000. The second finds the bike owned and must
        // leave the balance there.
        Select(1);
        Garage.OnGarageBuyBikeClicked();
        Assert.Equal(14000, PlayerStats.totalGold);
        Garage.OnGarageBuyBikeClicked();
        Assert.Equal(14000, PlayerStats.totalGold);
    }

    [Fact]
    public void An_ad_bike_counts_each_earned_ad_for_its_own_bike_and_unlocks_at_its_price()
    {
        // The count is seeded before the menu opens, so two of the three ads are already there
        // when the price label is first read.
        GameData.SetCarWatchAds(2, 2);
        OpenMenu(level: 3);
        Select(2);
        Assert.Equal("2/3", Menu.bikePriceText!.Content);

        Menu.btnUnlockBike!.Press();
        Assert.Equal(["rewarded buy_moto"], Ads.Requests);
        Assert.False(Menu.btnUnlockBike.Interactable);
        // The second press comes while the first request is still unanswered, and must not add
        // another.
        Menu.btnUnlockBike.Press();
        Assert.Single(Ads.Requests); // one ad at a time
        // The earned ad takes the count from 2 to 3, which meets the price, so this one answer
        // both counts and unlocks.
        Ads.Answer(AdShowStatus.ShowOk, true);
        Host.Step();

        Assert.True(Bikes[2].isOwned);
        Assert.Equal(3, GameData.GetCarWatchAds(2));
        Assert.True(Shown(Menu.btnDrive));
        Assert.True(StepUntil(() => UnlockTypes().Count == 1));
        Assert.Equal("ads", UnlockTypes().Single());
    }

    [Fact]
    public void An_ad_bike_with_every_ad_watched_unlocks_without_an_ad()
    {
        // The count already equals the price of three while the bike is not owned, so the press
        // has to unlock from the count alone.
        GameData.SetCarWatchAds(2, 3);
        OpenMenu(level: 3);
        Select(2);
        Menu.btnUnlockBike!.Press();
        Assert.Empty(Ads.Requests);
        Assert.True(Bikes[2].isOwned);
    }

    [Theory]
    [InlineData(AdShowStatus.ShowOk, false)]
    [InlineData(AdShowStatus.NoInternet, false)]
    public void An_ad_closed_early_or_offline_counts_nothing_and_the_unlock_button_works_again(AdShowStatus status, bool earned)
    {
        GameData.SetCarWatchAds(2, 1);
        OpenMenu(level: 3);
        Select(2);
        Menu.btnUnlockBike!.Press();
        // With ShowOk and earned false the ad was shown but closed early. A successful status is
        // therefore not enough: the count moves only when the reward was earned.
        Ads.Answer(status, earned);
        Host.Step();

        Assert.Equal(1, GameData.GetCarWatchAds(2));
        Assert.False(Bikes[2].isOwned);
        Assert.True(Menu.btnUnlockBike.Interactable);
        Assert.Equal([GlobalGame.RewardAdFailedMessage(status)], Notices());
        Assert.Equal("1/3", Menu.bikePriceText!.Content);
    }

    [Fact]
    public void An_ad_answered_after_the_player_switched_bikes_counts_for_the_ads_bike()
    {
        // Both counts start at zero, so an ad credited to the wrong bike would show up on bike 5.
        GameData.SetCarWatchAds(2, 0);
        GameData.SetCarWatchAds(5, 0);
        OpenMenu(level: 6);
        Select(2);
        Menu.btnUnlockBike!.Press();
        // The selection changes while the request for bike 2 is open. The answer must go to the
        // bike that asked, while the label goes on showing the selected bike's own 0/5.
        Select(5); // Sierra Trail, five ads
        Ads.Answer(AdShowStatus.ShowOk, true);
        Host.Step();

        Assert.Equal((1, 0), (GameData.GetCarWatchAds(2), GameData.GetCarWatchAds(5)));
        Assert.Equal("0/5", Menu.bikePriceText!.Content);
        // The button was locked by bike 2's request, and the answer has to free it although
        // another bike is now selected.
        Assert.True(Menu.btnUnlockBike.Interactable);
        Restart();
        Assert.Equal(1, GameData.GetCarWatchAds(2));
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 750)]
    [InlineData(2, 1000)]
    public void Upgrades_cost_the_base_price_plus_half_of_it_per_level_bought(int level, int price)
    {
        // With a base price of 500, each level already bought adds 250. At level 2 that is 500 + 2
        // * 250 = 1,000, leaving 4,000 of the 5,000 gold.
        OpenMenu(gold: 5000, level: 3);
        // Ownership is set directly to skip the purchase, because an upgrade click on a bike not
        // owned does nothing.
        Bikes[2].isOwned = true;
        Bikes[2].powerUpgradeCur = level;
        Select(2);
        Garage.OnGarageUpgradeSpeedClicked();
        Assert.Equal((level + 1, 5000 - price), (Bikes[2].powerUpgradeCur, PlayerStats.totalGold));
    }

    [Fact]
    public void An_upgrade_at_its_maximum_is_silent_short_gold_alerts_and_a_bike_not_owned_gets_none()
    {
        OpenMenu(gold: 200, level: 3);
        // Braking stands at its maximum of 3, so the click must stop there and raise no notice
        // about gold.
        Bikes[0].brakingUpgradeCur = 3;
        Garage.OnGarageUpgradeBrakingClicked();
        Assert.Empty(Notices());
        Garage.OnGarageUpgradeSpeedClicked();
        Host.Step();
        Assert.Equal(["Not enough cash to upgrade the bike."], Notices());
        Host.RunFor(1.1f);
        Garage.OnGarageUpgradeHandlingClicked();
        Host.Step();
        // The handling message begins with a space and the speed message does not, which tells
        // this second notice from the first.
        Assert.Equal([" Not enough cash to upgrade the bike."], Notices());
        Assert.Equal(200, PlayerStats.totalGold);

        // Gold is raised so that a shortage cannot be what stops the upgrade. Only the missing
        // ownership of bike 1 is left to refuse it.
        PlayerStats.totalGold = 5000;
        Select(1);
        Garage.OnGarageUpgradeSpeedClicked();
        Assert.Equal((0, 5000), (Bikes[1].powerUpgradeCur, PlayerStats.totalGold));
    }

    [Fact]
    public void Gloves_owned_are_worn_and_saved_others_bought_or_refused()
    {
        OpenMenu(gold: 1200);
        // Glove 3 is made owned by hand, so clicking it only puts it on and the 1,200 gold stays
        // whole. Glove 1 then leaves 200, which is too little for glove 2, and the refusal must
        // keep glove 1 on.
        Globals.gloveOwningList[3] = true;
        Garage.OnGloveClicked(3);
        Assert.Equal(3, Globals.selectedGloveIndex);
        Garage.OnGloveClicked(1); // 1,000
        Assert.Equal((true, 1, 200), (Globals.gloveOwningList[1], Globals.selectedGloveIndex, PlayerStats.totalGold));
        Garage.OnGloveClicked(2); // 1,500
        Host.Step();
        Assert.Equal((false, 1, 200), (Globals.gloveOwningList[2], Globals.selectedGloveIndex, PlayerStats.totalGold));
        Assert.Equal([" Not enough cash to buy the gloves."], Notices());

        Restart();
        SaveManager.LoadGloves();
        SaveManager.LoadPlayerStats();
        Assert.Equal((1, true, 200), (Globals.selectedGloveIndex, Globals.gloveOwningList[1], PlayerStats.totalGold));
    }
}

/// <summary>
/// Checks the order of writes in a purchase: the goods have to be in the stored file before the
/// payment is announced. Otherwise a stop between the two could leave a player charged with nothing
/// to show for it.
/// </summary>
public sealed class GarageStagingTests : MenuWorld
{
    /// <summary>The stored file as it stands on disk at the moment a currency change is announced (after its flush).</summary>
    private readonly List<string> _onDiskAtPayment = new();

    /// <summary>
    /// Subscribe before the first purchase. Snapshots are added in the order the payments are
    /// announced, so a test matches them to its purchases by position.
    /// </summary>
    private void WatchPayments()
        => Main.Event.Subscribe<GameData.CurrencyChangedEvent>(_ => _onDiskAtPayment.Add(File.ReadAllText(Path.Combine(DataFolder, "preferences.json"))));

    [Fact]
    public void What_is_bought_is_on_disk_by_the_time_the_payment_is()
    {
        OpenMenu(gold: 20000, level: 3);
        WatchPayments();
        Select(1);
        Menu.btnUnlockBike!.Press();
        Garage.OnGarageUpgradeSpeedClicked();
        Garage.OnGloveClicked(1);

        // The bike, the upgrade and the glove each announce one payment, so snapshots 0, 1 and 2
        // belong to them in that order.
        Assert.Equal(3, _onDiskAtPayment.Count);
        // The bike at list index 1 is stored under keys ending in 2, while the glove's key below
        // ends in its list index. Values sit as text under "s", hence the comparison with "True"
        // and "1".
        var owned = System.Text.Json.Nodes.JsonNode.Parse(_onDiskAtPayment[0])![SaveConstants.motorIsOwned + "2"]!["s"]!.GetValue<string>();
        Assert.Equal("True", owned);
        var level = System.Text.Json.Nodes.JsonNode.Parse(_onDiskAtPayment[1])![SaveConstants.motorPowerUpgradeCur + "2"]!["s"]!.GetValue<string>();
        Assert.Equal("1", level);
        var glove = System.Text.Json.Nodes.JsonNode.Parse(_onDiskAtPayment[2])![SaveConstants.gloveIsOwned + "1"]!["s"]!.GetValue<string>();
        Assert.Equal("True", glove);
    }

    [Fact]
    public void A_bike_unlocked_by_a_reward_loses_its_padlock_and_an_empty_garage_shows_nothing()
    {
        OpenMenu();
        // UnlockVehicle takes the bike's unique id, while the thumbnails are looked up by list
        // index.
        GameData.UnlockVehicle(Bikes[3].uniqueId);
        Assert.False(Menu.thumbnails!.thumbnails[3].imgLock!.ActiveSelf);

        var empty = new SceneObject("Ride garage").Add<MenuGarageManager>();
        empty.motorStands.Clear();
        empty.LoadSelectedMotor(); // a garage made where no stands are: it shows nothing and does not fail
        Assert.Null(empty.activeStand);
    }

    [Fact]
    public void The_share_screen_returns_to_the_last_owned_bike_and_the_back_key_leaves_it()
    {
        OpenMenu(level: 3);
        var manager = MenuManager.Instance;
        manager.OpenGarage();
        // Bike 2 is not owned, so opening the share screen has to move the selection back to bike
        // 0.
        Select(2);
        manager.OnShareScreenButtonClicked();
        Assert.Equal((0, true, false), (GameStateManager.selectedMotorIndex, MenuGlobals.isShareScreenActive, MenuGlobals.isGarageActive));
        manager.OnBackKey();
        Assert.Equal((false, true), (MenuGlobals.isShareScreenActive, MenuGlobals.isGarageActive));
    }
}
