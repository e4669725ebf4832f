/*
 * Tests what happens when a ride ends: money by source, experience and levels, best scores,
 * lifetime totals, Career progress and the screens that show them. A test sets the static mode,
 * traffic and time of day, fills in the player's stats, then hands a ride outcome to one
 * RideResult. ComputeMoney is checked alone for the sums, and ShowGameOverScreen for the whole
 * path through stats, saved data and screen. Ride supplies one worked outcome whose money is 865
 * on a two-way road and 695 on a one-way road, and many expected numbers come from these.
 */
using System.Text.Json.Nodes;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Game.Tests.UI.Gameplay;
using ProgressLevel = GameData.CampaignLevelData;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RideResultTests : RideScreensWorld
{
    private readonly RideResult _result = new();

    /// <summary>The worked ride: 5 km, 12 close calls, 40 s at high speed, 20 s on the opposite lane.</summary>
    private static RideOutcome Ride(float score = 100f) => new()
    {
        Score = score, DistanceInMeters = 5000, OvertakeCount = 12, TotalHighSpeedTimer = 40f, TotalOpposingLaneTimer = 20f,
        TotalWheelieTimer = 7.5f, GamePlayTime = 95.8f, MaxSpeedAchieved = 211f,
    };

    /// <summary>
    /// These statics must be set before the result is computed, because the outcome passed in holds
    /// neither mode, traffic nor time of day.
    /// </summary>
    private static void Set(GameMode mode, DifficultyMode traffic, TimeOfDay time)
    {
        GameStateManager.gameMode = mode;
        GameStateManager.difficultyMode = traffic;
        GameStateManager.timeOfDay = time;
    }

    /// <summary>
    /// The ride pays 375 for 5 km, 120 for 12 close calls, 200 for 40 s at high speed and 170 for
    /// 20 s on the opposite lane, 865 together. Evening gives 865 * 1.15 = 994.75, credited as 994;
    /// night gives 1124.5, credited as 1124. On a one-way road the opposite-lane time pays nothing,
    /// which leaves 695.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, DifficultyMode.TwoWay, TimeOfDay.Evening, 170, 865, 994)]
    [InlineData(GameMode.Endless, DifficultyMode.TwoWay, TimeOfDay.Night, 170, 865, 1124)]
    [InlineData(GameMode.TimeTrial, DifficultyMode.TwoWay, TimeOfDay.Noon, 170, 865, 865)]
    [InlineData(GameMode.TimeTrial, DifficultyMode.OneWay, TimeOfDay.Evening, 0, 695, 799)]
    [InlineData(GameMode.Relax, DifficultyMode.TwoWay, TimeOfDay.Night, 170, 865, 865)]
    [InlineData(GameMode.Career, DifficultyMode.TwoWay, TimeOfDay.Evening, 170, 865, 865)]
    public void The_money_comes_by_source_with_the_evening_or_night_bonus_only_in_Endless_and_Time_Trial(
        GameMode mode, DifficultyMode traffic, TimeOfDay time, int opposite, int total, int credited)
    {
        Set(mode, traffic, time);
        _result.ComputeMoney(Ride());
        Assert.Equal([375, 120, 200, opposite], new[]
        {
            _result.targetGameOverDistanceMoney, _result.targetGameOverOvertakeMoney, _result.targetGameOverHighSpeedMoney,
            _result.targetGameOverOppositeMoney,
        });
        Assert.Equal(total, _result.targetGameOverTotalMoney);
        Assert.Equal(credited, _result.targetGameOverTotalMoneyFinal);
    }

    /// <summary>
    /// The single case of 90 at night shows the trap: the exact result is 117, but 90 * 1.3f in
    /// float lands just below it and truncates to 116.
    /// </summary>
    [Fact]
    public void The_evening_and_night_bonuses_credit_exactly_115_and_130_percent_truncated_for_every_total_up_to_20000()
    {
        // Decimal arithmetic is exact for these factors, so it stands as the reference the float factors missed.
        Assert.Equal(117, RideResult.WithTimeOfDayBonus(90, GameMode.Endless, TimeOfDay.Night));
        // Mismatches are collected instead of failing at the first, so the message can give their
        // number and the first five.
        var wrong = new List<string>();
        for (var total = 0; total <= 20000; total++)
        {
            var evening = (int)decimal.Floor(total * 1.15m);
            var night = (int)decimal.Floor(total * 1.3m);
            foreach (var mode in new[] { GameMode.Endless, GameMode.TimeTrial })
            {
                if (RideResult.WithTimeOfDayBonus(total, mode, TimeOfDay.Evening) != evening) wrong.Add($"{mode} evening {total}");
                if (RideResult.WithTimeOfDayBonus(total, mode, TimeOfDay.Night) != night) wrong.Add($"{mode} night {total}");
                if (RideResult.WithTimeOfDayBonus(total, mode, TimeOfDay.Noon) != total) wrong.Add($"{mode} noon {total}");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} totals credited wrongly, first {string.Join(", ", wrong.Take(5))}");
    }

    [Fact]
    public void The_result_screen_counts_up_exactly_the_gold_credited_and_the_ride_is_recorded()
    {
        Set(GameMode.Endless, DifficultyMode.TwoWay, TimeOfDay.Evening);
        // The starting values are picked to tell outcomes apart: some gold to add to, a top speed
        // above the ride's 211 that must survive, and a best score just below the new one.
        PlayerStats.totalGold = 100;
        PlayerStats.lifetimeMaxSpeed = 250f;
        PlayerStats.localMaxScoreEndlessTwoWay = 99;

        _result.ShowGameOverScreen(Ride(100.9f));
        // Gives the screen time to finish counting up before its texts are read.
        Host.RunFor(2f);

        var win = Main.UI.Get<WinUI>()!;
        Assert.True(win.IsShowing);
        // The 100 held before plus the 994 credited; the screen shows only the 994.
        Assert.Equal(1094, PlayerStats.totalGold);
        Assert.Equal("994", win.totalValueText!.Content);
        Assert.Equal("375.00", win.sumDistanceValueText!.Content);
        Assert.Equal("100", win.totalScoreText!.Content);
        // The credited gold also goes into lifetimeGem, 95.8 s of play is stored as 95, distance
        // is kept in kilometres, and the top speed stays 250 because 211 does not beat it.
        Assert.Equal((994, 1, 95, 5f, 20f, 7.5f, 12, 250f), (PlayerStats.lifetimeGem, PlayerStats.lifetimePlayCount, PlayerStats.lifetimePlayTime,
            PlayerStats.lifetimeDistanceTraveled, PlayerStats.lifetimeOpposingLaneTimer, PlayerStats.lifetimeWheelieTimer,
            PlayerStats.lifetimeOvertakes, PlayerStats.lifetimeMaxSpeed));
        // The score of 100.9 is stored as 100, which beats 99, and only the two-way record
        // changes.
        Assert.Equal(100, PlayerStats.localMaxScoreEndlessTwoWay);
        Assert.Equal(0, PlayerStats.localMaxScoreEndlessOneWay);
        Assert.Equal(1, PreferenceStore.GetInt("last_play_win", 0));
        Assert.Contains("Game Over, Score: 100", Lines(LogLevel.Info));
        // Experience is one and a half times the truncated score: 100 gives 150, where 100.9 would
        // have given 151.
        Assert.Contains("Game Over, Exp before: 0, after: 150, to next: 5330", Lines(LogLevel.Info));
        // The popup may not exist at all when no level was gained, and that counts as not showing.
        Assert.False(Main.UI.Get<LevelUpUI>()?.IsShowing ?? false);

        PreferenceStore.Reload(); // saved to disk
        // These reads follow the reload, so they prove that the values were written out and not
        // merely held in memory.
        Assert.Equal(1094, SaveHelper.LoadInt(SaveConstants.totalGold, 0));
        Assert.Equal(1, SaveHelper.LoadInt(SaveConstants.lifetimePlayCount, 0));
    }

    [Fact]
    public void Reaching_the_next_level_resets_the_experience_opens_the_level_up_popup_and_pays_its_gems()
    {
        Set(GameMode.Endless, DifficultyMode.OneWay, TimeOfDay.Noon);
        PlayerStats.level = 1;
        PlayerStats.experience = 5000;
        PlayerStats.totalGem = 3;

        _result.ShowGameOverScreen(Ride(10000f)); // 15000 experience, far past the 5330 needed

        // Experience starts again from 0 at the new level: the 14670 points beyond the 5330 needed
        // are not carried over.
        Assert.Equal((2, 0), (PlayerStats.level, PlayerStats.experience));
        var popup = Main.UI.Get<LevelUpUI>()!;
        Assert.True(popup.IsShowing);
        Assert.Equal("+15000 XP", popup.xpGainedText!.Content);
        // The popup shows the experience from before the ride, not the reset value.
        Assert.Equal("5000 / 5330", popup.currentXPText!.Content);
        // The 3 gems held before plus 20 for the level.
        Assert.Equal(23, PlayerStats.totalGem);
        var win = Main.UI.Get<WinUI>()!;
        Assert.Equal("2", win.levelText!.Content);
        Assert.Equal(0f, win.leverSlider!.Value);
        Assert.Equal(10000, PlayerStats.localMaxScoreEndlessOneWay);
    }

    [Fact]
    public void A_ride_without_score_gains_no_experience_but_credits_its_money_and_a_best_score_needs_a_higher_one()
    {
        Set(GameMode.TimeTrial, DifficultyMode.OneWay, TimeOfDay.Noon);
        PlayerStats.experience = 40;
        PlayerStats.localMaxScoreTimeTrialOneWay = 0;
        GameData.SetLevel(GameMode.TimeTrial, 6);

        // A score of 0.4 truncates to 0, so there is neither experience nor a new best, while the
        // 695 for a one-way ride is paid regardless.
        _result.ShowGameOverScreen(Ride(0.4f));

        Assert.Equal(40, PlayerStats.experience);
        Assert.Equal(695, PlayerStats.totalGold);
        Assert.Equal(0, PlayerStats.localMaxScoreTimeTrialOneWay);
        Assert.Equal(7, GameData.GetLevel(GameMode.TimeTrial)); // each Time Trial ride end moves the counter on
    }

    [Fact]
    public void A_Career_result_pays_the_mission_gold_records_the_level_in_the_progress_file_and_the_stage_gems_once()
    {
        Set(GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon);
        var campaign = CampaignModeManager.Instance;
        var stage = GameData.Stages.Single(s => s.IDStage == 0);
        // All levels but the one about to be played already have gold, so this one result
        // completes the stage.
        for (var i = 0; i < stage.Levels.Count; i++) stage.Levels[i] = new ProgressLevel(i, i == 4 ? EMedal.NoMedal : EMedal.Gold, true);
        // Run after the levels have been replaced, so that the stage's medal count matches the new
        // list.
        stage.UpdateGoldMedals();
        campaign.currentCampaignIndex = 0;
        campaign.currentLevelCampaignIndex = 4;
        var gems = campaign.GetStageData(0)!.Reward.Amount;
        // With a reward of 0 the gem checks below would pass without proving anything.
        Assert.True(gems > 0);
        var ride = Ride() with
        {
            MedalMission = EMedal.Silver, PointMission = 777, RewardMission = 300, IsLevelCompleted = true, HasCompletedMissionSuccess = true,
            MissionDescription = "Overtake 20 cars",
        };

        _result.ShowGameOverScreen(ride);

        var screen = Main.UI.Get<WinMissionUI>()!;
        // The 695 earned by riding plus the mission's 300; Career adds no time-of-day bonus.
        Assert.Equal(695 + 300, PlayerStats.totalGold);
        Assert.Equal(gems, PlayerStats.totalGem);
        // Reads the progress file itself, so the check covers what was saved and not the objects
        // in memory.
        var levels = JsonNode.Parse(File.ReadAllText(CampaignFile))!["Stages"]![0]!["Levels"]!.AsArray();
        Assert.Equal((int)EMedal.Silver, (int)levels[4]!["Medal"]!);
        Assert.True((bool)JsonNode.Parse(File.ReadAllText(CampaignFile))!["Stages"]![1]!["IsUnlocked"]!);
        Assert.Equal("x" + gems, screen.rewardCompletedStageText!.Content);
        // The stage reward panel opens only after a delay, so it is checked both before and after
        // the wait. The gems are already credited by now; claiming just closes the panel.
        Assert.False(screen.rewardCompletedStage!.ActiveSelf);
        Host.RunFor(2.1f);
        Assert.True(screen.rewardCompletedStage.ActiveSelf);
        screen.claimRewardButton!.Press();
        Assert.False(screen.rewardCompletedStage.ActiveSelf);

        // Clears the first result away, so the second one opens from a state without screens.
        Main.UI.HideAll();
        _result.ShowGameOverScreen(ride); // the same level again: no second stage reward
        Host.RunFor(2.1f);
        Assert.Equal(gems, PlayerStats.totalGem);
        Assert.False(screen.rewardCompletedStage.ActiveSelf);
        // A repeat pays riding and mission gold in full again, 1990 in all; only the stage gems
        // are limited to the first time.
        Assert.Equal(2 * (695 + 300), PlayerStats.totalGold);
    }

    /// <summary>
    /// The middle row separates the two flags: title, next and retry follow level completion, while
    /// the description's colour and the bonus button follow mission success.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Completed!", true, true, false, true)]
    [InlineData(true, false, "Completed!", false, true, false, false)]
    [InlineData(false, false, "Failed!", false, false, true, false)]
    public void A_Career_result_shows_completion_and_mission_success_apart(bool completed, bool mission, string title, bool green,
        bool nextEnabled, bool retryShown, bool bonusShown)
    {
        Set(GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon);
        _ = CampaignModeManager.Instance;

        // Copies the worked ride and changes only the flags and the description, so the rows
        // differ in nothing else.
        _result.ShowGameOverScreen(Ride() with { IsLevelCompleted = completed, HasCompletedMissionSuccess = mission, MissionDescription = "Reach 250 km/h" });

        var screen = Main.UI.Get<WinMissionUI>()!;
        Assert.Equal(title, screen.tileWinText!.Content);
        Assert.Equal("Reach 250 km/h", screen.descriptionMissionText!.Content);
        Assert.Equal(green ? WinMissionUI.SuccessColour : WinMissionUI.FailColour, screen.descriptionMissionText.Colour);
        Assert.Equal(nextEnabled, screen._nextButton!.Interactable);
        Assert.Equal(retryShown, screen._retryButton!.Owner.ActiveSelf);
        Assert.Equal(bonusShown, screen._x3RewardButton!.Owner.ActiveSelf);
    }
}
