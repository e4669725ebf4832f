using System.Numerics;
using Lanesplit.Engine;

/// <summary>Where the bike was against the vehicle it last bumped.</summary>
public enum HitLocation { Left = 0, Right = 1, Back = 2 }

public enum WheelieState { Preparing = 0, Charging = 1, Charged = 2, Wheeling = 3 }

/// <summary>
/// The player's bike during a ride, moved kinematically along +z: speed follows throttle and brake, the gearbox
/// and engine give rpm and torque, steering leans the bike and drifts it sideways, and the engine sound is fed
/// from it. The wheelie, border and traffic contacts, crash and respawn are in the other part of this class.
/// </summary>
public sealed partial class MotorMover : Component, ITriggerListener
{
    public const string Tag = "Motor";

    // Motion state.
    public float curStrafe;
    public float curSpeed = 8f;
    public float baseSpeed = 8f;
    public float maxSpeed = 40f;
    public float maxAcceleration = 40f;
    public float handling = 100f;
    public float braking = 40f;
    public int laneId;
    public bool isOnOppositeLane;
    public float curMotorRotation;
    public float motorRotationDamping = 10f;
    public float curTiltEffectOnSpeed = 1f;
    public float vertical;
    public float halfWidth = 2f;
    public float quarterWidth;
    public float frontLength = 17f;
    public Vector3 lastLocalPos;

    // Transmission and engine.
    public int curGear = 2;
    public float curRpm;
    public float prevRpm;
    public bool isRevLimiterActive;
    public float revLimiterTimer;
    public bool hasRevLimiter = true;
    public float revLimiterVolumeCoeff = 0.7f;
    public float revLimiterPitchCoeff = 0.95f;
    public float rpmForRevLimiter;
    public bool changingGear;
    public bool handlingChangingGear;
    public float[] GearRatio = [-2.8f, 0f, 2.9f, 2.1f, 1.6f, 1.3f, 1.1f];
    public float MaxEngineRPM = 12000f;
    public float MinEngineRPM = 1000f;
    public float MinSoundRPM = 1000f;
    public float MaxEngineTorque = 120f;
    public float EngineTorqueConstant = 30f;
    public float EngineInertia = 0.5f;
    public float EngineFriction = 0.2f;
    public float FinalGearRatio = 5.5f;
    public float GearRpmRatio = 0.5f;
    public float mEngineInertialTorque;
    public float mEngineDampingTorque;
    public float mEngineEngineRadDiff;
    public float mEngineProducedTorque;
    public float mRpmForInternalUsage;
    public bool mClutchEffect;
    public bool mClutchRpmSmooth;
    public float mSpeedTorqueCoeff = 0.00017f;

    // Engine sound feed.
    public float minLoad = 0.44f;
    public float maxLoad = 0.56f;
    public float curLoad;
    public string eventName = "V1000A";
    public float maxEngineVolume = 1f;
    public float curMaxEngineVolume = 1f;
    public float minEngineVolume;
    public float engineVolumeSmooth = 2.5f;
    public float targetEngineVolume;
    public float curEngineVolume;
    public float engineSoundPitch = 1f;
    public bool isRpmLimiterSoundLow = true;
    public float targetRpmSoundForWheelie;
    public float curRpmSoundForWheelie;

    // Pose.
    public Transform trans = null!;
    public Transform? wheeliePos;
    public bool rotateHandleAroundZ;
    public Transform? handleWheelTrans;
    public float handleRotateAmount;
    public float curShakeWithBrake;
    public CameraShaker? cameraShaker;
    public CameraMover? cameraMover;

    /// <summary>The camera's lift and sideways lean per degree of wheelie pitch.</summary>
    public float wheelieCamHeightCoeff = 0.004f;
    public float wheelieCamStrafeCoeff = 0.003f;

    private EngineSound? _engineSound;
    private readonly Action<float> _onShift;

    public MotorMover() => _onShift = ShiftBack;

