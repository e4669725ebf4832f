/*
 * Keeps the registered colliders and bodies and advances them one step at a time. Step first
 * settles which body each collider moves with and refreshes masses, velocities and bounds; the
 * broad phase then proposes pairs, Detect turns them into contacts and trigger overlaps, and the
 * solver's velocities go back to the bodies before they move. Events are raised last. The state is
 * static and shared, and each stage reads what the one before it wrote, so their order matters.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// The live colliders and bodies and the physics step: forces into velocities, broad phase, contacts,
/// the solver, the move, then the trigger and collision events.
/// </summary>
internal static class PhysicsScene
{
    /// <summary>Surfaces closer than this count as touching.</summary>
    public const float ContactOffset = 0.01f;

    private static readonly List<Collider> Colliders = new(512);
    private static readonly List<RigidBody> Bodies = new(64);
    private static readonly SweepAndPrune Broad = new();
    private static readonly ContactSolver Solver = new();
    private static readonly ContactPairs Pairs = new();
    private static readonly Func<Collider, Collider, bool> AcceptPair = MayInteract;
    /// <summary>
    /// The active bodies of the current step; a body's position here is its SolverIndex.
    /// </summary>
    private static RigidBody[] _stepBodies = new RigidBody[64];
    private static int _stepBodyCount;
    /// <summary>
    /// Ids start at 1, since 0 marks a collider that has none yet. A collider keeps its id when
    /// removed and added again.
    /// </summary>
    private static int _nextId;
    private static bool _collidersChanged;
    private static bool _systemAdded;

    public static readonly LayerMatrix Layers = new();

    public static Vector3 Gravity = new(0f, -9.81f, 0f);

    public static bool InStep { get; private set; }

    public static IReadOnlyList<Collider> LiveColliders => Colliders;

    public static void Add(Collider c)
    {
        EnsureSystem();
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextId;
        if (Colliders.Contains(c)) return;
        Colliders.Add(c);
        _collidersChanged = true;
        c.Body?.MarkMassDirty();
    }

    public static void Remove(Collider c)
    {
        if (!Colliders.Remove(c)) return;
        _collidersChanged = true;
        // The collider may have changed bodies since the last step, so both the body it was
        // counted in and its present one need new masses.
        c.StepBody?.MarkMassDirty();
        c.Body?.MarkMassDirty();
    }

    /// <summary>A body joins; colliders that now move with it are found at the next step.</summary>
    public static void Add(RigidBody b)
    {
        EnsureSystem();
        if (!Bodies.Contains(b)) Bodies.Add(b);
        b.MarkMassDirty();
    }

    public static void Remove(RigidBody b) => Bodies.Remove(b);

    public static void RefreshMassOf(RigidBody body) => MassProperties.Derive(body, Colliders);

    /// <summary>Forgets everything (the world was cleared) and restores the default settings.</summary>
    public static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        Broad.Clear();
        Pairs.Clear();
        Solver.Clear();
        // Drops the references so that cleared bodies are not kept alive. The id counter and the
        // system flag are left as they are, so ids are not reused and no second step system is
        // added.
        Array.Clear(_stepBodies, 0, _stepBodyCount);
        _stepBodyCount = 0;
        Gravity = new Vector3(0f, -9.81f, 0f);
        Layers.Reset();
        _collidersChanged = true;
    }

    internal static void EnsureSystem()
    {
        if (_systemAdded) return;
        _systemAdded = true;
        World.AddSystem(new PhysicsStepSystem());
    }

    // ---- the step ----

    public static void Step(float dt)
    {
        // Later stages divide by dt.
        if (dt <= 0f) return;
        InStep = true;
        try
        {
            // Must come before Detect, which adds this step's pairs and looks up those of the last
            // one.
            Pairs.BeginStep();
            PrepareBodies(dt);
            PrepareColliders(dt);
            if (_collidersChanged)
            {
                Broad.Rebuild(Colliders);
                _collidersChanged = false;
            }
            Broad.FindPairs(AcceptPair);
            Solver.BeginStep();
            Solver.LoadBodies(_stepBodies, _stepBodyCount);
            Detect(dt);
            Solver.Solve(dt);
            Solver.StoreBodies(_stepBodies, _stepBodyCount);
            CollectImpulses();
            for (var i = 0; i < _stepBodyCount; i++) _stepBodies[i].EndStep(dt);
        }
        finally
        {
            // Also reset when a stage throws, so the flag cannot stay set.
            InStep = false;
        }
        // Listeners run with InStep already false and the bodies moved. If a stage throws, this is
        // not reached.
        Pairs.RaiseEvents();
    }

    private static void PrepareBodies(float dt)
    {
        // Which body each collider moves with; a change moves mass around.
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var body = c.Body;
            // Done before the bodies are prepared, so both the losing and the gaining body get new
            // masses in this same step.
            if (body != c.StepBody)
            {
                c.StepBody?.MarkMassDirty();
                body?.MarkMassDirty();
                c.StepBody = body;
            }
        }

        if (_stepBodies.Length < Bodies.Count) Array.Resize(ref _stepBodies, Math.Max(Bodies.Count, _stepBodies.Length * 2));
        // Clears last step's entries before refilling, so no reference to a departed body lingers
        // past the new count.
        Array.Clear(_stepBodies, 0, _stepBodyCount);
        _stepBodyCount = 0;
        for (var i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.IsActiveAndEnabled) continue;
            // Masses come before BeginStep, so the body starts the step with current values.
            if (b.MassDirty) MassProperties.Derive(b, Colliders);
            b.SolverIndex = _stepBodyCount;
            _stepBodies[_stepBodyCount++] = b;
            b.BeginStep(dt, Gravity);
        }
    }

    private static void PrepareColliders(float dt)
    {
        var offset = new Vector3(ContactOffset);
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            c.Shape = c.ComputeWorldShape();
            var min = c.Shape.Min - offset;
            var max = c.Shape.Max + offset;
            if (c.StepBody is { IsDynamic: true } body)
            {
                var travel = body.StepVelocity * dt;
                // Stretches the box along the motion: a travel of (0.3, -0.2, 0) lowers the
                // minimum Y by 0.2 and raises the maximum X by 0.3. This needs the StepVelocity
                // from PrepareBodies.
                min += Vector3.Min(travel, Vector3.Zero);
                max += Vector3.Max(travel, Vector3.Zero);
            }
            c.SweptMin = min;
            c.SweptMax = max;
        }
    }

    /// <summary>Broad-phase filter: layers, same body, and whether anything could come of the pair.</summary>
    private static bool MayInteract(Collider a, Collider b)
    {
        var ba = a.StepBody;
        var bb = b.StepBody;
        // Colliders of one body do not meet each other; without a body, that holds for colliders
        // on the same owner.
        if (ba == bb && (ba is not null || a.Owner == b.Owner)) return false;
        // The mask keeps the index within 0 to 31, outside which the layer matrix throws.
        if (!Layers.Collide(a.Owner.Layer & 31, b.Owner.Layer & 31)) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        // Two solids that the solver cannot move need no contact, whereas triggers above report in
        // any case.
        return ba is { IsDynamic: true } || bb is { IsDynamic: true };
    }

    private static void Detect(float dt)
    {
        // One buffer serves the whole loop; each Collide call's points are used up before the
        // next.
        Span<ManifoldPoint> points = stackalloc ManifoldPoint[ShapeContacts.MaxPoints];
        for (var i = 0; i < Broad.PairCount; i++)
        {
            var (a, b) = Broad.Pair(i);
            if (a.IsTrigger || b.IsTrigger)
            {
                if (ShapeContacts.Overlap(a.Shape, b.Shape)) Pairs.Add(a, b, trigger: true);
                continue;
            }

            var ba = a.StepBody;
            var bb = b.StepBody;
            var speed = (ba?.StepVelocity.Length() ?? 0f) + (bb?.StepVelocity.Length() ?? 0f);
            // Looks as far ahead as the linear speeds could close in this step: speeds 3 and 2
            // with a step of 0.02 give 0.01 + 0.1 = 0.11.
            var margin = ContactOffset + speed * dt;
            var n = ShapeContacts.Collide(a.Shape, b.Shape, margin, points);
            if (n == 0) continue;

            // Added before its contacts because they store its index; it is taken back below if
            // nothing touches.
            ref var pair = ref Pairs.Add(a, b, trigger: false);
            var pairIndex = Pairs.Count - 1;
            var ia = ba?.SolverIndex ?? -1;
            var ib = bb?.SolverIndex ?? -1;
            var friction = (a.Friction + b.Friction) * 0.5f;
            var bounciness = (a.Bounciness + b.Bounciness) * 0.5f;
            var first = Solver.Count;
            var previous = Pairs.PreviousIndexOf(pair.Key);
            var landing = 0f;
            if (previous >= 0)
            {
                ref var before = ref Pairs.Previous(previous);
                if (!before.Trigger) landing = before.LandingApproach;
            }
            for (var k = 0; k < n; k++)
            {
                var approach = Solver.Add(ia, ib, pairIndex, points[k], friction, bounciness, landing, dt);
                // Closing speeds are negative, so the minimum keeps the fastest.
                pair.LandingApproach = MathF.Min(pair.LandingApproach, approach);
                ref var sc = ref Solver[Solver.Count - 1];
                if (!sc.Touching) continue;
                // Taken at the first touching point, before the solver changes the velocities. The
                // sign flip makes it A's motion as seen from B.
                if (pair.ContactCount == 0) pair.RelativeVelocity = -Solver.RelativeVelocity(ia, ib, points[k].Point);
                Pairs.AddPoint(ref pair, points[k].Point, points[k].Normal, points[k].Separation);
            }
            if (previous >= 0)
            {
                ref var before = ref Pairs.Previous(previous);
                // Runs once the pair's points are in, matching them against the range it held last
                // step.
                if (!before.Trigger) Solver.WarmStart(first, Solver.Count, before.SolverStart, before.SolverEnd);
            }
            pair.SolverStart = first;
            pair.SolverEnd = Solver.Count;
            // Only near: the solver keeps them from passing through, but nothing is reported.
            if (pair.ContactCount == 0)
            {
                Pairs.RemoveLast();
                // The removed pair's index will be used again by the next pair, so these contacts
                // must not keep it; -1 makes CollectImpulses pass over them.
                for (var k = first; k < Solver.Count; k++) Solver[k].Pair = -1;
            }
        }
    }

    private static void CollectImpulses()
    {
        var i = 0;
        while (i < Solver.Count)
        {
            var pair = Solver[i].Pair;
            var impulse = Solver.ImpulseOf(pair, i, out var next);
            if (pair >= 0) Pairs[pair].ImpulseOnB = impulse;
            // Jumps to the next run of contacts. It moves forward because the contact at i matches
            // its own pair.
            i = next;
        }
    }
}
