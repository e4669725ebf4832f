/*
 * Turns gas, brake and gear input into curSpeed, curRpm and the values fed to the engine sound,
 * all through shared fields. HandleSpeed accelerates with the torque left by the last
 * HandleEngineSimulation, which takes rpm from the wheels and the current gear ratio. A shift
 * passes through three methods: ShiftGear changes the gear and raises changingGear, the next
 * HandleGear starts the countdown, and TickShift clears both flags. Until then acceleration, drag
 * and the engine step are suspended. HandleSound only reads the resulting rpm and limiter state,
 * so it never affects the driving.
 */
using Lanesplit.Engine;

/// <summary>The drive model: speed from throttle and brake, the gearbox, the engine simulation and the sound feed.</summary>
public sealed partial class MotorMover
{
    private void HandleSpeed(float dt)
    {
        var input = Input;
        if (input.brakePressed && curSpeed > baseSpeed)
        {
            vertical = -1f;
            // Braking stops at baseSpeed, not at zero, and has a tenth of its strength during a
            // wheelie.
            curSpeed = MathF.Max(baseSpeed, curSpeed - braking * dt * (IsWheeling ? 0.1f : 1f));
        }
        else if (!input.gasPressed || changingGear || !canPlayHit || hasHitVehicle)
        {
            vertical = 0f;
        }
        else
        {
            // The pull fades linearly with speed: the full factor 1 at standstill, 0.65 at half of
            // maxSpeed and 0.3 at maxSpeed.
            curSpeed += (1f - 0.7f * curSpeed / maxSpeed) * mEngineProducedTorque * GearRatio[curGear] * maxAcceleration * dt
                        * curTiltEffectOnSpeed * (IsWheeling ? 2.5f : 1f);
            if (curSpeed >= maxSpeed) curSpeed = maxSpeed;
            vertical = 1f;
        }
        // Drag applies while coasting, braking and accelerating alike, but not during a shift, and
        // it too stops at baseSpeed.
        if (curSpeed > baseSpeed && !changingGear)
            curSpeed = MathF.Max(baseSpeed, curSpeed - GameStateManager.oneOverMsToKmhFactor * 3f * dt);
    }

    private void HandleGear()
    {
        if (changingGear)
        {
            // Only the first call after ShiftGear loads the countdown; reloading it on each call
            // would keep the shift from ending.
            if (!handlingChangingGear)
            {
                handlingChangingGear = true;
                _shiftTimeLeft = ShiftTime;
            }
            return;
        }
        if (curGear < 2) return;
        var w = GetWheelRPM() * FinalGearRatio * GearRpmRatio;
        // Keeps a near-zero divisor out of CandidateGear when the bike barely moves.
        if (w <= 10f) return;
        var candidate = CandidateGear(w);
        if (ControllerStates.gearType == GearType.Auto) ShiftGear(candidate);
    }

    /// <summary>The lowest gear that keeps the engine 100 rpm below its maximum at wheel speed term <paramref name="w"/>.</summary>
    public int CandidateGear(float w)
    {
        // x is the largest ratio that stays under the rpm limit. With a maximum of 10100 and w =
        // 5000, x is 2; for ratios 3, 2.2, 1.8 and 1.5 in gears 2 to 5, the scan from gear 4 down
        // stops at 2.2 in gear 3 and returns 4. This relies on ratios falling as gears rise.
        var x = (MaxEngineRPM - 100f) / w;
        for (var i = GearRatio.Length - 2; i >= 2; i--)
            if (GearRatio[i] > x) return i + 1;
        return 2;
    }

    /// <summary>How long a shift takes, in game time: no engine, no acceleration and no drag meanwhile.</summary>
    private const float ShiftTime = 0.05f;

    /// <summary>
    /// Meaningful only while handlingChangingGear is true.
    /// </summary>
    private float _shiftTimeLeft;

    /// <summary>Counts down the shift started by the gear step and ends it once its time is up.</summary>
    private void TickShift(float dt)
    {
        if (!handlingChangingGear) return;
        _shiftTimeLeft -= dt;
        if (_shiftTimeLeft > 0f) return;
        changingGear = false;
        handlingChangingGear = false;
    }