    public float GetSpeedKmh() => curSpeed * GameStateManager.msToKmhFactor;
    public float GetSpeedMs() => curSpeed;
    public float GetMaxSpeed() => maxSpeed;
    public float GetRpm() => curRpm;
    public int GetGear() => curGear - 1;
    public Vector3 GetPosition() => trans.Position;
    public float GetPosX() => trans.Position.X;
    public float GetPosZ() => trans.Position.Z;
    public float GetHalfWidth() => halfWidth;
    public float GetFrontLength() => frontLength;
    public float GetHorizontal() => Input.tilt;
    public float GetVertical() => vertical;
    public float GetWheelRPM() => curSpeed * 6f * 2.5f;
    public static float RpmToRds(float rpm) => rpm * 0.1047197f;
    public static float RdsToRpm(float rds) => rds * 9.5493f;

    /// <summary>Has no effect; kept for the callers that reset the strafe.</summary>
    public void ResetStrafeSpeed() { }

    private static InputController Input => InputController.Instance;
    private bool IsWheeling => wheelieState == WheelieState.Wheeling;
    private bool RideFinished => GameStateManager.gameState == GameState.Finished;

    protected override void OnCreate()
    {
        isCrashed = false;
        trans = Transform;
        lastLocalPos = trans.LocalPosition;
        cameraMover = Get<CameraMover>();
        cameraShaker = Camera.Main?.Get<CameraShaker>();
        wheelieState = WheelieState.Charging;
        PrepareCockpit();
        oldGasPressed = oldBrakePressed = false;
        CollectRenderers();
        curRpm = MinEngineRPM;
        curLoad = minLoad;
        curMaxEngineVolume = targetEngineVolume = maxEngineVolume;
        curEngineVolume = minEngineVolume;
        quarterWidth = halfWidth * 0.5f;
        isScrapingLeft = isScrapingRight = isHorning = false;
        baseSpeed = curSpeed = GameStateManager.oneOverMsToKmhFactor * 20f;
    }

    protected override void OnEnabled() => RideOrigin.Shifted += _onShift;

    protected override void OnDisabled() => RideOrigin.Shifted -= _onShift;

    protected override void OnDestroyed() => RideOrigin.Shifted -= _onShift;

    protected override void OnFirstFrame()
    {
        cameraShaker ??= Camera.Main?.Get<CameraShaker>();
        var bikes = MotorManager.Instance.motorProperties;
        if (bikes.Count > 0)
        {
            var p = bikes[Math.Clamp(GameStateManager.selectedMotorIndex, 0, bikes.Count - 1)];
            ApplyStats(p.SumPower, p.SumHandling, p.SumBraking);
            PrepareCockpitOnFirstFrame();
            LoadSoundEngine(p.soundEventName);
        }
        else
        {
            ApplyStats(50f, 50f, 50f);
            PrepareCockpitOnFirstFrame();
            LoadSoundEngine(eventName);
        }
    }

    /// <summary>The top speed, in km/h, that a summed power stat gives.</summary>
    public static float TopSpeedKmh(float power) => power * 0.9f + 84f;

    /// <summary>Top speed, acceleration, steering strength and braking from the bike's summed stats.</summary>
    public void ApplyStats(float power, float handlingStat, float brakingStat)
    {
        var k = GameStateManager.oneOverMsToKmhFactor;
        maxSpeed = k * TopSpeedKmh(power);
        maxAcceleration = maxSpeed * (FinalGearRatio * EngineTorqueConstant * mSpeedTorqueCoeff) / 140f;
        handling = handlingStat * 5f + 300f;
        braking = k * (brakingStat * 0.55f + 12f);
    }

