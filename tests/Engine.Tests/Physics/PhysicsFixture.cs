/*
 * Supplies the scene builders and event recording that the physics tests share. A test class
 * inherits PhysicsFixture, builds objects with Floor, Ball or Crate, advances time through the
 * host and reads the results. EventRecorder sits on an object as a component and turns its
 * callbacks into text lines plus collision data for later assertions.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>A headless world stepping physics once per frame, with builders for the usual bodies.</summary>
public abstract class PhysicsFixture : TestWorld
{
    /// <summary>
    /// Seconds per frame as well as per physics step, so Host.Step(50) covers one second.
    /// </summary>
    protected const float Step = 0.02f;

    protected PhysicsFixture() : base(Step) { }

    protected static BoxCollider Floor(float topY = 0f, string name = "floor", int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        // The box is 1 high and centred on its object, so the centre goes half a unit below the
        // wanted surface.
        o.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        return box;
    }

    protected static RigidBody Ball(Vector3 at, float radius = 0.5f, string name = "ball", int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.Add<SphereCollider>().Radius = radius;
        return o.Add<RigidBody>();
    }

    protected static RigidBody Crate(Vector3 at, Vector3 size, string name = "crate", bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Add<BoxCollider>().Size = size;
        // The collider is already in place and sized when the body is added.
        var body = o.Add<RigidBody>();
        body.IsKinematic = kinematic;
        return body;
    }

    protected static EventRecorder Record(Component on) => on.Owner.Ensure<EventRecorder>();
}

/// <summary>Writes every trigger and collision event of its object as a line of text, and keeps the collision data.</summary>
public sealed class EventRecorder : Component, ITriggerListener, ICollisionListener
{
    public readonly List<string> Lines = new();
    public readonly List<(string Phase, string Other, Vector3 RelativeVelocity, ContactPoint[] Contacts, Vector3 Impulse)> Collisions = new();

    public void OnTriggerEntered(Collider other) => Lines.Add($"trigger entered {other.Name}");
    public void OnTriggerStaying(Collider other) => Lines.Add($"trigger staying {other.Name}");
    public void OnTriggerExited(Collider other) => Lines.Add($"trigger exited {other.Name}");

    public void OnCollisionEntered(CollisionEvent c) => Keep("collision entered", c);
    public void OnCollisionStaying(CollisionEvent c) => Keep("collision staying", c);
    public void OnCollisionExited(CollisionEvent c) => Keep("collision exited", c);

    private void Keep(string phase, CollisionEvent c)
    {
        Lines.Add($"{phase} {c.Other.Name}");
        // ToArray gives the record an array of its own, so it can be read after the callback has
        // returned.
        Collisions.Add((phase, c.Other.Name, c.RelativeVelocity, c.Contacts.ToArray(), c.Impulse));
    }

    /// <summary>The lines with consecutive repeats folded into "line xN".</summary>
    public List<string> Folded()
    {
        var result = new List<string>();
        var i = 0;
        // On each pass j runs to the first line that differs from line i, and i then jumps there.
        // Lines A, A, A, B give "A x3" and "B". A return of A after B starts a new entry, so the
        // order of events survives, and no lines give an empty list.
        while (i < Lines.Count)
        {
            var j = i;
            while (j < Lines.Count && Lines[j] == Lines[i]) j++;
            result.Add(j - i == 1 ? Lines[i] : $"{Lines[i]} x{j - i}");
            i = j;
        }
        return result;
    }
}
