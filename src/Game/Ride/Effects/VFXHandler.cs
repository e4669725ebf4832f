using Kovra;
using Lanesplit.Engine;

/// <summary>On an effect template: each time the effect is spawned it goes back to its pool after its lifetime of game time.</summary>
public sealed class VFXHandler : Component
{
    public float lifeTime = 1f;

    protected override void OnEnabled() => ReturnAfterLifetime();

    /// <summary>Asks the pool to take the effect back after <see cref="lifeTime"/> seconds of game time.</summary>
    public void ReturnAfterLifetime() => Main.Pool?.Despawn(Owner, lifeTime, false);
}
