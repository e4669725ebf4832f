using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Settings of the 3D simulation and queries against its colliders. Queries read the colliders' transforms as they
/// are at the moment of the call. Layer masks have one bit per layer (bit n for layer n); -1 means every layer.
/// </summary>
public static class PhysicsWorld
{
    public const int AllLayers = -1;

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) until set.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsScene.Gravity;
        set => PhysicsScene.Gravity = value;
    }

    /// <summary>Which layers collide with (and trigger) which.</summary>
    public static LayerMatrix Layers => PhysicsScene.Layers;

    /// <summary>The bit of <paramref name="layer"/> in a layer mask.</summary>
    public static int MaskOf(int layer) => 1 << (layer & 31);

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!TryDirection(direction, out var dir)) return false;
        var found = false;
        var best = maxDistance;
        var colliders = PhysicsScene.LiveColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, hitTriggers)) continue;
            var shape = c.ComputeWorldShape();
            if (!RayTests.Cast(shape, origin, dir, best, out var distance, out var normal)) continue;
            if (found && distance == best && c.PhysicsId > hit.Collider.PhysicsId) continue;
            best = distance;
            hit = new RayHit(c, origin + dir * distance, normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray enters, nearest first, written into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!TryDirection(direction, out var dir)) return 0;
        var colliders = PhysicsScene.LiveColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, hitTriggers)) continue;
            var shape = c.ComputeWorldShape();
            if (RayTests.Cast(shape, origin, dir, maxDistance, out var distance, out var normal))
                results.Add(new RayHit(c, origin + dir * distance, normal, distance));
        }
        results.Sort(NearestFirst);
        return results.Count;
    }

    /// <summary>Colliders overlapping a ball, in the order they were first enabled.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
        => Overlap(WorldShape.Sphere(centre, radius), results, layerMask, hitTriggers);

    /// <summary>Colliders overlapping a box given by its centre, half extents and rotation.</summary>
    public static int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = AllLayers, bool hitTriggers = false)
        => Overlap(WorldShape.Box(centre, Quaternion.Normalize(rotation), halfExtents), results, layerMask, hitTriggers);

    public static bool CheckSphere(Vector3 centre, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var probe = WorldShape.Sphere(centre, radius);
        var colliders = PhysicsScene.LiveColliders;
        for (var i = 0; i < colliders.Count; i++)
            if (Passes(colliders[i], layerMask, hitTriggers) && ShapeContacts.Overlap(colliders[i].ComputeWorldShape(), probe)) return true;
        return false;
    }

    private static int Overlap(in WorldShape probe, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        var colliders = PhysicsScene.LiveColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Passes(c, layerMask, hitTriggers) && ShapeContacts.Overlap(c.ComputeWorldShape(), probe)) results.Add(c);
        }
        results.Sort(ByPhysicsId);
        return results.Count;
    }

    private static readonly NearestFirstComparer NearestFirst = new();
    private static readonly PhysicsIdComparer ByPhysicsId = new();

    private sealed class NearestFirstComparer : IComparer<RayHit>
    {
        public int Compare(RayHit a, RayHit b)
        {
            var d = a.Distance.CompareTo(b.Distance);
            return d != 0 ? d : a.Collider.PhysicsId.CompareTo(b.Collider.PhysicsId);
        }
    }

    private sealed class PhysicsIdComparer : IComparer<Collider>
    {
        public int Compare(Collider? a, Collider? b) => (a?.PhysicsId ?? 0).CompareTo(b?.PhysicsId ?? 0);
    }

    private static bool Passes(Collider c, int layerMask, bool hitTriggers)
        => c.IsActiveAndEnabled && (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.Owner.Layer & 31))) != 0;

    private static bool TryDirection(Vector3 direction, out Vector3 dir)
    {
        var len = direction.Length();
        dir = len > 1e-9f ? direction / len : Vector3.Zero;
        return len > 1e-9f;
    }
}
