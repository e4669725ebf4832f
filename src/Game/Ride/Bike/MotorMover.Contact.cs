/*
 * Handles what disturbs a ride: wheelies, road borders, touches of traffic, the crash and the
 * return after it. Traffic arrives through OnTriggerEntered, and TrafficContact sorts it into a
 * crash, a slow hit or nothing for the bike; HandleBorders does the like for the road's edges.
 * Both kinds of hit end a wheelie, and Crash hides the bike and raises Crashed. ResetMotor shows
 * it again and, unless resuming, restarts speed and engine and begins the blink. While
 * GameStateManager.motorState is Blinking, traffic is ignored and borders only push the bike back.
 */
using System.Collections;
using System.Numerics;
using Lanesplit.Engine;

/// <summary>The wheelie, the road borders, contacts with traffic, the crash, the reset and the blink after it, the horn.</summary>
public sealed partial class MotorMover
{
    public bool isHorning;
    public bool isCrashed;

    /// <summary>Crashes of this ride so far: a close pass waiting to be confirmed is void once it moves on.</summary>
    public int crashCount;
    /// <summary>
    /// Cleared by a border impact and set again once the bike is well away from both borders; while
    /// it is false no new impact plays and no wheelie can start.
    /// </summary>
    public bool canPlayHit = true;
    public bool hasHitVehicle;
    public HitLocation vehicleHitLocation = HitLocation.Back;
    public float vehicleHitTimer;
    public WheelieState wheelieState = WheelieState.Charging;
    public bool isWheelingRight;
    public float curWheelieValue;
    /// <summary>
    /// Follows curWheelieValue while wheeling, then stays put during the fall to give the strength
    /// of the landing shake.
    /// </summary>
    public float maxWheelieValue;
    /// <summary>
    /// Runs from 0 to 1: filling takes 20 seconds at 0.05 a second, and a wheelie empties it in
    /// about 8.3 at 0.12.
    /// </summary>
    public float curWheelieCharge;
    public float elapsedWheelieFallTime;
    public bool isScrapingLeft;
    public bool isScrapingRight;
    public readonly List<Renderer> allRenderers = new();
    public bool oldGasPressed;
    public bool oldBrakePressed;

    /// <summary>Raised when the bike crashes (the ride flow decides what follows).</summary>
    public event Action? Crashed;

    /// <summary>Seconds between the blink's changes.</summary>
    public const float BlinkPhase = 0.12f;

    /// <summary>Name of the delayed call that takes the blink to its next change.</summary>
    public const string BlinkCall = "blink";

    // The blink runs as a chain of delayed calls through one kept delegate, so a respawn makes no garbage.
    private Action? _blinkStep;
    private bool _blinking, _blinkEnding, _blinkVisible;
    private int _blinkCount;
    private bool _scrapeSounding;

    private void CollectRenderers()
    {
        // Emptied first, so collecting again lists no renderer twice.
        allRenderers.Clear();
        CollectRenderers(Owner.Transform);
    }

    private void CollectRenderers(Transform t)
    {
        foreach (var c in t.Owner.Components)
            if (c is Renderer r) allRenderers.Add(r);
        for (var i = 0; i < t.ChildCount; i++) CollectRenderers(t.GetChild(i));
    }

    private void ShowRenderers(bool visible)
    {
        foreach (var r in allRenderers) r.Visible = visible;
    }

    /// <summary>
    /// Ending during the preparation keeps the full charge, as the state goes back to Charged;
    /// ending a wheelie under way drops whatever charge is left. In the other states it changes
    /// nothing, so hits call it without a check.
    /// </summary>
    public void EndWheelie()
    {
        if (wheelieState == WheelieState.Preparing) wheelieState = WheelieState.Charged;
        else if (wheelieState == WheelieState.Wheeling)
        {
            wheelieState = WheelieState.Charging;
            curWheelieCharge = 0f;
        }
    }

    public void StartWheelie()
    {
        if (wheelieState != WheelieState.Charged || !canPlayHit) return;
        wheelieState = WheelieState.Preparing;
        StartRoutine(PrepareWheelie());
    }

