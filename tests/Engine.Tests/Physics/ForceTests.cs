/*
 * Pins down how a RigidBody turns forces, torques, drag, locks and gravity into motion, against
 * numbers worked out by hand. A test builds a body in empty space, applies pushes or sets
 * properties, calls Host.Step and then reads velocity or pose. The constructor switches gravity
 * off on the static PhysicsWorld, so the two tests that need it set it again before they step.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Physics;

public class ForceTests : PhysicsFixture
{
    public ForceTests() => PhysicsWorld.Gravity = Vector3.Zero;

    /// <summary>A free unit cube of mass 2: inertia 2/6 about every axis.</summary>
    private static RigidBody Cube(float mass = 2f)
    {
        // No floor is made and the body hangs at y = 10, so no contact disturbs the expected
        // speeds. Angular drag is cleared because it would eat into the spin.
        var body = Crate(new Vector3(0, 10, 0), Vector3.One);
        body.Mass = mass;
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>
    /// With mass 2 the inertia is 1/3, so dividing a torque by it multiplies by 3. In numbers,
    /// velocity and spin change by 0.04 and 0.006 for Force, 0.08 and 0.002 for Acceleration, 2 and
    /// 0.3 for Impulse, 4 and 0.1 for VelocityChange. Only the first two scale with the step, and
    /// only Force and Impulse depend on mass and inertia.
    /// </summary>
    public static TheoryData<ForceKind, float, float> Kinds => new()
    {
        // kind, velocity change after one 0.02 s step from (4, 0, 0) on mass 2, spin change from (0, 0.1, 0)
        { ForceKind.Force, 4f / 2f * Step, 0.1f * 3f * Step },
        { ForceKind.Acceleration, 4f * Step, 0.1f * Step },
        { ForceKind.Impulse, 4f / 2f, 0.1f * 3f },
        { ForceKind.VelocityChange, 4f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_force_kind_changes_velocity_and_spin_by_its_own_rule(ForceKind kind, float expectedDv, float expectedDw)
    {
        var body = Cube();
        body.ApplyForce(new Vector3(4, 0, 0), kind);
        body.ApplyTorque(new Vector3(0, 0.1f, 0), kind);
        Host.Step();

        Assert.Equal(expectedDv, body.Velocity.X, 5);
        Assert.Equal(expectedDw, body.AngularVelocity.Y, 5);

        // Forces act for one step only.
        Host.Step();
        Assert.Equal(expectedDv, body.Velocity.X, 5);
        Assert.Equal(expectedDw, body.AngularVelocity.Y, 5);
    }

    [Fact]
    public void A_push_forwards_on_the_right_side_turns_the_body_left_by_the_lever_arm()
    {
        var body = Cube(mass: 1f);
        var centre = body.WorldCentreOfMass;
        body.ApplyForceAt(new Vector3(0, 0, 10), centre + new Vector3(0.5f, 0, 0), ForceKind.Impulse);
        Host.Step();

        // Torque r x F = (0.5, 0, 0) x (0, 0, 10) = (0, -5, 0); inertia 1/6: spin -30 rad/s, capped at the ceiling.
        Assert.Equal(10f, body.Velocity.Z, 4);
        Assert.Equal(-body.MaxAngularVelocity, body.AngularVelocity.Y, 4);
        Assert.Equal(0f, body.AngularVelocity.X, 5);

        // The first body only shows the cap, so a second one with a ceiling of 100 shows the
        // uncapped -30 rad/s. One step of that turns it by 30 x 0.02 = 0.6 rad, which brings
        // forward x to about -0.56.
        var free = Crate(new Vector3(5, 10, 0), Vector3.One, "free");
        free.MaxAngularVelocity = 100f;
        free.AngularDrag = 0f;
        free.ApplyForceAt(new Vector3(0, 0, 10), free.WorldCentreOfMass + new Vector3(0.5f, 0, 0), ForceKind.Impulse);
        Host.Step();
        Assert.Equal(-30f, free.AngularVelocity.Y, 3);

        // The heading turns towards -x (left) as it spins.
        Assert.True(free.Transform.Forward.X < -0.1f, $"forward {free.Transform.Forward}");
    }

    [Fact]
    public void A_force_through_the_centre_of_mass_does_not_spin_and_the_centre_follows_the_colliders()
    {
        // A dumbbell: a heavy-looking box at x = 0 and an equal one at x = 2, so the centre sits at x = 1.
        var o = new SceneObject("dumbbell");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.Add<BoxCollider>();
        var arm = new SceneObject("arm");
        arm.SetParent(o);
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        arm.Add<BoxCollider>();
        // The body goes on the parent alone and takes in the child's collider as well, which is
        // what puts the centre between the two boxes.
        var body = o.Add<RigidBody>();
        body.AngularDrag = 0f;

        Assert.Equal(1f, body.CentreOfMass.X, 5);
        Assert.Equal(0f, body.CentreOfMass.Y, 5);
        // Two unit cubes of half the mass each, 1 from the centre: 2 x (0.5/6 + 0.5 x 1) about y and z.
        Assert.Equal(2f * (0.5f / 6f + 0.5f), body.InertiaTensor.Y, 4);
        Assert.Equal(2f * (0.5f / 6f), body.InertiaTensor.X, 4);

        // The point is in world space: local centre x = 1 on an object standing at y = 10. The
        // lever arm is zero, hence no spin.
        body.ApplyForceAt(new Vector3(0, 0, 1), new Vector3(1, 10, 0), ForceKind.Impulse);
        Host.Step();
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(1f, body.Velocity.Z, 5);

        // Pushed at the origin instead, the same impulse turns it about that centre.
        body.Velocity = Vector3.Zero;
        // The first push has moved the body 0.02 along z, but that offset is parallel to the force
        // and adds no torque. The arm of -1 along x gives a torque of +1 about y, and 1 / 1.1667
        // is about 0.857 rad/s.
        body.ApplyForceAt(new Vector3(0, 0, 1), new Vector3(0, 10, 0), ForceKind.Impulse);
        Host.Step();
        Assert.Equal(1f / (2f * (0.5f / 6f + 0.5f)), body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Local_forces_and_torques_follow_the_body_heading()
    {
        var body = Cube();
        body.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        // A yaw of 90 degrees carries local +z to world +x and local +x to world -z, so the push
        // shows up in X and the torque as a negative Z spin.
        body.ApplyLocalForce(new Vector3(0, 0, 2), ForceKind.VelocityChange);
        body.ApplyLocalTorque(new Vector3(0.5f, 0, 0), ForceKind.VelocityChange);
        Host.Step();

        Assert.Equal(2f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
        Assert.Equal(-0.5f, body.AngularVelocity.Z, 4);
    }

    [Fact]
    public void Drag_takes_its_share_of_the_speed_every_step()
    {
        var body = Cube();
        body.Drag = 1f;
        body.AngularDrag = 2f;
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, 5, 0);
        Host.Step(50);

        // A step multiplies speed by 1 - drag x Step, so 50 steps leave 10 x 0.98^50, about 3.64,
        // and 5 x 0.96^50, about 0.65. An exponential decay formula would miss these values.
        Assert.Equal(10f * MathF.Pow(1f - Step, 50), body.Velocity.X, 3);
        Assert.Equal(5f * MathF.Pow(1f - 2f * Step, 50), body.AngularVelocity.Y, 3);

        var still = Cube();
        // Here drag x Step is 20, and the plain factor would be -19. The share taken has to stop
        // at the whole speed, or the body would shoot backwards.
        still.Drag = 1000f;
        still.Velocity = new Vector3(3, 0, 0);
        Host.Step();
        Assert.Equal(Vector3.Zero, still.Velocity);
    }

    [Fact]
    public void Locked_axes_neither_move_nor_turn_whatever_pushes_them()
    {
        PhysicsWorld.Gravity = new Vector3(0, -9.81f, 0);
        var body = Cube();
        body.Locks = BodyLocks.PositionY | BodyLocks.RotationX | BodyLocks.RotationZ;
        var start = body.Transform.Position;
        // The arm (0.5, 0.5, -0.5) crossed with (3, 5, 3) gives a torque of (4, -3, 1), so all
        // three axes are pushed and only y may answer. The free x speed is 3 / 2 = 1.5, or 0.75
        // units in 25 steps, which clears the 0.5 asked for below.
        body.ApplyForceAt(new Vector3(3, 5, 3), body.WorldCentreOfMass + new Vector3(0.5f, 0.5f, -0.5f), ForceKind.Impulse);
        Host.Step(25);

        Assert.Equal(start.Y, body.Transform.Position.Y, 5);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.True(body.Transform.Position.X > start.X + 0.5f);
        Assert.Equal(0f, body.AngularVelocity.X);
        Assert.Equal(0f, body.AngularVelocity.Z);
        Assert.NotEqual(0f, body.AngularVelocity.Y);
        var up = body.Transform.Up;
        Assert.Equal(1f, up.Y, 4);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it_and_can_be_changed()
    {
        PhysicsWorld.Gravity = new Vector3(0, -10f, 0);
        var falling = Cube();
        var floating = Crate(new Vector3(5, 10, 0), Vector3.One, "floating");
        floating.UseGravity = false;
        Host.Step(50);

        Assert.Equal(-10f, falling.Velocity.Y, 3);
        // Fifty steps make one second, so the exact fall is 5 units. Stepping in slices of 0.02 s
        // can differ from that by about 0.1, so the heights are compared after rounding to whole
        // units.
        Assert.Equal(10f - 0.5f * 10f * 1f, falling.Transform.Position.Y, 0);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Equal(10f, floating.Transform.Position.Y);
    }

    [Fact]
    public void Setting_the_transform_teleports_a_dynamic_body_and_move_to_places_it_keeping_its_motion()
    {
        var body = Cube();
        body.Velocity = new Vector3(1, 0, 0);
        Host.Step();
        Assert.Equal(0.02f, body.Transform.Position.X, 5);

        // Writing the transform must win over the pose the body had reached. The next step starts
        // from the new place and adds the usual 0.02 along x.
        body.Transform.Position = new Vector3(0, 5, -1000);
        Host.Step();
        Assert.Equal(new Vector3(0.02f, 5, -1000), body.Transform.Position);

        // MoveTo and TurnTo are read back only after a step, and the kept velocity shows as the
        // extra 0.02 in x.
        body.MoveTo(new Vector3(3, 3, 3));
        body.TurnTo(Rotations.FromEuler(0, 90, 0));
        Host.Step();
        Assert.True(Vector3.Distance(new Vector3(3.02f, 3, 3), body.Transform.Position) < 1e-4f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 90, 0), body.Transform.Rotation) < 0.01f);
        Assert.Equal(1f, body.Velocity.X, 5);
    }
}
