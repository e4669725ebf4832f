using System.Numerics;
using Kovra;
using Lanesplit.Engine;

/// <summary>
/// Spawns the ride's short-lived effects (an explosion, exhaust-pipe sparks at a contact, the coin, gem and nitro
/// bursts) from the object pool's "Vfx/Collision" group and places them; each effect hands itself back to the pool
/// (<see cref="VFXHandler"/>). The placed effects hang under a container that outlives the ride scene.
/// </summary>
public sealed class CreateFactor : SingletonMono<CreateFactor>
{
    public const string KeyPoolVfx = "Vfx/Collision";

    /// <summary>How far ahead of the given position (along world +z) a pick-up burst appears.</summary>
    public const float PickupLead = 2f;

    public SceneObject? explosionPrefab, exhaustPipesPrefab, getCoinPrefab, getGemPrefab, getNitroPrefab;
    public SceneObject poolContainer = null!;

    // The container outlives the ride, and so do the effects placed under it: a spawner of a later ride uses the
    // same one instead of leaving another behind each ride.
    private static SceneObject? _keptContainer;

    protected override void OnCreate()
    {
        if (_keptContainer.IsAlive())
        {
            poolContainer = _keptContainer!;
            return;
        }
        poolContainer = new SceneObject("PoolContainer");
        poolContainer.Add<DontDestroyGO>();
        _keptContainer = poolContainer;
    }

    public SceneObject? CreateExplosion(Transform transform) => Place(explosionPrefab, transform.Position);

    public SceneObject? CreateGetCoin(Transform transform) => Place(getCoinPrefab, transform.Position + new Vector3(0, 0, PickupLead));

    public SceneObject? CreateGetGem(Transform transform) => Place(getGemPrefab, transform.Position + new Vector3(0, 0, PickupLead));

    public SceneObject? CreateGetNitro(Transform transform) => Place(getNitroPrefab, transform.Position + new Vector3(0, 0, PickupLead));

    /// <summary>
    /// Sparks at the first contact point, facing against the body's velocity along the contact surface (no direction
    /// when the body moves straight along the normal); not parented to the container.
    /// </summary>
    public SceneObject? CreateExhaustPipes(CollisionEvent col, RigidBody rigid)
    {
        var effect = Spawn(exhaustPipesPrefab);
        if (effect is null || col.ContactCount == 0) return effect;
        var contact = col.Contacts[0];
        effect.Transform.Position = contact.Point;
        effect.Transform.Rotation = Rotations.LookRotation(-AlongSurface(rigid.Velocity, contact.Normal), Vector3.UnitY);
        return effect;
    }

    /// <summary>The velocity projected onto the plane of the normal, as a unit vector, or zero when that is (nearly) nothing.</summary>
    public static Vector3 AlongSurface(Vector3 velocity, Vector3 normal)
    {
        var n2 = normal.LengthSquared();
        var along = n2 < 1e-12f ? velocity : velocity - normal * (Vector3.Dot(velocity, normal) / n2);
        var length = along.Length();
        return length > 0.00001f ? along / length : Vector3.Zero;
    }

    private SceneObject? Place(SceneObject? template, Vector3 position)
    {
        var effect = Spawn(template);
        if (effect is null) return null;
        effect.Transform.Position = position;
        effect.SetParent(poolContainer, true);
        return effect;
    }

    private static SceneObject? Spawn(SceneObject? template)
    {
        // Without the framework's pool module (a ride built without the framework) there is nothing to spawn from.
        var pool = Main.Pool;
        if (template is null || pool is null) return null;
        var effect = pool.Spawn(KeyPoolVfx, template, null);
        // A copy made for the pool on this spawn was enabled while being made, before the spawn cleared pending
        // returns, so its return is asked for again here.
        if (effect is not null && !pool.IsDespawnPending(effect)) effect.Get<VFXHandler>()?.ReturnAfterLifetime();
        return effect;
    }
}
