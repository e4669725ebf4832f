/*
 * Checks how the solver moves bodies once they touch: resting, bouncing, friction, pushing,
 * stacking and sliding. A test builds a small scene with the fixture's helpers, runs it for a time
 * or a number of steps, and compares positions and speeds with what simple mechanics predicts. A
 * step lasts 0.02 s, so 50 steps make a second, and distances per step turn into speeds by that
 * factor. Ranges are used where the solver may differ slightly from the ideal value.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Physics;

public class ContactResolutionTests : PhysicsFixture
{
    /// <summary>Runs <paramref name="seconds"/> and returns the lowest and highest y of the last second.</summary>
    private (float Min, float Max) SettleAndWatch(Transform t, float seconds)
    {
        // Leaves exactly one second for the loop below, so the time given must be at least 1.
        Host.RunFor(seconds - 1f);
        float min = float.MaxValue, max = float.MinValue;
        // Sampled after each step, since jitter would be missed by looking only at the end.
        for (var i = 0; i < 50; i++)
        {
            Host.Step();
            min = MathF.Min(min, t.Position.Y);
            max = MathF.Max(max, t.Position.Y);
        }
        return (min, max);
    }

    public static TheoryData<string, float> RestingShapes => new()
    {
        // shape, height of its origin above the floor at rest
        { "ball", 0.5f },
        { "crate", 0.5f },
        { "capsule lying", 0.4f },
        { "capsule standing", 1f },
    };

    /// <summary>
    /// Rest height is the distance from the origin to the underside: the radius for the ball and
    /// the lying capsule, half the height for the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_shape_dropped_on_a_box_floor_comes_to_rest_on_it_without_sinking_or_jitter(string shape, float restHeight)
    {
        Floor();
        var o = new SceneObject(shape);
        o.Transform.Position = new Vector3(0.3f, 1.5f, -0.2f);
        switch (shape)
        {
            case "ball": o.Add<SphereCollider>(); break;
            case "crate": o.Add<BoxCollider>(); break;
            case "capsule lying":
                var lying = o.Add<CapsuleCollider>();
                lying.Radius = 0.4f;
                lying.Direction = CapsuleAxis.X;
                break;
            // The standing capsule keeps its default size and axis. A misspelt shape name would
            // also end up here.
            default: o.Add<CapsuleCollider>(); break;
        }
        var body = o.Add<RigidBody>();

        var (min, max) = SettleAndWatch(o.Transform, 4f);

        Assert.InRange(min, restHeight - 0.012f, restHeight + 0.012f);
        // Height in the last second may vary by less than a millimetre, which catches a body that
        // hops or sinks slowly.
        Assert.True(max - min < 0.001f, $"{shape} moved between {min} and {max}");
        Assert.True(body.Velocity.Length() < 0.05f, $"{shape} still moves at {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.05f, $"{shape} still spins at {body.AngularVelocity}");
        // The ball is left out because it may rest in any orientation.
        if (shape != "ball")
            Assert.True(Rotations.Angle(Quaternion.Identity, o.Transform.Rotation) < 1f, $"{shape} tipped over to {o.Transform.EulerAngles}");
    }

    [Fact]
    public void A_crate_landing_on_its_edge_tips_flat_onto_a_face()
    {
        Floor();
        var crate = Crate(new Vector3(0, 1.5f, 0), Vector3.One);
        crate.Transform.Rotation = Rotations.FromEuler(0, 0, 30);

        Host.RunFor(5f);

        var up = crate.Transform.Up;
        // One local axis is vertical when a face lies flat, whichever face it is. The largest
        // vertical part is then 1; 0.999 allows a tilt of about 2.5 degrees.
        var flat = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(crate.Transform.Right.Y), MathF.Abs(crate.Transform.Forward.Y)));
        Assert.True(flat > 0.999f, $"rests at {crate.Transform.EulerAngles}");
        Assert.InRange(crate.Transform.Position.Y, 0.49f, 0.51f);
    }

    public static TheoryData<float, float, float> Bounces => new()
    {
        // bounciness, lowest and highest peak after the first bounce (dropped from 3 m above the floor)
        { 0f, 0f, 0.05f },
        { 0.5f, 0.5f, 1.1f },
        { 1f, 2.4f, 3.1f },
    };

    /// <summary>
    /// An ideal bounce returns to bounciness squared times the drop: 0.25 x 3 = 0.75 m for 0.5, and
    /// the full 3 m for 1. The ranges leave room for losses in stepping.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bounces))]
    public void Bounciness_sets_how_high_a_ball_comes_back(float bounciness, float low, float high)
    {
        var floor = Floor();
        var ball = Ball(new Vector3(0, 3.5f, 0));
        ball.Owner.Get<SphereCollider>()!.Bounciness = bounciness;
        // Both colliders get the same value, so the expected height does not hang on how two
        // different ones are combined.
        floor.Bounciness = bounciness;

        Host.RunFor(0.9f); // the fall takes about 0.75 s
        var peak = 0f;
        // Watching starts after the first impact, so the drop itself is not taken for the peak; 60
        // steps cover the highest point even for bounciness 1.
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            // Subtracting the radius measures the gap under the ball, not the height of its
            // centre.
            peak = MathF.Max(peak, ball.Transform.Position.Y - 0.5f);
        }
        Assert.InRange(peak, low, high);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0f, false)]
    public void Friction_stops_a_sliding_crate_and_ice_does_not(float friction, bool stops)
    {
        var floor = Floor();
        floor.Friction = friction;
        var crate = Crate(new Vector3(0, 0.5f, 0), Vector3.One);
        // Friction is set on both surfaces, so the pair has the value under test.
        crate.Owner.Get<BoxCollider>()!.Friction = friction;
        crate.Velocity = new Vector3(4, 0, 0);
        Host.RunFor(2f);

        if (stops)
        {
            Assert.True(crate.Velocity.Length() < 0.05f);
            // mu g = 5.9 m/s^2: stops after 4^2 / (2 x 5.9) = 1.36 m.
            Assert.InRange(crate.Transform.Position.X, 1.2f, 1.55f);
        }
        else
        {
            // On ice the speed must last for two seconds, so nothing else may slow the crate.
            Assert.Equal(4f, crate.Velocity.X, 2);
        }
        Assert.True(Rotations.Angle(Quaternion.Identity, crate.Transform.Rotation) < 1f);
    }

    [Fact]
    public void A_kinematic_body_sweeping_into_a_ball_pushes_it_ahead_and_is_not_pushed_back()
    {
        Floor();
        var ball = Ball(new Vector3(2, 0.5f, 0));
        var plough = Crate(new Vector3(0, 1f, 0), new Vector3(1, 2, 4), "plough", kinematic: true);
        var onBall = Record(ball);
        // Lets the ball settle before the plough sets off.
        Host.Step(5);

        for (var i = 1; i <= 100; i++)
        {
            // The front face is 0.5 ahead of the plough's centre, so it meets the ball at about
            // step 20, when the centre is at x = 1.
            plough.MoveTo(new Vector3(0.05f * i, 1f, 0));
            Host.Step();
            // The target must be reached within the same step, also while the ball is in the way.
            Assert.Equal(0.05f * i, plough.Transform.Position.X, 4);
        }

        // 0.05 per step of 0.02 s is 2.5 m/s.
        Assert.Equal(2.5f, plough.Velocity.X, 3);
        Assert.Equal(0f, plough.Velocity.Y, 5);
        // Half the plough's width plus the ball's radius, less 0.02 of allowed overlap.
        Assert.True(ball.Transform.Position.X >= plough.Transform.Position.X + 0.5f + 0.5f - 0.02f, $"ball at {ball.Transform.Position}, plough at {plough.Transform.Position}");
        Assert.True(ball.Velocity.X > 2f, $"ball velocity {ball.Velocity}");
        Assert.Contains("collision entered plough", onBall.Lines);
        Assert.Equal(1f, plough.Transform.Position.Y);
        Assert.Equal(Quaternion.Identity, plough.Transform.Rotation);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_reports_that_motion_as_velocity_and_still_pushes()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var ball = Ball(new Vector3(0, 0, 2));
        var car = Crate(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "car", kinematic: true);
        Host.Step();

        for (var i = 0; i < 40; i++)
        {
            car.Transform.Position += new Vector3(0, 0, 0.1f);
            Host.Step();
        }

        // Nobody sets this velocity: it follows from the change of the transform, 0.1 per 0.02 s.
        Assert.Equal(5f, car.Velocity.Z, 3);
        // Touching distance is 1 + 0.5 = 1.5; the ball may be pressed in by 0.05 at most.
        Assert.True(ball.Transform.Position.Z > car.Transform.Position.Z + 1.45f, $"ball {ball.Transform.Position.Z}, car {car.Transform.Position.Z}");
    }

    [Fact]
    public void A_dynamic_crate_thrown_at_a_kinematic_wall_stops_there_and_the_wall_stays_put()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var wall = Crate(new Vector3(5, 0, 0), new Vector3(1, 4, 4), "wall", kinematic: true);
        var crate = Crate(Vector3.Zero, Vector3.One);
        crate.Velocity = new Vector3(10, 0, 0);
        var onCrate = Record(crate);
        Host.RunFor(1f);

        Assert.Equal(new Vector3(5, 0, 0), wall.Transform.Position);
        // The wall's near face is at 4.5 and the crate's half width is 0.5, so it should stop at
        // 4.
        Assert.InRange(crate.Transform.Position.X, 3.98f, 4.01f);
        Assert.True(MathF.Abs(crate.Velocity.X) < 0.05f);
        var impact = onCrate.Collisions.First(c => c.Phase == "collision entered");
        Assert.Equal(10f, impact.RelativeVelocity.X, 1);
        // The normal points from the other object towards the receiver, here back along -X.
        Assert.Equal(-1f, impact.Contacts[0].Normal.X, 3);
        // Mass 1 from 10 m/s to rest over the steps of the contact.
        Assert.Equal(-10f, onCrate.Collisions.Sum(c => c.Impulse.X), 1);
    }

    [Fact]
    public void Colliders_on_one_body_never_collide_with_each_other()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var body = Crate(Vector3.Zero, Vector3.One);
        var part = new SceneObject("part");
        part.SetParent(body.Owner);
        // Puts the sphere's centre on a face of the crate, a deep overlap that would throw the
        // body about if the two were treated as separate.
        part.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        part.Add<SphereCollider>();
        var onBody = Record(body);
        Host.Step(10);

        // Exact equality holds only if no push was applied at all.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Empty(onBody.Lines);
    }

    /// <summary>
    /// Each crate is shifted 0.1 from the one below, so the weight stays well over its support. A
    /// solver that lets errors build up would make the stack creep or topple.
    /// </summary>
    [Fact]
    public void A_stack_of_offset_crates_stands_still()
    {
        Floor();
        var crates = new[]
        {
            Crate(new Vector3(0, 0.5f, 0), Vector3.One, "bottom"),
            Crate(new Vector3(0.1f, 1.5f, 0), Vector3.One, "middle"),
            Crate(new Vector3(0.2f, 2.5f, 0), Vector3.One, "top"),
        };
        Host.RunFor(5f);

        for (var i = 0; i < crates.Length; i++)
        {
            var p = crates[i].Transform.Position;
            // Compared with the starting pose: after 5 s no crate may have strayed by a
            // centimetre.
            Assert.True(Vector3.Distance(new Vector3(0.1f * i, 0.5f + i, 0), p) < 0.01f, $"{crates[i].Name} at {p}");
            Assert.True(crates[i].Velocity.Length() < 0.01f, $"{crates[i].Name} moves at {crates[i].Velocity}");
        }
    }

    public static TheoryData<float, float, float, float> Slopes => new()
    {
        // slope angle, friction, lowest and highest speed down the slope after 1 s (g (sin a - mu cos a) when it slides)
        { 20f, 0.6f, 0f, 0.01f },
        { 40f, 0.6f, 1.6f, 2.0f },
        { 20f, 0f, 3.1f, 3.6f },
    };

    /// <summary>
    /// The crate holds while friction is at least the tangent of the angle: 0.36 at 20 degrees is
    /// below 0.6, 0.84 at 40 degrees is above it. Sliding at 40 degrees gives 9.81 x (0.643 - 0.6 x
    /// 0.766) = 1.8 m/s after a second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slopes))]
    public void A_crate_on_a_slope_holds_while_friction_can_and_slides_when_it_cannot(float angle, float friction, float low, float high)
    {
        var slope = new SceneObject("slope");
        slope.Transform.Rotation = Rotations.FromEuler(0, 0, angle);
        var face = slope.Add<BoxCollider>();
        face.Size = new Vector3(30, 1, 4);
        face.Friction = friction;
        // Half of each thickness adds up to 1; the extra 0.001 starts the crate just clear of the
        // face instead of inside it.
        var crate = Crate(slope.Transform.Up * 1.001f, Vector3.One);
        crate.Transform.Rotation = slope.Transform.Rotation;
        crate.Owner.Get<BoxCollider>()!.Friction = friction;

        Host.RunFor(1f);

        // A positive turn about Z raises the slope's right end, so downhill is the opposite
        // direction.
        var downhill = -slope.Transform.Right;
        // Only the part along the slope counts, and it is signed: a crate pushed uphill would give
        // a negative speed and fail.
        var speed = Vector3.Dot(crate.Velocity, downhill);
        Assert.InRange(speed, low, high);
        Assert.True(Rotations.Angle(slope.Transform.Rotation, crate.Transform.Rotation) < 1f, "slides flat, does not tumble");
    }
}
