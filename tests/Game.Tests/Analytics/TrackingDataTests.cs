/*
 * Pins down the names, order and parameters of the events that TrackingData sends, and the helpers
 * that build level ids, bike ids and durations. A ride test selects a ride through ChooseRide,
 * logs a start, moves real time with Wait, and logs an outcome; GameEvents then returns what was
 * sent. TrackingData keeps static ride state between calls, notably IngameTimeLose and
 * IngameIsEnded, so the order of calls within a test matters.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Analytics;

public sealed class TrackingDataTests : AnalyticsWorld
{
    private static (string, string) P(string key, string value) => (key, value);

    /// <summary>
    /// Moves only the real-time clock, the one that IngameTimeLose is taken from, without running
    /// the game.
    /// </summary>
    private void Wait(double seconds) => Host.AdvanceRealTime(seconds);

    /// <summary>
    /// Sets the global selection that the common parameters are read from. The campaign indices go
    /// to both CampaignModeManager and GameData because the two can drift apart after a win.
    /// </summary>
    private static void ChooseRide(GameMode mode, int stage = 0, int level = 0)
    {
        GameStateManager.gameMode = mode;
        GameStateManager.location = Location.Desert;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        // Touching Instance creates the registry; without it the current bike's id is "none".
        _ = MotorManager.Instance;
        var campaign = CampaignModeManager.Instance;
        campaign.currentCampaignIndex = stage;
        campaign.currentLevelCampaignIndex = level;
        GameData.IDCampaignStageSelected = stage;
        GameData.IDCampaignLevelSelected = level;
    }

    [Fact]
    public void A_scripted_session_logs_the_events_in_order_with_their_parameters()
    {
        var bikes = MotorManager.Instance.motorProperties;
        // This is a zero-based position, so 2 selects the third bike, whose id starts with 0003.
        GameStateManager.selectedMotorIndex = 2;
        var bikeId = "0003_canyon_runner";
        ChooseRide(GameMode.Career, stage: 1, level: 4);

        TrackingData.LogRaceBtnClick("home");
        TrackingData.LogModeClick(GameMode.Career);
        TrackingData.LogStageClick(1);
        TrackingData.LogCampaignLevelClick(1, 4);
        TrackingData.LogStartRaceClick();
        TrackingData.LogLevelStart(TrackingData.CampaignLevelIdSelected);
        Wait(10);
        // Marks the moment of the crash, from which the revive event gets its duration of 10.
        TrackingData.IngameTimeLose = Clock.RealTime;
        TrackingData.LogLevelRevive();
        // The ride has now lasted 10 + 20.5 = 30.5 s, logged as 30 because halves round to the
        // even second. The earlier crash time no longer limits it after the revive.
        Wait(20.5);
        TrackingData.LogLevelWin();
        TrackingData.LogUnlockMoto(bikes[4].uniqueId, bikes[4].nickName, "gem");
        TrackingData.LogUpgradeDone("speed", 2, bikes[2].uniqueId, bikes[2].nickName);
        TrackingData.LogComponentUnlock("glover", 7, bikes[2].uniqueId, bikes[2].nickName);
        TrackingData.LogDailyClaimed(3);
        TrackingData.LogSpinDone("ads");
        TrackingData.LogCustomizeClick();

        string[] ride = ["level_id", "map", "mode", "moto_id"];
        var common = new List<(string, string)> { P("level_id", "10004"), P("map", "desert_evening_twoway"), P("mode", "career"), P("moto_id", bikeId) };
        var events = GameEvents();
        // Fourteen calls give fifteen events, because LogLevelWin sends level_win and then
        // level_end.
        Assert.Equal(
            ["race_btn_click", "mode_click", "camp_stage_click", "camp_level_click", "start_race_click", "level_start", "level_revive",
             "level_win", "level_end", "moto_unlock", "upgrade_done", "component_unlock", "daily_claimed", "spin_done", "customize_click"],
            events.Select(e => e.Name));
        Assert.Equal([P("position", "home")], events[0].Params);
        Assert.Equal([P("mode", "career")], events[1].Params);
        Assert.Equal([P("name", "01")], events[2].Params);
        Assert.Equal([P("name", "10004")], events[3].Params);
        Assert.Equal([P("mode", "career"), P("map", "desert_evening_twoway")], events[4].Params);
        Assert.Equal(common, events[5].Params);
        Assert.Equal([.. common, P("duration", "10")], events[6].Params);
        Assert.Equal([.. common, P("duration", "30")], events[7].Params);
        Assert.Equal([.. common, P("duration", "30"), P("status", "win")], events[8].Params);
        Assert.Equal([P("moto_id", "0005_nightjar"), P("type", "gem")], events[9].Params);
        // Padding differs by event: upgrade level 2 becomes 02, while component 7 becomes 007.
        Assert.Equal([P("name", "speed_02"), P("moto_id", bikeId)], events[10].Params);
        Assert.Equal([P("name", "glover_007"), P("moto_id", bikeId)], events[11].Params);
        Assert.Equal([P("name", "03")], events[12].Params);
        Assert.Equal([P("type", "ads")], events[13].Params);
        Assert.Empty(events[14].Params);
        Assert.True(TrackingData.IngameIsEnded);
        Assert.Equal(ride, events[5].Params.Select(p => p.Key));
    }

    [Fact]
    public void A_lost_career_level_logs_the_lose_then_the_end_with_the_same_parameters()
    {
        ChooseRide(GameMode.Career);
        TrackingData.LogLevelStart(TrackingData.CampaignLevelIdSelected);
        Wait(7.5);
        TrackingData.IngameTimeLose = Clock.RealTime;
        // These 3 s fall after the crash and must not count: the duration is 7.5 s, rounded to the
        // even 8.
        Wait(3);
        TrackingData.LogLevelLose();

        var events = GameEvents();
        Assert.Equal(["level_start", "level_lose", "level_end"], events.Select(e => e.Name));
        Assert.Equal(P("level_id", "00000"), events[0].Params[0]);
        Assert.Equal(P("duration", "8"), events[1].Params[^1]);
        Assert.Equal([.. events[1].Params, P("status", "lose")], events[2].Params);
    }

    [Fact]
    public void A_career_level_reaching_the_finish_without_its_mission_logs_the_ride_time_not_a_negative_one()
    {
        ChooseRide(GameMode.Career);
        // Puts the start well past zero on the clock. No crash time is set in this ride, so
        // subtracting the start from an unset value would give a negative duration; the current
        // time has to be used instead.
        Wait(100);
        TrackingData.LogLevelStart(TrackingData.CampaignLevelIdSelected);
        Wait(42);
        TrackingData.LogLevelLose();

        Assert.Equal(P("duration", "42"), GameEvents()[1].Params[^1]);
    }

    [Fact]
    public void After_a_revive_the_end_of_another_mode_counts_up_to_the_end_not_the_old_crash()
    {
        ChooseRide(GameMode.TimeTrial);
        GameData.SetLevel(GameMode.TimeTrial, 12);
        TrackingData.LogLevelStart(TrackingData.GetLevelId(GameData.GetLevel(GameMode.TimeTrial)));
        Wait(5);
        TrackingData.IngameTimeLose = Clock.RealTime;
        TrackingData.LogLevelRevive();
        // The ride ends 25 s after its start; stopping at the old crash time would log 5.
        Wait(20);
        TrackingData.LogLevelEnd("end");

        var end = GameEvents()[^1];
        Assert.Equal([P("level_id", "00012"), P("map", "desert_evening_twoway"), P("mode", "timetrial"), P("moto_id", "0001_street_rookie"), P("duration", "25"), P("status", "end")],
            end.Params);
    }

    [Fact]
    public void A_career_retry_after_a_win_logs_the_level_being_replayed()
    {
        ChooseRide(GameMode.Career, stage: 0, level: 2);
        TrackingData.LogLevelStart(TrackingData.CampaignLevelIdSelected);
        TrackingData.LogLevelWin();
        // Saving the win moves GameData's selection on to level 3 while the ride being replayed is
        // still level 2, so the logged id must not follow GameData here.
        GameData.SetDataCampaignLevel(0, 2, EMedal.Gold, true, null);
        Assert.Equal(3, GameData.IDCampaignLevelSelected);

        TrackingData.LogLevelStart(TrackingData.CampaignLevelIdSelected);

        Assert.Equal(P("level_id", "00002"), GameEvents()[^1].Params[0]);
    }

    [Fact]
    public void Quitting_after_a_revive_ends_the_ride_and_the_next_ride_starts_again()
    {
        ChooseRide(GameMode.Endless);
        TrackingData.LogLevelStart(TrackingData.GetLevelId(0));
        Wait(4);
        TrackingData.IngameTimeLose = Clock.RealTime;
        TrackingData.LogLevelRevive();
        Wait(6);
        TrackingData.LogLevelQuit();
        Assert.True(TrackingData.IngameIsEnded);
        // The quit has marked the ride as ended, and a new start must clear that mark, as the last
        // assertion checks.
        TrackingData.LogLevelStart(TrackingData.GetLevelId(0));

        var events = GameEvents();
        Assert.Equal(["level_start", "level_revive", "level_end", "level_start"], events.Select(e => e.Name));
        Assert.Equal([P("duration", "10"), P("status", "quit")], events[2].Params[^2..]);
        Assert.False(TrackingData.IngameIsEnded);
    }

    [Fact]
    public void A_bike_click_logs_for_a_new_bike_at_once_and_for_the_same_bike_after_5_quiet_seconds()
    {
        Assert.True(TrackingData.OnMotoThumbnailClicked(2, "Alley Cat"));
        Wait(4);
        Assert.False(TrackingData.OnMotoThumbnailClicked(2, "Alley Cat"));
        // This click comes 8 s after the logged one but only 4 s after the ignored one. It is
        // still refused, so ignored clicks restart the quiet period too; the next click, 5.5 s
        // later, passes.
        Wait(4);
        Assert.False(TrackingData.OnMotoThumbnailClicked(2, "Alley Cat"));
        Wait(5.5);
        Assert.True(TrackingData.OnMotoThumbnailClicked(2, "Alley Cat"));
        Assert.True(TrackingData.OnMotoThumbnailClicked(3, "Canyon Runner"));

        var clicks = GameEvents();
        Assert.Equal([[P("moto_id", "0002_alley_cat")], [P("moto_id", "0002_alley_cat")], [P("moto_id", "0003_canyon_runner")]], clicks.Select(e => e.Params));
    }

    /// <summary>
    /// The stage comes first and the level follows in four digits, so stage 2, level 7 gives 2 and
    /// 0007.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00000")]
    [InlineData(2, 7, "20007")]
    [InlineData(3, 9, "30009")]
    public void Campaign_level_ids_are_padded_to_five_digits(int stage, int level, string id)
        => Assert.Equal(id, TrackingData.GetLevelId(stage, level));

    /// <summary>
    /// The number is padded to at least four digits, and the name is lower-cased with underscores
    /// for spaces. int.MinValue stands for no number; a missing part is dropped together with its
    /// separator, and "none" is left when both are missing.
    /// </summary>
    [Theory]
    [InlineData(3, "Sport Bike", "0003_sport_bike")]
    [InlineData(7, "", "0007")]
    [InlineData(int.MinValue, "", "none")]
    [InlineData(int.MinValue, "Big Twin", "big_twin")]
    [InlineData(12345, "X", "12345_x")]
    public void Bike_ids(int id, string name, string text) => Assert.Equal(text, TrackingData.GetMotoId(id, name));

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_selection_outside_the_registry_has_no_bike_id(int index)
    {
        GameStateManager.selectedMotorIndex = 0;
        Assert.Equal("none", TrackingData.GetCurMotoId());
        // Asking for the id must not create the registry as a side effect, so the manager is still
        // absent after the call.
        Assert.True(MotorManager.IsDestroyed);
        _ = MotorManager.Instance;
        Assert.Equal("0001_street_rookie", TrackingData.GetCurMotoId());
        GameStateManager.selectedMotorIndex = index;
        Assert.Equal("none", TrackingData.GetCurMotoId());
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, both to the even neighbour; 10 to 10.49 is under half a
    /// second and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f, 2)]
    [InlineData(0f, 3.5f, 4)]
    [InlineData(10f, 10.49f, 0)]
    public void Durations_round_halves_to_even(float start, float end, int seconds)
        => Assert.Equal(seconds, TrackingData.GetDuration(start, end));
}
