using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>Two colliders touching (solid) or overlapping (trigger) in one step; A has the lower physics id.</summary>
internal struct ContactPair : IComparable<ContactPair>
{
    public long Key;
    public Collider A, B;
    public RigidBody? BodyA, BodyB;
    public bool Trigger;
    public int ContactStart, ContactCount;
    /// <summary>A's velocity minus B's at the first contact point, before the solver acted.</summary>
    public Vector3 RelativeVelocity;
    /// <summary>Impulse applied to B (A received the opposite).</summary>
    public Vector3 ImpulseOnB;
    /// <summary>
    /// Normal speed (negative: closing) at which the pair was about to meet when it was caught just before touching;
    /// the bounce of the next step uses it, since the landing itself took that speed away.
    /// </summary>
    public float LandingApproach;
    /// <summary>The pair's contacts in the solver: SolverStart up to (not including) SolverEnd.</summary>
    public int SolverStart, SolverEnd;

    public static long KeyOf(Collider a, Collider b) => ((long)a.PhysicsId << 32) | (uint)b.PhysicsId;

    public readonly int CompareTo(ContactPair other) => Key.CompareTo(other.Key);
}

/// <summary>
/// The pairs of this step and the last; the difference between them gives the entered, staying and exited events,
/// raised in the order of the pairs' keys (the order in which their colliders were first enabled).
/// </summary>
internal sealed class ContactPairs
{
    private ContactPair[] _current = new ContactPair[512];
    private ContactPair[] _previous = new ContactPair[512];
    private int _currentCount, _previousCount;
    private ContactPoint[] _points = new ContactPoint[1024];
    private int _pointCount;
    private readonly CollisionEvent _event = new();

    public int Count => _currentCount;

    public ref ContactPair this[int i] => ref _current[i];

    /// <summary>Starts a new step: this step's pairs become last step's, and the step before's are let go.</summary>
    public void BeginStep()
    {
        var stale = _previousCount;
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        Array.Clear(_current, 0, stale);
        _currentCount = 0;
        _pointCount = 0;
    }

    public ref ContactPair Add(Collider a, Collider b, bool trigger)
    {
        if (_currentCount == _current.Length) Array.Resize(ref _current, _currentCount * 2);
        ref var p = ref _current[_currentCount++];
        p = new ContactPair { Key = ContactPair.KeyOf(a, b), A = a, B = b, BodyA = a.StepBody, BodyB = b.StepBody, Trigger = trigger, ContactStart = _pointCount };
        return ref p;
    }

    /// <summary>Drops the pair added last (a candidate that turned out not to touch).</summary>
    public void RemoveLast()
    {
        _currentCount--;
        _pointCount = _current[_currentCount].ContactStart;
        _current[_currentCount] = default;
    }

    /// <summary>Where the same pair stands among last step's pairs, or -1.</summary>
    public int PreviousIndexOf(long key)
    {
        int lo = 0, hi = _previousCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var k = _previous[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    public ref ContactPair Previous(int index) => ref _previous[index];

    public void AddPoint(ref ContactPair pair, Vector3 point, Vector3 normalAtoB, float separation)
    {
        if (_pointCount == _points.Length) Array.Resize(ref _points, _pointCount * 2);
        _points[_pointCount++] = new ContactPoint(point, normalAtoB, separation);
        pair.ContactCount++;
    }

    public void Clear()
    {
        Array.Clear(_current, 0, _currentCount);
        Array.Clear(_previous, 0, _previousCount);
        _currentCount = _previousCount = _pointCount = 0;
    }

    public void RaiseEvents()
    {
        Array.Sort(_current, 0, _currentCount);
        int i = 0, j = 0;
        while (i < _previousCount || j < _currentCount)
        {
            var prevKey = i < _previousCount ? _previous[i].Key : long.MaxValue;
            var curKey = j < _currentCount ? _current[j].Key : long.MaxValue;
            if (prevKey < curKey)
            {
                Raise(_previous[i++], Phase.Exited);
            }
            else if (curKey < prevKey)
            {
                Raise(_current[j++], Phase.Entered);
            }
            else
            {
                if (_previous[i].Trigger != _current[j].Trigger)
                {
                    Raise(_previous[i], Phase.Exited);
                    Raise(_current[j], Phase.Entered);
                }
                else
                {
                    Raise(_current[j], Phase.Staying);
                }
                i++;
                j++;
            }
        }
    }

    private enum Phase { Entered, Staying, Exited }

    private void Raise(in ContactPair pair, Phase phase)
    {
        if (pair.Trigger)
        {
            DeliverTrigger(pair.A, pair.BodyA, pair.B, phase);
            DeliverTrigger(pair.B, pair.BodyB, pair.A, phase);
            return;
        }
        DeliverCollision(pair, phase, sideA: true);
        DeliverCollision(pair, phase, sideA: false);
    }

    private static void DeliverTrigger(Collider self, RigidBody? body, Collider other, Phase phase)
    {
        var owner = self.Owner;
        DeliverTriggerTo(owner, other, phase);
        if (body is not null && body.Owner != owner) DeliverTriggerTo(body.Owner, other, phase);
    }

    private static void DeliverTriggerTo(SceneObject? target, Collider other, Phase phase)
    {
        if (!target.IsAlive()) return;
        var components = target.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not ITriggerListener listener || !components[k].IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Entered: listener.OnTriggerEntered(other); break;
                    case Phase.Staying: listener.OnTriggerStaying(other); break;
                    default: listener.OnTriggerExited(other); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, components[k]);
            }
        }
    }

    private void DeliverCollision(in ContactPair pair, Phase phase, bool sideA)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        var body = sideA ? pair.BodyA : pair.BodyB;
        var otherBody = sideA ? pair.BodyB : pair.BodyA;
        var sign = sideA ? -1f : 1f;
        var owner = self.Owner;
        DeliverCollisionTo(owner, pair, phase, self, other, body, otherBody, sign);
        if (body is not null && body.Owner != owner) DeliverCollisionTo(body.Owner, pair, phase, self, other, body, otherBody, sign);
    }

    private void DeliverCollisionTo(SceneObject? target, in ContactPair pair, Phase phase, Collider self, Collider other,
        RigidBody? body, RigidBody? otherBody, float sign)
    {
        if (!target.IsAlive()) return;
        var components = target.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not ICollisionListener listener || !components[k].IsActiveAndEnabled) continue;
            // Filled for each listener: an earlier one may have read it in any way.
            _event.Set(self, other, body, otherBody, -sign * pair.RelativeVelocity, sign * pair.ImpulseOnB);
            if (phase != Phase.Exited)
                for (var p = 0; p < pair.ContactCount; p++)
                {
                    var c = _points[pair.ContactStart + p];
                    _event.AddContact(new ContactPoint(c.Point, c.Normal * sign, c.Separation));
                }
            try
            {
                switch (phase)
                {
                    case Phase.Entered: listener.OnCollisionEntered(_event); break;
                    case Phase.Staying: listener.OnCollisionStaying(_event); break;
                    default: listener.OnCollisionExited(_event); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, components[k]);
            }
        }
    }
}
