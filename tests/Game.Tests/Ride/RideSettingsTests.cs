/*
 * Drives the settings screen with key taps and clicks and checks its effect on the paused ride
 * beneath it. OpenSettingsOverPause brings a test to the starting point: a running ride, paused,
 * with the settings open above the pause menu. From there the tests change options, close the
 * screens one by one and watch the game's time scale.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The settings screen opened from a paused ride's pause menu, as a player reaches it.</summary>
public sealed class RideSettingsTests : KitRideWorld
{
    private GameplayUI Hud => Showing<GameplayUI>()!;

    private SettingsUI OpenSettingsOverPause()
    {
        // The ride starts by its own countdown here, so the pause that follows acts on a ride the
        // game started itself.
        StartRide(mode: GameMode.Endless, countdown: true);
        Hands.Tap(Key.Escape);
        Hands.Click(Showing<PausedUI>()!._optionsButton!);
        Host.RunFor(0.4f);
        return Showing<SettingsUI>()!;
    }

    [Fact]
    public void Over_the_pause_menu_the_settings_change_the_paused_rides_buttons_and_Back_or_Escape_returns_to_the_pause_menu()
    {
        var settings = OpenSettingsOverPause();
        Assert.NotNull(Showing<PausedUI>());
        Assert.True(Utility.IsGamePaused());
        Flow.MotorMover!.hasRevLimiter = true;
        var buttons = Hud.inputMobile!;
        Assert.False(buttons.btnGearUpLeftMover!.ActiveSelf);

        settings.gearDropdown!.Value = (int)GearType.Manual;
        Assert.True(buttons.btnGearUpLeftMover.ActiveSelf, "manual gears show the gear buttons at once");
        settings.cbInvertControlsBtn!.IsOn = true;
        Assert.True(buttons.btnGearUpRightMover!.ActiveSelf, "inverted controls put them on the other side");
        Assert.False(buttons.btnGearUpLeftMover.ActiveSelf);

        Hands.Tap(Key.Escape);
        Assert.Null(Showing<SettingsUI>());
        Assert.NotNull(Showing<PausedUI>());
        // The extra second shows that closing the settings sets off no delayed resume.
        Host.RunFor(1f);
        Assert.True(Utility.IsGamePaused(), "closing the settings leaves the ride paused");
        Assert.NotNull(Showing<PausedUI>());

        Hands.Click(Showing<PausedUI>()!._optionsButton!);
        Host.RunFor(0.4f);
        Hands.Click(Showing<SettingsUI>()!.backButton!);
        Assert.Null(Showing<SettingsUI>());
        Assert.NotNull(Showing<PausedUI>());
        Assert.True(Utility.IsGamePaused());

        Hands.Tap(Key.Escape);
        Assert.Null(Showing<PausedUI>());
        // Leaving the pause menu does not resume at once: a countdown runs first, and the 0.2 s
        // steps past its end.
        Host.RunFor(InGameHUDManager.CountdownSeconds + 0.2f);
        Assert.False(Utility.IsGamePaused());
    }

    [Fact]
    public void A_time_scale_held_by_nothing_runs_again_when_the_settings_close()
    {
        var settings = OpenSettingsOverPause();
        // Hiding the pause menu directly, instead of resuming through it, leaves time stopped with
        // no menu to start it again. Closing the settings then has to set the scale back to 1.
        Showing<PausedUI>()!.Hide();
        Host.Step();
        Assert.True(Utility.IsGamePaused());

        settings.OnClickBack();

        Assert.Equal(1f, Clock.Scale);
    }
}
