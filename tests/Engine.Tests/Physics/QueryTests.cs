/*
 * Covers the 3D queries: single and multiple raycasts, box and sphere overlaps, and the filters
 * they take. Place puts a collider on a fresh object with no body, and the tests query
 * PhysicsWorld at once without stepping. The two theories build their shape from a name in the
 * data row, so those names must match the switch cases. Default shapes count as a unit box, a
 * sphere of radius 0.5 and a capsule of radius 0.5 and height 2.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    private static T Place<T>(string name, Vector3 at, int layer = 0, bool trigger = false) where T : Collider, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.Add<T>();
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_with_point_normal_and_distance()
    {
        Place<BoxCollider>("far", new Vector3(0, 0, 10));
        Place<BoxCollider>("near", new Vector3(0, 0, 5));
        Place<BoxCollider>("behind", new Vector3(0, 0, -5));

        // The direction has length 3 but the distance comes back as 4.5, the near face of a unit
        // box at z = 5, so distance is in world units and not in multiples of the direction. The
        // "far" box was placed first, so placement order cannot give the answer.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Null(hit.Body);
    }

    [Fact]
    public void Masks_triggers_and_the_distance_limit_filter_what_a_ray_can_hit()
    {
        Place<SphereCollider>("zone", new Vector3(0, 0, 3), trigger: true);
        Place<BoxCollider>("car", new Vector3(0, 0, 6), layer: 9);
        Place<BoxCollider>("wall", new Vector3(0, 0, 12), layer: 2);

        // The ray runs along z and meets surfaces at 2.5 (zone), 5.5 (car) and 11.5 (wall). Named
        // arguments vary one filter at a time, and null means a miss.
        string? First(float max = float.PositiveInfinity, int mask = PhysicsWorld.AllLayers, bool triggers = false)
            => PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, max, mask, triggers) ? h.Collider.Name : null;

        Assert.Equal("car", First());
        Assert.Equal("zone", First(triggers: true));
        Assert.Equal("wall", First(mask: ~PhysicsWorld.MaskOf(9)));
        Assert.Equal("wall", First(mask: PhysicsWorld.MaskOf(2)));
        Assert.Null(First(max: 5f));
        // The limit is inclusive: a face at exactly 5.5 still counts, while 5 falls short of it.
        Assert.Equal("car", First(max: 5.5f));
        Assert.Null(First(mask: 0));
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // A zero direction cannot be normalised, and the query must answer with a miss.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.Zero, out _));

        var all = new List<RayHit>();
        PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, hitTriggers: true);
        Assert.Equal(["zone", "car", "wall"], all.Select(h => h.Collider.Name));
        Assert.Equal([2.5f, 5.5f, 11.5f], all.Select(h => MathF.Round(h.Distance, 4)));
    }

    /// <summary>
    /// In the off-centre sphere row the ray passes 0.3 from the axis, so it meets the surface at
    /// height sqrt(0.25 - 0.09) = 0.4, after 4.6, with normal (0.6, 0.8, 0). The turned box is met
    /// exactly on an edge at x = -0.707, where two faces tie, and the row fixes which normal is
    /// reported. The scaled box is 2 deep on each side of its centre, so 5 - 2 = 3.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeRays => new()
    {
        // shape, ray origin, direction, expected distance, expected normal
        { "sphere", new Vector3(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "sphere", new Vector3(0.3f, 5, 0), -Vector3.UnitY, 5f - MathF.Sqrt(0.25f - 0.09f), Vector3.Normalize(new Vector3(0.3f, MathF.Sqrt(0.16f), 0)) },
        { "capsule", new Vector3(-5, 0, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },      // the side of the body
        { "capsule", new Vector3(0, 5, 0), -Vector3.UnitY, 4f, Vector3.UnitY },        // the top cap (height 2)
        { "box 45", new Vector3(-5, 0, 0), Vector3.UnitX, 5f - MathF.Sqrt(0.5f), Vector3.Normalize(new Vector3(-1, 1, 0)) },
        { "scaled box", new Vector3(0, 0, -5), Vector3.UnitZ, 3f, -Vector3.UnitZ },    // scale 4 along z
    };

    [Theory]
    [MemberData(nameof(ShapeRays))]
    public void Rays_find_the_surface_of_each_shape_on_its_transform(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var o = new SceneObject(shape);
        switch (shape)
        {
            case "sphere": o.Add<SphereCollider>(); break;
            case "capsule": o.Add<CapsuleCollider>(); break;
            case "box 45":
                o.Add<BoxCollider>();
                o.Transform.Rotation = Rotations.FromEuler(0, 0, 45);
                break;
            // The remaining name, "scaled box", lands here, and so would a misspelt one.
            default:
                o.Add<BoxCollider>();
                o.Transform.LocalScale = new Vector3(1, 1, 4);
                break;
        }

        Assert.True(PhysicsWorld.Raycast(origin, direction, out var hit));
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(origin + direction * distance, hit.Point) < 1e-3f);

        // A ray that starts inside the shape does not report it.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, direction, out _));
    }

    /// <summary>
    /// Probe and box each reach 0.5, so upright they part at 1; with the probe turned they part at
    /// 0.5 + 0.707 = 1.207. For the capsule miss, the probe's nearest corner (0.4, 0.9) is 0.566
    /// from the cap centre (0, 0.5), beyond the radius. The sphere rows work alike: corner (0.4,
    /// 0.4) is 0.566 away and misses, (0.3, 0.1) is 0.316 away and hits.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> OverlapCases => new()
    {
        // what is placed at the origin, probe box centre, probe rotation (euler), overlaps
        { "box", new Vector3(1.05f, 0, 0), Vector3.Zero, false },
        { "box", new Vector3(0.95f, 0, 0), Vector3.Zero, true },
        // A probe turned 45 degrees reaches 0.707 from its centre along x.
        { "box", new Vector3(1.15f, 0, 0), new Vector3(0, 0, 45), true },
        { "box", new Vector3(1.25f, 0, 0), new Vector3(0, 0, 45), false },
        // Edge against edge: both turned, corners apart on the diagonal.
        { "box turned", new Vector3(1.3f, 1.3f, 0), new Vector3(45, 0, 0), false },
        { "box turned", new Vector3(0.6f, 0.9f, 0), new Vector3(45, 0, 0), true },
        { "capsule", new Vector3(0, 1.45f, 0), Vector3.Zero, true },
        { "capsule", new Vector3(0.9f, 1.4f, 0), Vector3.Zero, false },
        { "sphere", new Vector3(0.9f, 0.9f, 0), Vector3.Zero, false },
        { "sphere", new Vector3(0.8f, 0.6f, 0), Vector3.Zero, true },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void A_box_probe_overlaps_exactly_what_it_touches(string placed, Vector3 centre, Vector3 euler, bool expected)
    {
        var o = new SceneObject(placed);
        switch (placed)
        {
            case "box": o.Add<BoxCollider>(); break;
            case "box turned":
                o.Add<BoxCollider>();
                o.Transform.Rotation = Rotations.FromEuler(0, 45, 0);
                break;
            case "capsule": o.Add<CapsuleCollider>(); break;
            default: o.Add<SphereCollider>(); break;
        }

        var found = new List<Collider>();
        // The size argument holds half extents, so 0.5 makes a probe of one unit a side.
        PhysicsWorld.OverlapBox(centre, new Vector3(0.5f), Rotations.FromEuler(euler), found);
        Assert.Equal(expected, found.Count == 1);
    }

    [Fact]
    public void Sphere_overlaps_list_colliders_in_enabling_order_and_honour_mask_and_triggers()
    {
        // Enabled before "a" although its name sorts later, so neither sorting by name nor chance
        // gives the expected order.
        var b = Place<BoxCollider>("b", new Vector3(1, 0, 0), layer: 4);
        Place<SphereCollider>("a", new Vector3(-1, 0, 0));
        Place<SphereCollider>("zone", Vector3.Zero, trigger: true);
        Place<BoxCollider>("far", new Vector3(10, 0, 0));
        var found = new List<Collider>();

        Assert.Equal(2, PhysicsWorld.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal(["b", "a"], found.Select(c => c.Name));
        PhysicsWorld.OverlapSphere(Vector3.Zero, 1f, found, hitTriggers: true);
        Assert.Equal(["b", "a", "zone"], found.Select(c => c.Name));
        // The same list is passed again and ends up with one entry, so a query replaces earlier
        // contents and does not append.
        PhysicsWorld.OverlapSphere(Vector3.Zero, 1f, found, ~PhysicsWorld.MaskOf(4));
        Assert.Equal(["a"], found.Select(c => c.Name));
        // The top of the "far" box is at y = 0.5. A sphere of radius 0.5 reaches down to 0.4 from
        // the first centre and to 0.6 from the second.
        Assert.True(PhysicsWorld.CheckSphere(new Vector3(10, 0.9f, 0), 0.5f));
        Assert.False(PhysicsWorld.CheckSphere(new Vector3(10, 1.1f, 0), 0.5f));

        // Deactivating the owner takes its collider out of queries at once, with no step needed.
        b.Owner.SetActive(false);
        PhysicsWorld.OverlapSphere(Vector3.Zero, 1f, found);
        Assert.Equal(["a"], found.Select(c => c.Name));
    }
}
