/*
 * Exercises the upgrade screen the way a player reaches it: opened from the main menu, worked
 * through its plus, Back and Play buttons, and read from its rows, stat bars and the top bar.
 * Tests write gold, levels and ownership straight to the bikes and the shared state, then step the
 * host so that the views catch up. Purchases are checked on the bike, on the gold and once more
 * after Restart and a load. Leaving the screen is checked on the views, the camera and
 * MenuGlobals.isUpgradeActive, which is true while the panel is open.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class UpgradeScreenTests : MenuWorld
{
    // Street Rookie (0): upgrades from 300 gold, 150 more a level.
    private UpgradeUI Upgrade => MenuViews.Find<UpgradeUI>()!;

    /// <summary>
    /// Rows are reached by position: the tests rely on 0 being speed, 1 handling and 2 brakes.
    /// </summary>
    private ItemUpgradeUI Speed => Upgrade.items[0];

    private StatsVehicleUI Stats => Upgrade.stats!;

    /// <summary>
    /// Needs OpenMenu first, because it presses the main menu's own button. The two steps let the
    /// screen fill in before it is read.
    /// </summary>
    private void OpenUpgrade()
    {
        Menu._upgradeButton!.Press();
        Host.Step(2);
    }

    /// <summary>
    /// A missing object counts as inactive, so Assert.False on this also passes when the object is
    /// null.
    /// </summary>
    private static bool Active(SceneObject? o) => o is not null && o.ActiveInHierarchy;

    /// <summary>
    /// The price is 300 plus 150 for each level bought, so level 2 asks 600, and 600 gold is just
    /// enough. The fill is the level over the maximum: 2 of 3 gives 2/3 and 2 of 4 gives 0.5, while
    /// the price stays 600.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 5000, 0f, "300", true)]
    [InlineData(1, 3, 100, 1f / 3f, "450", false)]
    [InlineData(2, 3, 600, 2f / 3f, "600", true)]
    [InlineData(2, 4, 5000, 0.5f, "600", true)]
    public void A_row_below_its_top_level_shows_its_fill_its_next_price_and_plus_breathing_only_when_affordable(
        int level, int max, int gold, float fill, string price, bool affordable)
    {
        OpenMenu(gold: gold);
        (Bikes[0].powerUpgradeCur, Bikes[0].powerUpgradeMax) = (level, max);
        OpenUpgrade();

        Assert.Equal(fill, Speed.fillImage!.FillAmount, 3);
        // The expected price passes through the game's own formatter, so the amount is compared
        // and not one fixed spelling of it.
        Assert.Equal(Utility.IntToStr(int.Parse(price)), Speed.priceText!.Content);
        Assert.True(Shown(Speed.upgradeBtn));
        Assert.True(Active(Speed.priceGroup));
        Assert.False(Active(Speed.maxLabel));
        Assert.Equal(affordable, Speed.upgradeBtn!.Owner.Get<PulsateProvider>()!.Enabled);
        // Dividers stand between the levels of the bar, so 3 levels need 2 of them.
        Assert.Equal(max - 1, Speed.dividers!.Owner.Transform.ChildCount);
    }

    [Fact]
    public void A_stat_at_its_top_level_shows_a_full_bar_and_MAX_without_a_button_or_an_outline()
    {
        OpenMenu(gold: 5000);
        // Only the current level is set, so the test relies on this bike's handling maximum being
        // 3. With 5000 gold, lack of money cannot be what hides the button.
        Bikes[0].handlingUpgradeCur = 3;
        OpenUpgrade();

        var handling = Upgrade.items[1];
        Assert.Equal(1f, handling.fillImage!.FillAmount);
        Assert.False(Shown(handling.upgradeBtn));
        Assert.False(Active(handling.priceGroup));
        Assert.True(Active(handling.maxLabel));
        Assert.False(Active(Stats.barHandlingMax!.Owner));
        Assert.False(Active(Stats.barHandlingNext!.Owner));
    }

    [Fact]
    public void The_stat_texts_show_the_current_and_the_fully_upgraded_value_and_the_bars_their_scale()
    {
        OpenMenu();
        var bike = Bikes[0];
        (bike.powerBase, bike.powerUpgradeCur, bike.powerUpgradeMax) = (50f, 0, 3);
        OpenUpgrade();

        // Each level adds 5 to the base of 50: the next level gives 55 and the third 65.
        Assert.Equal("50 / 65", Stats.infoSpeedText!.Content);
        // The fill is the value times 346/330, divided by 350: 50 becomes about 52.4, which fills
        // about 0.15 of the bar.
        Assert.Equal(50f * 346f / 330f / 350f, StatsVehicleUI.FillOf(Stats.barPowerCur!), 4);
        Assert.Equal(55f * 346f / 330f / 350f, StatsVehicleUI.FillOf(Stats.barPowerNext!), 4);
        Assert.Equal(65f * 346f / 330f / 350f, StatsVehicleUI.FillOf(Stats.barPowerMax!), 4);

        bike.powerBase = 400f; // beyond the bars' scale: the bar is full, not longer than its track
        // The base changed while the screen was open, so the views have to pick it up without
        // being opened again.
        Host.Step(2);
        // Without a limit 400 would fill about 1.2. Only the fill is cut to 1: the text still
        // shows the real 400 and 415.
        Assert.Equal(1f, StatsVehicleUI.FillOf(Stats.barPowerCur!));
        Assert.Equal(1f, StatsVehicleUI.FillOf(Stats.barPowerMax!));
        Assert.Equal("400 / 415", Stats.infoSpeedText.Content);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_next_levels_gain_shows_only_for_an_owned_bike_while_the_upgrade_panel_is_open(bool owned, bool panelOpen, bool shown)
    {
        OpenMenu(gold: 5000);
        OpenUpgrade();
        Assert.True(MenuGlobals.isUpgradeActive, "the open upgrade screen is the upgrade panel");

        // Both conditions are set after the screen has opened, because opening turns
        // isUpgradeActive on and would overwrite an earlier false.
        Bikes[0].isOwned = owned;
        MenuGlobals.isUpgradeActive = panelOpen;
        Host.Step(2);

        Assert.Equal(shown, Active(Stats.barPowerNext!.Owner));
        Assert.True(Active(Stats.barPowerMax!.Owner));
    }

    /// <summary>
    /// The rows fit half the index, rounded down: 1 gives 0, 5 gives 2 and 9 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 2)]
    [InlineData(9, 4)]
    public void The_stars_follow_the_bikes_place_in_the_registry(int index, int stars)
    {
        OpenMenu();
        Bikes[index].isOwned = true;
        Select(index);
        OpenUpgrade();

        Assert.Equal(stars, Stats.starGOs.Count(s => s.ActiveSelf));
        Assert.Equal(Bikes[index].nickName, Stats.vehicleNameText!.Content);
        Assert.Equal(MotorProperties.GetRankText(Bikes[index].powerBase), Stats.rankText!.Content);
        Assert.Equal(Bikes[index].GetPRText().ToString(), Stats.prText!.Content);
    }

    /// <summary>
    /// Half of 10 or 11 is 5, rounded down, while half of 40 would be 20, so that row shows the
    /// limit of five.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(40)]
    public void From_the_tenth_place_on_a_bike_has_five_stars(int index) => Assert.Equal(5, BaseInfoVehicleUI.StarsFor(index));

    [Fact]
    public void Plus_buys_a_level_at_once_the_top_bar_following_and_a_refused_one_shakes_with_its_notice()
    {
        // 700 gold pays the first 300 and leaves 400, which is short of the next 450. The same
        // button therefore succeeds once and is then refused.
        OpenMenu(gold: 700);
        OpenUpgrade();

        Speed.upgradeBtn!.Press();
        Assert.Equal(1, Bikes[0].powerUpgradeCur);
        Assert.Equal(400, PlayerStats.totalGold);
        Assert.Equal(1f / 3f, Speed.fillImage!.FillAmount, 3);
        Assert.Equal(Utility.IntToStr(450), Speed.priceText!.Content);
        // Level, gold and row change within the press itself, but the top bar is read after a step
        // because it follows with the frame.
        Host.Step();
        Assert.Equal(Utility.IntToStr(400), TopbarGold);
        Assert.False(Speed.upgradeBtn.Owner.Get<ShakeProvider>()!.Enabled);

        // A refused press has to leave level and gold untouched and make itself known through the
        // notice and the shake.
        Speed.upgradeBtn.Press();
        Assert.Equal(1, Bikes[0].powerUpgradeCur); // 450 asked
        Assert.Equal(400, PlayerStats.totalGold);
        Assert.Equal([MenuGarageManager.UpgradeSpeedShortText], Notices());
        Assert.True(Speed.upgradeBtn.Owner.Get<ShakeProvider>()!.IsPlaying);

        Upgrade.items[2].upgradeBtn!.Press(); // brakes at level 0: 300
        Assert.Equal((1, 100), (Bikes[0].brakingUpgradeCur, PlayerStats.totalGold));
        Restart();
        // The bikes' manager is added before the load, so that the saved levels have bikes to go
        // to.
        new SceneObject("MotorManager").Add<MotorManager>();
        SaveManager.LoadPlayerStats();
        Assert.Equal((1, 1, 100), (Bikes[0].powerUpgradeCur, Bikes[0].brakingUpgradeCur, PlayerStats.totalGold));
    }

    [Fact]
    public void Back_turns_the_camera_to_its_rest_and_brings_the_main_menu_back()
    {
        OpenMenu();
        OpenUpgrade();
        Host.RunFor(0.6f);
        Assert.InRange(RTSCam.Existing!.Angles.Y, 89.5f, 92f); // the side view, the idle circling going on
        Assert.False(Menu.IsShowing);

        Upgrade._backButton!.Press();
        Host.RunFor(0.55f);

        Assert.False(Upgrade.IsShowing);
        Assert.False(MenuGlobals.isUpgradeActive);
        Assert.True(Menu.IsShowing);
        // The lower bound of 110 lies well above the side view's 92, so a camera that never turned
        // back fails here.
        Assert.InRange(RTSCam.Existing.Angles.Y, 110f, 114f);
        Assert.Equal(MenuMainUI.MainBack, Menu.Transform.GetChild(0).Owner.Get<Lanesplit.Engine.Animation.AnimationPlayer>()!.CurrentState);
    }

    [Fact]
    public void Escape_presses_Back()
    {
        OpenMenu();
        OpenUpgrade();
        // No step runs between the key and the checks, so the switch of screens has to happen
        // within the call.
        MenuManager.Instance.OnBackKey();
        Assert.False(Upgrade.IsShowing);
        Assert.True(Menu.IsShowing);
    }

    [Fact]
    public void Play_hides_the_top_bar_logs_the_upgrade_race_button_and_opens_the_mode_screen_once()
    {
        OpenMenu();
        OpenUpgrade();
        var upgrade = Upgrade;
        var topbar = MenuViews.Find<TopbarUI>()!;

        upgrade._playButton!.Press();
        // Only the first press may count. This one would log a second click, and the Back press
        // after it would bring up the main menu; the last assertions look for both.
        upgrade._playButton.Press();
        upgrade._backButton!.Press();
        Host.RunFor(0.5f);

        Assert.False(upgrade.IsShowing);
        Assert.False(topbar.IsShowing);
        Assert.False(MenuGlobals.isUpgradeActive);
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "race_btn_click")));
        var clicks = GameEvents().Where(e => e.Name == "race_btn_click").ToList();
        Assert.Equal("upgrade", Assert.Single(clicks).Params.Single(p => p.Key == "position").Value);
        Assert.True(MenuViews.IsShowing<SelectModeUI>(), "the mode screen comes next");
        Assert.False(MenuViews.IsShowing<MenuMainUI>(), "Back after Play does not bring the main menu back");
    }
}

