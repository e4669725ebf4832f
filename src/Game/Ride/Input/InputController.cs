/*
 * Each frame OnFrame calls Sample, which picks one source in a fixed order: gamepad, then mouse,
 * then touch or motion. The source only sets a target in tilt; the last step eases from oldTilt
 * towards that target and stores the result in both fields, so the next frame starts there.
 * On-screen controls reach Sample through flags and a handlebar value that hold until changed. The
 * ride state gates the outcome: outside Running the steering target is 0, and the first countdown
 * keeps both pedals off.
 */
using Lanesplit.Engine;

/// <summary>
/// Collects the player's controls each frame into the steering value <see cref="tilt"/> (-1..1, positive steers
/// right) and the two pedals, from a gamepad, the mouse, or the touch controls by the steering setting.
/// </summary>
public sealed class InputController : SceneSingleton<InputController>
{
    public const string DpadAxis = "HorizontalDpad";
    public const string StickAxis = "HorizontalStick";
    public const string BrakeButton = "Brake";
    public const string ThrottleButton = "Throttle";

    public float tilt;
    public bool brakePressed;
    public bool gasPressed = true;
    public bool everBrakePressedInGame;
    public bool leftBrakePressed, rightBrakePressed, leftThrottlePressed, rightThrottlePressed, leftButtonPressed, rightButtonPressed;
    public float oldTilt;
    /// <summary>
    /// Rate per second for Gradual.Towards: at 60 frames per second 30/60 covers half of the
    /// remaining gap each frame.
    /// </summary>
    public float tiltDamping = 30f;
    public bool useMouse;
    public bool isHandlebarPressed;
    public float handlebarTilt;

    private string _extentionStr = "_Android";
    private string _dpad = "", _stick = "", _brake = "", _throttle = "";

    /// <summary>
    /// The cached names start empty, so they must be built before the first Sample; the suffix
    /// setter rebuilds them.
    /// </summary>
    public InputController() => BuildNames();

    /// <summary>Suffix of every gamepad axis and button name.</summary>
    public string extentionStr
    {
        get => _extentionStr;
        set
        {
            _extentionStr = value;
            BuildNames();
        }
    }

    private void BuildNames()
    {
        _dpad = DpadAxis + _extentionStr;
        _stick = StickAxis + _extentionStr;
        _brake = BrakeButton + _extentionStr;
        _throttle = ThrottleButton + _extentionStr;
    }

    public void OnLeftBrakePressed() { everBrakePressedInGame = true; leftBrakePressed = true; }
    public void OnRightBrakePressed() { everBrakePressedInGame = true; rightBrakePressed = true; }
    public void OnLeftBrakeReleased() => leftBrakePressed = false;
    public void OnRightBrakeReleased() => rightBrakePressed = false;
    public void OnLeftThrottlePressed() => leftThrottlePressed = true;
    public void OnLeftThrottleReleased() => leftThrottlePressed = false;
    public void OnRightThrottlePressed() => rightThrottlePressed = true;
    public void OnRightThrottleReleased() => rightThrottlePressed = false;
    public void OnLeftButtonPressed() => leftButtonPressed = true;
    public void OnLeftButtonReleased() => leftButtonPressed = false;
    public void OnRightButtonPressed() => rightButtonPressed = true;
    public void OnRightButtonReleased() => rightButtonPressed = false;

    /// <summary>
    /// Lets go of every held control, the handlebar and both pedals, as when the ride starts listening again; the
    /// controls still held say so again (the on-screen ones and the bike's keys).
    /// </summary>
    public void LetGoOfEverything()
    {
        leftBrakePressed = rightBrakePressed = leftThrottlePressed = rightThrottlePressed = leftButtonPressed = rightButtonPressed = false;
        isHandlebarPressed = false;
        handlebarTilt = 0f;
        // tilt and oldTilt stay as they are, so the steering eases back instead of jumping. With a
        // non-manual throttle the next running Sample turns the gas on again, unless the brake is
        // held.
        brakePressed = gasPressed = false;
    }

    protected override void OnFirstFrame()
    {
        tilt = oldTilt = 0f;
        brakePressed = gasPressed = false;
    }

    protected override void OnFrame()
    {
        // Past the finish line sampling stops, so tilt and both pedals keep their last values.
        if (GameManager.Instance.isLevelCompleted) return;
        Sample(Clock.Delta);
    }

    /// <summary>One frame of collection and damping.</summary>
    public void Sample(float dt)
    {
        var running = GameStateManager.gameState == GameState.Running;
        var manual = ControllerStates.throttleType == ThrottleType.Manual;
        var gain = ControllerStates.sensitivity * 4f + 3f;
        if (ControllerStates.steeringType == SteeringType.Gamepad || Globals.isIOSControllerConnected)
        {
            tilt = 0f;
            var d = Input.GetAxis(_dpad);
            // The D-pad wins outside its ±0.1 dead zone and is used unscaled. Otherwise the stick
            // counts: sensitivity 0.5 makes gain 5, so full stick gives 0.875.
            tilt = d < -0.1f || d > 0.1f ? d : Math.Clamp(Input.GetAxis(_stick) * gain * 0.175f, -1f, 1f);
            if (!running) tilt = 0f;
            else
            {
                brakePressed = Input.IsButtonHeld(_brake);
                gasPressed = manual ? Input.IsButtonHeld(_throttle) : !brakePressed;
            }
        }
        else if (useMouse)
        {
            if (ControllerStates.steeringType == SteeringType.Tilt)
            {
                var width = MathF.Max(1f, Display.Width);
                // Maps the screen's width to -1..1: the middle gives 0, three quarters across
                // gives 0.5. The minimum width of 1 avoids a division by zero.
                tilt = Math.Clamp(Input.PointerPosition.X, 0f, width) / width * 2f - 1f;
            }
            if (!running) tilt = 0f;
            else
            {
                brakePressed = Input.IsMouseHeld(0);
                gasPressed = !Input.IsMouseHeld(1);
            }
        }
        else
        {
            switch (ControllerStates.steeringType)
            {
                case SteeringType.Handlebar:
                    tilt = isHandlebarPressed ? handlebarTilt : 0f;
                    break;
                case SteeringType.Buttons:
                    // The ramp starts from the damped oldTilt and is damped again below: at 60
                    // frames per second step is 0.1, of which 0.05 arrives. With both buttons or
                    // neither held, the target returns to 0 without crossing it.
                    var step = 6f * dt;
                    if (leftButtonPressed && !rightButtonPressed) tilt = MathF.Max(-1f, oldTilt - step);
                    else if (rightButtonPressed && !leftButtonPressed) tilt = MathF.Min(1f, oldTilt + step);
                    else tilt = oldTilt > 0f ? MathF.Max(0f, oldTilt - step) : MathF.Min(0f, oldTilt + step);
                    break;
                default:
                    tilt = Math.Clamp((Input.Acceleration.X - ControllerStates.calibrationOffset) * gain, -1f, 1f);
                    break;
            }
            if (!running) tilt = 0f;
            else
            {
                brakePressed = leftBrakePressed || rightBrakePressed;
                gasPressed = manual ? leftThrottlePressed || rightThrottlePressed : !brakePressed;
            }
        }
        // Comes after every branch so that no source can work a pedal during the first countdown;
        // steering is left alone.
        if (GameManager.Instance.isOnFirstCountdown) brakePressed = gasPressed = false;
        tilt = Gradual.Towards(oldTilt, tilt, tiltDamping, dt);
        oldTilt = tilt;
    }
}