    /// <summary>
    /// Revs the engine sound for 0.6 seconds before the wheelie: high up to 0.2, low up to 0.3,
    /// then high again. The state is tested at each resume, so EndWheelie stops the routine just by
    /// leaving Preparing.
    /// </summary>
    private IEnumerator PrepareWheelie()
    {
        var t = 0f;
        targetRpmSoundForWheelie = curRpmSoundForWheelie = curRpm;
        while (true)
        {
            if (wheelieState != WheelieState.Preparing) yield break;
            t += Clock.Delta;
            if (t > 0.3f) targetRpmSoundForWheelie = MaxEngineRPM - 500f;
            else if (t > 0.2f) targetRpmSoundForWheelie = MinSoundRPM;
            else if (t > 0f) targetRpmSoundForWheelie = MaxEngineRPM - 500f;
            if (t > 0.6f)
            {
                wheelieState = WheelieState.Wheeling;
                isWheelingRight = curStrafe > 0f;
                yield break;
            }
            yield return null;
        }
    }

    private void HandleWheelie(float dt)
    {
        if (wheelieState == WheelieState.Wheeling)
        {
            maxWheelieValue = curWheelieValue;
            elapsedWheelieFallTime = 0f;
            curWheelieValue = Gradual.Towards(curWheelieValue, 36f, 5f, dt);
            curWheelieCharge -= 0.12f * dt;
            if (curWheelieCharge <= 0f)
            {
                curWheelieCharge = 0f;
                wheelieState = WheelieState.Charging;
            }
            return;
        }
        elapsedWheelieFallTime += dt;
        var f = elapsedWheelieFallTime;
        if (curWheelieValue > 0.1f)
        {
            // The fall quickens with the square of the time since the wheelie ended: at 0.2
            // seconds the amount is 5 * 0.04 = 0.2 per 60 Hz frame, at 0.4 seconds it is 0.8.
            curWheelieValue -= Frame60.Amount(5f * f * f, dt); // tuned per 60 Hz frame
            // The limit sits just above the 0.1 of the outer test, so a falling value cannot slip
            // under that test without being set to 0; the landing shake and sound come once.
            if (curWheelieValue <= 0.101f)
            {
                curWheelieValue = 0f;
                cameraShaker?.FallShake(maxWheelieValue);
                AudioManager.Instance.PlayWheelieEnd();
            }
        }
        if (wheelieState == WheelieState.Charging)
        {
            curWheelieCharge += 0.05f * dt;
            if (curWheelieCharge >= 1f)
            {
                curWheelieCharge = 1f;
                wheelieState = WheelieState.Charged;
            }
        }
    }

    /// <summary>Road borders: impact, scraping, and the crash above the overtake speed. True when the bike crashed.</summary>
    private bool HandleBorders()
    {
        isScrapingLeft = isScrapingRight = false;
        var x = trans.Position.X;
        var right = GameStateManager.terrainRightBorder;
        var left = GameStateManager.terrainLeftBorder;
        // A new impact needs the bike to have been more than 2 * halfWidth from both borders, so
        // rubbing along one does not repeat it.
        if (!canPlayHit && left + 2f * halfWidth < x && x < right - 2f * halfWidth) canPlayHit = true;
        if (x > right - quarterWidth)
        {
            // Tested before HitBorder, which slows the bike and could bring it under the crash
            // speed.
            if (BorderCrashes()) return true;
            HitBorder(right - quarterWidth);
            if (Input.tilt > 0f && !GameStateManager.isInCrossroad) isScrapingRight = true;
        }
        else if (x < left + quarterWidth)
        {
            if (BorderCrashes()) return true;
            HitBorder(left + quarterWidth);
            if (Input.tilt < 0f && !GameStateManager.isInCrossroad) isScrapingLeft = true;
        }
        var scraping = GameStateManager.gameState == GameState.Running && (isScrapingLeft || isScrapingRight);
        // The loop is started or stopped only when scraping changes, not on each call.
        if (scraping != _scrapeSounding)
        {
            _scrapeSounding = scraping;
            if (scraping) AudioManager.Instance.PlayMetalScrapeLoop();
            else AudioManager.Instance.StopMetalScrapeLoop();
        }
        return false;
    }

    private bool BorderCrashes()
    {
        if (curSpeed * 2.5f <= GameStateManager.minOvertakeSpeed || GameStateManager.motorState != MotorState.Going) return false;
        Crash();
        return true;
    }

