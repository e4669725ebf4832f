/*
 * Exercises the 2D queries: point and circle overlaps, and casts that sweep a collider along a
 * line. Box and Circle place colliders without any body, and the tests query PhysicsWorld2D
 * straight away, with no Host.Step in between. Expected distances and normals come from plane
 * geometry on shapes whose sizes the tests set themselves.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Physics;

public class Physics2DTests : PhysicsFixture
{
    /// <summary>
    /// The turn is in degrees about z, the axis that keeps the box in the plane. Size is in local
    /// units, so a later LocalScale multiplies it.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 at, Vector2 size, float turn = 0f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0);
        o.Transform.Rotation = Rotations.FromEuler(0, 0, turn);
        var box = o.Add<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    private static CircleCollider2D Circle(string name, Vector2 at, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0);
        var circle = o.Add<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    [Fact]
    public void Points_and_circles_overlap_boxes_on_their_turned_and_scaled_transforms_and_circles()
    {
        Box("diamond", Vector2.Zero, new Vector2(2, 2), turn: 45);
        var wide = Box("wide", new Vector2(10, 0), new Vector2(1, 1));
        wide.Transform.LocalScale = new Vector3(4, 1, 1);
        wide.Offset = new Vector2(0.5f, 0);
        Circle("coin", new Vector2(0, 10), 1f);

        // The square's corner reaches up to sqrt(2), about 1.414, so 1.4 is inside. At (0.9, 0.9)
        // the sum 1.8 exceeds 1.414, which puts the point beyond the slanted edge, though an
        // unturned box would contain it.
        Assert.Equal("diamond", PhysicsWorld2D.OverlapPoint(new Vector2(0, 1.4f))?.Name);
        Assert.Null(PhysicsWorld2D.OverlapPoint(new Vector2(0.9f, 0.9f))); // outside the turned square's edge
        Assert.Equal("wide", PhysicsWorld2D.OverlapPoint(new Vector2(13.9f, 0))?.Name);
        Assert.Null(PhysicsWorld2D.OverlapPoint(new Vector2(9.9f, 0))); // the offset is scaled too: 12 +- 2
        // From the coin's centre, (0.7, 0.7) is 0.99 away and (0.75, 0.75) is 1.06, either side of
        // radius 1.
        Assert.Equal("coin", PhysicsWorld2D.OverlapPoint(new Vector2(0.7f, 10.7f))?.Name);
        Assert.Null(PhysicsWorld2D.OverlapPoint(new Vector2(0.75f, 10.75f)));
        Assert.Null(PhysicsWorld2D.OverlapPoint(new Vector2(0, 1.4f), layerMask: ~1));

        var found = new List<Collider2D>();
        // The circle spans y from 1.3 to 9.5, just past the diamond's tip at 1.414 and the coin's
        // bottom at 9.
        Assert.Equal(2, PhysicsWorld2D.OverlapCircle(new Vector2(0, 5.4f), 4.1f, found));
        Assert.Equal(["diamond", "coin"], found.Select(c => c.Name));
        Assert.Equal(0, PhysicsWorld2D.OverlapCircle(new Vector2(5, 5), 1f, found));
    }

    /// <summary>
    /// Two circles touch when their centres are 2 apart. With 0.5 of that upwards, sqrt(4 - 0.25) =
    /// sqrt(3.75) remains along x, so the mover travels about 4.06. In the other rows a flat face
    /// meets the mover after 6 - 1 - 1 = 4.
    /// </summary>
    public static TheoryData<string, string, float, Vector2> Casts => new()
    {
        // moving shape, target shape, distance travelled to the hit, normal of the target at the hit
        // (the target sits half a unit above the line of travel)
        { "circle", "circle", 6f - MathF.Sqrt(3.75f), Vector2.Normalize(new Vector2(-MathF.Sqrt(3.75f), -0.5f)) },
        { "circle", "box", 4f, new Vector2(-1, 0) },
        { "box", "circle", 4f, new Vector2(-1, 0) },
        { "box", "box", 4f, new Vector2(-1, 0) },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_cast_shape_stops_where_it_first_touches_and_reports_the_surface(string moving, string target, float distance, Vector2 normal)
    {
        // Circles of radius 1, boxes of 2 x 2; the moving shape starts at x = 0, the target sits at x = 6.
        Collider2D Make(string kind, string name, Vector2 at) => kind == "circle" ? Circle(name, at, 1f) : Box(name, at, new Vector2(2, 2));
        var shape = Make(moving, "mover", Vector2.Zero);
        Make(target, "target", new Vector2(6, 0.5f));

        Span<CastHit2D> hits = new CastHit2D[10];
        // The direction has length 5, yet distances below are in world units, so its length must
        // not scale the result. The count of 1 also shows that the moving shape does not report
        // itself.
        var n = PhysicsWorld2D.Cast(shape, new Vector2(5, 0), 10f, hits);

        Assert.Equal(1, n);
        var hit = hits[0];
        Assert.Equal("target", hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(hit.Distance / 10f, hit.Fraction, 4);
        Assert.Equal(new Vector2(hit.Distance, 0), hit.Centroid);
        Assert.True(Vector2.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // The touching point lies on the target's near side.
        Assert.InRange(hit.Point.X, 4.9f, 5.1f);

        // Stopping 0.1 short of contact finds nothing, and neither does moving away from the
        // target.
        Assert.Equal(0, PhysicsWorld2D.Cast(shape, new Vector2(1, 0), distance - 0.1f, hits));
        Assert.Equal(0, PhysicsWorld2D.Cast(shape, new Vector2(-1, 0), 10f, hits));
    }

    [Fact]
    public void A_cast_keeps_the_layers_its_shape_meets_sorts_nearest_first_and_fills_at_most_the_buffer()
    {
        var probe = Circle("probe", Vector2.Zero, 0.5f, layer: 3);
        Box("overlapping", new Vector2(0.8f, 0), Vector2.One);
        // Crates are made from the farthest (x = 20) to the nearest (x = 9), so creation order is
        // the reverse of the expected order. With the overlapping box there are 13 candidates for
        // 10 places, and the last ones made must still come first.
        for (var i = 0; i < 12; i++) Box($"crate {i}", new Vector2(20 - i, 0), Vector2.One);
        Box("ghost", new Vector2(3, 0), Vector2.One, layer: 5);
        // The ghost at x = 3 would otherwise be the second hit. The cast filters by the probe's
        // own layer, without a mask being passed.
        PhysicsWorld2D.Layers.SetCollide(3, 5, false);

        var hits = new CastHit2D[10];
        var n = PhysicsWorld2D.Cast(probe, Vector2.UnitX, 30f, hits);

        Assert.Equal(10, n);
        Assert.Equal("overlapping", hits[0].Collider.Name);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(["crate 11", "crate 10", "crate 9"], hits[1..4].Select(h => h.Collider.Name));
        Assert.DoesNotContain(hits, h => h.Collider?.Name == "ghost");
        Assert.True(PhysicsWorld.Layers.Collide(3, 5), "the 3D matrix is separate");
    }
}
