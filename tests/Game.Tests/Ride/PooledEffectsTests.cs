/*
 * Checks the factory's effects against small hand-made templates instead of the ride scene's own.
 * The constructor starts the pool, registers the templates and fills the shared CreateFactor
 * instance's prefab fields, so the tests can spawn around one bike transform. They then check
 * where a spawned effect lands, what it is parented to and when the pool takes it back. The spark
 * tests take the direction arithmetic alone first, then a spawn from a collision between two box
 * colliders.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class PooledEffectsTests : GameWorld
{
    private readonly CreateFactor _factory;
    private readonly Transform _bike;

    public PooledEffectsTests() : base(0.1f)
    {
        // The pool has to be running before a test spawns anything, so the hub is created ahead of
        // the templates.
        Main.CreateHub(new MainModules(ModuleType.PoolManager), new ConfigInit(), true, false);
        _factory = CreateFactor.Instance;
        _factory.explosionPrefab = Effect("fx/explosion", 1f);
        _factory.exhaustPipesPrefab = Effect("fx/exhaust", 0.5f);
        _factory.getCoinPrefab = Effect("fx/coin", 1f);
        _factory.getGemPrefab = Effect("fx/gem", 1f);
        _factory.getNitroPrefab = Effect("fx/nitro", 1f);
        _bike = new SceneObject("Bike").Transform;
        _bike.Position = new Vector3(1.5f, 0.4f, 100f);
        // The yaw of 1.2 radians turns the bike off the road's axis, so an offset taken along its
        // heading would miss the position the pickup test expects.
        _bike.Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0, 0);
    }

    private static SceneObject Effect(string path, float lifeTime)
    {
        // The template is built by the registered callback and holds a VFXHandler with a lifetime
        // but no particles, which is enough for placement and pooling.
        Assets.RegisterTemplate(path, () =>
        {
            var o = new SceneObject(path);
            o.Add<VFXHandler>().lifeTime = lifeTime;
            return o;
        });
        return Assets.GetTemplate(path)!;
    }

    public static TheoryData<string> Pickups => ["coin", "gem", "nitro"];

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_pickup_burst_appears_two_units_ahead_along_the_road_whatever_the_heading_under_the_kept_container(string kind)
    {
        // The last arm spawns nitro for any other name, so a new entry in Pickups needs an arm of
        // its own.
        var burst = kind switch
        {
            "coin" => _factory.CreateGetCoin(_bike),
            "gem" => _factory.CreateGetGem(_bike),
            _ => _factory.CreateGetNitro(_bike),
        };
        Assert.NotNull(burst);
        // The bike is at z 100 and the burst at z 102 with x and y unchanged: the two units are
        // added on the world's Z axis.
        Assert.Equal(new Vector3(1.5f, 0.4f, 102f), burst.Transform.Position);
        Assert.Same(_factory.poolContainer, burst.Parent);
        Assert.True(burst.ActiveInHierarchy);
    }

    [Fact]
    public void The_explosion_sits_at_the_transform_and_the_container_outlives_the_ride_scene()
    {
        var blast = _factory.CreateExplosion(_bike)!;
        Assert.Equal(_bike.Position, blast.Transform.Position);

        Scenes.Register("next", _ => new SceneObject("Ground"));
        Scenes.Load("next");
        // The step lets the requested scene load take effect before survival is checked.
        Host.Step();
        Assert.True(_factory.poolContainer.IsAlive());
        Assert.True(blast.IsAlive());
    }

    [Fact]
    public void An_effect_returns_to_its_pool_after_its_lifetime_on_every_spawn_and_stays_while_the_ride_is_paused()
    {
        for (var spawn = 0; spawn < 3; spawn++)
        {
            var blast = _factory.CreateExplosion(_bike)!;
            // Steps are 0.1 seconds and the explosion lives for 1: nine steps leave it showing at
            // 0.9, two more pass the limit at 1.1.
            Host.Step(9);
            Assert.True(blast.ActiveSelf, $"spawn {spawn}: gone before its lifetime");
            Host.Step(2);
            Assert.False(blast.ActiveSelf, $"spawn {spawn}: still showing after its lifetime");
            Assert.Same(blast, _factory.CreateExplosion(_bike)); // the pool hands the same one out again
            // The copy just spawned for the identity check must expire too, or the next pass would
            // not start with it back in the pool.
            Host.Step(11);
        }

        var held = _factory.CreateExplosion(_bike)!;
        Clock.Scale = Clock.PausedScale;
        // Fifty steps would be five seconds, far beyond the lifetime, so surviving them shows that
        // the lifetime runs on scaled time.
        Host.Step(50);
        Assert.True(held.ActiveSelf);
        Clock.Scale = 1f;
        Host.Step(11);
        Assert.False(held.ActiveSelf);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Sparks => new()
    {
        // body velocity, contact normal, direction the sparks face
        { new Vector3(0, 0, 30), new Vector3(1, 0, 0), new Vector3(0, 0, -1) },
        { new Vector3(3, 0, 4), new Vector3(2, 0, 0), new Vector3(0, 0, -1) },
        { new Vector3(-5, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) }, // straight into the wall: no direction
        { new Vector3(0, 0, 0.000001f), new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Sparks))]
    public void Sparks_face_against_the_motion_along_the_contact_surface(Vector3 velocity, Vector3 normal, Vector3 facing)
    {
        var rotation = Rotations.LookRotation(-CreateFactor.AlongSurface(velocity, normal), Vector3.UnitY);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.True(Vector3.Distance(facing, forward) < 1e-4f, $"faces {forward}");
    }

    [Fact]
    public void Sparks_spawn_at_the_first_contact_point_of_a_real_collision_and_are_not_kept_across_scenes()
    {
        var ground = new SceneObject("Wall");
        ground.Add<BoxCollider>().Size = new Vector3(1, 10, 100);
        ground.Transform.Position = new Vector3(3, 0, 0);
        var body = new SceneObject("Bike body");
        body.Add<BoxCollider>().Size = Vector3.One;
        var rigid = body.Add<RigidBody>();
        rigid.UseGravity = false;
        // The body's right face starts at 2.3 and the wall's left face is at 2.5, so at 10 units a
        // second the gap closes within the first step.
        body.Transform.Position = new Vector3(1.8f, 0, 0);
        rigid.Velocity = new Vector3(10, 0, 20);
        var sparks = new List<(SceneObject? Effect, Vector3 Point)>();
        // The contact point is stored in the same callback as the spawn, so the two are compared
        // for one and the same hit.
        body.Add<Listener>().Hit = e => sparks.Add((_factory.CreateExhaustPipes(e, rigid), e.Contacts[0].Point));

        Host.Step(3);

        Assert.NotEmpty(sparks);
        var (effect, point) = sparks[0];
        Assert.NotNull(effect);
        Assert.Equal(point, effect.Transform.Position);
        // Having no parent keeps the sparks out of the pool container, which survives a scene
        // load.
        Assert.Null(effect.Parent);
    }

    private sealed class Listener : Component, ICollisionListener
    {
        public Action<CollisionEvent>? Hit;
        public void OnCollisionEntered(CollisionEvent e) => Hit?.Invoke(e);
    }
}
