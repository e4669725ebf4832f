/*
 * Splits one traffic vehicle's work between two updates: OnPhysicsStep calls Step, which sets
 * speed, lamps and lane-change state, while OnFrame turns that state into movement, wheel spin and
 * headlight flashes. OnCreate looks up the lamps and shadow once, SetMotor hands over the bike,
 * and Activate then resets the vehicle for each appearance until Deactivate parks it. Step
 * measures everything from the z distance to the bike and ends early for oncoming vehicles. A lane
 * change starts in Step but is finished by OnFrame, through trafficState and occupyingLaneId.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// One pooled traffic vehicle: drives its lane at its own speed, follows and brakes for the vehicle ahead,
/// signals and changes lanes when allowed or when the rider honks behind it, switches its lamps, flashes its
/// headlights at a rider coming head-on in daylight, reports a close pass, and parks itself out of range.
/// Oncoming vehicles drive at a fixed speed and skip following, signalling and lane changes.
/// </summary>
public sealed class TrafficMover : Component
{
    public const string VehicleTag = "TrafficVehicle";

    public List<SceneObject> lightsForHighGfx = new();
    public float wheelRadiusForHighGfx = 1f;
    public float oneOverWheelRadiusForHighGfx = 1f;
    public List<Transform> wheelsForHighGfx = new();
    public bool hasGivenOvertakeScore;

    /// <summary>A close pass was made and waits for the vehicle to clear the bike before it counts (see <see cref="CheckClosePass"/>).</summary>
    public bool isClosePassPending;
    private bool _closePassLeft;
    /// <summary>
    /// The bike's crash count when the pass was made. A different count later shows a crash in
    /// between, even if isCrashed has already been cleared again.
    /// </summary>
    private int _closePassCrashCount;
    /// <summary>
    /// Set when the head-on flash has been drawn for, whether or not the draw led to a flash, so
    /// each appearance gets one draw.
    /// </summary>
    public bool hasDoneSelector;
    public float deactivationBackDistance = 50f;
    public float deactivationForwardDistance = 450f;
    public HornType hornType = HornType.Car;
    public float halfWidth = 1.5f;
    /// <summary>
    /// Distance from the vehicle's origin to its nose, so z + frontLength is the nose of a vehicle
    /// driving in the bike's direction.
    /// </summary>
    public float frontLength = 5f;
    public float motorHalfWidth;
    public float laneChangeSpeed = 0.8f;
    public float laneChangeMinDistance = 20f;
    public float laneChangeMaxDistance = 120f;
    public float brakeVal;
    public float brakePower = 50f;
    public float throttleVal;
    public float throttleDamping = 10f;
    public float throttlePower = 16f;
    public float targetSpeed = 16f;
    public float curSpeed = 16f;
    /// <summary>
    /// Passed to the manager when it looks for the vehicle ahead. OnCreate sets it to 0, so it has
    /// to be assigned after creation.
    /// </summary>
    public int trafficIndex;
    public bool isActive;
    public bool isOnOppositeLane;
    public bool hasBeenHit;
    public bool canChangeLane;
    public int laneId;
    /// <summary>
    /// Lane being moved into, or -1 when no change is under way. laneId keeps the old lane until
    /// the vehicle arrives, so both lanes are known during the move.
    /// </summary>
    public int occupyingLaneId = -1;
    public float occupyingLaneX;
    public SceneObject? stopLeftObj, stopRightObj, stopMiddleObj;
    public SceneObject? shortlightLeftObj, shortlightRightObj;
    public SceneObject? backlightLeftObj, backlightRightObj;
    public SceneObject? signalLeftObj, signalRightObj;
    public SceneObject? lightGround;
    public Material? lightMat;
    public Colour lightColor = new(1, 1, 1, 1);
    public bool isLightGroundActive;
    public bool isSignalingLeft, isSignalingRight;
    public bool signalBlink;
    public float signalBlinkTimer;
    public float signalBlinkTime = 0.3f;
    public MotorMover? motorMover;
    public Transform trans = null!;
    public Transform? shadowTrans;
    public float absShadowX, shadowY, absShadowZ, absScaleX;
    public TrafficState trafficState = TrafficState.GoingForward;
    public bool oldIsInTunnel;

    /// <summary>Whether the sun stands on the right of the road (the shadows then fall to the left).</summary>
    public static bool sunOnRight;

    protected override void OnCreate()
    {
        trans = Transform;
        laneId = 0;
        trafficIndex = 0;
        isActive = isOnOppositeLane = hasBeenHit = canChangeLane = false;
        occupyingLaneId = -1;
        occupyingLaneX = 0f;
        signalBlinkTime = 0.3f;
        // Recomputed here, so a value stored in the scene is overwritten; wheelRadiusForHighGfx
        // must not be zero.
        oneOverWheelRadiusForHighGfx = 1f / wheelRadiusForHighGfx;
        oldIsInTunnel = false;
        var k = GameStateManager.oneOverMsToKmhFactor;
        brakePower = 150f * k;
        targetSpeed = curSpeed = 50f * k;
        var high = Globals.graphicsQuality == GraphicsQuality.High;
        var shadow = Child("shadow");
        var shadowHigh = Child("shadowHigh");
        // Takes the shadow that suits the graphics quality and falls back to the other if it is
        // missing; the one not used is hidden.
        var used = high ? shadowHigh ?? shadow : shadow ?? shadowHigh;
        if (used == shadow) shadowHigh?.SetActive(false);
        else shadow?.SetActive(false);
        shadowTrans = used?.Transform;
        if (shadowTrans is not null)
        {
            var lp = shadowTrans.LocalPosition;
            // Offsets are kept without sign because Activate picks the side anew from the sun and
            // the driving direction. The x scale below keeps the sign it was authored with.
            absShadowX = MathF.Abs(lp.X);
            shadowY = lp.Y;
            absShadowZ = MathF.Abs(lp.Z);
            absScaleX = shadowTrans.LocalScale.X;
        }
        stopLeftObj = Child("stop_left");
        stopRightObj = Child("stop_right");
        stopMiddleObj = Child("stop_middle");
        shortlightLeftObj = Child("shortlight_left");
        shortlightRightObj = Child("shortlight_right");
        backlightLeftObj = Child("backlight_left");
        backlightRightObj = Child("backlight_right");
        signalLeftObj = Child("signal_left");
        signalRightObj = Child("signal_right");
        lightGround = Child("tr_light_ground");
        // Decided once, so quality and time of day must be set before the vehicle is created. At
        // noon or on low quality the light pool is hidden for good and UpdateLightPool does
        // nothing.
        isLightGroundActive = lightGround is not null && Globals.graphicsQuality != GraphicsQuality.Low && GameStateManager.timeOfDay != TimeOfDay.Noon;
        if (isLightGroundActive) lightMat = lightGround!.Get<Renderer>()?.Material;
        else lightGround?.SetActive(false);
        Show(false, stopLeftObj, stopRightObj, stopMiddleObj, shortlightLeftObj, shortlightRightObj);
        Show(false, backlightLeftObj, backlightRightObj, signalLeftObj, signalRightObj, null);
    }

    private SceneObject? Child(string name) => Transform.Find(name)?.Owner;

    private static void Show(bool on, SceneObject? a, SceneObject? b, SceneObject? c, SceneObject? d, SceneObject? e)
    {
        a?.SetActive(on);
        b?.SetActive(on);
        c?.SetActive(on);
        d?.SetActive(on);
        e?.SetActive(on);
    }

    private static void Show(bool on, SceneObject? a, SceneObject? b) => Show(on, a, b, null, null, null);

    private void ShowHighGfxLights(bool on)
    {
        foreach (var l in lightsForHighGfx) l.SetActive(on);
    }

    protected override void OnFirstFrame()
    {
        // WeatherManager also draws the rain on a first frame, so OnCreate would be too early to
        // read isRaining.
        if (Globals.graphicsQuality == GraphicsQuality.High) ShowHighGfxLights(GameStateManager.isRaining);
    }

    /// <summary>
    /// Call before Activate, which reads the bike's top speed, and before Step, which needs the
    /// bike; OnPhysicsStep does nothing while it is null.
    /// </summary>
    public void SetMotor(MotorMover mm)
    {
        motorMover = mm;
        motorHalfWidth = mm.halfWidth;
    }

    /// <summary>
    /// Puts the vehicle on the road with every per-appearance flag reset, since the same object is
    /// used again and again. OnCreate must have run, as the shadow and lamp lookups come from
    /// there.
    /// </summary>
    public void Activate(int idLane, bool isOppositeLane, Vector3 pos, bool _canChangeLane)
    {
        occupyingLaneId = -1;
        occupyingLaneX = 0f;
        laneId = idLane;
        isOnOppositeLane = isOppositeLane;
        canChangeLane = _canChangeLane;
        // A blink time of its own for each appearance keeps vehicles from blinking in step.
        signalBlinkTime = EngineRandom.Range(0.25f, 0.45f);
        if (canChangeLane)
        {
            // Undoes the minimum of 0 that a honk may have left from an earlier appearance.
            // Without permission the old window can stay, because a honk overwrites both ends
            // before it is used.
            laneChangeMinDistance = 20f;
            laneChangeMaxDistance = EngineRandom.Range(60f, 150f);
        }
        trafficState = TrafficState.GoingForward;
        throttleVal = brakeVal = 0f;
        hasGivenOvertakeScore = hasDoneSelector = hasBeenHit = oldIsInTunnel = isClosePassPending = false;
        isSignalingLeft = isSignalingRight = signalBlink = false;
        signalBlinkTimer = 0f;
        trans.LocalPosition = pos;
        var noon = GameStateManager.timeOfDay == TimeOfDay.Noon;
        if (isOppositeLane)
        {
            trans.LocalEulerAngles = new Vector3(0, 180, 0);
            targetSpeed = curSpeed = 50f * GameStateManager.oneOverMsToKmhFactor;
            Show(!noon, shortlightLeftObj, shortlightRightObj);
            Show(false, backlightLeftObj, backlightRightObj);
        }
        else
        {
            trans.LocalEulerAngles = Vector3.Zero;
            var bikeMax = motorMover?.maxSpeed ?? 40f;
            // Whole-number draw with the upper end left out: a top speed of 40 gives Range(8, 20),
            // so 8 to 19. The fallback of 40 applies when no bike has been set.
            targetSpeed = curSpeed = EngineRandom.Range((int)(0.2f * bikeMax), (int)(0.5f * bikeMax));
            Show(false, shortlightLeftObj, shortlightRightObj);
            Show(!noon, backlightLeftObj, backlightRightObj);
        }
        Show(false, stopLeftObj, stopRightObj, stopMiddleObj, signalLeftObj, signalRightObj);
        if (shadowTrans is not null)
        {
            float x, scale;
            if (sunOnRight) { x = -absShadowX; scale = absScaleX; }
            else { x = absShadowX; scale = -absScaleX; }
            // An oncoming vehicle is turned by 180 degrees, which reverses its local x and z.
            // Flipping the offsets and the scale keeps its shadow falling the same way on the road
            // as the others': with the sun on the right, local +x points to the road's left.
            if (isOppositeLane) { x = -x; scale = -scale; }
            shadowTrans.LocalPosition = new Vector3(x, shadowY, isOppositeLane ? absShadowZ : -absShadowZ);
            shadowTrans.LocalScale = new Vector3(scale, shadowTrans.LocalScale.Y, 1f);
        }
        // Needed on reuse, since a vehicle parked inside a tunnel had these lights switched off.
        // oldIsInTunnel starts false, so the first TrackTunnel corrects the lamps if the vehicle
        // appears inside one.
        if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining) ShowHighGfxLights(true);
        Owner.SetActive(true);
        isActive = true;
        TrafficManager.Instance.activeTrafficVehicleCount++;
    }

    /// <summary>
    /// Pass true to undo the count Activate added; with false the caller must keep
    /// activeTrafficVehicleCount right itself. Passing true for a vehicle already parked would
    /// count it off twice.
    /// </summary>
    public void Deactivate(bool decreaseVehicleCount)
    {
        trans.LocalPosition = new Vector3(0, 0, TrafficManager.Parked);
        Owner.SetActive(false);
        isActive = false;
        isClosePassPending = false;
        if (decreaseVehicleCount) TrafficManager.Instance.activeTrafficVehicleCount--;
    }

    public float GetPosZ() => trans.LocalPosition.Z;

    public float GetPosX() => trans.LocalPosition.X;

    /// <summary>
    /// After the ride has finished, traffic rolls on only if the bike exists and is not crashed,
    /// the level was not completed and the game-over panel is showing. OnPhysicsStep stops in any
    /// case, so such vehicles keep their last speed.
    /// </summary>
    private bool Frozen
        => GameStateManager.gameState == GameState.Finished
           && (motorMover is null || motorMover.isCrashed || GameManager.Instance.isLevelCompleted || !GameManager.Instance.isPanelGameOverActive);

    protected override void OnFrame()
    {
        if (!isActive || Frozen) return;
        var dt = Clock.Delta;
        TickFlash(dt);
        var p = trans.LocalPosition;
        p.Z += isOnOppositeLane ? -curSpeed * dt : curSpeed * dt;
        if (trafficState == TrafficState.ChangingLane)
        {
            var leftDrive = LeftHandTwoWay();
            var up = occupyingLaneId > laneId;
            // Ids normally rise with x, so moving from lane 0 to 1 goes towards +x; with left-hand
            // two-way lanes the same move goes towards -x.
            var dir = up != leftDrive ? 1f : -1f;
            if (occupyingLaneId == laneId) dir = 0f;
            p.X += dir * laneChangeSpeed * dt;
            // Tests for reaching or passing the target, as a frame's step rarely lands on it
            // exactly, then snaps to the lane centre. If both ids are equal the direction is 0 and
            // the move ends at once.
            if (dir == 0f || (dir > 0f ? p.X >= occupyingLaneX : p.X <= occupyingLaneX))
            {
                p = new Vector3(occupyingLaneX, 0, p.Z);
                laneId = occupyingLaneId;
                occupyingLaneId = -1;
                trafficState = TrafficState.GoingForward;
                // Only the flags are cleared here; a lit signal goes dark at the next toggle in
                // BlinkSignals.
                isSignalingLeft = isSignalingRight = false;
            }
        }
        trans.LocalPosition = p;
        if (Globals.graphicsQuality == GraphicsQuality.High)
            foreach (var w in wheelsForHighGfx)
                w.Rotate(new Vector3(dt * curSpeed * oneOverWheelRadiusForHighGfx * 57.29578f, 0, 0));
    }

    /// <summary>
    /// True when the bike's direction uses the segment's opposite list, which runs outwards from
    /// the centre line. There a higher lane id means a smaller x, so callers swap left and right.
    /// </summary>
    private static bool LeftHandTwoWay()
        => Globals.driveOnLeft && TrafficManager.Instance.activeTrafficSegment is { hasOppositeLanes: true };

    protected override void OnPhysicsStep()
    {
        if (GameStateManager.gameState == GameState.Finished || !isActive || motorMover is null) return;
        Step(Clock.FixedDelta);
    }

    /// <summary>One physics step of the vehicle's behaviour.</summary>
    public void Step(float dt)
    {
        var bike = motorMover!;
        var z = GetPosZ();
        var bz = bike.GetPosZ();
        var d = z - bz;
        // Checked first, so a parked vehicle does no more work in this step. By default that is
        // over 50 behind the bike or over 450 ahead.
        if (z < bz - deactivationBackDistance || z > bz + deactivationForwardDistance)
        {
            Deactivate(true);
            return;
        }
        TrackTunnel(z);
        if (!isOnOppositeLane) BlinkSignals(dt);
        CheckClosePass(d);
        if (isOnOppositeLane)
        {
            if (!hasDoneSelector && GameStateManager.timeOfDay == TimeOfDay.Noon && bike.isOnOppositeLane
                && bike.laneId == laneId && d > 40f && d < 74f)
            {
                // Set before the draw, so an unlucky draw is not repeated on every step while the
                // bike stays 40 to 74 away.
                hasDoneSelector = true;
                StartSelector();
            }
            UpdateLightPool(d);
            return;
        }
        Follow(z, dt);
        Show(brakeVal >= 0.01f, stopLeftObj, stopRightObj);
        stopMiddleObj?.SetActive(brakeVal >= 0.01f);
        if (bike.isHorning && hornType != HornType.Truck && trafficState == TrafficState.GoingForward
            && MathF.Abs(d) < 50f && laneId == bike.laneId)
        {
            // The permission outlasts the horn: it holds until a change starts, so a blocked
            // vehicle keeps trying. The new window still needs the vehicle ahead of the bike,
            // though the horn also reaches those up to 50 behind.
            canChangeLane = true;
            laneChangeMinDistance = 0f;
            laneChangeMaxDistance = 150f;
        }
        if (canChangeLane) TryChangeLane(z, bz);
        UpdateLightPool(d);
    }

    private void TrackTunnel(float z)
    {
        var terrain = TerrainManager.Instance;
        var inside = terrain.isTunnelActive && terrain.tunnelPosZ - terrain.tunnelHalfLength < z && z < terrain.tunnelPosZ + terrain.tunnelHalfLength;
        // Acts only on entering or leaving, so the lamps are not rewritten every step. With a
        // centre at 500 and a half length of 100, inside means z between 400 and 600.
        if (inside == oldIsInTunnel) return;
        if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining) ShowHighGfxLights(!inside);
        // Only noon needs switching, since at other times Activate has already lit these lamps.
        if (GameStateManager.timeOfDay == TimeOfDay.Noon)
        {
            if (isOnOppositeLane) Show(inside, shortlightLeftObj, shortlightRightObj);
            else Show(inside, backlightLeftObj, backlightRightObj);
        }
        oldIsInTunnel = inside;
    }

    /// <summary>
    /// The timer runs even when nothing is signalled, and that is what turns the lamps off after
    /// the flags are cleared.
    /// </summary>
    private void BlinkSignals(float dt)
    {
        signalBlinkTimer += dt;
        if (signalBlinkTimer <= signalBlinkTime) return;
        signalBlink = !signalBlink;
        signalLeftObj?.SetActive(isSignalingLeft && signalBlink);
        signalRightObj?.SetActive(isSignalingRight && signalBlink);
        signalBlinkTimer = 0f;
    }

    /// <summary>
    /// Reports one close pass per appearance when the bike passes close and fast. The pass is made while the
    /// vehicle is still alongside, where the bike can yet touch it: it counts once the vehicle's front has fallen
    /// behind the bike's tail, and not at all when the two touched or the bike crashed on the way.
    /// </summary>
    private void CheckClosePass(float d)
    {
        var bike = motorMover!;
        // Comes before the speed and mode checks, so slowing down after the pass does not cancel
        // it.
        if (isClosePassPending)
        {
            ConfirmClosePass(d, bike);
            return;
        }
        if (d >= -2f || hasGivenOvertakeScore || GameStateManager.gameState == GameState.Finished
            || GameStateManager.motorState != MotorState.Going || GameStateManager.gameMode == GameMode.Relax
            || bike.GetSpeedKmh() <= GameStateManager.minOvertakeSpeed) return;
        var side = GetPosX() - bike.GetPosX();
        // Leaves at most 1 unit between the two sides: half widths of 1.5 and 0.4 allow a side
        // offset below 2.9. The nose must also be less than 4 behind the bike's origin, so a
        // frontLength of 5 accepts d between -9 and -2.
        if (MathF.Abs(side) >= halfWidth + motorHalfWidth + 1f || d + frontLength <= -4f) return;
        AudioManager.Instance.PlayTrafficPass();
        // Stays set even if the pass is later cancelled, so a vehicle that was touched cannot earn
        // another in the same appearance.
        hasGivenOvertakeScore = true;
        isClosePassPending = true;
        _closePassLeft = side < 0f;
        _closePassCrashCount = bike.crashCount;
        // Checked at once, because the nose may already be clear in this same step.
        ConfirmClosePass(d, bike);
    }

    private void ConfirmClosePass(float d, MotorMover bike)
    {
        if (hasBeenHit || bike.isCrashed || bike.crashCount != _closePassCrashCount)
        {
            isClosePassPending = false;
            return;
        }
        // With a frontLength of 5 here and 1 on the bike, the pass counts once d is -6 or less;
        // until then it stays pending.
        if (d + frontLength > -bike.frontLength) return;
        isClosePassPending = false;
        GameManager.Instance.CloseCall(_closePassLeft);
    }

    private void Follow(float z, float dt)
    {
        // Measures from the nose and passes both lanes, with -1 for the second when no change is
        // under way.
        TrafficManager.Instance.GetFrontVehicleDistanceAndSpeed(trafficIndex, laneId, occupyingLaneId, z + frontLength,
            out var gap, out var speedAhead, out var inside);
        brakeVal = throttleVal = 0f;
        var k = GameStateManager.oneOverMsToKmhFactor;
        if (hasBeenHit)
        {
            isSignalingLeft = isSignalingRight = true;
            brakeVal = 1f;
            curSpeed = MathF.Max(0f, curSpeed - 30f * k * dt);
        }
        if (inside)
        {
            // Drops straight to 3 km/h below the vehicle ahead, without the gradual braking used
            // below, so that the two draw apart.
            curSpeed = MathF.Max(0f, speedAhead - 3f * k);
        }
        else if (gap < 40f)
        {
            // Braking grows as the gap closes: 0 at 40, 0.65 at 20 and full from about 9 down. The
            // speed is held no lower than 3 km/h under the vehicle ahead, so the follower does not
            // stop behind moving traffic.
            brakeVal = Math.Clamp(1.3f - 0.0325f * gap, 0f, 1f);
            curSpeed = MathF.Max(0f, MathF.Max(speedAhead - 3f * k, curSpeed - brakeVal * brakePower * dt));
        }
        else
        {
            throttleVal = MathF.Min(1f, throttleVal + throttleDamping * dt);
            curSpeed = MathF.Min(targetSpeed, curSpeed + throttleVal * throttlePower * dt);
        }
    }

    /// <summary>
    /// Runs every step while canChangeLane is set. If the window, the road or the target lane does
    /// not allow the move, nothing changes and the next step tries again.
    /// </summary>
    private void TryChangeLane(float z, float bz)
    {
        if (!(bz + laneChangeMinDistance < z && z < bz + laneChangeMaxDistance)) return;
        var segment = TrafficManager.Instance.activeTrafficSegment;
        if (segment is null) return;
        var leftDrive = LeftHandTwoWay();
        var lanes = segment.SameDirectionLanes(Globals.driveOnLeft);
        var n = lanes.Count;
        if (n < 2) return;
        int target;
        // An outermost lane has one neighbour, so the target is fixed; a middle lane picks either
        // side evenly. With 3 lanes, lane 2 goes to 1, lane 0 to 1, and lane 1 to 0 or 2.
        if (laneId >= n - 1) target = n - 2;
        else if (laneId <= 0) target = 1;
        else target = n >= 3 && EngineRandom.Range(0, 2) == 0 ? laneId + 1 : laneId - 1;
        if (!TrafficManager.Instance.IsLaneAvailableOnPoint(target, false, z)) return;
        var towardsLower = target < laneId;
        // A lower id lies to the left, except in left-hand two-way lanes, where it lies to the
        // right.
        isSignalingLeft = towardsLower != leftDrive;
        isSignalingRight = !isSignalingLeft;
        StartChangingLane(target, lanes[target]);
    }

    /// <summary>
    /// Starts the sideways move that OnFrame carries out. It does not touch the signals, so the
    /// caller sets those, and it uses up the permission: another change needs a honk or a new
    /// appearance.
    /// </summary>
    public void StartChangingLane(int targetLaneId, float targetX)
    {
        occupyingLaneX = targetX;
        occupyingLaneId = targetLaneId;
        canChangeLane = false;
        trafficState = TrafficState.ChangingLane;
        // Faster vehicles cross faster: a speed of 16 gives 0.578 units a second sideways, and the
        // limit of 1.2 is reached at about 223.
        laneChangeSpeed = Math.Clamp(0.003f * curSpeed + 0.53f, 0.5f, 1.2f);
    }

    private void UpdateLightPool(float d)
    {
        if (!isLightGroundActive || lightMat is null) return;
        // Fades the pool with distance on either side of the bike: full at 0, half at 30, gone
        // from 60 on.
        lightColor = lightColor with { A = Math.Clamp((60f - MathF.Abs(d)) * 0.0166666f, 0f, 1f) };
        lightMat.SetColour(Material.ColourName, lightColor);
    }

    /// <summary>
    /// Seconds per phase, alternating on and off from on. Keep the lengths odd so a pattern ends on
    /// a lit phase: the second is on 0.3, off 0.1, on 0.6, then dark after 1 second.
    /// </summary>
    private static readonly float[][] FlashPatterns =
    [
        [0.65f],
        [0.3f, 0.1f, 0.6f],
        [0.3f, 0.1f, 0.3f, 0.1f, 0.6f],
        [0.5f, 0.15f, 0.6f],
    ];

    private float[]? _flash;
    private int _flashPhase;
    private float _flashTimeLeft;

    /// <summary>Flashes the headlights at a rider coming head-on, by one of four patterns, one time in three.</summary>
    public void StartSelector()
    {
        // One number decides both whether and how: 0 to 3 of the twelve values pick a pattern, the
        // other eight mean no flash.
        var draw = EngineRandom.Range(0, 12);
        if (draw >= 4) return;
        _flash = FlashPatterns[draw];
        _flashPhase = 0;
        _flashTimeLeft = _flash[0];
        Show(true, shortlightLeftObj, shortlightRightObj);
    }

    /// <summary>Runs the flash pattern in game time; a vehicle that leaves the road stops it where it is.</summary>
    private void TickFlash(float dt)
    {
        if (_flash is null) return;
        if (!isActive)
        {
            _flash = null;
            return;
        }
        _flashTimeLeft -= dt;
        if (_flashTimeLeft > 0f) return;
        _flashPhase++;
        if (_flashPhase >= _flash.Length)
        {
            _flash = null;
            Show(false, shortlightLeftObj, shortlightRightObj);
            return;
        }
        // Adds to the leftover instead of replacing it, so time overrun in one phase is taken from
        // the next: 0.02 too long makes a 0.1 phase last 0.08.
        _flashTimeLeft += _flash[_flashPhase];
        Show(_flashPhase % 2 == 0, shortlightLeftObj, shortlightRightObj);
    }
}