    public void GearUp() => ShiftGear(curGear + 1);

    public void GearDown() => ShiftGear(curGear - 1);

    /// <summary>
    /// Gear 1 and numbers past the table are ignored, so GearUp and GearDown need no bounds checks.
    /// A second shift during a running one changes the gear but does not restart the countdown.
    /// </summary>
    public void ShiftGear(int gear)
    {
        if (gear <= 1 || gear >= GearRatio.Length) return;
        // Set even when the gear stays the same, so the next GetEngineRPM eases towards the
        // wheel-derived rpm instead of jumping to it.
        mClutchEffect = true;
        if (gear == curGear) return;
        curGear = gear;
        changingGear = true;
        PullClutchHand();
        DeactivateRevLimiter();
    }

    public void ActivateRevLimiter()
    {
        // HandleSound holds this rpm for as long as the limiter is active outside a wheelie.
        rpmForRevLimiter = curRpm;
        isRevLimiterActive = true;
        SetPitch(engineSoundPitch * revLimiterPitchCoeff);
    }

    public void DeactivateRevLimiter()
    {
        isRevLimiterActive = false;
        SetPitch(engineSoundPitch);
    }

    private void HandleEngineSimulation(float dt)
    {
        if (changingGear) return;
        var r = GetEngineRPM(dt);
        // The manual ceiling lies 5 rpm above the point where CalculateEngineTorque cuts the
        // throttle, so the clamp still lets the limiter trigger.
        var top = ControllerStates.gearType == GearType.Auto ? MaxEngineRPM : MaxEngineRPM - 100f;
        curRpm = Math.Clamp(r, MinEngineRPM, top);
        // The engine's inertia answers the rpm change of one 60 Hz frame, whatever this frame's length.
        mEngineEngineRadDiff = curGear == 1 ? 0f : Math.Clamp(Frame60.Change(curRpm - prevRpm, dt) * 0.1047197f, -10f, 10f);
        mEngineProducedTorque = CalculateEngineTorque();
        prevRpm = curRpm;
    }

    /// <summary>Engine speed from the gearbox, easing in after a shift.</summary>
    private float GetEngineRPM(float dt)
    {
        // In gear 1 the wheels have no say: rpm is integrated from the previous step's torque,
        // with 9.5493 converting radians per second back to rpm.
        if (curGear == 1)
        {
            mRpmForInternalUsage = prevRpm + mEngineProducedTorque / EngineInertia * dt * 9.5493f;
            return mRpmForInternalUsage;
        }
        var g = GetWheelRPM() * GearRatio[curGear] * FinalGearRatio * 0.5f;
        if (MathF.Abs(g - mRpmForInternalUsage) < 1000f && !mClutchRpmSmooth && !mClutchEffect)
        {
            mRpmForInternalUsage = g;
            return g;
        }
        mRpmForInternalUsage = Gradual.Towards(mRpmForInternalUsage, g, 10f, dt);
        // Latches the easing, so it continues below the 1000 rpm gap and ends only within 50 rpm
        // of the target.
        mClutchRpmSmooth = true;
        if (MathF.Abs(g - mRpmForInternalUsage) < 50f) mClutchRpmSmooth = mClutchEffect = false;
        return mRpmForInternalUsage;
    }

    private float CalculateEngineTorque()
    {
        mEngineDampingTorque = -MinEngineRPM < curRpm && curRpm < MinEngineRPM + 20f
            ? 0f
            : EngineFriction + EngineFriction * curRpm * 0.1047197f;
        mEngineInertialTorque = curGear == 1 ? 0f : mEngineEngineRadDiff * 30f;
        var input = Input;
        var t = input.gasPressed ? 1f : 0f;
        if (ControllerStates.gearType == GearType.Manual)
        {
            if (curRpm > MaxEngineRPM - 105f || changingGear)
            {
                t = 0f;
                if (hasRevLimiter && curGear < GearRatio.Length - 1) ActivateRevLimiter();
            }
            // A fall in rpm alone does not end the limiter here; it takes releasing the gas,
            // braking, a wheelie or a shift. This check comes after the activation, so it can
            // cancel it in the same call.
            if (isRevLimiterActive && (!input.gasPressed || input.brakePressed
                                       || wheelieState is WheelieState.Preparing or WheelieState.Wheeling || changingGear))
                DeactivateRevLimiter();
        }
        else if (curRpm > MaxEngineRPM - 5f || changingGear)
        {
            t = 0f;
        }
        // At full throttle the damping cancels out; without throttle it brakes. With maximum
        // torque 100, damping 20 and inertia 5, the results are 95 and -25.
        return t * (MaxEngineTorque + mEngineDampingTorque) - mEngineDampingTorque - mEngineInertialTorque;
    }