    /// <summary>
    /// Starts the bike's engine sound by its event name, quiet and at idle: the sound template paired with the
    /// event (ignoring case) rides on the main camera; without a pair the sound is still started.
    /// </summary>
    public void LoadSoundEngine(string soundEvent)
    {
        if (!string.IsNullOrEmpty(soundEvent)) eventName = soundEvent;
        foreach (var pair in AudioManager.Instance.bikeSounds)
        {
            if (!string.Equals(pair.eventName, eventName, StringComparison.OrdinalIgnoreCase)) continue;
            var copy = Assets.Instantiate(BikeSoundTemplates.Folder + pair.prefabName, Camera.Main?.Transform);
            if (copy is not null)
            {
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
            }
            break;
        }
        _engineSound = EngineSounds.Start(eventName);
        _engineSound.Volume = minEngineVolume;
        _engineSound.Rpm = MinEngineRPM;
        _engineSound.Load = minLoad;
        _engineSound.Pitch = engineSoundPitch;
    }

    protected override void OnFrame()
    {
        EnsureSceneLight();
        ContinueTunnelShadowFade();
        var dt = Clock.Delta;
        if (RideFinished)
        {
            if (isCrashed || GameManager.Instance.isLevelCompleted || !GameManager.Instance.isPanelGameOverActive)
            {
                WindDown(dt);
                return;
            }
            EndWheelie();
        }

        TickShift(dt);
        trans.LocalPosition = lastLocalPos;
        if (HandleBorders()) return;
        curTiltEffectOnSpeed = 1f - MathF.Min(curSpeed * 2.5f * 0.005f, 1f) * MathF.Abs(Input.tilt);
        HandleSpeed(dt);
        HandleGear();
        HandleEngineSimulation(dt);
        HandleTrafficHitTimer(dt);
        HandleMotion(dt);
        HandleKeyboard();
        HandleWheelie(dt);
        HandlePose(dt);
        HandleSound(dt);

        if (Input.brakePressed) curShakeWithBrake = Gradual.Towards(curShakeWithBrake, (curSpeed * 2.5f - 20f) * 5f, 1f, dt);
        else curShakeWithBrake = 0f;
        cameraShaker?.ShakeWithSpeed(curShakeWithBrake + curSpeed * 2.5f);

        if (curSpeed < GameStateManager.oneOverMsToKmhFactor * 3f)
        {
            isCrashed = true;
            ResetMotor(false);
        }
    }

    private void WindDown(float dt)
    {
        curRpm = MathF.Max(MinEngineRPM, curRpm - 10000f * dt);
        targetEngineVolume = minEngineVolume;
        curEngineVolume = Gradual.Towards(curEngineVolume, minEngineVolume, engineVolumeSmooth, dt);
        SendSound(curEngineVolume, curRpm, minLoad);
    }

    /// <summary>Lean towards the steering, drift sideways with the lean and ride forward.</summary>
    private void HandleMotion(float dt)
    {
        var lean = (handling * 0.002f + (curSpeed - 15f) * 0.1f + 10f) * Input.tilt * (IsWheeling ? 1.8f : 1f);
        curMotorRotation = Gradual.Towards(curMotorRotation, lean, motorRotationDamping, dt);
        if (hasHitVehicle)
        {
            if (vehicleHitLocation == HitLocation.Left) curMotorRotation = MathF.Min(curMotorRotation, 0f);
            else if (vehicleHitLocation == HitLocation.Right) curMotorRotation = MathF.Max(curMotorRotation, 0f);
        }
        curStrafe = curMotorRotation * 0.8f * dt;
        var p = trans.Position;
        p.X = Math.Clamp(p.X + curStrafe, GameStateManager.terrainLeftBorder - 1f, GameStateManager.terrainRightBorder + 1f);
        p.Z += curSpeed * dt;
        trans.Position = p;
        lastLocalPos = trans.LocalPosition;
    }

    /// <summary>Pitch by the wheelie, roll by the lean, the rear contact kept on the road, and the handlebar turned.</summary>
    private void HandlePose(float dt)
    {
        trans.LocalEulerAngles = new Vector3(-curWheelieValue, 0f, -curMotorRotation * 0.8f);
        if (wheeliePos is not null) trans.LocalPosition -= new Vector3(0f, wheeliePos.Position.Y, 0f);
        handleRotateAmount = Gradual.Towards(handleRotateAmount, Input.tilt * 10f, 10f, dt);
        if (handleWheelTrans is not null)
            handleWheelTrans.LocalEulerAngles = rotateHandleAroundZ ? new Vector3(0, 0, handleRotateAmount) : new Vector3(0, handleRotateAmount, 0);
    }

