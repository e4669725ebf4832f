using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>Queries against the 2D colliders: point and circle overlaps and shape casts.</summary>
public static class PhysicsWorld2D
{
    private static readonly List<CastHit2D> Scratch = new(32);
    private static readonly NearestComparer Nearest = new();

    /// <summary>Which 2D layers meet which in a cast; separate from the 3D matrix.</summary>
    public static LayerMatrix Layers => PhysicsScene2D.Layers;

    /// <summary>The first collider (in enabling order) that contains the point.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsWorld.AllLayers)
    {
        var live = PhysicsScene2D.Live;
        for (var i = 0; i < live.Count; i++)
            if (Passes(live[i], layerMask) && live[i].ComputeShape().Contains(point)) return live[i];
        return null;
    }

    /// <summary>Every collider that overlaps the circle, in enabling order; returns how many.</summary>
    public static int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results, int layerMask = PhysicsWorld.AllLayers)
    {
        results.Clear();
        var probe = Shape2D.Circle(centre, radius);
        var live = PhysicsScene2D.Live;
        for (var i = 0; i < live.Count; i++)
            if (Passes(live[i], layerMask) && probe.Overlaps(live[i].ComputeShape())) results.Add(live[i]);
        return results.Count;
    }

    /// <summary>
    /// Sweeps <paramref name="shape"/> along <paramref name="direction"/> for <paramref name="distance"/> and writes the
    /// colliders it meets, nearest first, into <paramref name="results"/> (as many as fit); returns how many were written.
    /// Only colliders on layers that the shape's own layer meets in <see cref="Layers"/> count; the shape never meets itself.
    /// </summary>
    public static int Cast(Collider2D shape, Vector2 direction, float distance, Span<CastHit2D> results)
    {
        if (!shape.IsAlive() || direction.LengthSquared() < 1e-18f) return 0;
        var dir = Vector2.Normalize(direction);
        distance = MathF.Max(0f, distance);
        var moving = shape.ComputeShape();
        var mask = Layers.MaskFor(shape.Owner.Layer & 31);
        Scratch.Clear();
        var live = PhysicsScene2D.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c == shape || !Passes(c, mask)) continue;
            if (!ShapeCast2D.Cast(moving, dir, distance, c.ComputeShape(), out var t, out var point, out var normal)) continue;
            Scratch.Add(new CastHit2D(c, point, normal, t, distance > 0f ? t / distance : 0f, moving.Centre + dir * t));
        }
        Scratch.Sort(Nearest);
        var n = Math.Min(Scratch.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = Scratch[i];
        Scratch.Clear();
        return n;
    }

    private static bool Passes(Collider2D c, int layerMask) => c.IsActiveAndEnabled && (layerMask & (1 << (c.Owner.Layer & 31))) != 0;

    private sealed class NearestComparer : IComparer<CastHit2D>
    {
        public int Compare(CastHit2D a, CastHit2D b)
        {
            var d = a.Distance.CompareTo(b.Distance);
            return d != 0 ? d : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId);
        }
    }
}
