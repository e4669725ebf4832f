/*
 * Every frame the camera is rebuilt from the parentTrans anchor plus a handful of eased offsets,
 * so nothing accumulates in its position. OnFirstFrame gathers the camera, the bike and the head,
 * and Follow does nothing while the camera, the bike or the anchor is missing. Push makes the
 * camera a child of the head's physics body, and Follow leaves its position alone while the ride
 * is finished and the bike is crashed. Reset undoes the parenting and parks the head again.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// On the bike: puts the main camera at the rider's head after each frame's motion. The view widens with speed,
/// dips when braking, crouches before a wheelie and rises and leans during it, drifts with the lean and turns on
/// the look buttons; a crash throws the camera off on the head's body, a reset brings it back.
/// </summary>
public sealed class CameraMover : Component
{
    public const string HeadTag = "Head";
    /// <summary>
    /// ShiftBack does not move a parked head, so it keeps this position across origin shifts.
    /// </summary>
    public static readonly Vector3 HeadParking = new(0, 5, -1000);

    public float strafeDamping = 3.5f;
    public float currentFollowDistance = -1f;
    public MotorMover? motorMover;
    public float oldStrafeX;
    public float oldStrafeZ;
    public float forwardDistance;
    public Transform? cameraTrans;
    /// <summary>
    /// The anchor the camera follows, which must be supplied from outside this class.
    /// </summary>
    public Transform? parentTrans;
    public SceneObject? headObj;
    public Transform? headTrans;
    public RigidBody? headRigid;
    /// <summary>
    /// Copied from the bike once, on the first frame, so later changes to the bike's own
    /// coefficients do not reach the camera.
    /// </summary>
    public float wheelieHeightCoeff;
    public float wheelieStrafeCoeff;
    public float wheelieHeightTarget;
    public float maxLookAngle = 45f;
    public float currentLookAngle;
    public float targetLookAngle;
    public Transform? audioManagerTrans;

    private Camera? _camera;
    private readonly Action<float> _onShift;

    public CameraMover() => _onShift = ShiftBack;

    protected override void OnEnabled() => RideOrigin.Shifted += _onShift;

    protected override void OnDisabled() => RideOrigin.Shifted -= _onShift;

    /// <summary>
    /// Removing a handler that OnDisabled has already removed does nothing, so both may run.
    /// </summary>
    protected override void OnDestroyed() => RideOrigin.Shifted -= _onShift;

    protected override void OnFirstFrame()
    {
        _camera = Camera.Main;
        cameraTrans = _camera?.Transform;
        audioManagerTrans ??= AudioManager.Instance.Transform;
        motorMover = Get<MotorMover>();
        if (motorMover is not null)
        {
            wheelieHeightCoeff = motorMover.wheelieCamHeightCoeff;
            wheelieStrafeCoeff = motorMover.wheelieCamStrafeCoeff;
        }
        headObj = World.FindByTag(HeadTag);
        headTrans = headObj?.Transform;
        headRigid = headObj?.Get<RigidBody>();
        ParkHead();
        // Snapping to the anchor here spares the first Follow from easing in from wherever the
        // camera stood.
        if (cameraTrans is not null && parentTrans is not null)
            cameraTrans.SetPositionAndRotation(parentTrans.Position, parentTrans.Rotation);
    }

    /// <summary>
    /// The look methods only set the target; Follow turns the view towards it over the next frames.
    /// </summary>
    public void LookLeft() => targetLookAngle = -maxLookAngle;
    public void LookRight() => targetLookAngle = maxLookAngle;
    public void LookForward() => targetLookAngle = 0f;

    protected override void OnAfterMotion() => Follow(Clock.Delta);

    /// <summary>One frame of the follow: offsets, field of view, rotation and position.</summary>
    public void Follow(float dt)
    {
        if (motorMover is null || cameraTrans is null || parentTrans is null || _camera is null) return;
        var bike = motorMover;
        // After a crash, or with no game-over panel showing, only the field of view eases back to
        // 60. With the panel up and the bike not crashed, the normal follow goes on.
        if (GameStateManager.gameState == GameState.Finished && (bike.isCrashed || !GameManager.Instance.isPanelGameOverActive))
        {
            _camera.FieldOfView = Gradual.Towards(_camera.FieldOfView, 60f, 10f, dt);
            return;
        }
        var kmh = bike.GetSpeedKmh();
        // Preparing is tested first, so braking has no say during the crouch. Braking pushes the
        // view forward by at most 0.15, and the return to 0 uses the smallest rate so the head
        // comes back slowly.
        if (bike.wheelieState == WheelieState.Preparing)
            forwardDistance = Gradual.Towards(forwardDistance, 0.06f, 3f, dt);
        else if (InputController.Instance.brakePressed)
            forwardDistance = Gradual.Towards(forwardDistance, MathF.Min(GameStateManager.braking * kmh * 0.00001f, 0.15f), 4.5f, dt);
        else
            forwardDistance = Gradual.Towards(forwardDistance, 0f, 0.5f, dt);

        // At 40 m/s this gives about 61.3; the cap of 70 needs a speed of about 300 m/s.
        var fov = Math.Clamp(60f + bike.curSpeed * 0.0333f, 60f, 70f);
        _camera.FieldOfView = fov;

        // The bike's sideways step of one 60 Hz frame: its step this frame grows with the frame's length.
        var c = Math.Clamp(Frame60.Change(bike.curStrafe, dt), -0.18f, 0.18f);
        // A wheelie sets a minimum lean towards its own side: 30 degrees to the right at the
        // default 0.003 keeps c at 0.09 or more. It is applied after the clamp, so it is not held
        // to 0.18.
        if (bike.wheelieState == WheelieState.Wheeling)
            c = bike.isWheelingRight ? MathF.Max(c, bike.curWheelieValue * wheelieStrafeCoeff) : MathF.Min(c, -bike.curWheelieValue * wheelieStrafeCoeff);

        // Outside the crouch the height follows the pitch, 30 degrees at the default 0.004 giving
        // 0.12, and settles more slowly once the wheelie is over.
        if (bike.wheelieState == WheelieState.Preparing) wheelieHeightTarget = Gradual.Towards(wheelieHeightTarget, -0.1f, 3f, dt);
        else wheelieHeightTarget = Gradual.Towards(wheelieHeightTarget, bike.curWheelieValue * wheelieHeightCoeff,
            bike.wheelieState == WheelieState.Wheeling ? 6f : 2f, dt);

        var lookBefore = currentLookAngle;
        var turned = Quaternion.Slerp(cameraTrans.Rotation, parentTrans.Rotation, Gradual.Fraction(strafeDamping, dt));
        // Pitch and roll come from the eased anchor rotation, while yaw is replaced by the look
        // angle, so the anchor's own yaw is ignored.
        var e = Rotations.ToEuler(turned);
        currentLookAngle = Gradual.Towards(currentLookAngle, targetLookAngle, 4f, dt);
        cameraTrans.Rotation = Rotations.FromEuler(e.X, currentLookAngle, e.Z);

        // Looking aside also slides the head: a full 45 degrees adds 0.18 to the target.
        oldStrafeX = Gradual.Towards(oldStrafeX, c + 0.004f * lookBefore, strafeDamping, dt);
        var a = parentTrans.Position;
        // A wider view also moves the camera forward, by about 0.083 at a field of view of 70.
        cameraTrans.Position = new Vector3(a.X + oldStrafeX, a.Y + wheelieHeightTarget, a.Z + oldStrafeZ + forwardDistance + (fov - 60f) / 120f);

        if (GameStateManager.gameState == GameState.Running && audioManagerTrans is not null)
            audioManagerTrans.LocalPosition = cameraTrans.LocalPosition;
    }

    /// <summary>The crash: the camera rides the head's body, thrown forward and up.</summary>
    public void Push()
    {
        if (cameraTrans is null || headTrans is null || motorMover is null) return;
        // The head takes the camera's pose before becoming its parent, so the throw starts from
        // the rider's view.
        headTrans.SetPositionAndRotation(cameraTrans.Position, cameraTrans.Rotation);
        cameraTrans.SetParent(headTrans, true);
        if (headRigid is null) return;
        headRigid.IsKinematic = false;
        headRigid.Velocity = Vector3.Zero;
        headRigid.AngularVelocity = Vector3.Zero;
        var h = motorMover.GetHorizontal();
        // The floor holds up to 50 km/h and the cap from 125 km/h; 100 km/h gives 20000.
        var strength = Math.Clamp(200f * motorMover.GetSpeedKmh(), 10000f, 25000f);
        // The cube root spreads the points evenly through the ball instead of crowding them at its
        // centre.
        var r = EngineRandom.OnUnitSphere * MathF.Cbrt(EngineRandom.Value);
        var p = cameraTrans.Position;
        // The push lands behind and below the camera with some scatter, so it spins the head as
        // well as throwing it.
        var at = new Vector3(p.X + h - 0.5f * r.X, p.Y - 0.5f - 0.5f * r.Y, p.Z - 2f - 0.5f * r.Z);
        headRigid.ApplyForceAt(Vector3.Normalize(new Vector3(0.2f * h, 0.8f, 1f)) * strength, at);
    }

    /// <summary>Brings the camera back from the head to the anchor and parks the head.</summary>
    public void Reset()
    {
        if (cameraTrans is not null)
        {
            // Detached first, otherwise parking the head would carry the camera away with it.
            cameraTrans.SetParent(null, true);
            if (parentTrans is not null) cameraTrans.SetPositionAndRotation(parentTrans.Position, parentTrans.Rotation);
        }
        ParkHead();
    }

    /// <summary>The head waits out of sight, still, until the next crash throws it.</summary>
    private void ParkHead()
    {
        if (headTrans is null) return;
        headTrans.SetPositionAndRotation(HeadParking, Quaternion.Identity);
        if (headRigid is null) return;
        headRigid.Velocity = Vector3.Zero;
        headRigid.AngularVelocity = Vector3.Zero;
        // ShiftBack reads this flag to tell a parked head from a thrown one.
        headRigid.IsKinematic = true;
    }

    private void ShiftBack(float dz)
    {
        if (headTrans is null || headRigid is null || headRigid.IsKinematic) return;
        // Only a thrown head needs moving, and the camera comes along as its child; otherwise
        // Follow places the camera from the anchor.
        headTrans.Position -= new Vector3(0, 0, dz);
    }
}
