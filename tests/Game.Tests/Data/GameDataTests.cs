/*
 * Checks the rules for balances, bike unlocks, switches, mode levels, reward times and ad
 * counters. Most tests write through GameData and then read the raw key from PreferenceStore,
 * which pins both the key name and the stored form. A currency change goes to PlayerStats, to the
 * store and, if the hub runs, out as an event that StartEventBus collects in _changes. A Restart
 * before a read shows that the value reached the disk and not just memory.
 */
using Kovra;
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Game.Tests.Data;

public sealed class GameDataTests : GameWorld
{
    private readonly List<GameData.CurrencyChangedEvent> _changes = new();

    /// <summary>
    /// Starts the hub with the event bus as its one module. It must run before the change under
    /// test, since the list gets only events published after the subscription. GameWorld shuts the
    /// hub down again in Dispose.
    /// </summary>
    private void StartEventBus()
    {
        Main.CreateHub(new MainModules(ModuleType.EventBusManager), new ConfigInit(), true, false);
        Main.Event.Subscribe<GameData.CurrencyChangedEvent>(_changes.Add);
    }

    /// <summary>
    /// In the first case 300 - 500 would be -200, so the balance and the stored text become 0, yet
    /// the event still carries the requested -500 and not the 300 really taken.
    /// </summary>
    [Theory]
    [InlineData(EResourceType.Gold, 300, -500, 0, "0")]
    [InlineData(EResourceType.Gold, 300, 250, 550, "550")]
    [InlineData(EResourceType.Gem, 0, 1000, 1000, "1000")]
    [InlineData(EResourceType.Gem, 40, -40, 0, "0")]
    public void A_currency_change_clamps_at_zero_is_written_to_disk_and_announced(EResourceType type, int start, int change, int balance, string stored)
    {
        StartEventBus();
        // The start balance is set directly on PlayerStats, so it raises no event and the single
        // event found later belongs to the change.
        if (type == EResourceType.Gold) PlayerStats.totalGold = start;
        else PlayerStats.totalGem = start;

        GameData.AddCurrency(type, change, true);

        Assert.Equal(balance, type == EResourceType.Gold ? PlayerStats.totalGold : PlayerStats.totalGem);
        Assert.Equal(balance, GameData.GetCurrency(type));
        var key = type == EResourceType.Gold ? SaveConstants.totalGold : SaveConstants.totalGem;
        // Restart resets PlayerStats, so the balance in memory is checked before it and the stored
        // text after it.
        Restart();
        Assert.Equal(stored, PreferenceStore.GetString(key));
        var message = Assert.Single(_changes);
        Assert.Equal((type, change, true), (message.Type, message.Value, message.IsFill));
    }

    [Fact]
    public void A_change_of_a_price_kind_that_is_no_currency_moves_no_balance_but_is_announced()
    {
        StartEventBus();
        PlayerStats.totalGold = 10;
        PlayerStats.totalGem = 20;

        GameData.AddCurrency(EResourceType.Ads, 5, true);

        Assert.Equal((10, 20), (PlayerStats.totalGold, PlayerStats.totalGem));
        // A kind without a balance reads as 0, even though 5 was just added to it.
        Assert.Equal(0, GameData.GetCurrency(EResourceType.Ads));
        Assert.Equal(EResourceType.Ads, Assert.Single(_changes).Type);
    }

    [Fact]
    public void Without_the_event_bus_a_change_still_updates_and_saves_the_balance()
    {
        // No hub is running here, as the GameWorld constructor shut it down, so the change has to
        // work with nobody to announce it to.
        GameData.AddCurrency(EResourceType.Gold, 70, true);
        Assert.Equal(70, GameData.GetCurrency(EResourceType.Gold));
    }

    [Fact]
    public void Unlocking_a_bike_by_reward_owns_it_and_stores_it_on_disk_as_the_selection()
    {
        var bikes = MotorManager.Instance.motorProperties;
        var unlocked = new List<int>();
        // The event is static and outlives the test, so the finally block must remove the handler.
        // Two delegates made from the same list and method are equal, which is why the removal
        // finds it.
        GameData.VehicleUnlocked += unlocked.Add;
        try
        {
            GameStateManager.selectedMotorIndex = 0;
            GameData.UnlockVehicle(bikes[3].uniqueId);
        }
        finally
        {
            GameData.VehicleUnlocked -= unlocked.Add;
        }

        Assert.True(bikes[3].isOwned);
        // The selection in memory stays at 0, while the stored selection already names the new
        // bike, by its unique id and not its place in the list.
        Assert.Equal(0, GameStateManager.selectedMotorIndex);
        Assert.Equal([3], unlocked);
        Restart();
        Assert.Equal("True", PreferenceStore.GetString("motorIsOwned" + bikes[3].uniqueId));
        Assert.Equal(StoredText.Int(bikes[3].uniqueId), PreferenceStore.GetString(SaveConstants.lastSelectedMotorId));
    }

