/*
 * Runs the effects inside a loaded ride, where the scene supplies the prefabs and their particle
 * systems. A test starts a ride, triggers or spawns an effect, steps the world and then compares
 * the world positions of the live particles with the place the effect was put. Further checks
 * cover the return to the pool and the reuse of templates and container by a second ride.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The ride's pooled effects as the ride scene sets them up, with the framework's pool running.</summary>
public sealed class RideEffectsTests : RideWorld
{
    public RideEffectsTests() => Main.CreateHub(new MainModules(ModuleType.PoolManager), new ConfigInit(), true, false);

    /// <summary>
    /// Gathers particles from the whole hierarchy of the effect and converts them to world space,
    /// so the distances hold whatever space a system simulates in.
    /// </summary>
    private static List<Vector3> LiveParticles(SceneObject effect)
    {
        var points = new List<Vector3>();
        foreach (var ps in effect.GetAllInChildren<ParticleSystem>())
            foreach (var p in ps.Particles) points.Add(ps.WorldPosition(p));
        return points;
    }

    [Fact]
    public void A_crash_sets_off_the_explosion_on_the_road_at_the_bike_s_front_and_it_goes_back_to_the_pool_after_its_lifetime()
    {
        StartRide();
        Seconds(1);
        PlaceBike(2.5f, 60f);
        Host.Step(1);
        var bike = Bike.Transform.Position;
        // Computed before the crash from the bike's position after the step: same x, road height
        // 0, and z moved forward by the scene's own lead.
        var at = new Vector3(bike.X, 0f, bike.Z + World.FindFirst<CrashExplosion>()!.leadAlongRoad);

        Bike.Crash();
        // Crash returns no effect, so it is looked up by name under the container; Single also
        // fails if the crash spawned two.
        var blast = CreateFactor.Instance.poolContainer.Transform.Children.Select(c => c.Owner)
            .Single(o => o.Name.StartsWith("Explosion", StringComparison.Ordinal));
        Assert.True(blast.ActiveSelf);
        Assert.Equal(at, blast.Transform.Position);

        Host.Step(1);
        var particles = LiveParticles(blast);
        Assert.True(particles.Count >= 100, $"{particles.Count} particles");
        Assert.All(particles, p => Assert.True(Vector3.Distance(p, at) < 2f, $"particle at {p}, blast at {at}"));

        Seconds(1);
        Assert.True(blast.ActiveSelf);
        // Still active after about one second and gone after about 2.1, which brackets the
        // lifetime without fixing its exact value.
        Seconds(1.1f);
        Assert.False(blast.ActiveSelf);
        Assert.Empty(LiveParticles(blast));
    }

    public static TheoryData<string> Spawners => ["explosion", "coin", "gem", "nitro", "sparks"];

    [Theory]
    [MemberData(nameof(Spawners))]
    public void Every_effect_bursts_where_it_was_placed_on_each_spawn_not_where_its_copy_was_before(string kind)
    {
        StartRide();
        var factory = CreateFactor.Instance;
        var spot = new SceneObject("Spot").Transform;
        SceneObject? Spawn()
        {
            if (kind != "sparks")
            {
                return kind switch
                {
                    "explosion" => factory.CreateExplosion(spot),
                    "coin" => factory.CreateGetCoin(spot),
                    "gem" => factory.CreateGetGem(spot),
                    _ => factory.CreateGetNitro(spot),
                };
            }
            // Sparks are taken straight from the pool because the factory method wants a
            // collision. The position is set only after the spawn, so a burst emitted too early
            // would show up at the old place.
            var effect = Main.Pool.Spawn(CreateFactor.KeyPoolVfx, factory.exhaustPipesPrefab!, null);
            effect!.Transform.Position = spot.Position;
            return effect;
        }

        // The two spots lie 360 units apart, so particles left at the first one would break the 2
        // unit limit on the second pass.
        foreach (var z in new[] { 40f, 400f })
        {
            spot.Position = new Vector3(-3f, 0.5f, z);
            var effect = Spawn();
            Assert.NotNull(effect);
            // Read from the effect and not from the spot, because pickup bursts are placed ahead
            // of the transform they are given.
            var expected = effect.Transform.Position;
            Host.Step(1);
            var particles = LiveParticles(effect);
            Assert.NotEmpty(particles);
            Assert.All(particles, p => Assert.True(Vector3.Distance(p, expected) < 2f, $"{kind}: particle at {p}, effect at {expected}"));
            Seconds(2.5f);
            Assert.False(effect.ActiveSelf, $"{kind} still showing");
        }
    }

    [Fact]
    public void The_templates_and_the_effects_container_are_the_same_from_one_ride_to_the_next()
    {
        StartRide();
        var container = CreateFactor.Instance.poolContainer;
        var template = CreateFactor.Instance.explosionPrefab;
        Assert.NotNull(template);
        // The template itself must stay inactive, or it would show in the ride beside its copies.
        Assert.False(template.ActiveSelf);

        StartRide(Location.City);
        Assert.Same(container, CreateFactor.Instance.poolContainer);
        Assert.Same(template, CreateFactor.Instance.explosionPrefab);
        // A second container would mean that the new ride had built its own instead of taking over
        // the one that was kept.
        Assert.Single(World.FindAll<DontDestroyGO>(), d => d.Owner.Name == "PoolContainer");
    }
}
