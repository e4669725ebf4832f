/*
 * Runs particle systems on simulated time and checks how many particles live, where they are and
 * how they move. Nearly every test builds its system through Make, advances the host by seconds or
 * frames, and reads the particles back. Counts that depend on a rate are given a tolerance of a
 * particle or more, because emission need not line up with frame boundaries. Tests that need exact
 * counts set the rate to zero and use bursts or Emit.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Engine.Tests.Rendering;

public class ParticleTests : TestWorld
{
    public ParticleTests() : base(0.02f) { }

    private static ParticleSystem Make(Action<ParticleSystem>? setup = null, bool play = true)
    {
        var o = new SceneObject("fx");
        // The object stays inactive until setup has run, because activation starts a system with
        // PlayOnStart and may fire its first burst at once. Configuring it later would miss that.
        o.SetActive(false);
        var p = o.Add<ParticleSystem>();
        // Long enough that no particle dies during a test, so the count equals the number emitted.
        // Setup runs later and may shorten it.
        p.StartLifetime = 100f;
        p.PlayOnStart = play;
        setup?.Invoke(p);
        o.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData(10f, 2f, 20)]
    [InlineData(5000f, 0.1f, 500)]
    [InlineData(0.5f, 3f, 1)]
    [InlineData(0f, 2f, 0)]
    public void A_steady_rate_emits_rate_times_time(float rate, float seconds, int expected)
    {
        var p = Make(s => s.EmissionRate = rate);
        Host.RunFor(seconds);
        Assert.InRange(p.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle_and_a_single_cycle_stops_by_itself()
    {
        var p = Make(s =>
        {
            s.EmissionRate = 0;
            s.Duration = 1f;
            s.AddBurst(0f, 30);
            s.AddBurst(0.5f, 5);
        });
        // No frame has run yet: the burst at time 0 fires on activation.
        Assert.Equal(30, p.ParticleCount);
        Host.RunFor(0.4f);
        Assert.Equal(30, p.ParticleCount);
        Host.RunFor(0.2f);
        Assert.Equal(35, p.ParticleCount);
        // The clock is now at about 1.1 s, just into the second one-second cycle, so the burst of
        // 30 has fired again: 35 + 30 = 65.
        Host.RunFor(0.5f);
        Assert.Equal(65, p.ParticleCount);

        var once = Make(s =>
        {
            s.Looping = false;
            s.Duration = 1f;
            s.EmissionRate = 10;
        });
        // Emission lasts for the one-second duration only, so about 10 particles exist after 3 s.
        // They outlive the emission because of the long lifetime.
        Host.RunFor(3f);
        Assert.False(once.IsPlaying);
        Assert.InRange(once.ParticleCount, 9, 11);
    }

    [Fact]
    public void Stop_ends_emission_and_particles_die_after_their_lifetime_unless_cleared()
    {
        var p = Make(s =>
        {
            s.EmissionRate = 50;
            s.StartLifetime = 0.5f;
        });
        Host.RunFor(1f);
        Assert.True(p.IsPlaying);
        // Births and deaths balance at rate times lifetime: 50 × 0.5 = 25.
        Assert.InRange(p.ParticleCount, 24, 26);

        p.Stop();
        Assert.False(p.IsPlaying);
        // Particles that were younger than 0.3 s at the stop are still alive, about 50 × 0.3 = 15.
        // A further 0.4 s takes even the youngest past its 0.5 s.
        Host.RunFor(0.2f);
        Assert.InRange(p.ParticleCount, 12, 17);
        Host.RunFor(0.4f);
        Assert.Equal(0, p.ParticleCount);

        p.Play();
        Host.RunFor(0.2f);
        Assert.InRange(p.ParticleCount, 9, 11);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);

        var idle = Make(s => s.EmissionRate = 100, play: false);
        Host.RunFor(1f);
        Assert.False(idle.IsPlaying);
        Assert.Equal(0, idle.ParticleCount);
    }

    [Fact]
    public void Rate_speed_and_lifetime_changed_while_playing_apply_to_what_follows()
    {
        var p = Make(s =>
        {
            s.EmissionRate = 10;
            s.ConeAngle = 0;
            s.ConeRadius = 0;
        });
        Host.RunFor(1f);
        // Stops new particles without stopping the system, so those already emitted must remain.
        p.EmissionRate = 0;
        Host.RunFor(1f);
        Assert.InRange(p.ParticleCount, 9, 11);

        p.Clear();
        p.StartSpeed = -3f;
        p.StartLifetime = 0.1f;
        // Start values are read when a particle is emitted. With no cone angle it leaves along +z,
        // so a speed of −3 gives a velocity of (0, 0, −3), and the lifetime of 0.1 s is over
        // before the next check.
        p.Emit(4);
        Assert.All(p.Particles.ToArray(), q => Assert.Equal(new Vector3(0, 0, -3), q.Velocity));
        Host.RunFor(0.2f);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void The_quality_budget_caps_the_live_particles()
    {
        var p = Make(s =>
        {
            s.MaxParticles = 100;
            s.EmissionRate = 10_000;
        });
        Host.Step(5);
        Assert.Equal(100, p.ParticleCount);
        // The quality index is shared by all systems, so finally sets it to 1 even when the
        // assertion fails; otherwise later tests would run with the lower budget.
        try
        {
            QualityLevels.Index = 0;
            // Removes the particles emitted under the earlier cap, so the count shows only what
            // the lower budget lets in.
            p.Clear();
            Host.Step(5);
            Assert.Equal((int)(100 * QualityLevels.Current.ParticleBudget), p.ParticleCount);
        }
        finally
        {
            QualityLevels.Index = 1;
        }
    }

    [Fact]
    public void Gravity_pulls_down_and_local_particles_follow_their_object_while_world_ones_stay()
    {
        ParticleSystem MakeAt(ParticleSpace space) => Make(s =>
        {
            s.Space = space;
            s.EmissionRate = 0;
            s.StartSpeed = 0;
            s.ConeRadius = 0;
        });
        var world = MakeAt(ParticleSpace.World);
        var local = MakeAt(ParticleSpace.Local);
        world.Emit(1);
        local.Emit(1);
        // Both objects move after emission. The world particle was placed at the origin and stays
        // there; the local one is placed relative to its object and moves along.
        world.Transform.Position = new Vector3(0, 0, 100);
        local.Transform.Position = new Vector3(0, 0, 100);
        Host.Step();
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(0, 0, 100), local.WorldPosition(local.Particles[0]));

        world.GravityScale = 1;
        Host.RunFor(1f);
        var p = world.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        // The exact fall after one second is 9.81 / 2 = 4.905. The range leaves room for the error
        // of moving in discrete steps.
        Assert.InRange(p.Position.Y, -5.2f, -4.7f);
    }

    [Fact]
    public void Box_and_cone_shapes_emit_inside_their_volume_and_along_forward()
    {
        var box = Make(s =>
        {
            s.Shape = ParticleShape.Box;
            s.BoxSize = new Vector3(10, 2, 4);
            s.EmissionRate = 0;
        });
        box.Transform.Position = new Vector3(0, 20, 0);
        // The turn swaps the box's depth and height in the world: its depth of 4 gives y = 20 ± 2,
        // and its height of 2 gives z = ± 1.
        box.Transform.EulerAngles = new Vector3(90, 0, 0); // forward turned to point down (rain)
        box.Emit(200);
        foreach (var q in box.Particles)
        {
            Assert.InRange(q.Position.X, -5f, 5f);
            Assert.InRange(q.Position.Y, 18f, 22f);
            Assert.InRange(q.Position.Z, -1f, 1f);
            Assert.True(Vector3.Distance(q.Velocity, new Vector3(0, -5, 0)) < 1e-3f);
        }

        var cone = Make(s =>
        {
            s.ConeAngle = 30;
            s.ConeRadius = 0;
            s.EmissionRate = 0;
        });
        cone.Emit(200);
        foreach (var q in cone.Particles)
        {
            // The z part of a unit vector is the cosine of its angle to forward. The check allows
            // a hundredth of a degree over 30 for rounding.
            var angle = MathF.Acos(Vector3.Normalize(q.Velocity).Z) * Rotations.Rad2Deg;
            Assert.InRange(angle, 0f, 30.01f);
        }
        // Without this, a cone that sent everything straight ahead would pass the range check.
        Assert.Contains(cone.Particles.ToArray(), q => MathF.Acos(Vector3.Normalize(q.Velocity).Z) * Rotations.Rad2Deg > 15f);
    }
}