    // What the keyboard last told the bike and the controls: followed by the keys' state rather than their edges,
    // so a key let go while the bike was not listening (a crash, a continue offer) still lets go.
    private bool _keyWheelie, _keyHorn, _keyLeft, _keyRight, _keyThrottle, _keyBrake;

    private void HandleKeyboard()
    {
        if (Follow(Key.W, ref _keyWheelie)) { if (_keyWheelie) StartWheelie(); else EndWheelie(); }
        if (Follow(Key.R, ref _keyHorn)) { if (_keyHorn) HornPressed(); else HornReleased(); }
        if (ControllerStates.gearType == GearType.Manual)
        {
            if (Lanesplit.Engine.Input.WasPressed(Key.A)) GearUp();
            if (Lanesplit.Engine.Input.WasPressed(Key.Z)) GearDown();
        }
        var input = Input;
        if (Follow(Key.Left, ref _keyLeft)) { if (_keyLeft) input.OnLeftButtonPressed(); else input.OnLeftButtonReleased(); }
        if (Follow(Key.Right, ref _keyRight)) { if (_keyRight) input.OnRightButtonPressed(); else input.OnRightButtonReleased(); }
        if (Follow(Key.Up, ref _keyThrottle)) { if (_keyThrottle) input.OnLeftThrottlePressed(); else input.OnLeftThrottleReleased(); }
        if (Follow(Key.Down, ref _keyBrake)) { if (_keyBrake) input.OnLeftBrakePressed(); else input.OnLeftBrakeReleased(); }
    }

    /// <summary>Whether the key's state differs from what was last told; <paramref name="told"/> takes the new state.</summary>
    private static bool Follow(Key key, ref bool told)
    {
        var held = Lanesplit.Engine.Input.IsHeld(key);
        if (held == told) return false;
        told = held;
        return true;
    }

    /// <summary>
    /// The controls were let go of: the wheelie and the horn the keys held end, and the keys held now are told again
    /// at the next frame.
    /// </summary>
    public void ForgetHeldKeys()
    {
        if (_keyWheelie) EndWheelie();
        if (_keyHorn) HornReleased();
        _keyWheelie = _keyHorn = _keyLeft = _keyRight = _keyThrottle = _keyBrake = false;
    }

    protected override void OnPhysicsStep()
    {
        curMaxEngineVolume = AudioManager.Instance.sfxMute ? 0f : AudioManager.Instance.sfxVolume * maxEngineVolume;
        EnsureSceneLight();
        if (RideFinished) return;
        UpdateCockpit();
        var segment = TrafficManager.Instance.activeTrafficSegment;
        if (segment is not null && segment.lanes.Count > 0) DetectLane(segment, trans.LocalPosition.X);
    }

    /// <summary>Which lane of which carriageway the bike's x lies in.</summary>
    public void DetectLane(TrafficSegment segment, float x)
    {
        var half = segment.laneWidth / 2f;
        if (segment.hasOppositeLanes && segment.oppositeLanes.Count > 0 && x < segment.lanes[0] - half)
        {
            isOnOppositeLane = true;
            laneId = segment.oppositeLanes.Count - 1;
            for (var i = 0; i < segment.oppositeLanes.Count; i++)
                if (x > segment.oppositeLanes[i] - half) { laneId = i; break; }
        }
        else
        {
            isOnOppositeLane = false;
            laneId = segment.lanes.Count - 1;
            for (var i = 0; i < segment.lanes.Count; i++)
                if (x < segment.lanes[i] + half) { laneId = i; break; }
        }
        if (segment.hasOppositeLanes && Globals.driveOnLeft) isOnOppositeLane = !isOnOppositeLane;
    }

    private void ShiftBack(float dz)
    {
        var p = trans.LocalPosition;
        trans.LocalPosition = p with { Z = p.Z - dz };
        lastLocalPos.Z -= dz;
    }
}
