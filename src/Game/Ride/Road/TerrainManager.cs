using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Keeps four road parts laid along z, one under the bike and three ahead: each time the bike passes the middle
/// of the next part the oldest is retired and a new one is put in front. Parts come from the road groups in list
/// order (start, inner parts looped, end), skipping groups the graphics setting does not allow. Groups may bring
/// the ride's one tunnel or the train. A part that is still in the window when it comes round again is put as a
/// copy, so short looping groups leave no gap.
/// </summary>
public sealed class TerrainManager : SceneSingleton<TerrainManager>
{
    public SceneObject? trainObject;
    public Transform? trainTrans;
    public bool isTrainActive;
    public bool hasTrainActivatedThisRun;
    public SceneObject? tunnelObject;
    public float tunnelDistanceToStartingRoad = 180f;
    public float tunnelHalfLength = 135f;
    public float tunnelShadowLength = 12f;
    public float tunnelPosX;
    public float tunnelPosY;
    public float terrainOffsetY;
    public float roadLength = 90f;
    public List<RoadGroup> roadGroups = new();
    public Vector3 awayVec = new(5000, 5000, -5000);
    public readonly List<SceneObject> activeTerrains = new(8);
    public float targetZ;
    public int curRoadGroupIndex;
    public int curLoopCount = 1;
    public int curInnerRoadPartIndex = 3;
    public RoadPutState curRoadPutState = RoadPutState.Inner;
    public bool isMotorInTunnel;
    public bool isMotorInTunnelShadow;
    public bool isTunnelActive;
    public float tunnelPosZ;
    public Transform? tunnelTrans;
    public MotorMover? motorMover;

    /// <summary>Shown while the bike is inside the tunnel (the ride audio's reverb).</summary>
    public SceneObject? reverbZone;

    private readonly Dictionary<SceneObject, List<SceneObject>> _copies = new();
    private readonly Action<float> _onShift;
    /// <summary>Seconds of game time the tunnel stays after the bike has left it.</summary>
    public const float TunnelHideDelay = 3f;

    /// <summary>Name of the delayed call that hides the tunnel behind the bike.</summary>
    public const string TunnelHideCall = "hide tunnel";

    private readonly Action _hideTunnel;

    public TerrainManager()
    {
        _onShift = ShiftBack;
        _hideTunnel = HideTunnel;
    }

    protected override void OnCreate() => Prepare();

    /// <summary>Hides every part, the tunnel and the train and starts the window at the first part; run again after the scene data is set.</summary>
    public void Prepare()
    {
        if (trainObject is not null)
        {
            trainTrans = trainObject.Transform;
            trainObject.SetActive(false);
        }
        isTrainActive = hasTrainActivatedThisRun = false;
        tunnelTrans = tunnelObject?.Transform;
        isMotorInTunnel = isMotorInTunnelShadow = isTunnelActive = false;
        targetZ = 0.5f * roadLength;
        var anyTunnel = false;
        foreach (var g in roadGroups)
        {
            g.startingRoadPart?.SetActive(false);
            g.endingRoadPart?.SetActive(false);
            foreach (var p in g.innerRoadParts) p.SetActive(false);
            anyTunnel |= g.hasTunnel;
        }
        if (anyTunnel) tunnelObject?.SetActive(false);
    }

    protected override void OnEnabled() => RideOrigin.Shifted += _onShift;

    protected override void OnDisabled() => RideOrigin.Shifted -= _onShift;

    protected override void OnDestroyed()
    {
        RideOrigin.Shifted -= _onShift;
        base.OnDestroyed();
    }

    protected override void OnFirstFrame()
    {
        motorMover = World.FindByTag(MotorMover.Tag)?.Get<MotorMover>();
        reverbZone ??= AudioManager.Instance.reverbZone;
        reverbZone?.SetActive(false);
        if (roadGroups.Count == 0)
        {
            EngineLog.Error("[TerrainManager] No road groups: the road cannot be laid.");
            return;
        }
        curRoadGroupIndex = PickStartGroup();
        var group = roadGroups[curRoadGroupIndex];
        curRoadPutState = RoadPutState.Inner;
        curLoopCount = 1;
        curInnerRoadPartIndex = 0;
        PutAt(group.startingRoadPart, 0f);
        for (var k = 1; k <= 3; k++) PutAt(NextPart(), k * roadLength);
        if (group.hasTrain && !hasTrainActivatedThisRun && EngineRandom.Range(0, 4) == 0) StartTrain(50f);
    }

