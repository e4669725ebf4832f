/*
 * Tests how the input controller turns sensor, buttons, handlebar, gamepad and keyboard into a
 * steering value from -1 to 1 and into gas and brake flags. Most tests choose a steering type,
 * call StartInput, set the raw input and then call Sample with a time step to get one result. The
 * keyboard test instead steps the host, so the keys travel the whole way to the bike. Steering and
 * throttle types are static settings, which the controller reads from outside itself.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RideInputTests : RideWorld
{
    private InputController _input = null!;

    private void StartInput()
    {
        StartRide();
        _input = Controls;
        // Damping this strong makes the steering reach its target within a single sample, so tests
        // can compare it with the exact value; the ramp test puts a lower damping back.
        _input.tiltDamping = 1000f;
    }

    [Fact]
    public void Tilt_steering_uses_the_sensor_with_a_gain_of_five_at_default_sensitivity()
    {
        StartInput();
        ControllerStates.calibrationOffset = 0.1f;
        Input.SetKey(Key.Right, true);
        Host.Step(3);
        Input.SetKey(Key.Right, false);
        // No host step runs between this read and the sample, so both work from the same sensor
        // value.
        var sensor = Input.Acceleration.X;
        _input.Sample(0.02f);

        // With a sensor value of 0.25 this gives (0.25 - 0.1) * 5 = 0.75; from 0.3 upwards the
        // clamp holds it at 1.
        Assert.Equal(Math.Clamp((sensor - 0.1f) * 5f, -1f, 1f), _input.tilt, 3);
        Assert.True(sensor < 0.4f && sensor > 0.2f, $"sensor {sensor}");

        // 0.2 beyond the calibration already steers fully.
        Input.SetKey(Key.Right, true);
        Host.Step(2);
        _input.Sample(0.02f);
        Assert.True(Input.Acceleration.X - 0.1f >= 0.2f);
        Assert.Equal(1f, _input.tilt, 3);
        Input.SetKey(Key.Right, false);
    }

    [Fact]
    public void Buttons_ramp_the_steering_at_6_per_second_and_both_held_centre_it()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartInput();
        // At 30 the smoothing is visible, which the expected value of the first sample depends on.
        _input.tiltDamping = 30f;
        _input.OnLeftButtonPressed();
        // The ramp target after 0.02 s is 6 * 0.02 = 0.12 to the left; smoothing covers about 56
        // percent of that, so the steering is near -0.068.
        _input.Sample(0.02f);
        // Half the way each 60 Hz frame: a 0.02 s frame is 1.2 of them.
        Assert.Equal(-0.12f * (1f - MathF.Pow(0.5f, 1.2f)), _input.tilt, 3);
        // Fifty samples make one second, far more than the sixth of a second the ramp needs to
        // reach full lock.
        for (var i = 0; i < 50; i++) _input.Sample(0.02f);
        Assert.Equal(-1f, _input.tilt, 2);
        // The left button is still held, so the two cancel and the steering returns to the centre.
        _input.OnRightButtonPressed();
        for (var i = 0; i < 50; i++) _input.Sample(0.02f);
        Assert.Equal(0f, _input.tilt, 2);
    }

    [Fact]
    public void Handlebar_steering_without_a_handlebar_stays_straight()
    {
        ControllerStates.steeringType = SteeringType.Handlebar;
        StartInput();
        _input.Sample(0.02f);
        Assert.Equal(0f, _input.tilt);
        // The handlebar's tilt counts once it is pressed, and is then taken over unscaled.
        _input.isHandlebarPressed = true;
        _input.handlebarTilt = -0.4f;
        _input.Sample(0.02f);
        Assert.Equal(-0.4f, _input.tilt, 3);
    }

    /// <summary>
    /// The stick is scaled by 0.875, so 0.5 becomes 0.4375. A d-pad value of 0.5 or -1 wins over
    /// the stick, while 0.05 is too small to count and leaves the stick in charge.
    /// </summary>
    [Theory]
    // d-pad, stick -> steering
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(-1f, 0.3f, -1f)]
    [InlineData(0.05f, 0.5f, 0.4375f)]
    [InlineData(0f, 1f, 0.875f)]
    public void A_gamepad_d_pad_overrides_the_scaled_stick(float dpad, float stick, float tilt)
    {
        ControllerStates.steeringType = SteeringType.Gamepad;
        StartInput();
        GamepadBindings.Set("HorizontalDpad_Android", PadBinding.OfAxis(PadAxis.LeftX));
        GamepadBindings.Set("HorizontalStick_Android", PadBinding.OfAxis(PadAxis.RightX));
        // The dead zone is shared static state; it is set to zero so that a small value such as
        // 0.05 arrives unchanged, and it is kept for restoring.
        var deadZone = Gamepads.DeadZone;
        Gamepads.DeadZone = 0f;
        Gamepads.SetConnected(0, true);
        Gamepads.SetAxis(0, PadAxis.LeftX, dpad);
        Gamepads.SetAxis(0, PadAxis.RightX, stick);
        Host.Step(1);
        _input.Sample(0.02f);

        // Pad and dead zone are put back before the assertion, so a failing row does not leak them
        // into later tests.
        Gamepads.SetConnected(0, false);
        Gamepads.DeadZone = deadZone;
        Assert.Equal(tilt, _input.tilt, 3);
    }

    [Fact]
    public void The_pedals_follow_the_throttle_setting_and_the_brake_is_remembered_for_the_tutorial()
    {
        StartInput();
        _input.Sample(0.02f);
        Assert.False(_input.gasPressed);
        _input.OnRightThrottlePressed();
        _input.Sample(0.02f);
        Assert.True(_input.gasPressed);
        _input.OnRightThrottleReleased();

        // Takes effect in the middle of the ride at the next sample: gas is on with no pedal held,
        // until the brake takes it away.
        ControllerStates.throttleType = ThrottleType.Auto;
        _input.Sample(0.02f);
        Assert.True(_input.gasPressed);
        Assert.False(_input.everBrakePressedInGame);
        _input.OnRightBrakePressed();
        _input.Sample(0.02f);
        Assert.True(_input.brakePressed);
        Assert.False(_input.gasPressed);
        Assert.True(_input.everBrakePressedInGame);
    }

    [Fact]
    public void When_the_ride_is_not_running_the_steering_centres_but_the_pedals_stay_and_the_countdown_lifts_them()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartInput();
        _input.OnLeftButtonPressed();
        _input.OnLeftThrottlePressed();
        // Ramping at 6 per second for 0.1 s brings the steering to about -0.6, so there is
        // something to centre.
        _input.Sample(0.1f);
        Assert.True(_input.tilt < 0f);
        GameStateManager.gameState = GameState.Finished;
        // Although the throttle is released, the gas flag stays set, because outside a running
        // ride the sample centres the steering and leaves the pedals alone.
        _input.OnLeftThrottleReleased();
        _input.Sample(0.02f);
        Assert.Equal(0f, _input.tilt);
        Assert.True(_input.gasPressed);

        GameStateManager.gameState = GameState.Running;
        GameManager.Instance.isOnFirstCountdown = true;
        // The throttle is held again so that the cleared flags can only come from the first
        // countdown.
        _input.OnLeftThrottlePressed();
        _input.Sample(0.02f);
        Assert.False(_input.gasPressed || _input.brakePressed);
    }

    [Fact]
    public void The_keyboard_drives_the_bike_through_the_input_collector()
    {
        // Chosen before the ride starts, because the last part of the test changes gear by key.
        ControllerStates.gearType = GearType.Manual;
        StartRide();
        Input.SetKey(Key.Up, true);
        Host.Step(2);
        Assert.True(Controls.leftThrottlePressed);
        Assert.True(Controls.gasPressed);
        Input.SetKey(Key.Up, false);
        Input.SetKey(Key.Down, true);
        Host.Step(2);
        Assert.True(Controls.brakePressed);
        Input.SetKey(Key.Down, false);
        Input.SetKey(Key.R, true);
        Host.Step(1);
        Assert.True(Bike.isHorning);
        Input.SetKey(Key.R, false);
        // The horn lasts only while its key is down, so one step after the release must silence
        // it.
        Host.Step(1);
        Assert.False(Bike.isHorning);
        Input.SetKey(Key.A, true);
        Host.Step(1);
        Input.SetKey(Key.A, false);
        Assert.Equal(3, Bike.curGear);
    }
}
