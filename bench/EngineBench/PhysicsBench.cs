/*
 * Runs two physics scenes in turn, each on its own headless host. The first drives kinematic
 * trigger boxes through static colliders and counts trigger callbacks; the second, RunContacts,
 * tumbles dynamic bodies in a pit and counts contact points. Both take 600 warm-up steps before
 * measuring, and the totals they print include what was counted in those steps.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Bench;

/// <summary>
/// 40 kinematic trigger bodies driving through 300 static colliders (boxes, balls and capsules along a road),
/// with listeners counting the trigger events; headless, one frame at 60 Hz.
/// </summary>
public static class PhysicsBench
{
    private sealed class Driver : Component, ITriggerListener
    {
        public float Speed;
        public int Events;
        public float StartZ;

        protected override void OnFrame()
        {
            var p = Transform.Position;
            p.Z += Speed * Clock.Delta;
            // Past 300 the body goes back to 300 behind its own start, so movers keep their
            // different offsets: one that started at 70 returns to -230.
            if (p.Z > 300f) p.Z = StartZ - 300f;
            Transform.Position = p;
        }

        public void OnTriggerEntered(Collider other) => Events++;
        public void OnTriggerStaying(Collider other) => Events++;
        public void OnTriggerExited(Collider other) => Events++;
    }

    public static void Run(int frames = 10_000)
    {
        var host = new HeadlessHost(1f / 60f);
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject($"static {i}");
            // Integer division makes 50 rows of six, 6 apart in Z, with X from -7.5 to 7.5; object
            // 13 lands at X -4.5, Z 12.
            o.Transform.Position = new Vector3((i % 6 - 2.5f) * 3f, 0.5f, i / 6 * 6f);
            switch (i % 3)
            {
                case 0: o.Add<BoxCollider>().Size = new Vector3(1.5f, 1, 3); break;
                case 1: o.Add<SphereCollider>().Radius = 0.8f; break;
                default: o.Add<CapsuleCollider>().Direction = CapsuleAxis.Z; break;
            }
        }
        var drivers = new List<Driver>();
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject($"mover {i}");
            // Eight columns from X -6.3 to 6.3 cross the static ones, and each mover starts 7
            // further along than the last.
            o.Transform.Position = new Vector3((i % 8 - 3.5f) * 1.8f, 0.5f, i * 7f);
            var box = o.Add<BoxCollider>();
            box.Size = new Vector3(1.8f, 1.2f, 4f);
            box.IsTrigger = true;
            // Kinematic, because Driver places the body by writing its position every frame.
            o.Add<RigidBody>().IsKinematic = true;
            var d = o.Add<Driver>();
            // Five speeds, 8 to 20 in steps of 3, so that movers also overtake and overlap one
            // another.
            d.Speed = 8f + i % 5 * 3f;
            // Must follow the position set above, as the wrap in Driver is worked out from it.
            d.StartZ = o.Transform.Position.Z;
            drivers.Add(d);
        }
        host.Step(600); // warm-up: buffers grow to their working size, JIT

        var stats = new FrameStats("physics (40 moving trigger bodies, 300 static colliders)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(() => host.Step());
        stats.EndMeasuring();
        var events = drivers.Sum(d => d.Events);
        stats.Print($"{events} trigger events (0 bytes in steady state)");

        RunContacts(frames);
    }

    /// <summary>
    /// Adds up contact points, not callbacks, for new and lasting collisions; the end of a
    /// collision adds nothing.
    /// </summary>
    private sealed class ImpactCounter : Component, ICollisionListener
    {
        public int Contacts;

        public void OnCollisionEntered(CollisionEvent collision) => Contacts += collision.ContactCount;
        public void OnCollisionStaying(CollisionEvent collision) => Contacts += collision.ContactCount;
    }

    /// <summary>60 dynamic balls, crates and capsules tumbling in a walled pit, kicked now and then.</summary>
    private static void RunContacts(int frames)
    {
        var host = new HeadlessHost(1f / 60f);
        void Wall(Vector3 at, Vector3 size)
        {
            var o = new SceneObject("wall");
            o.Transform.Position = at;
            o.Add<BoxCollider>().Size = size;
        }
        // The floor's top is at Y 0 and the walls' inner faces are at 6 either way, 4 high, which
        // leaves a 12 by 12 pit.
        Wall(new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12));
        Wall(new Vector3(-6.5f, 2, 0), new Vector3(1, 4, 12));
        Wall(new Vector3(6.5f, 2, 0), new Vector3(1, 4, 12));
        Wall(new Vector3(0, 2, -6.5f), new Vector3(12, 4, 1));
        Wall(new Vector3(0, 2, 6.5f), new Vector3(12, 4, 1));
        var bodies = new List<RigidBody>();
        var counters = new List<ImpactCounter>();
        for (var i = 0; i < 60; i++)
        {
            var o = new SceneObject($"body {i}");
            // Layers of 6 by 6 at a spacing of 1.8: the first 36 bodies start at Y 1, the other 24
            // at Y 2.5. Body 40 starts at X 2.7, Z -4.5.
            o.Transform.Position = new Vector3(i % 6 * 1.8f - 4.5f, 1 + i / 36 * 1.5f, i / 6 % 6 * 1.8f - 4.5f);
            switch (i % 3)
            {
                case 0: o.Add<SphereCollider>(); break;
                case 1: o.Add<BoxCollider>(); break;
                default: o.Add<CapsuleCollider>().Direction = CapsuleAxis.X; break;
            }
            bodies.Add(o.Add<RigidBody>());
            counters.Add(o.Add<ImpactCounter>());
        }
        var kick = 0;
        void Frame()
        {
            host.Step();
            // One body is kicked every 30 frames, in list order, so a full round of the 60 takes
            // 1,800 frames.
            if (Clock.FrameCount % 30 != 0) return;
            var b = bodies[kick++ % bodies.Count];
            // The point of attack is off the centre of mass, so the kick adds spin as well as
            // speed.
            b.ApplyForceAt(new Vector3(2, 4, -1), b.WorldCentreOfMass + new Vector3(0.3f, 0, 0.2f), ForceKind.VelocityChange);
        }
        Action frame = Frame;
        // Warm-up goes through the same delegate as the measurement, so kicks already happen here.
        for (var i = 0; i < 600; i++) frame();

        var stats = new FrameStats("physics contacts (60 dynamic bodies in a pit)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(frame);
        stats.EndMeasuring();
        stats.Print($"{counters.Sum(c => c.Contacts)} contact points reported (0 bytes in steady state)");
    }
}
