/*
 * Runs traffic as a set-up followed by a fixed-step loop. The first frame finds the bike, derives
 * the count limits and builds the pool, and a warm-up routine may then hold the loop back through
 * a flag in GameStateManager. After that each physics step advances the target count and, when a
 * check is due, pairs an idle vehicle with a free lane and hands both to its TrafficMover. The
 * lane and gap queries read the same list of vehicles, and a shift of the ride's origin moves the
 * active ones with the road.
 */
using System.Collections;
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The traffic of one ride: a pool of one vehicle per template built at set-up, a target count that follows the
/// mode and steps up over time, one spawn at a time a fixed distance ahead of the bike on a free lane, and the
/// queries with which vehicles keep their distance and find free lanes.
/// </summary>
public sealed class TrafficManager : SceneSingleton<TrafficManager>
{
    public const float Parked = -5000f;

    public bool forceRespawn;
    /// <summary>
    /// Seconds between timed checks. Each check takes off 0.2, so from 3 the waits shrink until the
    /// value reaches zero and forceRespawn takes over.
    /// </summary>
    public float trafficRespawnTime = 3f;
    public float trafficRespawnDistance = 150f;
    public float targetTrafficCountChangeTime = 20f;
    public TrafficSegment? activeTrafficSegment;
    public readonly List<TrafficVehicle> trafficVehicles = new();
    public int activeTrafficVehicleCount;
    public int targetTrafficVehicleCount;
    public int maxNumberOfTrafficVehicles = 15;
    public int minNumberOfTrafficVehicles = 5;
    public float elapsedRespawnTime;
    public float elapsedTargetTrafficCountChangeTime;
    public int randChangeLaneCount = 10;
    public int curChangeLaneNo;
    public MotorMover? motorMover;

    private readonly Action<float> _onShift;

    public TrafficManager() => _onShift = ShiftBack;

    protected override void OnEnabled() => RideOrigin.Shifted += _onShift;

    protected override void OnDisabled() => RideOrigin.Shifted -= _onShift;

    protected override void OnDestroyed()
    {
        // The event is static, so a handler left on it would keep this manager reachable and still
        // moving vehicles after the ride. Removing a handler that is already gone does nothing, so
        // repeating OnDisabled's removal does no harm.
        RideOrigin.Shifted -= _onShift;
        base.OnDestroyed();
    }

    /// <summary>Makes the first layout named <paramref name="name"/> the active one; without a match nothing changes.</summary>
    public TrafficSegment? SetTrafficSegment(string name)
    {
        foreach (var s in MainTrafficManager.Instance.trafficSegmentTypes)
        {
            if (!string.Equals(s.segmentName, name, StringComparison.Ordinal)) continue;
            activeTrafficSegment = s;
            break;
        }
        // Without a match this is the layout that was active before, possibly null. The count
        // limits are not touched here; they follow a new layout only when ComputeBounds runs after
        // it.
        return activeTrafficSegment;
    }

    public TrafficSegment? GetTrafficSegment() => activeTrafficSegment;

    protected override void OnFirstFrame()
    {
        // The bike comes first because ComputeBounds reads its top speed and BuildPool gives it to
        // each vehicle. The target is set after ComputeBounds because it starts at the minimum
        // found there.
        motorMover = World.FindByTag(MotorMover.Tag)?.Get<MotorMover>();
        randChangeLaneCount = EngineRandom.Range(8, 15);
        ComputeBounds();
        targetTrafficVehicleCount = minNumberOfTrafficVehicles;
        BuildPool();
        // Starting with a full timer makes the first step that gets past the warm-up check for a
        // spawn at once.
        elapsedRespawnTime = trafficRespawnTime;
        if (!GameStateManager.trafficWarmedUp) StartRoutine(WarmUpTraffic());
    }

    /// <summary>The bounds of the target count from the layout, the bike's top speed and the mode.</summary>
    public void ComputeBounds()
    {
        // Three lanes each way give n = 6, so 6 to 18 vehicles; three lanes one way give 6 to 9.
        // The speed band then moves both limits equally.
        var s = activeTrafficSegment;
        int max, min;
        if (s is null) max = min = 0;
        else if (s.hasOppositeLanes)
        {
            var n = s.lanes.Count + s.oppositeLanes.Count;
            max = 3 * n;
            min = n;
        }
        else
        {
            max = 3 * s.lanes.Count;
            min = s.lanes.Count + 3;
        }
        var v = (motorMover?.maxSpeed ?? 40f) * GameStateManager.msToKmhFactor;
        // A faster bike meets fewer vehicles: 180 km/h adds 2 to both limits, 270 adds nothing and
        // 320 takes one off.
        var band = v < 150f ? 3 : v < 200f ? 2 : v < 250f ? 1 : v <= 299f ? 0 : v > 299f ? -1 : 0;
        max += band;
        min += band;
        // Career and Relax discard the limits worked out above. Equal limits pin the target, and
        // the whole-number division turns a density of 50 into 8 vehicles and anything from 0 to 5
        // into none.
        if (GameStateManager.gameMode == GameMode.Career)
            max = min = (CampaignModeManager.Instance.GetCurrentLevelData()?.TrafficDensity ?? 0) / 6;
        else if (GameStateManager.gameMode == GameMode.Relax)
            max = min = GameStateManager.trafficDensityForRelaxMode / 6;
        maxNumberOfTrafficVehicles = max;
        minNumberOfTrafficVehicles = min;
    }

