using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// A full-screen ad over a running ride: the ride hears a focus loss, and holds its time and its input; and a ride
/// that waits behind the splash for its first countdown, whose clock starts only with the ride.
/// </summary>
public sealed class RideCoverTests : KitRideWorld
{
    [Fact]
    public void An_ad_over_a_running_ride_pauses_it_takes_the_keys_given_to_it_and_leaves_the_pause_view_up()
    {
        StartRide(mode: GameMode.Career, traffic: true, countdown: true);
        EmptyRoad();
        Hands.Hold(Key.Up, true);
        Seconds(2f);
        Assert.True(Controls.gasPressed);

        AdsManager.ShowInterstitialImmediately("mission_done");
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is not null, 3), "no ad came up");
        var ad = SimulatedAdOverlay.Current!;
        Assert.True(Utility.IsGamePaused());
        var (z, clock, distance) = (Bike.GetPosZ(), Rules.timeLeft, Rules.distanceInMeters);

        // keys given to the ad: the wheelie, the brake and a tap on Escape before the ad may be closed
        Hands.Hold(Key.W, true);
        Hands.Hold(Key.Down, true);
        Hands.Tap(Key.Escape);
        Host.RunFor((float)AdSeconds);
        Assert.Same(ad, SimulatedAdOverlay.Current);
        Assert.Equal(z, Bike.GetPosZ(), 2);
        Assert.Equal(clock, Rules.timeLeft, 3);
        Assert.Equal(distance, Rules.distanceInMeters, 2);
        Assert.NotEqual(WheelieState.Wheeling, Bike.wheelieState);
        Assert.False(Controls.leftBrakePressed || Controls.rightBrakePressed);

        // Escape closes the ad and goes no further: the ride stays paused on its pause view
        Hands.Tap(Key.Escape);
        Assert.Null(SimulatedAdOverlay.Current);
        Hands.Hold(Key.W, false);
        Hands.Hold(Key.Down, false);
        Host.RunFor(1f);
        Assert.NotNull(Showing<PausedUI>());
        Assert.True(Utility.IsGamePaused());

        // Up was held all through the ad: the ride counts it as let go until it is pressed again
        Hands.Click(Showing<PausedUI>()!._resumeButton!);
        Host.RunFor(InGameHUDManager.CountdownSeconds + 0.5f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(Controls.gasPressed);
        Hands.Hold(Key.Up, false);
        Hands.Hold(Key.Up, true);
        Seconds(0.2f);
        Assert.True(Controls.gasPressed);
    }

    [Fact]
    public void A_first_ride_that_waits_behind_the_splash_starts_its_mission_clock_when_its_countdown_ends()
    {
        GlobalGame.IsCanStartGame = false;
        StartRide(mode: GameMode.Career, countdown: false);
        Rules.isOnFirstCountdown = true; // as loaded under the splash: the boot has not asked for the countdown yet
        Host.RunFor(8f);
        InGameHUDManager.Instance.StartCountdownAndRun(); // the splash's end
        Host.RunFor(InGameHUDManager.CountdownSeconds + 0.1f);
        Assert.False(Rules.isOnFirstCountdown);
        Assert.InRange(Rules.gamePlayTime, 0f, 0.2f);
        Seconds(2f);
        Assert.InRange(Rules.gamePlayTime, 1.9f, 2.3f);
    }
}