    private void HandleSound(float dt)
    {
        var input = Input;
        var loadTarget = input.gasPressed && !input.brakePressed ? maxLoad : minLoad;
        curLoad = Gradual.Towards(curLoad, minLoad + (loadTarget - minLoad) * curTiltEffectOnSpeed, 5f, dt);
        float s;
        if (GameStateManager.gameState != GameState.Running)
        {
            targetEngineVolume = minEngineVolume;
            curEngineVolume = Gradual.Towards(curEngineVolume, targetEngineVolume, 2.6f, dt);
            s = curRpm;
        }
        else
        {
            // Unscaled time lets the volume fade even when game time is almost stopped; the cap
            // limits the jump after a long frame.
            var realDt = MathF.Min(Clock.UnscaledDelta, 0.1f);
            if (Clock.Scale < 0.1f || AudioManager.Instance.sfxMute)
            {
                targetEngineVolume = 0f;
                curEngineVolume = Gradual.Towards(curEngineVolume, 0f, 2f * engineVolumeSmooth, realDt);
            }
            else if (isRevLimiterActive)
            {
                revLimiterTimer += dt;
                // The limiter stutter alternates just over 0.036 s quiet with just over 0.06 s
                // loud, setting the volume directly because easing would blur it.
                if (isRpmLimiterSoundLow)
                {
                    curEngineVolume = curMaxEngineVolume * revLimiterVolumeCoeff * 0.55f;
                    if (revLimiterTimer > 0.036f) FlipLimiterPhase();
                }
                else
                {
                    curEngineVolume = curMaxEngineVolume * revLimiterVolumeCoeff;
                    if (revLimiterTimer > 0.06f) FlipLimiterPhase();
                }
            }
            else
            {
                targetEngineVolume = curMaxEngineVolume;
                curEngineVolume = Gradual.Towards(curEngineVolume, targetEngineVolume, engineVolumeSmooth, realDt);
            }

            if (wheelieState == WheelieState.Wheeling)
                s = Gradual.Towards(curRpmSoundForWheelie,
                    Math.Clamp(curRpm + 0.1f * MaxEngineRPM, (MaxEngineRPM - 500f) * curWheelieCharge, MaxEngineRPM - 500f), 5f, dt);
            else if (wheelieState == WheelieState.Preparing)
                s = Gradual.Towards(curRpmSoundForWheelie, targetRpmSoundForWheelie, 5f, dt);
            else
                s = isRevLimiterActive ? rpmForRevLimiter : curRpm;
        }
        // Stored in every state, so a wheelie's easing starts from the rpm last heard.
        curRpmSoundForWheelie = s;
        // Stretches the engine range onto the sound range. With engine limits 1000 and 11000 and
        // MinSoundRPM 3000, an rpm of 6000 sounds as 7000.
        var rpm = MinSoundRPM + (MaxEngineRPM - MinSoundRPM) * (s - MinEngineRPM) / (MaxEngineRPM - MinEngineRPM);
        SendSound(curEngineVolume, rpm, curLoad);
    }

    private void FlipLimiterPhase()
    {
        revLimiterTimer = 0f;
        isRpmLimiterSoundLow = !isRpmLimiterSoundLow;
    }

    private void SendSound(float volume, float rpm, float load)
    {
        if (_engineSound is null) return;
        _engineSound.Volume = volume;
        _engineSound.Rpm = rpm;
        _engineSound.Load = load;
    }

    private void SetPitch(float pitch)
    {
        if (_engineSound is not null) _engineSound.Pitch = pitch;
    }
}