    private void BuildPool()
    {
        var templates = Globals.graphicsQuality == GraphicsQuality.High
            ? MainTrafficManager.Instance.trafficPrefabsHighGfx
            : MainTrafficManager.Instance.trafficPrefabs;
        foreach (var template in templates)
        {
            // Each template yields one vehicle, so the length of the template list caps the
            // traffic on the road however high the target climbs.
            var obj = ObjectCloner.Clone(template);
            obj.SetActive(true);
            var mover = obj.Get<TrafficMover>();
            if (mover is null)
            {
                EngineLog.Warning($"[TrafficManager] Template '{template.Name}' has no traffic behaviour; left out.");
                World.Destroy(obj);
                continue;
            }
            var vehicle = new TrafficVehicle { obj = obj, trans = obj.Transform, collider = obj.Get<Collider>(), trafficMover = mover };
            mover.isOnOppositeLane = false;
            mover.laneId = 0;
            // A negative value means no second lane is being occupied;
            // GetFrontVehicleDistanceAndSpeed relies on that.
            mover.occupyingLaneId = -1;
            // Read before the vehicle is added, so it equals the vehicle's place in the list;
            // skipped templates leave no gap. The gap query uses it to leave out the caller.
            mover.trafficIndex = trafficVehicles.Count;
            if (motorMover is not null) mover.SetMotor(motorMover);
            mover.Deactivate(false);
            trafficVehicles.Add(vehicle);
        }
    }

    /// <summary>Shows every vehicle once, one per frame, so that the first ride draws them without a hitch later.</summary>
    private IEnumerator WarmUpTraffic()
    {
        foreach (var v in trafficVehicles)
        {
            v.trans.LocalPosition = new Vector3(0, 100, 100);
            v.obj.SetActive(true);
            yield return Wait.Seconds(0.0005f);
            v.trafficMover.Deactivate(false);
        }
        // Set only after the last vehicle is put away. Step waits for it, as otherwise this
        // routine could deactivate a vehicle that had just been spawned.
        GameStateManager.trafficWarmedUp = true;
    }

    protected override void OnPhysicsStep() => Step(Clock.FixedDelta);

    /// <summary>One traffic step: the target count, then a timed or forced respawn check.</summary>
    public void Step(float dt)
    {
        if (GameStateManager.gameState == GameState.Finished || !GameStateManager.trafficWarmedUp) return;
        CalculateTargetTrafficVehicleCount(dt);
        // In forced mode every physics step checks and the timer is no longer used, so a free
        // place is refilled as soon as a vehicle and a lane allow.
        if (forceRespawn)
        {
            CheckForRespawn();
            return;
        }
        elapsedRespawnTime += dt;
        if (elapsedRespawnTime > trafficRespawnTime)
        {
            CheckForRespawn();
            elapsedRespawnTime = 0f;
            // From 3 s the waits run 2.8, 2.6 and so on down to 0.2, so forced mode begins roughly
            // 21 s after the first check.
            trafficRespawnTime -= 0.2f;
        }
        if (trafficRespawnTime <= 0f) forceRespawn = true;
    }

    private void CalculateTargetTrafficVehicleCount(float dt)
    {
        elapsedTargetTrafficCountChangeTime += dt;
        if (elapsedTargetTrafficCountChangeTime <= targetTrafficCountChangeTime) return;
        targetTrafficVehicleCount++;
        // With limits 6 and 9 the target runs 6, 7, 8, 9 and back to 6. The drop removes no
        // vehicle; it only holds back spawns until the active count is below the target again.
        if (targetTrafficVehicleCount > maxNumberOfTrafficVehicles) targetTrafficVehicleCount = minNumberOfTrafficVehicles;
        elapsedTargetTrafficCountChangeTime = 0f;
    }