    /// <summary>
    /// Every call puts the bike back on the limit, but the sound, slowdown and shake come only
    /// while canPlayHit is set. The slowdown never leaves the speed below baseSpeed.
    /// </summary>
    private void HitBorder(float x)
    {
        EndWheelie();
        trans.Position = new Vector3(x, 0f, trans.Position.Z);
        if (!canPlayHit) return;
        AudioManager.Instance.PlayCarImpact();
        canPlayHit = false;
        curSpeed = MathF.Max(baseSpeed, curSpeed - GameStateManager.oneOverMsToKmhFactor * 13f);
        cameraShaker?.CrashWithSpeed(curSpeed * 2.5f);
    }

    /// <summary>
    /// hasHitVehicle lasts a little over half a second after the latest slow hit, as each hit sets
    /// the timer back to 0.
    /// </summary>
    private void HandleTrafficHitTimer(float dt)
    {
        if (!hasHitVehicle) return;
        vehicleHitTimer += dt;
        if (vehicleHitTimer > 0.5f)
        {
            hasHitVehicle = false;
            vehicleHitTimer = 0f;
        }
    }

    public void OnTriggerEntered(Collider other)
    {
        if (RideFinished || GameStateManager.motorState == MotorState.Blinking) return;
        if (!other.Owner.CompareTag(TrafficMover.VehicleTag)) return;
        // The collider may sit on the vehicle itself or on a direct child of it, so the parent is
        // tried too.
        var tm = other.Owner.Get<TrafficMover>() ?? other.Owner.Transform.Parent?.Owner.Get<TrafficMover>();
        if (tm is null) return;
        TrafficContact(tm);
    }

    /// <summary>What a touch of a traffic vehicle does: a crash, a slow hit, or nothing when the bike is already past it.</summary>
    public void TrafficContact(TrafficMover tm)
    {
        // Tested first, so an oncoming vehicle means a crash at any speed, even when the bike is
        // level with its front or past it.
        if (tm.isOnOppositeLane)
        {
            Crash();
            return;
        }
        var z = GetPosZ();
        if (z > tm.GetPosZ() + tm.frontLength)
        {
            // The bike's position is beyond the vehicle's front: the bike rides on unchanged, and
            // it is the vehicle that is deactivated.
            tm.Deactivate(true);
            return;
        }
        if (curSpeed > tm.curSpeed + GameStateManager.oneOverMsToKmhFactor * 50f)
        {
            Crash();
            return;
        }
        // A bike whose front is ahead of the vehicle's front loses less. With the vehicle at z 100
        // and frontLength 2, a bike at 101.5 with frontLength 1 gives 102 < 102.5, so 4 rather
        // than 13.
        HitTrafficSlowly(tm, tm.GetPosZ() + tm.frontLength < z + frontLength ? 4f : 13f);
    }

    public void HitTrafficSlowly(TrafficMover tm, float speedDecrease)
    {
        // Called before curSpeed changes, so the shake follows the speed at the moment of impact.
        cameraShaker?.CrashWithSpeed(curSpeed * 2.5f);
        AudioManager.Instance.PlayCarImpact();
        AudioManager.Instance.PlayHorn(tm.hornType);
        hasHitVehicle = true;
        vehicleHitTimer = 0f;
        // Counted from the vehicle's speed, not the bike's, so the bike falls behind a moving
        // vehicle instead of pressing into it again.
        curSpeed = MathF.Max(0f, tm.curSpeed - GameStateManager.oneOverMsToKmhFactor * speedDecrease);
        tm.hasBeenHit = true;
        var p = trans.Position;
        var vz = tm.GetPosZ();
        var vx = tm.GetPosX();
        // A touch from behind if the bike's position plus half its frontLength is short of the
        // vehicle's rear. A vehicle at z 100 with frontLength 2 has its rear at 98; a bike at 97.4
        // with frontLength 1 reaches 97.9, so it moves back to 98 - 1 - 0.1 = 96.9. Any other
        // touch is from the side, and the bike is set beside the vehicle with a gap of 0.1.
        if (p.Z + frontLength * 0.5f < vz - tm.frontLength)
        {
            vehicleHitLocation = HitLocation.Back;
            trans.Position = new Vector3(p.X, 0f, vz - tm.frontLength - frontLength - 0.1f);
        }
        else if (p.X > vx)
        {
            vehicleHitLocation = HitLocation.Right;
            trans.Position = new Vector3(vx + tm.halfWidth + halfWidth + 0.1f, 0f, p.Z);
        }
        else
        {
            vehicleHitLocation = HitLocation.Left;
            trans.Position = new Vector3(vx - tm.halfWidth - halfWidth - 0.1f, 0f, p.Z);
        }
        // The next frame starts from the remembered position, so the push must be remembered too.
        lastLocalPos = trans.LocalPosition;
        EndWheelie();
    }

