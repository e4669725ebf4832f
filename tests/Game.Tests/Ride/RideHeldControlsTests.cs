/*
 * Checks which held throttle the ride obeys once it runs again after a crash and revive, a pause,
 * or its own loading. CrashAndReviveByTheAd carries the crash tests up to a Running ride, with a
 * callback deciding what the player does while the continue offer is up. The pause and loading
 * tests play their own sequence. Each test then steps on and reads Controls together with the
 * bike's speed.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Controls held into a crash and let go (or not) while the continue offer is up: after a revive by the rewarded
/// ad, the ride takes every control afresh from what the player holds then.
/// </summary>
public sealed class RideHeldControlsTests : KitRideWorld
{
    /// <summary>
    /// The HUD is looked up for a press alone; a release only lets go of the mouse, so it works
    /// whichever view is showing.
    /// </summary>
    private void HoldThrottle(bool byKey, bool down)
    {
        if (byKey) Hands.Hold(Key.Up, down);
        else if (down) Hands.PressMouse(Showing<GameplayUI>()!.inputMobile!.btnRightBigThrottleET!);
        else Hands.ReleaseMouse();
    }

    /// <summary>Crash with the throttle held, do <paramref name="duringOffer"/> on the continue offer, revive by the ad.</summary>
    private void CrashAndReviveByTheAd(bool byKey, Action duringOffer)
    {
        StartRide(mode: GameMode.Career, traffic: true, countdown: true);
        EmptyRoad();
        HoldThrottle(byKey, true);
        Seconds(2f);
        // Proves the hold reached the controls; otherwise a throttle that never registered would
        // pass the later checks for a released one.
        Assert.True(Controls.gasPressed);
        CrashIntoCar();
        Assert.True(StepUntil(() => Showing<SecondChangeUI>() is not null, 3), "no continue offer");
        var popup = Showing<SecondChangeUI>()!;

        duringOffer();
        Hands.Click(popup._reviveBtn!);
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is { IsFinished: true }, 5), "the revive ad did not play to its end");
        Hands.Click(SimulatedAdOverlay.Current!.CloseButton);
        Assert.True(StepUntil(() => !popup.IsShowing, 3), "the watched ad did not revive the ride");
        // The extra 0.2 s carries the ride past the countdown's last moment, so Running is not
        // read right on the boundary.
        Host.RunFor(InGameHUDManager.CountdownSeconds + 0.2f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throttle_let_go_while_the_continue_offer_is_up_stays_let_go_after_the_revive_and_the_bike_rolls_out(bool byKey)
    {
        CrashAndReviveByTheAd(byKey, () => HoldThrottle(byKey, false));

        Seconds(0.5f);
        var speed = Bike.curSpeed;
        Seconds(3f);
        Assert.False(Controls.gasPressed);
        Assert.False(Controls.leftThrottlePressed || Controls.rightThrottlePressed);
        Assert.True(Bike.curSpeed <= speed + 0.01f, $"the bike sped up from {speed} to {Bike.curSpeed} with nothing held");
    }

    [Fact]
    public void A_throttle_held_through_the_revive_ad_waits_for_a_new_press_as_after_any_focus_loss()
    {
        CrashAndReviveByTheAd(byKey: true, () => { });

        Seconds(1f);
        Assert.False(Controls.gasPressed);
        // Up has been down since before the crash, because the callback did nothing; it must rise
        // first for the next Hold to count as a new press.
        Hands.Hold(Key.Up, false);
        Hands.Hold(Key.Up, true);
        Seconds(0.2f);
        Assert.True(Controls.gasPressed);
    }

    [Fact]
    public void A_throttle_held_through_a_pause_is_taken_again_when_the_ride_resumes()
    {
        StartRide(mode: GameMode.Endless, countdown: true);
        Hands.Hold(Key.Up, true);
        Hands.Tap(Key.Escape);
        Assert.NotNull(Showing<PausedUI>());
        // The second Escape resumes while Up is still down; unlike after the ad, no new press is
        // made here.
        Hands.Tap(Key.Escape);
        Host.RunFor(InGameHUDManager.CountdownSeconds + 0.2f);

        var speed = Bike.curSpeed;
        Seconds(1f);
        Assert.True(Controls.gasPressed);
        Assert.True(Bike.curSpeed > speed);
    }

    [Fact]
    public void A_throttle_held_down_through_the_rides_loading_drives_the_bike_once_the_countdown_ends()
    {
        // Pressed before the ride exists, so the throttle has to come from the key's held state.
        Hands.Hold(Key.Up, true);
        StartRide(mode: GameMode.Career, countdown: true);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        var speed = Bike.curSpeed;
        Seconds(2f);
        Assert.True(Controls.gasPressed);
        Assert.True(Bike.curSpeed > speed + 5f, $"the bike went from {speed} to {Bike.curSpeed} with the throttle held");
    }
}
