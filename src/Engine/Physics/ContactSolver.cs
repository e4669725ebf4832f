/*
 * Turns a step's contact points into velocity changes by applying impulses contact by contact over
 * repeated passes. The calls follow a fixed order: BeginStep swaps the contact buffers, LoadBodies
 * copies the bodies into flat arrays, Add prepares points from those arrays, WarmStart seeds a
 * pair's impulses, Solve iterates, and StoreBodies writes the velocities back. ImpulseOf then sums
 * what a pair received. A body is known here by its index in the loaded array, so loading and
 * storing must be given the same array in the same order.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>One contact point prepared for the solver; body indices are -1 for static colliders.</summary>
internal struct SolverContact
{
    public int BodyA, BodyB, Pair;
    public Vector3 Point, Normal, Tangent1, Tangent2, ArmA, ArmB;
    /// <summary>
    /// Impulse needed per unit of velocity change along the normal and the two tangents; 0 when
    /// neither side can be moved that way.
    /// </summary>
    public float NormalMass, TangentMass1, TangentMass2;
    /// <summary>
    /// Target is the relative normal velocity to reach: negative lets a gap close, positive is a
    /// bounce.
    /// </summary>
    public float Friction, Target, Separation;
    public bool Touching;
    /// <summary>
    /// Running totals over the passes. Limits are applied to these totals, not to the single
    /// corrections, so a later pass can take back part of an earlier one.
    /// </summary>
    public float NormalImpulse, TangentImpulse1, TangentImpulse2, PushImpulse;
}

/// <summary>
/// Sequential impulses over the step's contacts: restitution and friction on the velocities, and a separate
/// push that moves overlapping bodies apart without adding speed (so resting contacts neither sink nor jitter).
/// </summary>
internal sealed class ContactSolver
{
    public const float RestitutionThreshold = 1f;
    /// <summary>
    /// Overlap up to this depth is left alone by the push passes.
    /// </summary>
    private const float Slop = 0.005f;
    private const float PushFactor = 0.4f;
    private const float MaxPushSpeed = 10f;
    private const int VelocityIterations = 10;
    private const int PushIterations = 6;

    private SolverContact[] _contacts = new SolverContact[1024];
    private SolverContact[] _previous = new SolverContact[1024];
    private int _count, _previousCount;
    /// <summary>
    /// Real velocities (_v, _w) and push velocities (_pv, _pw), linear and angular, indexed by
    /// body. The body arrays grow together, so checking the length of one is enough.
    /// </summary>
    private Vector3[] _v = new Vector3[64], _w = new Vector3[64], _pv = new Vector3[64], _pw = new Vector3[64];
    private Vector3[] _invMass = new Vector3[64];
    private Matrix3[] _invInertia = new Matrix3[64];
    private Vector3[] _centre = new Vector3[64];

    public int Count => _count;

    /// <summary>
    /// The reference points into the current buffer. An Add that grows the buffer replaces the
    /// array, so fetch the reference again afterwards.
    /// </summary>
    public ref SolverContact this[int i] => ref _contacts[i];

    /// <summary>Starts a step; the contacts of the last one stay readable for warm starting.</summary>
    public void BeginStep()
    {
        (_previous, _contacts) = (_contacts, _previous);
        // The swapped-in buffer still holds old contacts. They are not cleared, so Add has to
        // assign every field of a slot it takes.
        _previousCount = _count;
        _count = 0;
    }

    public void Clear() => _count = _previousCount = 0;

    /// <summary>
    /// Starts the contacts <paramref name="first"/>..<paramref name="end"/> of a pair from the impulses that the same
    /// pair's nearby points ended the last step with (last step's range given), so that resting stacks settle.
    /// </summary>
    public void WarmStart(int first, int end, int previousFirst, int previousEnd)
    {
        const float maxDistance2 = 0.05f * 0.05f;
        for (var i = first; i < end; i++)
        {
            ref var c = ref _contacts[i];
            var point = c.Point;
            var best = -1;
            var bestDistance = maxDistance2;
            for (var j = previousFirst; j < previousEnd && j < _previousCount; j++)
            {
                ref var p = ref _previous[j];
                // Both normals are unit length, so 0.95 rejects directions more than about 18
                // degrees apart.
                if (Vector3.Dot(p.Normal, c.Normal) < 0.95f) continue;
                var d = Vector3.DistanceSquared(p.Point, point);
                if (d < bestDistance) { bestDistance = d; best = j; }
            }
            // Without a match the impulses stay at the zero that Add gave them.
            if (best < 0) continue;
            ref var old = ref _previous[best];
            // PushImpulse is not carried over, because the push velocities also restart from zero.
            c.NormalImpulse = old.NormalImpulse;
            // Tangents follow the normal, so near-equal normals give near-equal tangents.
            c.TangentImpulse1 = old.TangentImpulse1;
            c.TangentImpulse2 = old.TangentImpulse2;
        }
    }

    public void LoadBodies(RigidBody[] bodies, int count)
    {
        if (_v.Length < count)
        {
            var size = Math.Max(count, _v.Length * 2);
            Array.Resize(ref _v, size);
            Array.Resize(ref _w, size);
            Array.Resize(ref _pv, size);
            Array.Resize(ref _pw, size);
            Array.Resize(ref _invMass, size);
            Array.Resize(ref _invInertia, size);
            Array.Resize(ref _centre, size);
        }
        for (var i = 0; i < count; i++)
        {
            var b = bodies[i];
            _v[i] = b.StepVelocity;
            _w[i] = b.StepAngularVelocity;
            // Push velocities last for one step; any left over would be applied to the positions
            // again.
            _pv[i] = _pw[i] = Vector3.Zero;
            _invMass[i] = b.InvMassAxes;
            _invInertia[i] = b.InvInertiaWorld;
            _centre[i] = b.StepCentre;
        }
    }

    public void StoreBodies(RigidBody[] bodies, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var b = bodies[i];
            // Other bodies take part in the solve through their loaded values, but their own
            // velocities are not overwritten.
            if (!b.IsDynamic) continue;
            b.StepVelocity = _v[i];
            b.StepAngularVelocity = _w[i];
            b.PseudoVelocity = _pv[i];
            b.PseudoAngularVelocity = _pw[i];
        }
    }

    /// <summary>Relative velocity of B's point over A's point (world).</summary>
    public Vector3 RelativeVelocity(int a, int b, Vector3 point)
        => PointVelocity(b, point) - PointVelocity(a, point);

    private Vector3 PointVelocity(int body, Vector3 point)
        => body < 0 ? Vector3.Zero : _v[body] + Vector3.Cross(_w[body], point - _centre[body]);

    /// <summary>
    /// Adds a contact point; the normal points from A to B. <paramref name="landingApproach"/> is the closing speed
    /// the pair had when it was caught just before touching in the last step (0 if not). Returns the closing speed
    /// to remember when this contact lands during the step, else 0.
    /// </summary>
    public float Add(int bodyA, int bodyB, int pair, in ManifoldPoint p, float friction, float bounciness, float landingApproach, float dt)
    {
        // Grow first: a reference taken before the resize would still point into the old array.
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _count * 2);
        ref var c = ref _contacts[_count++];
        c.BodyA = bodyA;
        c.BodyB = bodyB;
        c.Pair = pair;
        c.Point = p.Point;
        c.Normal = p.Normal;
        c.Separation = p.Separation;
        // The arms are measured once from the loaded centres and stay fixed for the whole solve.
        c.ArmA = bodyA < 0 ? Vector3.Zero : p.Point - _centre[bodyA];
        c.ArmB = bodyB < 0 ? Vector3.Zero : p.Point - _centre[bodyB];
        c.Tangent1 = Geometry.Perpendicular(p.Normal);
        c.Tangent2 = Vector3.Cross(p.Normal, c.Tangent1);
        c.NormalMass = InverseOf(EffectiveMass(bodyA, bodyB, c.ArmA, c.ArmB, c.Normal));
        c.TangentMass1 = InverseOf(EffectiveMass(bodyA, bodyB, c.ArmA, c.ArmB, c.Tangent1));
        c.TangentMass2 = InverseOf(EffectiveMass(bodyA, bodyB, c.ArmA, c.ArmB, c.Tangent2));
        c.Friction = friction;
        c.NormalImpulse = c.TangentImpulse1 = c.TangentImpulse2 = c.PushImpulse = 0f;

        // Negative while the two sides close in on each other.
        var approach = Vector3.Dot(RelativeVelocity(bodyA, bodyB, p.Point), p.Normal);
        var touchingNow = p.Separation <= PhysicsScene.ContactOffset;
        // Touching now, or closing the gap within this step: then it lands exactly and bounces on the next step.
        c.Touching = touchingNow || p.Separation + approach * dt <= PhysicsScene.ContactOffset;
        // A gap may close just as fast as it takes to land at the end of the step: 0.02 apart with
        // a step of 0.02 gives -1. When overlapping, no closing speed is allowed.
        c.Target = p.Separation > 0f ? -p.Separation / dt : 0f;
        if (!touchingNow) return c.Touching ? approach : 0f;
        // The landing step already slowed the pair, so the present speed understates the hit. With
        // a remembered -5, a present -0.2 and bounciness 0.5, the impact is -5 and the target 2.5.
        // Slow impacts get no bounce, which lets bodies come to rest.
        var impact = MathF.Min(approach, landingApproach);
        if (bounciness > 0f && impact < -RestitutionThreshold) c.Target = MathF.Max(c.Target, -bounciness * impact);
        return 0f;
    }

    public void Solve(float dt)
    {
        // Apply the warm-start impulses first, so that the velocities agree with the totals the
        // passes continue from.
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            if (c.NormalImpulse == 0f && c.TangentImpulse1 == 0f && c.TangentImpulse2 == 0f) continue;
            Apply(c.BodyA, c.BodyB, c.ArmA, c.ArmB, c.Normal * c.NormalImpulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2, pseudo: false);
        }

        // Correcting one contact disturbs others that share a body, hence the repeated passes.
        for (var it = 0; it < VelocityIterations; it++)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var c = ref _contacts[i];
                if (c.Touching && c.Friction > 0f)
                {
                    // Friction is bounded by the normal impulse reached so far: friction 0.5 and
                    // impulse 4 allow 2 along each tangent. The normal is solved after it, so
                    // keeping the bodies apart has the last word at this contact.
                    var limit = c.Friction * c.NormalImpulse;
                    SolveTangent(ref c, c.Tangent1, c.TangentMass1, ref c.TangentImpulse1, limit);
                    SolveTangent(ref c, c.Tangent2, c.TangentMass2, ref c.TangentImpulse2, limit);
                }
                var vn = Vector3.Dot(Relative(c), c.Normal);
                // Clamping the total keeps the contact from pulling. With a total of 3 and a
                // correction of -5, the total becomes 0 and the applied delta is -3.
                var next = MathF.Max(0f, c.NormalImpulse + c.NormalMass * (c.Target - vn));
                var delta = next - c.NormalImpulse;
                c.NormalImpulse = next;
                Apply(c.BodyA, c.BodyB, c.ArmA, c.ArmB, c.Normal * delta, pseudo: false);
            }
        }

        for (var it = 0; it < PushIterations; it++)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var c = ref _contacts[i];
                var depth = -c.Separation - Slop;
                if (depth <= 0f) continue;
                // An overlap of 0.055 leaves a depth of 0.05 after the slop; with a step of 0.02
                // that asks for 0.4 * 0.05 / 0.02 = 1 unit per second. The cap stops deep overlaps
                // from being thrown apart.
                var target = MathF.Min(PushFactor * depth / dt, MaxPushSpeed);
                var vn = Vector3.Dot(PseudoRelative(c), c.Normal);
                var next = MathF.Max(0f, c.PushImpulse + c.NormalMass * (target - vn));
                var delta = next - c.PushImpulse;
                c.PushImpulse = next;
                Apply(c.BodyA, c.BodyB, c.ArmA, c.ArmB, c.Normal * delta, pseudo: true);
            }
        }
    }

    /// <summary>
    /// Drives the sliding speed along one tangent towards zero. The accumulated argument refers to
    /// a field of the contact itself, so assigning it updates the stored total. The limit must not
    /// be negative, or Math.Clamp throws.
    /// </summary>
    private void SolveTangent(ref SolverContact c, Vector3 tangent, float mass, ref float accumulated, float limit)
    {
        var vt = Vector3.Dot(Relative(c), tangent);
        var next = Math.Clamp(accumulated - mass * vt, -limit, limit);
        var delta = next - accumulated;
        accumulated = next;
        Apply(c.BodyA, c.BodyB, c.ArmA, c.ArmB, tangent * delta, pseudo: false);
    }

    /// <summary>
    /// Uses the stored arms, and reads the velocities afresh because each Apply changes them.
    /// </summary>
    private Vector3 Relative(in SolverContact c)
    {
        var vb = c.BodyB < 0 ? Vector3.Zero : _v[c.BodyB] + Vector3.Cross(_w[c.BodyB], c.ArmB);
        var va = c.BodyA < 0 ? Vector3.Zero : _v[c.BodyA] + Vector3.Cross(_w[c.BodyA], c.ArmA);
        return vb - va;
    }

    private Vector3 PseudoRelative(in SolverContact c)
    {
        var vb = c.BodyB < 0 ? Vector3.Zero : _pv[c.BodyB] + Vector3.Cross(_pw[c.BodyB], c.ArmB);
        var va = c.BodyA < 0 ? Vector3.Zero : _pv[c.BodyA] + Vector3.Cross(_pw[c.BodyA], c.ArmA);
        return vb - va;
    }

    /// <summary>Applies <paramref name="impulse"/> to B and its opposite to A.</summary>
    private void Apply(int a, int b, Vector3 armA, Vector3 armB, Vector3 impulse, bool pseudo)
    {
        var v = pseudo ? _pv : _v;
        var w = pseudo ? _pw : _w;
        if (a >= 0)
        {
            // The inverse mass is a vector multiplied per component, so a body can respond
            // differently along each world axis.
            v[a] -= _invMass[a] * impulse;
            w[a] -= _invInertia[a] * Vector3.Cross(armA, impulse);
        }
        if (b >= 0)
        {
            v[b] += _invMass[b] * impulse;
            w[b] += _invInertia[b] * Vector3.Cross(armB, impulse);
        }
    }

    /// <summary>
    /// Returns the inverse of the effective mass: how much a unit impulse along dir changes the
    /// relative velocity along dir, counting linear and turning response. Two bodies of inverse
    /// mass 0.5 hit through their centres give 1.
    /// </summary>
    private float EffectiveMass(int a, int b, Vector3 armA, Vector3 armB, Vector3 dir)
    {
        var k = 0f;
        if (a >= 0)
        {
            var ra = Vector3.Cross(armA, dir);
            k += Vector3.Dot(dir, _invMass[a] * dir) + Vector3.Dot(ra, _invInertia[a] * ra);
        }
        if (b >= 0)
        {
            var rb = Vector3.Cross(armB, dir);
            k += Vector3.Dot(dir, _invMass[b] * dir) + Vector3.Dot(rb, _invInertia[b] * rb);
        }
        return k;
    }

    /// <summary>
    /// With no response there is nothing to divide by; 0 makes the contact's impulses come out as
    /// zero.
    /// </summary>
    private static float InverseOf(float k) => k > 1e-12f ? 1f / k : 0f;

    /// <summary>The impulse the contacts of <paramref name="pair"/> applied to its B side.</summary>
    public Vector3 ImpulseOf(int pair, int first, out int next)
    {
        var total = Vector3.Zero;
        var i = first;
        // Relies on a pair's contacts lying next to each other. The end of the run is handed back
        // so the caller can continue with the next pair.
        for (; i < _count && _contacts[i].Pair == pair; i++)
        {
            ref var c = ref _contacts[i];
            total += c.Normal * c.NormalImpulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2;
        }
        next = i;
        return total;
    }
}