    /// <summary>
    /// A random group with no tunnel, at least five inner parts and an allowed graphics setting. When none has all
    /// three, the first allowed group without a tunnel, else the first allowed group, else the first group.
    /// </summary>
    private int PickStartGroup()
    {
        var n = roadGroups.Count;
        var start = EngineRandom.Range(0, n);
        for (var i = 0; i < n; i++)
        {
            var g = roadGroups[(start + i) % n];
            if (!g.hasTunnel && g.innerRoadParts.Count >= 5 && Utility.IsGfxQualityAllowed(g.requiredGfxQuality)) return (start + i) % n;
        }
        EngineLog.Warning("[TerrainManager] No road group fits the start of a ride; using the closest one.");
        var fallback = roadGroups.FindIndex(g => !g.hasTunnel && Utility.IsGfxQualityAllowed(g.requiredGfxQuality));
        if (fallback < 0) fallback = roadGroups.FindIndex(g => Utility.IsGfxQualityAllowed(g.requiredGfxQuality));
        return Math.Max(0, fallback);
    }

    protected override void OnFrame()
    {
        if (!isTrainActive || trainTrans is null || motorMover is null) return;
        var p = trainTrans.LocalPosition;
        p.Z += 0.55f * motorMover.maxSpeed * Clock.Delta;
        trainTrans.LocalPosition = p;
    }

    protected override void OnPhysicsStep()
    {
        if (motorMover is null || roadGroups.Count == 0) return;
        var bz = motorMover.GetPosZ();
        if (isTunnelActive) TrackTunnel(bz);
        if (bz <= targetZ || activeTerrains.Count == 0) return;

        var oldest = activeTerrains[0];
        activeTerrains.RemoveAt(0);
        PutAt(NextPart(), targetZ + 3.5f * roadLength);
        if (!activeTerrains.Contains(oldest))
        {
            oldest.Transform.LocalPosition = awayVec;
            oldest.SetActive(false);
        }
        targetZ += roadLength;

        var dz = RideOrigin.ShiftFor(bz, roadLength);
        if (dz > 0f) RideOrigin.Shift(dz);
    }

    private void TrackTunnel(float bz)
    {
        var start = tunnelPosZ - tunnelHalfLength;
        var end = tunnelPosZ + tunnelHalfLength;
        if (!isMotorInTunnel)
        {
            if (bz > start)
            {
                isMotorInTunnel = true;
                reverbZone?.SetActive(true);
                if (isTrainActive)
                {
                    isTrainActive = false;
                    trainObject?.SetActive(false);
                }
            }
            else if (bz > start - tunnelShadowLength)
            {
                isMotorInTunnelShadow = true;
            }
        }
        else if (bz > end)
        {
            CallLater(TunnelHideCall, _hideTunnel, TunnelHideDelay);
            isMotorInTunnel = false;
            isTunnelActive = false;
            reverbZone?.SetActive(false);
        }
        else if (bz > end - tunnelShadowLength)
        {
            isMotorInTunnelShadow = false;
        }
    }

