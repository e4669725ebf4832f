/*
 * Plays the pause flow from the outside through clicks, key taps and window events, then checks
 * the pause view, the paused state and the bike's position. Every resume shown to work is followed
 * by AssertResumesAfterItsCountdown, which lets host time pass and confirms that the ride waits
 * for its countdown. Tests that need the first countdown itself start it by hand and set its flag.
 * Time moves only as the host is run, so the waits in seconds are exact amounts of game time.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Pausing a ride as a player does: the HUD's pause button anywhere on it, Escape as the back key, and leaving the
/// window; the ride started by its own countdown, so nothing of the ride flow is reached from the test.
/// </summary>
public sealed class RidePauseTests : KitRideWorld
{
    /// <summary>
    /// Finds the HUD among the showing screens each time, so it must be up when a test reaches for
    /// it.
    /// </summary>
    private GameplayUI Hud => Showing<GameplayUI>()!;

    private static bool PauseViewUp => Showing<PausedUI>() is not null;

    /// <summary>
    /// Has to be called straight after the resume, since it measures from that moment: still paused
    /// 0.2 s before the countdown ends, running 0.2 s after it.
    /// </summary>
    private void AssertResumesAfterItsCountdown()
    {
        Host.RunFor(InGameHUDManager.CountdownSeconds - 0.2f);
        Assert.True(Utility.IsGamePaused(), "the ride moved before its countdown ended");
        Host.RunFor(0.4f);
        Assert.False(Utility.IsGamePaused());
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }

    [Fact]
    public void The_pause_button_pauses_a_running_ride_wherever_on_it_it_is_clicked_short_or_long_and_its_resume_counts_down()
    {
        StartRide(mode: GameMode.Career, countdown: true);
        (float U, float V, int HoldFrames)[] clicks = [(0.5f, 0.5f, 1), (0.03f, 0.03f, 1), (0.97f, 0.97f, 40), (0.5f, 0.02f, 1), (0.98f, 0.5f, 40)];
        // The points are the centre, two opposite corners and two edges, pressed for 1 or 40
        // frames. Each pass ends with the ride running again, which the next click needs.
        foreach (var (u, v, hold) in clicks)
        {
            Hands.Click(PlayerHands.PointOf(Hud.pauseButton!, u, v), hold);
            Assert.True(PauseViewUp, $"a click at ({u}, {v}) held {hold} frames did not pause");
            Assert.True(Utility.IsGamePaused());
            // The paused flag alone would not show that the world stands still, so the bike's
            // position is compared across one second.
            var z = Bike.GetPosZ();
            Host.RunFor(1f);
            Assert.Equal(z, Bike.GetPosZ(), 1);

            Hands.Click(Showing<PausedUI>()!._resumeButton!);
            // The view closes at the click while the game stays paused; the countdown that follows
            // is what releases it.
            Assert.False(PauseViewUp);
            AssertResumesAfterItsCountdown();
        }
    }

    [Fact]
    public void Escape_pauses_a_running_ride_and_on_the_pause_view_resumes_it_even_as_quick_taps()
    {
        StartRide(mode: GameMode.Endless, countdown: true);

        Hands.Tap(Key.Escape);
        Assert.True(PauseViewUp);
        Assert.True(Utility.IsGamePaused());
        Host.RunFor(0.5f);
        Hands.Tap(Key.Escape);
        Assert.False(PauseViewUp);
        AssertResumesAfterItsCountdown();

        // Both taps are repeated in their quick form, in case a press and release this close
        // together would be missed or counted twice.
        Hands.QuickTap(Key.Escape);
        Assert.True(PauseViewUp);
        Hands.QuickTap(Key.Escape);
        Assert.False(PauseViewUp);
        AssertResumesAfterItsCountdown();
    }

    [Fact]
    public void Where_pausing_is_refused_the_pause_button_and_Escape_open_nothing_and_make_no_sound()
    {
        StartRide(mode: GameMode.Career, traffic: true);
        InGameHUDManager.Instance.StartCountdownAndRun();
        GameManager.Instance.isOnFirstCountdown = true;
        // Taken before the first refused input, so the comparison at the end covers the countdown
        // and the crash together.
        var clicksBefore = ClickSounds();

        // the first countdown
        Hands.Click(Hud.pauseButton!);
        Hands.Tap(Key.Escape);
        Assert.False(PauseViewUp);
        // Slightly longer than the countdown: the refused inputs must not have stopped it, so the
        // ride is running by now.
        Host.RunFor(3.1f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);

        // a crash: the ride has finished
        EmptyRoad();
        // The road is cleared first, so that this second of acceleration ends in the crash made on
        // the next line and not in an earlier one.
        Throttle(true);
        Seconds(1f);
        CrashIntoCar();
        Hands.Click(Hud.pauseButton!);
        Hands.Tap(Key.Escape);
        Assert.False(PauseViewUp);
        Assert.False(Utility.IsGamePaused());
        Assert.Equal(clicksBefore, ClickSounds());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_window_or_minimising_it_pauses_a_running_ride_and_the_pause_view_is_up_on_return(bool minimise)
    {
        StartRide(mode: GameMode.Endless, countdown: true);
        // Remembered before the window is left, to show that the bike gains no ground during the
        // two seconds away.
        var z = Bike.GetPosZ();

        // what the window reports, as the host passes it on
        if (minimise) AppLifecycle.ReportBackground(true);
        else AppLifecycle.ReportFocus(false);
        Host.RunFor(2f);
        Assert.True(Utility.IsGamePaused());
        Assert.Equal(z, Bike.GetPosZ(), 1);
        if (minimise) AppLifecycle.ReportBackground(false);
        else AppLifecycle.ReportFocus(true);
        // Coming back does not resume by itself: a second later the ride is still paused, and only
        // the resume button starts the countdown.
        Host.RunFor(1f);

        Assert.True(PauseViewUp);
        Assert.True(Utility.IsGamePaused());
        Hands.Click(Showing<PausedUI>()!._resumeButton!);
        AssertResumesAfterItsCountdown();
    }

    [Fact]
    public void Leaving_during_a_countdown_holds_it_the_first_one_starts_again_on_return_and_a_resume_goes_back_to_the_pause_view()
    {
        StartRide(mode: GameMode.Endless);
        InGameHUDManager.Instance.StartCountdownAndRun();
        GameManager.Instance.isOnFirstCountdown = true;
        Host.RunFor(1f);
        AppLifecycle.ReportFocus(false);
        // Five seconds is more than the countdown had left, so a countdown that kept running would
        // have cleared the flag checked next.
        Host.RunFor(5f);
        Assert.True(GameManager.Instance.isOnFirstCountdown);
        Assert.True(Utility.IsGamePaused());
        AppLifecycle.ReportFocus(true);
        Assert.True(InGameHUDManager.Instance.IsCountingDown);
        Host.RunFor(3.1f);
        Assert.False(GameManager.Instance.isOnFirstCountdown);
        Assert.Equal(1f, Clock.Scale);

        Hands.Tap(Key.Escape);
        Hands.Click(Showing<PausedUI>()!._resumeButton!);
        // One second into the resume countdown the pause view is already closed, so finding it
        // open at the end means that the return reopened it.
        Host.RunFor(1f);
        AppLifecycle.ReportFocus(false);
        Host.RunFor(4f);
        AppLifecycle.ReportFocus(true);
        Host.Step();
        Assert.True(PauseViewUp);
        Assert.True(Utility.IsGamePaused());
    }

    /// <summary>
    /// Counts log lines at three levels that mention the click sound; only the difference between
    /// two calls says anything about a stretch of play.
    /// </summary>
    private int ClickSounds() => Lines(LogLevel.Info).Concat(Lines(LogLevel.Warning)).Concat(Lines(LogLevel.Error))
        .Count(l => l.Contains("ui_click", StringComparison.Ordinal));
}