    /// <summary>Spawns at most one vehicle on a free lane ahead of the bike.</summary>
    public void CheckForRespawn()
    {
        if (activeTrafficVehicleCount >= targetTrafficVehicleCount || activeTrafficSegment is null || motorMover is null) return;
        var v = GetRandomInactiveCar();
        if (v is null) return;
        var segment = activeTrafficSegment;
        var oncoming = false;
        if (segment.hasOppositeLanes)
        {
            int same = 0, opposite = 0;
            foreach (var t in trafficVehicles)
            {
                if (!t.trafficMover.isActive) continue;
                if (t.trafficMover.isOnOppositeLane) opposite++;
                else same++;
            }
            // Oncoming is certain while it numbers less than a third of the same-direction
            // traffic, else a coin toss: 1 against 4 forces it (3 < 4), 1 against 3 does not.
            oncoming = 3 * opposite < same || EngineRandom.Range(0, 2) == 0;
        }
        var list = oncoming ? segment.OncomingLanes(Globals.driveOnLeft) : segment.SameDirectionLanes(Globals.driveOnLeft);
        if (list.Count == 0) return;
        var z = motorMover.GetPosZ() + trafficRespawnDistance;
        var start = EngineRandom.Range(0, list.Count);
        var lane = -1;
        // Tries each lane once from a random start, wrapping round: with 3 lanes and start 2 the
        // order is 2, 0, 1. If all are blocked nothing spawns until a later check.
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = (start + i) % list.Count;
            if (!IsLaneAvailableOnPoint(candidate, oncoming, z)) continue;
            lane = candidate;
            break;
        }
        if (lane < 0) return;
        var mayChange = false;
        // The count rises only for same-direction spawns, since the test stops early for oncoming
        // ones. One spawn in every 8 to 14 of them may change lanes, with a new number drawn each
        // time.
        if (!oncoming && ++curChangeLaneNo >= randChangeLaneCount)
        {
            mayChange = true;
            randChangeLaneCount = EngineRandom.Range(8, 15);
            curChangeLaneNo = 0;
        }
        // The lane number is an index into the list chosen above, whose entries are x positions,
        // so it has meaning only together with the direction.
        v.trafficMover.Activate(lane, oncoming, new Vector3(list[lane], 0, z), mayChange);
    }

    public TrafficVehicle? GetRandomInactiveCar()
    {
        var n = trafficVehicles.Count;
        if (n == 0) return null;
        var start = EngineRandom.Range(0, n);
        for (var i = 0; i < n; i++)
        {
            var v = trafficVehicles[(start + i) % n];
            if (!v.trafficMover.isActive) return v;
        }
        return null;
    }

    /// <summary>False when an active vehicle of that direction in, or moving into, the lane is within its half length + 30 m of the point.</summary>
    public bool IsLaneAvailableOnPoint(int laneId, bool isOppositeLane, float pointZ)
    {
        foreach (var v in trafficVehicles)
        {
            var m = v.trafficMover;
            if (!m.isActive || m.isOnOppositeLane != isOppositeLane) continue;
            if (m.laneId != laneId && m.occupyingLaneId != laneId) continue;
            var z = m.GetPosZ();
            // A vehicle at z 100 with a frontLength of 2.5 blocks points between 67.5 and 132.5; a
            // point exactly on either edge counts as free.
            if (z - m.frontLength - 30f < pointZ && pointZ < z + m.frontLength + 30f) return false;
        }
        return true;
    }

    /// <summary>The gap to the nearest same-direction vehicle ahead sharing a lane with the caller, and its speed.</summary>
    public void GetFrontVehicleDistanceAndSpeed(int tIndex, int laneId, int occupyingLaneId, float frontZ,
        out float dist, out float spd, out bool isInside)
    {
        // These values remain when nobody is ahead, so the gap and the speed both read as an open
        // road.
        dist = spd = 999999f;
        isInside = false;
        foreach (var v in trafficVehicles)
        {
            var m = v.trafficMover;
            if (!m.isActive || m.isOnOppositeLane || m.trafficIndex == tIndex) continue;
            // Either vehicle may be straddling two lanes, so all four pairings count. Without the
            // check for a negative lane, two vehicles that each occupy no second lane would match
            // on -1.
            var shares = m.laneId == laneId || m.occupyingLaneId == laneId
                         || occupyingLaneId >= 0 && (m.laneId == occupyingLaneId || m.occupyingLaneId == occupyingLaneId);
            if (!shares) continue;
            var rear = v.trans.Position.Z - m.frontLength;
            var front = rear + 2f * m.frontLength;
            // An overlap ends the search at once and overrides any gap found so far. A rear
            // exactly at frontZ is not an overlap but a gap of 0, and vehicles wholly behind are
            // ignored.
            if (rear < frontZ && frontZ < front)
            {
                isInside = true;
                dist = 0f;
                spd = m.curSpeed;
                return;
            }
            if (rear >= frontZ && rear - frontZ < dist)
            {
                dist = rear - frontZ;
                spd = m.curSpeed;
            }
        }
    }

    private void ShiftBack(float dz)
    {
        foreach (var v in trafficVehicles)
        {
            // Idle vehicles can stay where they are, because Activate is given a fresh position at
            // the next spawn. Active ones move by the same amount as the bike's road, which keeps
            // every gap unchanged.
            if (!v.trafficMover.isActive) continue;
            v.trans.LocalPosition -= new Vector3(0, 0, dz);
        }
    }
}
