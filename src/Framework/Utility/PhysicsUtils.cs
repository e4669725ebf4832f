using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Layer-mask membership and a 2D shape cast.</summary>
public static class PhysicsUtils
{
    private const int MaxHits = 10;

    private static readonly CastHit2D[] Hits = new CastHit2D[MaxHits];

    public static bool IsInLayerMask(this SceneObject gameObject, int layerMask) => (layerMask & (1 << (gameObject.Layer & 31))) != 0;

    /// <summary>
    /// Casts the collider's shape along <paramref name="direction"/>, meeting only the layers its own layer collides
    /// with; at most ten hits, nearest first.
    /// </summary>
    public static List<CastHit2D> CheckCollisions(this Collider2D collider, Vector2 direction, float distance)
    {
        var count = PhysicsWorld2D.Cast(collider, direction, distance, Hits);
        var result = new List<CastHit2D>(count);
        for (var i = 0; i < count; i++) result.Add(Hits[i]);
        return result;
    }
}