    public void Crash()
    {
        if (RideFinished) return;
        isCrashed = true;
        crashCount++;
        cameraMover?.Push();
        AudioManager.Instance.PlayCarCrash();
        PlayerStats.lifetimeCrashes = Saturating.Add(PlayerStats.lifetimeCrashes, 1);
        if (!Input.everBrakePressedInGame) Globals.needToShowTutorialBrake = true;
        // A crash ends any blink in progress: left running, it would show the bike again while the rider flies.
        if (_blinking)
        {
            StopBlinking();
            GameStateManager.motorState = MotorState.Going;
        }
        ShowRenderers(false);
        GameManager.Instance.HandleGameOver();
        // Raised last, so listeners find the crash counted, the bike hidden and the game over
        // handled.
        Crashed?.Invoke();
    }

    public void ResetMotor(bool isResuming)
    {
        EndWheelie();
        // Set to 0 directly, so HandleWheelie finds no height to fall from and plays no landing.
        curWheelieValue = 0f;
        ShowRenderers(true);
        // Only a crashed bike is moved: to the spawn place on its driving side, upright, at the z
        // it had reached. lastLocalPos is set with it, or the next frame would start from the
        // crash place.
        if (isCrashed)
        {
            trans.Position = new Vector3(Globals.driveOnLeft ? -RoadLayouts.SpawnX : RoadLayouts.SpawnX, 0f, trans.Position.Z);
            trans.LocalEulerAngles = Vector3.Zero;
            lastLocalPos = trans.LocalPosition;
            curMotorRotation = 0f;
            cameraMover?.Reset();
            isCrashed = false;
        }
        if (Globals.graphicsQuality == GraphicsQuality.High && GameStateManager.isRaining && !TerrainManager.Instance.isMotorInTunnel)
            AudioManager.Instance.PlayRain();
        // A resumed ride keeps its gear, speed and engine values and does not blink.
        if (isResuming) return;
        curGear = 2;
        curSpeed = baseSpeed;
        curRpm = MinEngineRPM;
        curLoad = minLoad;
        mEngineInertialTorque = mEngineDampingTorque = mEngineEngineRadDiff = mEngineProducedTorque = mRpmForInternalUsage = 0f;
        BlinkMotor();
    }

    /// <summary>
    /// Blinks the bike after a respawn or a continue: it is marked blinking (traffic passes through it), hidden and
    /// shown in turn every <see cref="BlinkPhase"/> seconds of game time for fourteen changes, then shown for good.
    /// </summary>
    public void BlinkMotor()
    {
        // Drops any pending step, so a second call restarts the blink instead of running two
        // chains.
        StopBlinking();
        GameStateManager.motorState = MotorState.Blinking;
        _blinking = true;
        _blinkEnding = false;
        _blinkVisible = false;
        _blinkCount = 1;
        CallLater(BlinkCall, _blinkStep ??= BlinkStep, BlinkPhase);
    }

    /// <summary>
    /// Steps 1 to 14 hide and show the bike in turn, hidden first, and the 14th sets _blinkEnding.
    /// The 15th, 15 * 0.12 = 1.8 seconds after the start, shows it and sets the state back to
    /// Going.
    /// </summary>
    private void BlinkStep()
    {
        if (_blinkEnding)
        {
            ShowRenderers(true);
            GameStateManager.motorState = MotorState.Going;
            _blinking = false;
            return;
        }
        // Once the ride is finished the bike stays shown, whatever the phase.
        ShowRenderers(_blinkVisible || RideFinished);
        if (_blinkCount > 13) _blinkEnding = true;
        else
        {
            _blinkVisible = !_blinkVisible;
            _blinkCount++;
        }
        CallLater(BlinkCall, _blinkStep!, BlinkPhase);
    }

    /// <summary>
    /// Leaves motorState and the renderers as they are; the caller must set them.
    /// </summary>
    private void StopBlinking()
    {
        CancelCall(BlinkCall);
        _blinking = false;
    }

    /// <summary>
    /// The sound is stopped only by HornReleased here, so each press needs its release.
    /// </summary>
    public void HornPressed()
    {
        isHorning = true;
        AudioManager.Instance.PlayMotorHorn();
    }

    public void HornReleased()
    {
        isHorning = false;
        AudioManager.Instance.StopMotorHorn();
    }
}
