/*
 * Each test sets the control options it needs, then calls StartWithControls, which builds the
 * buttons and ties them to the bike. From there Mouse, Click and Input.SetKey act as the player,
 * and a step carries each change through the buttons into the static Controls and on to the bike.
 * Options changed later reach the buttons only through another AdjustControllerGUI call.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The ride's on-screen buttons, pressed with the mouse and held with keys, driving the input, the bike and its camera.</summary>
public sealed class OnScreenControlsTests : RideWorld
{
    /// <summary>
    /// Filled by StartWithControls, so Buttons can be used only after that call.
    /// </summary>
    private RideControlsLayout.Built _controls;

    private InputMobile Buttons => _controls.Buttons;

    /// <summary>
    /// Control options such as the steering type must be set before this call, because the groups
    /// are adjusted to them here. The buttons are activated with the bike after that, and the last
    /// step lets the layout settle before a test asks for screen positions.
    /// </summary>
    private void StartWithControls()
    {
        PlayerStats.level = 10;
        StartRide();
        var canvas = UIFactory.NewCanvas("HUD");
        _controls = RideControlsLayout.Build(canvas.Transform);
        _controls.Groups.AdjustControllerGUI();
        Buttons.ActivateButtons(Bike);
        Host.Step();
    }

    /// <summary>
    /// Passing null leaves the pointer where it was, so a release happens over the button that was
    /// pressed.
    /// </summary>
    private void Mouse(CustomButton? on, bool down)
    {
        if (on is not null) Input.SetPointer(on.RectTransform.ScreenRect.Center);
        Input.SetMouseButton(0, down);
        Host.Step();
    }

    private void Click(CustomButton? on)
    {
        Mouse(on, true);
        Mouse(on, false);
    }

    [Fact]
    public void The_mouse_on_one_pedal_and_a_key_on_the_other_hold_both_pedals_of_the_default_layout()
    {
        StartWithControls();
        Mouse(Buttons.btnRightBigThrottleET, true);
        Assert.True(Controls.rightThrottlePressed);
        Assert.True(Controls.gasPressed);

        Input.SetKey(Key.Down, true);
        Host.Step();
        Assert.True(Controls.leftBrakePressed);
        Assert.True(Controls.brakePressed);
        Assert.True(Controls.everBrakePressedInGame);
        Assert.True(Controls.rightThrottlePressed);

        Input.SetKey(Key.Down, false);
        // One step sees both the key and the mouse let go, as Mouse steps only after changing the
        // button.
        Mouse(null, false);
        Assert.False(Controls.leftBrakePressed || Controls.rightThrottlePressed || Controls.brakePressed || Controls.gasPressed);
    }

    [Fact]
    public void The_up_key_holds_the_throttle_pad_the_layout_shows_as_well_as_the_bikes_own_shortcut()
    {
        StartWithControls();
        Input.SetKey(Key.Up, true);
        Host.Step();
        Assert.True(Buttons.btnRightBigThrottleET!.IsHeld);
        Assert.True(Controls.rightThrottlePressed);
        Input.SetKey(Key.Up, false);
        Host.Step();
        Assert.False(Controls.rightThrottlePressed);
        Assert.False(Controls.gasPressed);
    }

    [Fact]
    public void Changing_the_layout_under_a_held_pedal_lets_go_of_it()
    {
        StartWithControls();
        Mouse(Buttons.btnRightBigThrottleET, true);
        Assert.True(Controls.rightThrottlePressed);

        // The mouse button is still down here, so the pedal must be released by the layout change
        // itself.
        ControllerStates.invertControls = true;
        _controls.Groups.AdjustControllerGUI();
        Host.Step();
        Assert.False(Controls.rightThrottlePressed);
        Assert.False(Controls.gasPressed);

        // The late release of the mouse must not bring the throttle back.
        Mouse(null, false);
        Assert.False(Controls.rightThrottlePressed);
    }

    [Fact]
    public void Steering_buttons_ramp_the_steering_and_holding_both_centres_it()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartWithControls();
        Mouse(Buttons.btnLeftArrowRightET, true);
        Host.Step(10);
        Assert.True(Controls.rightButtonPressed);
        Assert.True(Controls.tilt > 0.5f, $"tilt {Controls.tilt}");

        // The mouse still holds the right button, so both directions are pressed and the tilt
        // returns to 0.
        Input.SetKey(Key.Left, true);
        Host.Step(30);
        Assert.True(Buttons.btnLeftArrowLeftET!.IsHeld);
        Assert.Equal(0f, Controls.tilt, 2);

        // Only the left key is held now, and the tilt ramps from 0 to its full left value of -1.
        Mouse(null, false);
        Host.Step(30);
        Assert.Equal(-1f, Controls.tilt, 2);
        Input.SetKey(Key.Left, false);
        Host.Step();
        Assert.False(Controls.leftButtonPressed);
    }

    [Fact]
    public void The_bottom_brake_counts_as_the_right_brake()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerStates.throttleType = ThrottleType.Auto;
        StartWithControls();
        Host.Step();
        // Automatic throttle gives gas with nothing pressed. The brake takes it away while held,
        // and it comes back on release.
        Assert.True(Controls.gasPressed);
        Mouse(Buttons.btnBottomBrakeET, true);
        Assert.True(Controls.rightBrakePressed);
        Assert.True(Controls.brakePressed);
        Assert.False(Controls.gasPressed);
        Mouse(null, false);
        Assert.True(Controls.gasPressed);
    }

    [Fact]
    public void Horn_and_look_buttons_act_while_held_and_stop_on_release()
    {
        StartWithControls();
        Mouse(Buttons.btnHornLeft, true);
        Assert.True(Bike.isHorning);
        Mouse(null, false);
        Assert.False(Bike.isHorning);

        var camera = Bike.cameraMover!;
        Mouse(Buttons.btnLookLeftRight, true);
        // The sign gives the side: negative looks left, positive right, and 0 is straight ahead.
        Assert.Equal(-camera.maxLookAngle, camera.targetLookAngle);
        Mouse(null, false);
        Assert.Equal(0f, camera.targetLookAngle);
        Mouse(Buttons.btnLookRightRight, true);
        Assert.Equal(camera.maxLookAngle, camera.targetLookAngle);
        Mouse(null, false);
        Assert.Equal(0f, camera.targetLookAngle);
    }

    [Fact]
    public void A_held_wheelie_button_starts_the_wheelie_as_soon_as_the_charge_is_full()
    {
        StartWithControls();
        // The states are written by hand in place of a real charge. The button goes down too early
        // and stays down, so the wheelie has to start from the hold, without a new press.
        Bike.wheelieState = WheelieState.Charging;
        Mouse(Buttons.btnWheelieLeft, true);
        Assert.Equal(WheelieState.Charging, Bike.wheelieState);
        Bike.wheelieState = WheelieState.Charged;
        Host.Step();
        Assert.NotEqual(WheelieState.Charged, Bike.wheelieState);
        Mouse(null, false);
    }

    [Fact]
    public void Gear_buttons_shift_one_gear_per_click_and_the_gear_keys_shift_once_per_press()
    {
        ControllerStates.gearType = GearType.Manual;
        StartWithControls();
        var gear = Bike.curGear;
        Click(Buttons.btnGearUpLeft);
        Assert.Equal(gear + 1, Bike.curGear);
        Click(Buttons.btnGearDownRight);
        Assert.Equal(gear, Bike.curGear);

        // The key is down for one step and up for the next, which makes a single press and so a
        // single gear up.
        Input.SetKey(Key.A, true);
        Host.Step();
        Input.SetKey(Key.A, false);
        Host.Step();
        Assert.Equal(gear + 1, Bike.curGear);
    }

    [Fact]
    public void Dragging_the_handlebar_steers_from_where_it_was_grabbed_and_letting_go_or_a_layout_change_straightens_it()
    {
        ControllerStates.steeringType = SteeringType.Handlebar;
        StartWithControls();
        var handlebar = _controls.Root.GetInChildren<HandlebarControl>()!;
        var rt = (RectTransform)handlebar.Transform;
        // Grabbing 60 pixels left of the centre shows that the tilt is measured from the grab
        // point: it starts at 0 all the same.
        var grab = rt.ScreenRect.Center + new Vector2(-60, 0);
        var scale = rt.ScreenRect.Width / rt.Rect.Width; // screen pixels per canvas unit

        Input.SetPointer(grab);
        Input.SetMouseButton(0, true);
        Host.Step();
        Assert.True(Controls.isHandlebarPressed);
        Assert.Equal(0f, Controls.handlebarTilt);

        // The range is in canvas units, so it is scaled to screen pixels before the pointer moves.
        // Half of it gives a tilt of 0.5.
        Input.SetPointer(grab + new Vector2(handlebar.range * scale * 0.5f, 0));
        Host.Step();
        Assert.Equal(0.5f, Controls.handlebarTilt, 3);
        // The handlebar's own tilt follows the pointer within a step, while the steering tilt
        // needs several steps to catch up.
        Host.Step(20);
        Assert.Equal(0.5f, Controls.tilt, 2);

        // Three times the range to the left is clamped to -1.
        Input.SetPointer(grab - new Vector2(handlebar.range * scale * 3f, 0));
        Host.Step();
        Assert.Equal(-1f, Controls.handlebarTilt);

        Input.SetMouseButton(0, false);
        Host.Step();
        Assert.False(Controls.isHandlebarPressed);
        Host.Step(20);
        Assert.Equal(0f, Controls.tilt, 2);

        Input.SetPointer(grab);
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetPointer(grab + new Vector2(handlebar.range * scale, 0));
        Host.Step();
        Assert.Equal(1f, Controls.handlebarTilt);
        ControllerStates.invertControls = true;
        _controls.Groups.AdjustControllerGUI();
        // Checked without a step in between, so the adjustment itself has to drop the grab and
        // straighten the handlebar, although the mouse button is still down.
        Assert.False(Controls.isHandlebarPressed);
        Assert.Equal(0f, Controls.handlebarTilt);
        Input.SetMouseButton(0, false);
        Host.Step();
    }
}
