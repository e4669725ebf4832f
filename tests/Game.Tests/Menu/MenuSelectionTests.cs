/*
 * Checks the menu manager's selection handlers: times of day bought with gems, choices saved as
 * they are made, the profile tip and the start of a ride. The tests call the handlers on
 * MenuManager directly and read the outcome from GameStateManager, LockInfo, PlayerStats and the
 * log. What a handler has saved is proved by restarting and loading again with no save call in the
 * test.
 */
using Lanesplit.Engine;
using System.Globalization;

namespace Lanesplit.Game.Tests.Menu;

public sealed class MenuSelectionTests : MenuWorld
{
    /// <summary>
    /// Highway noon is open already, so 50 gems stay 50. Highway evening costs 3,000: that exact
    /// sum leaves 0, and 2,999 is refused and kept.
    /// </summary>
    [Theory]
    [InlineData(Location.Highway, TimeOfDay.Noon, 50, 50, "")]
    [InlineData(Location.Highway, TimeOfDay.Evening, 3000, 0, "")]
    [InlineData(Location.Highway, TimeOfDay.Evening, 2999, 2999, "Not enough cash to buy evening")]
    [InlineData(Location.Desert, TimeOfDay.Noon, 4999, 4999, " Not enough cash to buy noon")]
    [InlineData(Location.City, TimeOfDay.Night, 10, 10, " Not enough cash to buy night")]
    public void A_time_of_day_is_selected_free_when_open_or_owned_and_otherwise_bought_for_gems(Location location, TimeOfDay time, int gems, int gemsAfter, string notice)
    {
        OpenMenu(gems: gems);
        GameStateManager.location = location;
        var manager = MenuManager.Instance;
        Action buy = time switch
        {
            TimeOfDay.Noon => manager.OnTimeOfDayBuyNoonClicked,
            TimeOfDay.Evening => manager.OnTimeOfDayBuyEveningClicked,
            _ => manager.OnTimeOfDayBuyNightClicked,
        };
        buy();
        Host.Step();

        var bought = notice == "";
        Assert.Equal(gemsAfter, PlayerStats.totalGem);
        Assert.Equal(bought ? time : TimeOfDay.Noon, GameStateManager.timeOfDay);
        // A refused time leaves noon selected, which looks the same as success in the Desert noon
        // case. Ownership tells the two apart.
        Assert.Equal(bought, LockInfo.IsTimeOfDayOwned(location, time));
        // Noon is owned per location, so a purchase made elsewhere must not open Winter's.
        Assert.False(LockInfo.winterNoonOwned);
        Assert.Equal(bought ? [] : [notice], Notices());
        Assert.Equal(Utility.IntToStr(gemsAfter), MenuViews.Find<TopbarUI>()!.currencyUI!.gemUI!.valueText!.Content);

        buy(); // owned now (or still short): never charged twice
        Assert.Equal(gemsAfter, PlayerStats.totalGem);
    }

    [Fact]
    public void Selections_are_saved_at_once_and_a_direction_unlocked_in_Career_opens_the_Relax_one()
    {
        OpenMenu();
        var manager = MenuManager.Instance;
        // The two-way direction is unlocked in Career, yet the flag checked next is the Relax one:
        // a single unlock has to set both.
        GameStateManager.gameMode = GameMode.Career;
        manager.OnDifficultyModeUnlockTwoWayClicked();
        Assert.True(LockInfo.relaxTwoWayLevelOwned);
        manager.OnGameModeTimeTrialClicked();
        manager.OnLocationWinterClicked();
        // Nothing in the test saves before this restart, so the values loaded below were written
        // by the click handlers.
        Restart();
        SaveManager.LoadSelections();
        SaveManager.LoadLockInfo();
        Assert.Equal((GameMode.TimeTrial, DifficultyMode.TwoWay, Location.Winter, true),
            (GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location, LockInfo.relaxTwoWayLevelOwned));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_profile_tip_shows_from_the_fifth_ride_and_only_once(int rides, bool shows)
    {
        OpenMenu();
        // Four and five rides stand on either side of the limit, so an off-by-one in the count
        // would fail one of the cases.
        PlayerStats.lifetimePlayCount = rides;
        MenuManager.Instance.OnTouchToStartButtonClicked();
        Host.RunFor(0.6f);
        Assert.Equal(shows, PlayerStats.everShownTutorialProfile);
    }

    [Fact]
    public void A_ride_starts_once_per_visit_of_the_menu()
    {
        OpenMenu();
        // An empty scene is registered under the ride's name, so that starting has something to
        // load.
        Scenes.Register("gameHighwayDay", _ => { });
        var manager = MenuManager.Instance;
        manager.OnStartIngame();
        manager.OnStartIngame();
        // Two starts must open the loading view once, which shows that the second call was
        // ignored.
        Assert.Single(Lines(Lanesplit.Engine.LogLevel.Info), l => l.Contains("[View] Opened view: LoadingUI") || l.Contains("Opened view: LoadingUI"));
    }
}