    /// <summary>The part the put state names, advancing the state; also places the tunnel or the train at a group's start.</summary>
    private SceneObject? NextPart()
    {
        var group = roadGroups[curRoadGroupIndex];
        switch (curRoadPutState)
        {
            case RoadPutState.Starting:
                curInnerRoadPartIndex = 0;
                curRoadPutState = RoadPutState.Inner;
                var startZ = targetZ + 3.5f * roadLength;
                if (group.hasTunnel && !isTunnelActive) PlaceTunnel(startZ + tunnelDistanceToStartingRoad);
                else if (group.hasTrain && !hasTrainActivatedThisRun && EngineRandom.Range(0, 4) == 0) StartTrain(startZ + 50f);
                return group.startingRoadPart;
            case RoadPutState.Inner:
                if (group.innerRoadParts.Count == 0) return EndGroup(group);
                var part = group.innerRoadParts[Math.Min(curInnerRoadPartIndex, group.innerRoadParts.Count - 1)];
                if (curInnerRoadPartIndex < group.innerRoadParts.Count - 1)
                {
                    curInnerRoadPartIndex++;
                }
                else
                {
                    curInnerRoadPartIndex = 0;
                    if (curLoopCount < group.loopCount) curLoopCount++;
                    else
                    {
                        curRoadPutState = RoadPutState.Ending;
                        curLoopCount = 1;
                    }
                }
                return part;
            default:
                return EndGroup(group);
        }
    }

    private SceneObject? EndGroup(RoadGroup group)
    {
        var n = roadGroups.Count;
        var next = curRoadGroupIndex;
        for (var i = 0; i < n; i++)
        {
            next = (next + 1) % n;
            if (Utility.IsGfxQualityAllowed(roadGroups[next].requiredGfxQuality)) break;
        }
        curRoadGroupIndex = next;
        curRoadPutState = RoadPutState.Starting;
        curLoopCount = 1;
        curInnerRoadPartIndex = 0;
        return group.endingRoadPart;
    }

    /// <summary>Shows <paramref name="part"/> (or a copy of it when it is still in the window) at z and adds it to the window.</summary>
    private void PutAt(SceneObject? part, float z)
    {
        if (part is null) return;
        var piece = FreeInstanceOf(part);
        piece.Transform.LocalPosition = new Vector3(0, terrainOffsetY, z);
        piece.SetActive(true);
        activeTerrains.Add(piece);
    }

    private SceneObject FreeInstanceOf(SceneObject part)
    {
        if (!activeTerrains.Contains(part)) return part;
        if (!_copies.TryGetValue(part, out var copies)) _copies[part] = copies = new List<SceneObject>(2);
        foreach (var c in copies)
            if (!activeTerrains.Contains(c)) return c;
        var copy = ObjectCloner.Clone(part, part.Transform.Parent);
        copies.Add(copy);
        return copy;
    }

    private void PlaceTunnel(float z)
    {
        // A hide still pending from the last tunnel must not hide this one.
        CancelCall(TunnelHideCall);
        if (tunnelTrans is not null) tunnelTrans.LocalPosition = new Vector3(tunnelPosX, terrainOffsetY + tunnelPosY, z);
        tunnelPosZ = z;
        tunnelObject?.SetActive(true);
        isTunnelActive = true;
        isMotorInTunnel = false;
    }

    private void StartTrain(float z)
    {
        if (trainObject is null || trainTrans is null) return;
        trainTrans.LocalPosition = new Vector3(30.1f, 1.3f, z);
        trainObject.SetActive(true);
        isTrainActive = hasTrainActivatedThisRun = true;
    }

    /// <summary>Hides the tunnel, <see cref="TunnelHideDelay"/> after the bike has left it.</summary>
    private void HideTunnel() => tunnelObject?.SetActive(false);

    /// <summary>False when no tunnel is active; else whether z lies inside it.</summary>
    public bool IsInTunnel(float posZ)
        => isTunnelActive && tunnelPosZ - tunnelHalfLength < posZ && posZ < tunnelPosZ + tunnelHalfLength;

    private void ShiftBack(float dz)
    {
        foreach (var part in activeTerrains)
        {
            var p = part.Transform.LocalPosition;
            part.Transform.LocalPosition = p with { Z = p.Z - dz };
        }
        targetZ -= dz;
        tunnelPosZ -= dz;
        if (tunnelTrans is not null) tunnelTrans.LocalPosition -= new Vector3(0, 0, dz);
        if (trainTrans is not null && isTrainActive) trainTrans.LocalPosition -= new Vector3(0, 0, dz);
    }
}
