/*
 * Checks the HUD's wheelie bars, speed needle, start countdown and opening effects against a live
 * ride. The gauge tests write the bike's state or scale directly, then let a step, or a direct
 * call on Flow, carry it to the HUD. The countdown and opening tests pause the game first, so that
 * whatever still advances must be running on real time. Sounds are checked through the log that
 * SoundsPlayed reads.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The HUD's gauges fed by the ride flow, the start countdown and the HUD's opening.</summary>
public sealed class RideHudGaugesTests : RideFlowWorld
{
    private GameplayUI Hud => Flow.hud!;

    /// <summary>The needle's turn about z in degrees, counter-clockwise positive.</summary>
    private float NeedleDegrees
    {
        get
        {
            // Holds for a turn about z alone, where Z is the sine and W the cosine of half the
            // angle: at 90 degrees both are about 0.707, Atan2 gives 45 and doubling restores 90.
            var q = Hud.analogSpeedTransform!.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        }
    }

    /// <summary>
    /// The angles run clockwise while NeedleDegrees counts the other way, so expected readings have
    /// the opposite sign: an atZero of -130 reads as 130.
    /// </summary>
    private void SetScale(float full, float atZero, float atFull)
    {
        Bike.maxAnalogSpeedIndicatorValue = full;
        Bike.analogSpeedIndicatorAngleAtZero = atZero;
        Bike.analogSpeedIndicatorAngleAtMax = atFull;
    }

    [Fact]
    public void While_charging_the_wheelie_bars_take_the_charging_colour_and_reset_the_icons_and_fill_with_the_charge()
    {
        StartRide();
        var images = new[] { Hud.wheelieProgressLeft!, Hud.wheelieProgressRight!, Hud.wheelieIconProgressLeft!, Hud.wheelieIconProgressRight! };
        var icons = new[] { Hud.wheelieIconProgressLeft!, Hud.wheelieIconProgressRight! };

        Bike.wheelieState = WheelieState.Charging;
        Bike.curWheelieCharge = 0.6f;
        // Enlarged beforehand so that a reset to one can be told from icons nobody touched.
        foreach (var icon in icons) icon.Transform.LocalScale = new Vector3(1.3f);
        Host.Step(1);
        Assert.All(images, i => Assert.Equal(Flow.wheelieChargingColor, i.Colour));
        Assert.All(icons, i => Assert.Equal(Vector3.One, i.Transform.LocalScale));
        // A full charge fills three quarters of the bar, so 0.6 gives 0.45.
        Assert.Equal(0.6f * 0.75f, Hud.wheelieProgressLeft!.FillAmount, 0.002f);
        Assert.Equal(Hud.wheelieProgressLeft.FillAmount, Hud.wheelieProgressRight!.FillAmount);

        Bike.wheelieState = WheelieState.Charged;
        Bike.curWheelieCharge = 1f;
        foreach (var icon in icons) icon.Transform.LocalScale = new Vector3(1.3f);
        Host.Step(1);
        Assert.All(images, i => Assert.Equal(Flow.wheelieNormalColor, i.Colour));
        // Once charged, the step leaves the icons' scale alone, so the 1.3 survives.
        Assert.All(icons, i => Assert.Equal(new Vector3(1.3f), i.Transform.LocalScale));
        Assert.Equal(0.75f, Hud.wheelieProgressRight.FillAmount, 0.002f);
        Assert.Equal(WheelieState.Charged, Flow.oldWheelieState);
    }

    /// <summary>
    /// With a scale of 240 from -130 to 130, 60 km/h is a quarter of the way: -130 + 65 = -65, read
    /// as 65. In the mph row 193.1208 km/h is 120 mph, half the scale, hence 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 130f)]
    [InlineData(120f, false, 0f)]
    [InlineData(240f, false, -130f)]
    [InlineData(60f, false, 65f)]
    [InlineData(193.1208f, true, 0f)] // 120 mph on a scale read in mph
    public void The_speed_needle_turns_clockwise_across_the_bikes_scale(float kmh, bool mphScale, float degrees)
    {
        StartRide();
        SetScale(240f, -130f, 130f);
        Bike.isAnalogSpeedIndicatorMph = mphScale;
        Bike.curSpeed = kmh / GameStateManager.msToKmhFactor;
        // Called directly, with no step in between, so the bike cannot change the speed just set.
        Flow.UpdateAnalogSpeedIndicator(Hud.analogSpeedTransform);
        Assert.Equal(degrees, NeedleDegrees, 0.05f);
    }

    [Fact]
    public void The_ride_turns_the_needle_every_step_and_a_scale_without_a_full_value_leaves_it_alone()
    {
        StartRide();
        SetScale(200f, -120f, 100f);
        Throttle(true);
        Host.Step(20);
        var kmh = Bike.GetSpeedKmh();
        Assert.True(kmh > 5f);
        // The scale spans 220 degrees over 200 km/h, or 1.1 degrees per km/h: at 10 km/h the
        // needle reads 109.
        Assert.Equal(120f - kmh * 220f / 200f, NeedleDegrees, 0.5f); // fed before the bike's own step

        // With a full value of zero there is no share of the scale to turn by; the throttle stays
        // held, so a needle still being fed would move.
        Bike.maxAnalogSpeedIndicatorValue = 0f;
        var before = Hud.analogSpeedTransform!.LocalRotation;
        Host.Step(5);
        Assert.Equal(before, Hud.analogSpeedTransform.LocalRotation);
    }

    [Fact]
    public void The_countdown_hides_the_main_group_counts_three_two_one_in_real_time_and_starts_the_ride()
    {
        StartRide();
        var main = Hud.MainGroup!;
        var countdown = Hud.lblCountdown!;
        Assert.True(Hud.scoreGroupMover!.Transform.IsDescendantOf(main.Transform), "the score panel lies in the group the countdown hides");
        var before = SoundsPlayed().Count;
        Utility.PauseGame(true);

        Flow.StartCountdownAndRun();
        // Joins the names of the active children, so a reading of "3" also proves that no second
        // digit is showing.
        string Digit() => string.Concat(countdown.Transform.Children.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Name));
        Host.Step(1);
        Assert.False(main.ActiveSelf);
        Assert.True(Flow.IsCountingDown);
        Assert.Equal("3", Digit());
        Host.RunFor(1f);
        Assert.Equal("2", Digit());
        Host.RunFor(1f);
        Assert.Equal("1", Digit());
        Assert.True(Utility.IsGamePaused());
        Host.RunFor(1.1f);

        Assert.False(Flow.IsCountingDown);
        Assert.False(countdown.ActiveSelf);
        Assert.True(main.ActiveSelf);
        Assert.False(Utility.IsGamePaused());
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        // Skipping the sounds logged before the countdown leaves its own: one tick per digit, then
        // the go sound.
        Assert.Equal([CountDownUI.TickSound, CountDownUI.TickSound, CountDownUI.TickSound, CountDownUI.GoSoundId],
            SoundsPlayed().Skip(before).Where(s => s.StartsWith("count_down", StringComparison.Ordinal)));
    }

    [Fact]
    public void Opening_the_HUD_hides_the_flash_and_banners_and_plays_the_appear_sound_half_a_real_second_later()
    {
        StartRide();
        // Lets sounds still pending from the ride's start play out before they are counted below.
        Host.RunFor(1f);
        // The flash and a banner are put up first, so that reopening the HUD has something to
        // hide.
        Flow.AnimateThunder();
        Hud.ShowMissionDone(true);
        var before = SoundsPlayed().Count(s => s == GameplayUI.AppearSound);

        Kovra.Main.UI.TryOpen<GameplayUI>();
        Assert.False(Hud.imgWhiteThunder!.Owner.ActiveSelf);
        Assert.Equal(0f, Hud.imgWhiteThunder.Colour.A);
        Assert.False(Hud.missionComplete!.ActiveSelf);
        Utility.PauseGame(true);
        Host.RunFor(0.4f);
        Assert.Equal(before, SoundsPlayed().Count(s => s == GameplayUI.AppearSound));
        Host.RunFor(0.2f);
        Assert.Equal(before + 1, SoundsPlayed().Count(s => s == GameplayUI.AppearSound));
    }
}
