using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Makes its object (and the colliders on it and on its children) move under physics. A dynamic body is moved by
/// gravity, forces and contacts; a kinematic body is moved only by its transform or by <see cref="MoveTo"/> and
/// <see cref="TurnTo"/>, pushes dynamic bodies out of its way and is never pushed itself.
/// The transform holds the pose: set it to teleport the body. <see cref="Velocity"/> is the velocity of the
/// centre of mass; <see cref="AngularVelocity"/> is in radians per second about world axes.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private Vector3 _velocity, _angularVelocity;

    // Forces waiting for the next step, one sum per kind.
    private Vector3 _force, _acceleration, _impulse, _velocityChange;
    private Vector3 _torque, _angularAcceleration, _angularImpulse, _angularVelocityChange;

    private bool _hasMoveTarget, _hasTurnTarget;
    private Vector3 _moveTarget;
    private Quaternion _turnTarget = Quaternion.Identity;

    private bool _hasLastPose;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;

    private bool _massDirty = true;
    private Vector3 _autoCentreOfMass;
    private Matrix3 _autoInertia = Matrix3.Diagonal(new Vector3(1f / 6f));
    private Vector3? _centreOfMassOverride;
    private Vector3? _inertiaOverride;

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-6f, value); _massDirty = true; }
    }

    /// <summary>Linear damping per second: each step the velocity loses drag × step of itself.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _hasLastPose = false;
            if (!value) _hasMoveTarget = _hasTurnTarget = false;
        }
    }

    /// <summary>World velocity of the centre of mass. A kinematic body reports how it moved during the last step.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { if (!_isKinematic) _velocity = value; }
    }

    /// <summary>Radians per second about world axes, at most <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { if (!_isKinematic) _angularVelocity = ClampAngular(value); }
    }

    /// <summary>Ceiling of the spin rate in radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 10f;

    public BodyLocks Locks { get; set; }

    /// <summary>
    /// Centre of mass relative to the object's position, in the object's rotated (unscaled) axes. Derived from the
    /// solid colliders' volumes until set.
    /// </summary>
    public Vector3 CentreOfMass
    {
        get { RefreshMass(); return _centreOfMassOverride ?? _autoCentreOfMass; }
        set => _centreOfMassOverride = value;
    }

    public void ResetCentreOfMass() => _centreOfMassOverride = null;

    /// <summary>Moments of inertia about the body's own axes; derived from the solid colliders until set.</summary>
    public Vector3 InertiaTensor
    {
        get { RefreshMass(); return _inertiaOverride ?? _autoInertia.Diagonal3; }
        set => _inertiaOverride = Vector3.Max(value, new Vector3(1e-9f));
    }

    public void ResetInertiaTensor() => _inertiaOverride = null;

    public Vector3 WorldCentreOfMass => Transform.Position + Vector3.Transform(CentreOfMass, Transform.Rotation);

    /// <summary>World velocity of a world point carried by the body.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCentreOfMass);

    // ---- forces ----

    public void ApplyForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        switch (kind)
        {
            case ForceKind.Force: _force += force; break;
            case ForceKind.Acceleration: _acceleration += force; break;
            case ForceKind.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
    }

    /// <summary>A force in the object's own axes.</summary>
    public void ApplyLocalForce(Vector3 force, ForceKind kind = ForceKind.Force)
        => ApplyForce(Vector3.Transform(force, Transform.Rotation), kind);

    public void ApplyTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        switch (kind)
        {
            case ForceKind.Force: _torque += torque; break;
            case ForceKind.Acceleration: _angularAcceleration += torque; break;
            case ForceKind.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
    }

    public void ApplyLocalTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
        => ApplyTorque(Vector3.Transform(torque, Transform.Rotation), kind);

    /// <summary>A force acting at a world point: it pushes the body and spins it about its centre of mass.</summary>
    public void ApplyForceAt(Vector3 force, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        ApplyForce(force, kind);
        ApplyTorque(Vector3.Cross(worldPoint - WorldCentreOfMass, force), kind);
    }

    /// <summary>Drops every force and torque applied since the last step.</summary>
    public void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    // ---- kinematic motion ----

    /// <summary>
    /// Moves the body to a world position during the next step. A kinematic body sweeps there, pushing what is in
    /// its way with the velocity of that move; a dynamic body is placed there.
    /// </summary>
    public void MoveTo(Vector3 position)
    {
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns the body to a world rotation during the next step (see <see cref="MoveTo"/>).</summary>
    public void TurnTo(Quaternion rotation)
    {
        _turnTarget = Quaternion.Normalize(rotation);
        _hasTurnTarget = true;
    }

    // ---- lifecycle ----

    protected internal override void OnEnabled()
    {
        _hasLastPose = false;
        PhysicsScene.Add(this);
    }

    protected internal override void OnDisabled() => PhysicsScene.Remove(this);

    // ---- the step (used by the simulation) ----

    internal int SolverIndex;
    internal Vector3 StepPosition;
    internal Quaternion StepRotation;
    internal Vector3 StepCentre;
    internal Vector3 InvMassAxes;
    internal Matrix3 InvInertiaWorld;
    internal Vector3 PseudoVelocity, PseudoAngularVelocity;
    internal bool MovedThisStep;

    internal bool IsDynamic => !_isKinematic;

    internal bool MassDirty => _massDirty;

    internal void MarkMassDirty() => _massDirty = true;

    internal Vector3 StepVelocity { get => _velocity; set => _velocity = value; }

    internal Vector3 StepAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    private void RefreshMass()
    {
        if (_massDirty && !PhysicsScene.InStep) PhysicsScene.RefreshMassOf(this);
    }

    /// <summary>Stores the mass distribution derived from the body's solid colliders.</summary>
    internal void SetDerivedMass(Vector3 centreOfMass, Matrix3 inertia)
    {
        _autoCentreOfMass = centreOfMass;
        _autoInertia = inertia;
        _massDirty = false;
    }

    /// <summary>Reads the pose for this step and turns pending forces (or a kinematic move) into velocity.</summary>
    internal void BeginStep(float dt, Vector3 gravity)
    {
        StepPosition = Transform.Position;
        StepRotation = Transform.Rotation;
        MovedThisStep = false;
        PseudoVelocity = PseudoAngularVelocity = Vector3.Zero;

        if (_isKinematic) BeginKinematicStep(dt);
        else BeginDynamicStep(dt, gravity);

        _lastPosition = StepPosition;
        _lastRotation = StepRotation;
        _hasLastPose = true;
    }

    private void BeginKinematicStep(float dt)
    {
        var position = _hasMoveTarget ? _moveTarget : StepPosition;
        var rotation = _hasTurnTarget ? _turnTarget : StepRotation;
        MovedThisStep = _hasMoveTarget || _hasTurnTarget;
        _hasMoveTarget = _hasTurnTarget = false;
        if (_hasLastPose && dt > 0f)
        {
            _velocity = (position - _lastPosition) / dt;
            _angularVelocity = AngularVelocityBetween(_lastRotation, rotation, dt);
        }
        else
        {
            _velocity = _angularVelocity = Vector3.Zero;
        }
        StepPosition = position;
        StepRotation = rotation;
        if (MovedThisStep) Transform.SetPositionAndRotation(position, rotation);
        StepCentre = StepPosition + Vector3.Transform(_centreOfMassOverride ?? _autoCentreOfMass, StepRotation);
        InvMassAxes = Vector3.Zero;
        InvInertiaWorld = Matrix3.Zero;
        ClearForces();
    }

    private void BeginDynamicStep(float dt, Vector3 gravity)
    {
        if (_hasMoveTarget) { StepPosition = _moveTarget; MovedThisStep = true; }
        if (_hasTurnTarget) { StepRotation = _turnTarget; MovedThisStep = true; }
        _hasMoveTarget = _hasTurnTarget = false;
        if (MovedThisStep) Transform.SetPositionAndRotation(StepPosition, StepRotation);

        var com = _centreOfMassOverride ?? _autoCentreOfMass;
        StepCentre = StepPosition + Vector3.Transform(com, StepRotation);
        var linearMask = LinearMask;
        var angularMask = AngularMask;
        InvMassAxes = linearMask / _mass;
        var localInertia = _inertiaOverride is { } d ? Matrix3.Diagonal(d) : _autoInertia;
        var r = Matrix3.FromRotation(StepRotation);
        InvInertiaWorld = (r * localInertia.Inverted() * r.Transposed).Masked(angularMask);
        var fullInvInertia = r * localInertia.Inverted() * r.Transposed;

        var v = _velocity;
        v += (_force / _mass + _acceleration + (UseGravity ? gravity : Vector3.Zero)) * dt;
        v += _impulse / _mass + _velocityChange;
        v *= MathF.Max(0f, 1f - _drag * dt);

        var w = _angularVelocity;
        w += fullInvInertia * (_torque * dt + _angularImpulse) + _angularAcceleration * dt + _angularVelocityChange;
        w *= MathF.Max(0f, 1f - _angularDrag * dt);

        _velocity = v * linearMask;
        _angularVelocity = ClampAngular(w * angularMask);
        ClearForces();
    }

    /// <summary>Moves a dynamic body by its solved velocity (plus the penetration push) and writes the transform.</summary>
    internal void EndStep(float dt)
    {
        if (_isKinematic) return;
        _velocity *= LinearMask;
        _angularVelocity = ClampAngular(_angularVelocity * AngularMask);
        var com = _centreOfMassOverride ?? _autoCentreOfMass;
        var centre = StepCentre + (_velocity + PseudoVelocity * LinearMask) * dt;
        var spin = (_angularVelocity + PseudoAngularVelocity) * AngularMask;
        var rotation = StepRotation;
        var angle = spin.Length() * dt;
        if (angle > 1e-9f) rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * rotation);
        var position = centre - Vector3.Transform(com, rotation);
        Transform.SetPositionAndRotation(position, rotation);
        _lastPosition = position;
        _lastRotation = rotation;
    }

    private Vector3 ClampAngular(Vector3 w)
    {
        var max = MathF.Max(0f, MaxAngularVelocity);
        var len2 = w.LengthSquared();
        return len2 > max * max ? w * (max / MathF.Sqrt(len2)) : w;
    }

    private Vector3 LinearMask => new(
        (Locks & BodyLocks.PositionX) != 0 ? 0 : 1,
        (Locks & BodyLocks.PositionY) != 0 ? 0 : 1,
        (Locks & BodyLocks.PositionZ) != 0 ? 0 : 1);

    private Vector3 AngularMask => new(
        (Locks & BodyLocks.RotationX) != 0 ? 0 : 1,
        (Locks & BodyLocks.RotationY) != 0 ? 0 : 1,
        (Locks & BodyLocks.RotationZ) != 0 ? 0 : 1);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = -delta;
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var len = sinHalf.Length();
        if (len < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(len, delta.W);
        return sinHalf / len * (angle / dt);
    }
}
