using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class RectTransformTests : UITest
{
    // window, match value -> scale factor of a 1920 x 1080 reference canvas
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0f, 0.6666667f)]
    [InlineData(1280, 720, 1f, 0.6666667f)]
    [InlineData(960, 1080, 0f, 0.5f)]          // match width: half the width, half the scale
    [InlineData(960, 1080, 1f, 1f)]            // match height: full height, full scale
    [InlineData(960, 1080, 0.5f, 0.7071068f)]  // blended in log space: sqrt(0.5 * 1)
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]
    public void The_scaler_blends_width_and_height_matching(int width, int height, float match, float expected)
    {
        Display.ReportSize(width, height);
        var canvas = MakeCanvas(match: match);

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        AssertNear(new Vector2(width, height) / expected, canvas.RectTransform.Size, 0.05f);
    }

    // anchors, pivot, anchored position, size delta -> expected screen rectangle at 1280 x 720 and at 1920 x 1080 (match 0)
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> Placements => new()
    {
        // centred 200 x 100 box
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new Rect(573.33f, 326.67f, 133.33f, 66.67f), new Rect(860, 490, 200, 100) },
        // top-left corner, pivot top-left, 20 in and 30 down
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(300, 60), new Rect(13.33f, 20, 200, 40), new Rect(20, 30, 300, 60) },
        // bottom bar stretched across the width, 80 tall, pivot at its bottom
        { new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(-40, 80), new Rect(13.33f, 666.67f, 1253.33f, 53.33f), new Rect(20, 1000, 1880, 80) },
        // full stretch with a 10 unit margin
        { new(0, 0), new(1, 1), new(0.5f), Vector2.Zero, new(-20, -20), new Rect(6.67f, 6.67f, 1266.67f, 706.67f), new Rect(10, 10, 1900, 1060) },
        // right edge, pivot right-centre, moved 50 left
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-50, 0), new(100, 100), new Rect(1180, 326.67f, 66.67f, 66.67f), new Rect(1770, 490, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivots_place_a_rectangle_at_every_window_size(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect at720, Rect at1080)
    {
        Display.ReportSize(1280, 720);
        var canvas = MakeCanvas(match: 0);
        var rt = MakeRect("box", canvas.Transform, min, max, pivot, position, sizeDelta);
        AssertRect(at720, rt.ScreenRect);

        Display.ReportSize(1920, 1080); // the canvas follows the resize at once
        AssertRect(at1080, rt.ScreenRect);
        Assert.Equal(position, rt.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back_through_rotation_and_scale()
    {
        var canvas = MakeCanvas(match: 0);
        var rt = MakeRect("box", canvas.Transform, new(0.5f), new(0.5f), new(0.5f), new(100, 50), new(200, 100));
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.LocalScale = new Vector3(2, 2, 1);

        // centre of the screen is (960, 540); the box's pivot sits 100 right and 50 up (screen y down)
        Assert.True(rt.ScreenToLocal(new Vector2(1060, 490), out var pivot));
        AssertNear(Vector2.Zero, pivot);
        // local +x is turned to screen up, doubled
        AssertNear(new Vector2(1060, 470), rt.LocalToScreen(new Vector2(10, 0)));
        Assert.True(rt.ScreenToLocal(new Vector2(1060, 470), out var back));
        AssertNear(new Vector2(10, 0), back);
        Assert.True(rt.ContainsScreenPoint(new Vector2(1060, 300)));   // 190 up = local x 95 inside the 200 wide box
        Assert.False(rt.ContainsScreenPoint(new Vector2(1200, 490)));  // 140 right = local y -70, outside the 100 tall box
    }

    [Fact]
    public void Children_keep_their_anchored_place_when_the_parent_resizes_and_follow_a_moved_local_position()
    {
        var canvas = MakeCanvas(match: 0);
        var panel = MakeRect("panel", canvas.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400, 200));
        var corner = MakeRect("corner", panel, new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(50, 50));
        Assert.Equal(new Vector3(190, 90, 0), corner.LocalPosition);

        panel.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector3(290, 140, 0), corner.LocalPosition);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);

        corner.LocalPosition = new Vector3(0, 0, 0); // moving the transform directly moves the anchored position with it
        Assert.Equal(new Vector2(-300, -150), corner.AnchoredPosition);
    }

    [Fact]
    public void A_rectangle_built_apart_keeps_its_anchored_place_when_put_under_a_parent()
    {
        var canvas = MakeCanvas(match: 0);
        var loose = new SceneObject("loose", typeof(RectTransform));
        var rt = (RectTransform)loose.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(5, -5);

        loose.SetParent(canvas.Owner, keepWorldPose: false);

        Assert.Equal(new Vector2(5, -5), rt.AnchoredPosition);
        AssertRect(new Rect(5, 5, 100, 100), rt.ScreenRect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f
            && MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}
