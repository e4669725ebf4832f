/*
 * Checks tweens whose values do not run straight from start to end: paths, jumps, punches and
 * shakes on a transform, and the path shape behind the path tweens. Most tests step the world and
 * compare positions at moments that can be worked out by hand. Punches and shakes are instead
 * watched through their update callback, because what matters is the range they cover and that
 * they return to rest. Steps are 0.25 s unless a test sets its own.
 */
using System.Numerics;
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class PathAndShapeTests : TestWorld
{
    public PathAndShapeTests() : base(0.25f) { }

    /// <summary>
    /// Compares by distance, since sampled curves and rotations carry small rounding errors.
    /// Callers widen the tolerance where sampling makes the result coarser.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_path_runs_at_an_even_speed_over_its_whole_length_facing_ahead()
    {
        var t = new SceneObject("rider").Transform;
        var handle = t.FollowPath(new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 3) }, 1f, PathKind.Linear, lookAhead: 0.01f);
        Host.Step(1);                      // a quarter of 4 units
        Near(new Vector3(1, 0, 0), t.Position);
        // Half of the 4 units is 2: one along X, then one along Z. Sharing the time equally
        // between the two legs would put the rider only at the corner.
        Host.Step(1);
        Near(new Vector3(1, 0, 1), t.Position);
        Near(Vector3.UnitZ, t.Forward, 1e-3f);
        Host.Step(2);
        Near(new Vector3(1, 0, 3), t.Position);
        Assert.False(handle.IsAlive);
    }

    [Fact]
    public void Curved_paths_pass_through_their_points_and_end_on_the_last()
    {
        var shape = new PathShape();
        var points = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        shape.Build(Vector3.Zero, points, PathKind.CatmullRom, 10);
        // Three stretches of 10 samples each, plus the starting point.
        Assert.Equal(31, shape.SampleCount);
        Near(points[2], shape.PointAt(1f));
        // The middle two arguments are the ends of the stretch, so t = 1 must land on the third;
        // the start stands in for the missing point before it.
        Near(points[0], PathShape.CatmullRom(Vector3.Zero, Vector3.Zero, points[0], points[1], 1f));

        // A symmetric Bezier arch: halfway along its length is its top.
        shape.Build(Vector3.Zero, new[] { new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) }, PathKind.CubicBezier, 20);
        Near(new Vector3(0.5f, 0.75f, 0), shape.PointAt(0.5f), 1e-3f);
        Near(new Vector3(1, 0, 0), shape.PointAt(1f));
    }

    /// <summary>
    /// A cubic Bezier stretch takes three points, two controls and an end, so 6 fit and 4 do not.
    /// One point is enough for a linear path because the transform's own position is the start.
    /// IsValidCount must agree with what FollowPath does.
    /// </summary>
    [Theory]
    [InlineData(PathKind.CubicBezier, 4, false)]
    [InlineData(PathKind.CubicBezier, 6, true)]
    [InlineData(PathKind.CatmullRom, 0, false)]
    [InlineData(PathKind.Linear, 1, true)]
    public void Waypoint_counts_that_do_not_fit_the_path_kind_start_nothing(PathKind kind, int count, bool starts)
    {
        var t = new SceneObject("x").Transform;
        var handle = t.FollowPath(Enumerable.Repeat(Vector3.One, count).ToArray(), 1f, kind);
        Assert.Equal(starts, handle.IsAlive);
        Assert.Equal(starts, PathShape.IsValidCount(kind, count));
    }

    [Fact]
    public void A_jump_hops_over_the_straight_line_and_lands_on_the_end()
    {
        var t = new SceneObject("x").Transform;
        // Two hops in one second take 0.5 s and cover 2 units each, so the first step ends at x =
        // 1, at the full height of 2.
        t.JumpTo(new Vector3(4, 0, 0), 2f, 2, 1f).Ease(EaseKind.Linear);
        Host.Step(1);                      // top of the first hop
        Near(new Vector3(1, 2, 0), t.Position);
        Host.Step(1);                      // landing between the hops
        Near(new Vector3(2, 0, 0), t.Position);
        Host.Step(2);
        Near(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void Punches_swing_along_their_vector_and_settle_on_the_rest_pose()
    {
        var t = new SceneObject("x").Transform;
        t.LocalPosition = new Vector3(5, 0, 0);
        var seen = new List<float>();
        Host.FrameDelta = 0.01f;
        t.PunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 6, elasticity: 0f).WhenUpdated(() => seen.Add(t.LocalPosition.Y));
        // One step more than the 100 that make up a second, so rounding in the summed 0.01 steps
        // cannot leave the punch unfinished.
        Host.Step(101);
        Assert.Equal(new Vector3(5, 0, 0), t.LocalPosition);
        // Without a lower bound on the swing, a punch that never moved would pass the other
        // checks.
        Assert.True(seen.Max() > 0.5f);
        Assert.True(seen.Min() >= 0f, "elasticity 0 never swings past the rest pose");
        Assert.All(seen, _ => Assert.Equal(5f, t.LocalPosition.X));
    }

    [Fact]
    public void Shakes_stay_within_their_strength_and_end_where_they_began()
    {
        // A fixed seed makes the random shake repeat from run to run.
        EngineRandom.Seed(3);
        var t = new SceneObject("x").Transform;
        t.LocalScale = Vector3.One;
        var maxOffset = 0f;
        Host.FrameDelta = 0.02f;
        t.ShakeScale(0.5f, new Vector3(0.2f, 0.2f, 0f), vibrato: 20)
            .WhenUpdated(() => maxOffset = MathF.Max(maxOffset, (t.LocalScale - Vector3.One).Length()));
        Host.Step(26);
        Assert.Equal(Vector3.One, t.LocalScale);
        // X and Y can each be off by 0.2 at once, so the longest offset is 0.2 × √2, about 0.283.
        // The lower bound makes sure that the scale moved at all.
        Assert.InRange(maxOffset, 0.01f, 0.2f * MathF.Sqrt(2f) + 1e-4f);
    }

    [Fact]
    public void Additive_rotation_punches_add_up_and_leave_the_rotation_as_it_was()
    {
        var t = new SceneObject("x").Transform;
        var rest = Rotations.FromEuler(0, 30, 0);
        t.LocalRotation = rest;
        t.PunchRotationAdditive(new Vector3(0, 0, 20), 0.5f);
        t.PunchRotationAdditive(new Vector3(10, 0, 0), 1f);
        // Both punches are running after this step. The shorter one ends first and must take back
        // only its own share, and by 1.25 s both must have cancelled out.
        Host.Step(1);
        Assert.True(Rotations.Angle(rest, t.LocalRotation) > 1f);
        Host.Step(4);
        Assert.True(Rotations.Angle(rest, t.LocalRotation) < 0.01f);
    }
}
