using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The ride's pooled effect templates, built once from particle bursts and kept across scenes (the pooled copies
/// outlive the ride scene with their container): the crash explosion (fireball, smoke and flying sparks), the
/// exhaust-pipe sparks of a scraping contact, and the coin, gem and nitro pick-up bursts. The templates stay
/// inactive; the pool wakes its copies. Each burst fires on the first frame after a copy is woken, once the
/// spawner has placed it, so it starts where the effect was asked for.
/// </summary>
public static class RideEffectTemplates
{
    public const float ExplosionLifetime = 2f;
    public const float SparksLifetime = 0.6f;
    public const float PickupLifetime = 1.2f;

    /// <summary>Just after a copy wakes: its first simulated frame.</summary>
    private const float BurstTime = 0.001f;

    private static SceneObject? _holder;

    public static SceneObject? Explosion { get; private set; }
    public static SceneObject? ExhaustSparks { get; private set; }
    public static SceneObject? CoinBurst { get; private set; }
    public static SceneObject? GemBurst { get; private set; }
    public static SceneObject? NitroBurst { get; private set; }

    /// <summary>Gives the spawner the templates it lacks (built on first use).</summary>
    public static void AssignTo(CreateFactor factory)
    {
        Ensure();
        factory.explosionPrefab ??= Explosion;
        factory.exhaustPipesPrefab ??= ExhaustSparks;
        factory.getCoinPrefab ??= CoinBurst;
        factory.getGemPrefab ??= GemBurst;
        factory.getNitroPrefab ??= NitroBurst;
    }

    private static void Ensure()
    {
        if (_holder.IsAlive()) return;
        _holder = new SceneObject("Ride effect templates");
        _holder.KeepAcrossScenes();
        Explosion = Template("Explosion", ExplosionLifetime, BuildExplosion);
        ExhaustSparks = Template("Exhaust sparks", SparksLifetime, BuildExhaustSparks);
        CoinBurst = Template("Coin burst", PickupLifetime, o => BuildPickup(o, new Colour(1f, 0.84f, 0.2f), new Colour(1f, 0.55f, 0.05f, 0f)));
        GemBurst = Template("Gem burst", PickupLifetime, o => BuildPickup(o, new Colour(0.45f, 0.9f, 1f), new Colour(0.6f, 0.3f, 1f, 0f)));
        NitroBurst = Template("Nitro burst", PickupLifetime, BuildNitro);
    }

    private static SceneObject Template(string name, float lifeTime, Action<SceneObject> build)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.SetParent(_holder, keepWorldPose: false);
        build(o);
        o.Add<VFXHandler>().lifeTime = lifeTime;
        return o;
    }

    /// <summary>A one-shot burst on a child turned so that its cone opens along <paramref name="pitch"/> (-90 points up).</summary>
    private static ParticleSystem Burst(SceneObject parent, string name, int count, float pitch = -90f)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        o.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var ps = o.Add<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 0f;
        ps.AddBurst(BurstTime, count);
        ps.MaxParticles = count;
        return ps;
    }

    private static void BuildExplosion(SceneObject o)
    {
        var smoke = Burst(o, "Smoke", 24);
        smoke.Material = new Material(ShaderKind.Transparent, "Explosion smoke");
        smoke.ConeAngle = 55f;
        smoke.ConeRadius = 0.7f;
        smoke.StartSpeed = 2.2f;
        smoke.StartLifetime = 1.8f;
        smoke.StartSize = 1.2f;
        smoke.EndSizeScale = 3.2f;
        smoke.GravityScale = -0.04f;
        smoke.StartColour = new Colour(0.14f, 0.13f, 0.12f, 0.6f);
        smoke.EndColour = new Colour(0.4f, 0.4f, 0.4f, 0f);

        // Additive: overlapping puffs build up to yellow-white in the core and stay orange at the rim.
        var fire = Burst(o, "Fireball", 50);
        fire.ConeAngle = 80f;
        fire.ConeRadius = 0.6f;
        fire.StartSpeed = 4.5f;
        fire.StartLifetime = 0.8f;
        fire.StartSize = 1.4f;
        fire.EndSizeScale = 2.4f;
        fire.StartColour = new Colour(0.6f, 0.3f, 0.07f);
        fire.EndColour = new Colour(0.45f, 0.07f, 0.01f, 0f);

        var sparks = Burst(o, "Sparks", 60);
        sparks.ConeAngle = 75f;
        sparks.ConeRadius = 0.3f;
        sparks.StartSpeed = 13f;
        sparks.StartLifetime = 0.9f;
        sparks.StartSize = 0.12f;
        sparks.GravityScale = 1f;
        sparks.StretchBySpeed = 0.04f;
        sparks.StartColour = new Colour(1f, 0.92f, 0.55f);
        sparks.EndColour = new Colour(1f, 0.4f, 0.1f, 0f);
    }

    // Sparks fly along the effect's own forward axis: the spawner turns it against the motion.
    private static void BuildExhaustSparks(SceneObject o)
    {
        var sparks = Burst(o, "Sparks", 30, pitch: 0f);
        sparks.ConeAngle = 22f;
        sparks.ConeRadius = 0.05f;
        sparks.StartSpeed = 8f;
        sparks.StartLifetime = 0.4f;
        sparks.StartSize = 0.07f;
        sparks.GravityScale = 1f;
        sparks.StretchBySpeed = 0.05f;
        sparks.StartColour = new Colour(1f, 0.95f, 0.7f);
        sparks.EndColour = new Colour(1f, 0.45f, 0.1f, 0f);
    }

    private static void BuildPickup(SceneObject o, Colour start, Colour end)
    {
        var glints = Burst(o, "Glints", 36);
        glints.ConeAngle = 55f;
        glints.ConeRadius = 0.3f;
        glints.StartSpeed = 4.5f;
        glints.StartLifetime = 0.8f;
        glints.StartSize = 0.28f;
        glints.EndSizeScale = 0.4f;
        glints.GravityScale = 0.6f;
        glints.StartColour = start;
        glints.EndColour = end;
    }

    private static void BuildNitro(SceneObject o)
    {
        var flame = Burst(o, "Flame", 45);
        flame.ConeAngle = 30f;
        flame.ConeRadius = 0.4f;
        flame.StartSpeed = 5f;
        flame.StartLifetime = 0.7f;
        flame.StartSize = 0.6f;
        flame.EndSizeScale = 2.2f;
        flame.StartColour = new Colour(0.35f, 0.65f, 1f);
        flame.EndColour = new Colour(0.55f, 0.2f, 1f, 0f);
    }
}
