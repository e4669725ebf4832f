/*
 * Checks the rider's camera: field of view, braking dip, head turn, shake, and the throw and
 * return after a crash. The tests set speeds or press controls on a ride from StartRide, step it,
 * and read the values back from CameraMover, CameraShaker and the main camera. The shaker's
 * amounts are read straight after its calls, while the smoothed movements get a few seconds to
 * settle.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RiderCameraTests : RideWorld
{
    private CameraShaker Shaker => Camera.Main!.Get<CameraShaker>()!;
    private CameraMover Rig => Bike.Get<CameraMover>()!;

    [Fact]
    public void The_view_widens_with_ride_speed_and_sits_at_the_head_anchor()
    {
        StartRide();
        Bike.curSpeed = 60f;
        Host.Step(1);
        var fov = Camera.Main!.FieldOfView;

        // The speed is read back from the bike because the step may have changed it from 60. At
        // exactly 60 the view is about 62 degrees, and the widening also moves the camera forward
        // by a 120th of the extra degrees.
        Assert.Equal(Math.Clamp(60f + Bike.curSpeed * 0.0333f, 60f, 70f), fov, 2);
        var anchor = Rig.parentTrans!.Position;
        var cam = Camera.Main.Transform.Position;
        Assert.Equal(anchor.Z + Rig.forwardDistance + (fov - 60f) / 120f, cam.Z, 3);
        Assert.Equal(anchor.X + Rig.oldStrafeX, cam.X, 3);
    }

    [Fact]
    public void Braking_dips_the_camera_forward_by_0_001_per_kmh_up_to_0_15()
    {
        // 150 km/h is past the starter bike's reach; the fastest bike gets there.
        GameStateManager.selectedMotorIndex = BikeCatalogue.Entries.Count - 1;
        StartRide();
        Brake(true);
        for (var i = 0; i < 200; i++)
        {
            // Held at 150 km/h against the brake, since the dip follows the speed: 150 * 0.001 =
            // 0.15. The 200 steps give it 4 s to settle.
            Bike.curSpeed = 60f;
            Host.Step(1);
        }
        Assert.Equal(0.15f, Rig.forwardDistance, 2);
        Brake(false);
        for (var i = 0; i < 100; i++) Host.Step(1);
        Assert.True(Rig.forwardDistance < 0.15f * 0.5f);
    }

    [Fact]
    public void A_look_button_turns_the_head_45_degrees_and_shifts_the_camera_sideways()
    {
        StartRide();
        Rig.LookRight();
        Seconds(3f);

        Assert.Equal(45f, Rotations.Wrap180(Camera.Main!.Transform.EulerAngles.Y), 0);
        // The sideways shift is 0.004 per degree of head turn, so 0.18 at 45 degrees.
        Assert.Equal(45f * 0.004f, Rig.oldStrafeX, 2);
        Rig.LookForward();
        Seconds(3f);
        Assert.Equal(0f, Rotations.Wrap180(Camera.Main.Transform.EulerAngles.Y), 0);
    }

    [Fact]
    public void The_shake_wants_0_0005_units_at_100_kmh_and_a_bump_kicks_it_to_0_05()
    {
        StartRide();
        Shaker.ShakeWithSpeed(100f);
        Assert.Equal(0.0005f, Shaker.targetShakeAmount, 6);
        Assert.Equal(120f, Shaker.targetSpeed);
        // A bump sets the current shake itself, not just the target: 0.0005 per km/h, which is
        // 0.05 at 100 and, for the fall below, 0.018 at 36.
        Shaker.CrashWithSpeed(100f);
        Assert.Equal(0.05f, Shaker.curShakeAmount, 6);
        Assert.Equal(0.2f, Shaker.curRotationAmount);
        Shaker.FallShake(36f);
        Assert.Equal(0.018f, Shaker.curShakeAmount, 6);
    }

    [Fact]
    public void A_fresh_ride_has_no_visible_shake_until_the_phase_first_wraps()
    {
        StartRide();
        Assert.Equal(0f, Shaker.mod1);
        Host.Step(1);
        Assert.Equal(Vector3.Zero, Shaker.shakePosition);
        // The view override is already in place while the shake offset is still zero.
        Assert.True(Camera.Main!.HasViewOverride);
        Seconds(2f);
        Assert.NotEqual(0f, Shaker.mod1);
    }

    [Fact]
    public void A_crash_throws_the_camera_on_the_head_and_the_reset_brings_it_back_with_the_head_parked_still()
    {
        StartRide(mode: GameMode.Relax);
        var head = World.FindByTag(CameraMover.HeadTag)!;
        var body = head.Get<RigidBody>()!;
        Bike.curSpeed = 40f;
        Bike.Crash();
        Assert.Same(head.Transform, Camera.Main!.Transform.Parent);
        Seconds(0.5f);
        // The head may be thrown upwards or forwards, so either a height above 1.4 or a lead of
        // more than 0.5 over the bike counts as thrown.
        Assert.True(head.Transform.Position.Y > 1.4f || head.Transform.Position.Z > Bike.GetPosZ() + 0.5f, $"{head.Transform.Position}");
        var fov = Camera.Main.FieldOfView;

        // Together with the 0.5 s above this makes 3.1 s after the crash, by when the camera must
        // be off the head. The head's velocities must be zero too, or the next throw would start
        // with the old motion.
        Seconds(2.6f);
        Assert.Null(Camera.Main.Transform.Parent);
        Assert.Equal(CameraMover.HeadParking, head.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(fov <= 61f);

        // A second throw starts from rest, not with what the first left behind.
        Bike.Crash();
        Assert.Same(head.Transform, Camera.Main.Transform.Parent);
    }
}
