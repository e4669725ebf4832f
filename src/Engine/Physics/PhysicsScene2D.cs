/*
 * Holds the 2D colliders and layer matrix that PhysicsWorld2D queries read, until
 * PhysicsStepSystem resets both with the world.
 */
namespace Lanesplit.Engine;

/// <summary>The live 2D colliders, in the order they were enabled.</summary>
internal static class PhysicsScene2D
{
    private static readonly List<Collider2D> Colliders = new(64);

    public static readonly LayerMatrix Layers = new();

    public static IReadOnlyList<Collider2D> Live => Colliders;

    public static void Add(Collider2D c)
    {
        PhysicsScene.EnsureSystem();
        // A repeated Add keeps the first position, so queries report a collider once.
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    public static void Remove(Collider2D c) => Colliders.Remove(c);

    public static void Reset()
    {
        Colliders.Clear();
        Layers.Reset();
    }
}