    [Fact]
    public void Unlocking_a_bike_id_that_no_bike_has_logs_an_error_and_changes_nothing()
    {
        GameData.UnlockVehicle(4242);
        Assert.Contains("Motor with id 4242 not found in MotorProperties.", Lines(LogLevel.Error));
        // The missing key shows that the call gave up before it stored a selection.
        Assert.False(PreferenceStore.HasKey(SaveConstants.lastSelectedMotorId));
    }

    [Fact]
    public void Switch_keys_read_true_only_for_a_stored_1()
    {
        // Neither key has been written yet, so both switches default to on.
        Assert.True(GameData.IsSoundMusic);
        Assert.True(GameData.IsFirstGoGame);
        GameData.IsSoundMusic = false;
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PreferenceStore.GetInt("IsSoundMusic", -1));
        Assert.False(GameData.IsSoundMusic);
        PreferenceStore.SetInt("IsSoundMusic", 2);
        Assert.False(GameData.IsSoundMusic);
    }

    [Fact]
    public void Mode_levels_tell_an_unset_key_from_a_stored_zero()
    {
        // GetLevel returns 0 both for an unset mode and for a stored zero, so IsSetModeLevel is
        // the way to tell them apart.
        Assert.Equal(0, GameData.GetLevel(GameMode.Relax));
        Assert.False(GameData.IsSetModeLevel(GameMode.Relax));
        GameData.SetLevel(GameMode.Relax, 0);
        Assert.True(GameData.IsSetModeLevel(GameMode.Relax));
        GameData.SetLevel(GameMode.TimeTrial, 12);
        Assert.Equal(12, PreferenceStore.GetInt("Level TimeTrial"));
    }

    [Fact]
    public void Free_reward_times_are_stored_as_ticks_and_unreadable_ones_mean_available_now()
    {
        var when = new DateTime(2026, 12, 27, 16, 30, 15);
        GameData.FreeGemRewardResetTime = when;
        Assert.Equal(when.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), PreferenceStore.GetString("free_gem_reward_reset_time"));
        Assert.Equal(when, GameData.FreeGemRewardResetTime);

        // Text that is no tick count reads as DateTime.MinValue, which lies before any present
        // time, so the reward counts as due.
        PreferenceStore.SetString("free_coin_reward_reset_time", "soon");
        Assert.Equal(DateTime.MinValue, GameData.FreeCoinRewardResetTime);
    }

    [Fact]
    public void Per_bike_ad_counters_are_stored_as_text()
    {
        // The first argument is the bike and becomes part of the key, the second is the count. A
        // bike with no stored count, such as 5, reads as 0.
        GameData.SetCarWatchAds(2, 3);
        Assert.Equal("Car_2_NumWatchAds", GameData.GetCarWatchAdsKey(2));
        Assert.Equal("3", PreferenceStore.GetString("Car_2_NumWatchAds"));
        Assert.Equal(3, GameData.GetCarWatchAds(2));
        Assert.Equal(0, GameData.GetCarWatchAds(5));
    }

    /// <summary>
    /// ShowOk also needs a message, for an ad that was shown without earning the reward. Missing
    /// mediation and a load timeout share one text.
    /// </summary>
    [Theory]
    [InlineData(AdShowStatus.NoInternet, "You're offline. Please connect to the internet to unlock your reward.")]
    [InlineData(AdShowStatus.ShowOk, "Watch the full video to claim your reward.")]
    [InlineData(AdShowStatus.NoMediation, "No ads available right now. Please wait a moment and try again.")]
    [InlineData(AdShowStatus.LoadTimeOut, "No ads available right now. Please wait a moment and try again.")]
    public void A_rewarded_ad_without_reward_explains_why(AdShowStatus status, string message)
        => Assert.Equal(message, GlobalGame.RewardAdFailedMessage(status));
}
