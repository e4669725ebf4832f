/*
 * Tests the rules that carry a ride from one state to the next: crash, time-out, finish, pause,
 * continue and tutorials. They drive the flow object directly and shorten the way to an event by
 * writing to the rules or the bike, for example a nearly empty clock or a finish one metre ahead.
 * Delays are checked from both sides, shortly before they are due and shortly after. Several must
 * also pass while the ride is paused, so they cannot depend on the scaled clock.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RideFlowTests : RideFlowWorld
{
    /// <summary>
    /// The three ways a ride can go on after it stops; the theory expects exactly one of them for a
    /// given mode and cause.
    /// </summary>
    public enum After { Respawn, ContinueOffer, Result }

    [Theory]
    [InlineData(GameMode.Relax, false, After.Respawn, 3f)]
    [InlineData(GameMode.TimeTrial, false, After.Respawn, 3f)]
    [InlineData(GameMode.TimeTrial, true, After.ContinueOffer, 1f)]
    [InlineData(GameMode.Endless, false, After.Result, 2f)]
    [InlineData(GameMode.Career, false, After.ContinueOffer, 1f)]
    public void A_crash_or_time_out_follows_the_rule_of_the_mode(GameMode mode, bool clockOut, After after, float seconds)
    {
        StartRide(mode: mode);
        Host.Step(5);
        // Little enough to run out in the next step; the clock must then read exactly 0, not a
        // negative rest.
        if (clockOut) Rules.timeLeft = 0.005f;
        else
        {
            Bike.curSpeed = 30f;
            Bike.Crash();
        }
        Host.Step(1);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        if (clockOut) Assert.Equal(0f, Rules.timeLeft);

        // For a delay of 3 seconds this stops near 2.9, where nothing may have happened yet, and
        // the next run goes to about 3.1.
        Host.RunFor(seconds - 0.1f);
        Assert.False(Showing<SecondChangeUI>() || Showing<WinUI>() || Showing<WinMissionUI>());
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Host.RunFor(0.2f);

        // Comparing with the expected case tests both directions: the right outcome came, and the
        // other two did not.
        Assert.Equal(after == After.Respawn, GameStateManager.gameState == GameState.Running && !Bike.isCrashed);
        Assert.Equal(after == After.ContinueOffer, Showing<SecondChangeUI>());
        Assert.Equal(after == After.Result, Showing<WinUI>());
        // Only a respawned ride can end again; with an offer or a result open the gate stays shut.
        Assert.Equal(after == After.Respawn, Flow.isGameOverAvailable);
    }

    [Fact]
    public void A_second_crash_while_the_first_is_handled_is_ignored_and_the_result_shows_once()
    {
        StartRide(mode: GameMode.Endless);
        Host.Step(5);
        Bike.curSpeed = 30f;
        Bike.Crash();
        Host.RunFor(1f);
        // Called one second into the two second wait. Had it restarted the wait, the result would
        // be due at 3 seconds and not be showing at 2.5.
        Flow.HandleGameOver();
        Host.RunFor(1.5f);
        Assert.True(Showing<WinUI>());
        var plays = PlayerStats.lifetimePlayCount;
        // Both entry points are tried with the result already open; neither may count another play
        // or log a second game over.
        Flow.HandleGameOver();
        Flow.ShowGameOverScreen();
        Host.RunFor(3f);
        Assert.Equal(plays, PlayerStats.lifetimePlayCount);
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("Game Over, Score: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_Career_finish_opens_the_result_two_and_a_half_real_seconds_later_once()
    {
        StartRide(mode: GameMode.Career);
        // Puts the finish one metre ahead of the distance already ridden, so a few steps at
        // throttle complete the level.
        Rules.startDistanceToFinish = (float)Rules.distanceInMeters + 1f;
        Throttle(true);
        Host.Step(10);
        Assert.True(Rules.isLevelCompleted);
        // The finish also closes the pause: the request is refused and time keeps running until
        // the result opens.
        Assert.False(Flow.OnPauseButtonClicked());
        Assert.False(Utility.IsGamePaused());

        Host.RunFor(2.3f);
        Assert.False(Showing<WinMissionUI>());
        Host.RunFor(0.3f);
        Assert.True(Showing<WinMissionUI>());
        Assert.True(Flow.isPanelGameOverActive);
        Assert.Equal(1, PlayerStats.lifetimePlayCount);
    }

    [Fact]
    public void Leaving_within_the_finish_delay_credits_nothing_and_opens_no_result()
    {
        StartRide(mode: GameMode.Career);
        var gold = PlayerStats.totalGold;
        Rules.startDistanceToFinish = (float)Rules.distanceInMeters + 1f;
        Throttle(true);
        Host.Step(10);
        Assert.True(Rules.isLevelCompleted);
        Flow.OnHomeButtonClicked();
        // Longer than the finish delay of two and a half seconds, so a result still pending after
        // Home would have opened by now.
        Host.RunFor(3f);

        Assert.False(Showing<WinMissionUI>());
        Assert.Equal(gold, PlayerStats.totalGold);
        Assert.Equal(0, PlayerStats.lifetimePlayCount);
    }

    [Fact]
    public void Pause_is_refused_in_the_first_countdown_and_after_a_crash_and_resuming_counts_down_in_real_time()
    {
        GlobalGame.IsCanStartGame = true;
        EngineRandom.Seed(5);
        // Marked as shown so that no tutorial interrupts the countdown and pause being timed here.
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        RideScenes.RegisterAll();
        // The scene is loaded by hand because this test needs the first countdown still running.
        Scenes.Load(RideScenes.NameOf(Location.Highway, false));
        OnRideLoaded();
        Host.Step(1);
        Assert.True(Flow.IsCountingDown);
        Assert.False(Flow.OnPauseButtonClicked());
        Assert.False(Showing<PausedUI>());
        Host.RunFor(3.1f);
        Assert.False(Rules.isOnFirstCountdown);
        Assert.False(Flow.IsCountingDown);

        Assert.True(Flow.OnPauseButtonClicked());
        Assert.True(Utility.IsGamePaused());
        Assert.True(Showing<PausedUI>());
        Assert.True(Flow.isPanelPauseActive);
        var z = Bike.GetPosZ();
        Flow.OnContinueButtonClicked();
        Host.RunFor(2.9f);
        Assert.True(Utility.IsGamePaused());
        // The bike has not moved although 2.9 seconds went by, so the countdown runs while the
        // ride itself is held.
        Assert.Equal(z, Bike.GetPosZ(), 2);
        Host.RunFor(0.2f);
        Assert.Equal(1f, Clock.Scale);
        Assert.False(Flow.isPanelPauseActive);

        Bike.curSpeed = 30f;
        Bike.Crash();
        Assert.False(Flow.OnPauseButtonClicked());
        Assert.False(Showing<PausedUI>());
        Assert.False(Utility.IsGamePaused());
    }

    [Fact]
    public void Restarting_from_the_pause_loads_the_next_ride_with_time_running()
    {
        StartRide();
        Host.Step(5);
        Assert.True(Flow.OnPauseButtonClicked());
        Flow.OnRestartButtonClicked();
        // Checked without a step in between: the paused time scale is lifted by the restart call
        // itself.
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void The_level_start_is_logged_at_a_real_start_only()
    {
        var starts = GameData.NumStartPlay;
        StartRide(mode: GameMode.Relax);
        Assert.Equal(starts + 1, GameData.NumStartPlay);
        Assert.False(TrackingData.IngameIsEnded);
        Assert.Equal(0, GameData.GetLevel(GameMode.Relax));

        Host.Step(5);
        Assert.True(Flow.OnPauseButtonClicked());
        // Here StartGame acts as a resume from the pause, so the number of starts must not rise
        // again.
        Flow.StartGame();
        Assert.Equal(starts + 1, GameData.NumStartPlay);
    }

    [Fact]
    public void A_continue_in_Time_Trial_adds_22_seconds_and_resumes_after_the_countdown_with_the_bike_blinking()
    {
        StartRide(mode: GameMode.TimeTrial);
        Host.Step(5);
        Rules.timeLeft = 0.005f;
        Host.RunFor(1.1f);
        Assert.True(Showing<SecondChangeUI>());
        var continued = PlayerStats.lifetimeContinued;

        Flow.OnContinueYesClicked();
        // The clock had run down to 0, so the 22 added seconds are the whole time left.
        Assert.Equal(22f, Rules.timeLeft, 0.01f);
        Assert.Equal(continued + 1, PlayerStats.lifetimeContinued);
        Assert.True(Flow.IsCountingDown);
        Host.RunFor(3.1f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);
        // The gate is open again, so the next crash or time-out can end the continued ride.
        Assert.True(Flow.isGameOverAvailable);
    }

    [Theory]
    [InlineData(false, false, InGameHUDManager.ThrottlePanel)]
    [InlineData(true, true, InGameHUDManager.BrakePanel)]
    [InlineData(true, false, -1)]
    public void After_the_first_countdown_one_tutorial_shows_the_panel_it_teaches(bool throttleShown, bool crashedWithoutBraking, int panel)
    {
        ControllerStates.throttleType = ThrottleType.Manual;
        StartRide();
        // These flags are set after StartRide, then the first countdown is marked as pending again
        // so that StartGame picks a tutorial from them.
        PlayerStats.everShownTutorialThrottle = throttleShown;
        Globals.needToShowTutorialBrake = crashedWithoutBraking;
        Rules.isOnFirstCountdown = true;
        Flow.StartGame();
        Host.RunFor(1.1f);
        Assert.Equal(panel, Flow.shownTutorialPanel);
        var panels = Flow.hud!.tutorialIngameUI!.tutorials;
        // Compares the whole row of panels, so a second one left on fails too; -1 matches no index
        // and expects them all off.
        Assert.Equal(Enumerable.Range(0, panels.Length).Select(i => i == panel), panels.Select(p => p.Owner.ActiveSelf));
        Host.RunFor(7f);
        Assert.Equal(-1, Flow.shownTutorialPanel);
        Assert.True(PlayerStats.everShownTutorialThrottle);
        // The brake lesson is recorded only in the case that showed it.
        Assert.Equal(crashedWithoutBraking, PlayerStats.everShownTutorialBrake);
    }

    [Fact]
    public void The_high_speed_tutorial_pauses_the_ride_for_five_real_seconds_then_counts_down()
    {
        StartRide();
        PlayerStats.everShownTutorialHighSpeed = false;
        Throttle(true);
        // The limit is raised together with the speed, so 45 lies within what the bike may do.
        Bike.maxSpeed = Bike.curSpeed = 45f;
        Host.Step(2);
        Assert.True(Utility.IsGamePaused());
        Assert.Equal(InGameHUDManager.HighSpeedPanel, Flow.shownTutorialPanel);
        // Already recorded while the panel is up, not when it closes.
        Assert.True(PlayerStats.everShownTutorialHighSpeed);
        // The ride is paused throughout, so these five seconds have to be counted in real time.
        Host.RunFor(5.1f);
        Assert.Equal(-1, Flow.shownTutorialPanel);
        Assert.True(Flow.IsCountingDown);
        Host.RunFor(3.1f);
        Assert.False(Utility.IsGamePaused());
    }
}
