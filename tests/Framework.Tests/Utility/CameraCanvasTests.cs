/*
 * Exercises the camera view maths and the world-to-canvas conversions against one camera in a
 * headless world. The constructor zeroes the view size and builds that camera, and each test then
 * sets the size, display or camera state it needs. The view size is static state inside
 * CameraUtils, so it is zeroed again on Dispose. Tests that pass a plain Vector2 as the camera
 * position use that size, while those that pass the camera object depend on its transform, clip
 * planes and projection.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using LimitType = Kovra.CameraUtils.LimitType;

namespace Lanesplit.Framework.Tests.Utility;

public class CameraCanvasTests : TestWorld
{
    private readonly Camera _camera;

    public CameraCanvasTests()
    {
        // The size is static and outlives a test instance. Starting from zero lets the test of
        // unset limits hold whatever ran before it.
        CameraUtils.SetSize(Vector2.Zero);
        // No test hands this camera to a canvas, yet the canvas camera test expects to get it
        // back, so the main tag must stay on its holder.
        var holder = new SceneObject("camera") { Tag = Camera.MainTag };
        _camera = holder.Add<Camera>();
    }

    public override void Dispose()
    {
        CameraUtils.SetSize(Vector2.Zero);
        base.Dispose();
    }

    /// <summary>
    /// Half of the 8 by 4 view is added to or taken from the position (10, 1): 10 + 4 = 14, 10 - 4
    /// = 6, 1 + 2 = 3 and 1 - 2 = -1. The undefined limit 9 gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(LimitType.MaxLimitX, 14f)]
    [InlineData(LimitType.MinLimitX, 6f)]
    [InlineData(LimitType.MaxLimitY, 3f)]
    [InlineData(LimitType.MinLimitY, -1f)]
    [InlineData((LimitType)9, 0f)]
    public void Limits_are_the_view_edges_around_the_camera(LimitType limit, float expected)
    {
        CameraUtils.SetSize(new Vector2(8, 4));
        Assert.Equal(expected, CameraUtils.GetLimitCamera(new Vector2(10, 1), limit));
        Assert.Equal(new Vector2(8, 4), CameraUtils.GetSize());
    }

    /// <summary>
    /// A zero size has zero half extents, so the upper x limit is 10 + 0 and the lower y limit is 1
    /// - 0.
    /// </summary>
    [Fact]
    public void Before_a_size_is_set_the_limits_are_the_camera_position()
    {
        Assert.Equal(10f, CameraUtils.GetLimitCamera(new Vector2(10, 1), LimitType.MaxLimitX));
        Assert.Equal(1f, CameraUtils.GetLimitCamera(new Vector2(10, 1), LimitType.MinLimitY));
    }

    /// <summary>
    /// The view box reaches 4 in x and 2 in y from the centre and has no depth. The corner (4, 2,
    /// 0) therefore counts as inside, while a z of 0.01 is already outside.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(4f, 2f, 0f, true)]
    [InlineData(4.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0.01f, false)]
    public void Points_are_visible_inside_the_flat_view_box_edges_included(float x, float y, float z, bool visible)
    {
        CameraUtils.SetSize(new Vector2(8, 4));
        Assert.Equal(visible, CameraUtils.IsObjectVisibleOnCamera(Vector2.Zero, new Vector3(x, y, z)));
    }

    [Fact]
    public void Boxes_overlap_the_view_in_x_and_y_whatever_their_depth()
    {
        CameraUtils.SetSize(new Vector2(8, 4));
        // The second Bounds argument holds half sizes. This box spans x from 4 to 6, so it just
        // touches the view edge at 4, which counts as overlap, and its depth of 40 is ignored.
        Assert.True(CameraUtils.IsObjectVisibleOnCamera(Vector2.Zero, new Bounds(new Vector3(5, 0, 40), new Vector3(1, 1, 0))));
        // Moved by half a unit, the box starts at x = 4.5 and misses the edge at 4.
        Assert.False(CameraUtils.IsObjectVisibleOnCamera(Vector2.Zero, new Bounds(new Vector3(5.5f, 0, 0), new Vector3(1, 1, 1))));
        // GetBounds centres a flat box on the given position with half the view size, (4, 2), as
        // its extents.
        Assert.Equal(new Bounds(new Vector3(2, 3, 0), new Vector3(4, 2, 0)), CameraUtils.GetBounds(new Vector2(2, 3)));
    }

    [Fact]
    public void Point_visibility_ignores_depth_while_target_visibility_uses_the_whole_view_volume()
    {
        var ahead = new Vector3(0, 0, 10);
        var behind = new Vector3(0, 0, -10);
        // The camera sits at the origin and looks along positive z. The point check accepts both z
        // = 10 and z = -10, so it can't tell whether something is behind the camera.
        Assert.True(CameraUtils.IsPointVisible(_camera, ahead));
        Assert.True(CameraUtils.IsPointVisible(_camera, behind));
        Assert.False(CameraUtils.IsPointVisible(_camera, new Vector3(100, 0, 10)));

        // IsTargetVisible reads a transform and not a bare position, so each probe point gets its
        // own scene object.
        Transform At(Vector3 p)
        {
            var t = new SceneObject("target").Transform;
            t.Position = p;
            return t;
        }
        Assert.True(CameraUtils.IsTargetVisible(At(ahead), _camera));
        Assert.False(CameraUtils.IsTargetVisible(At(behind), _camera));
        // This target lies straight ahead, so its distance alone rules it out.
        Assert.False(CameraUtils.IsTargetVisible(At(new Vector3(0, 0, 5000)), _camera));
        Assert.False(CameraUtils.IsTargetVisible(At(new Vector3(100, 0, 10)), _camera));
    }

    [Fact]
    public void Renderer_boxes_are_tested_against_the_view_volume()
    {
        MeshRenderer Cube(Vector3 at)
        {
            var o = new SceneObject("cube");
            o.Transform.Position = at;
            var r = o.Add<MeshRenderer>();
            // The box comes from the mesh, so the renderer needs one before its visibility is
            // asked for.
            r.Mesh = new MeshBuilder().AddBox(Vector3.One * 2f).Build();
            return r;
        }
        Assert.True(CameraUtils.IsObjectVisible(_camera, Cube(new Vector3(0, 0, 10))));
        Assert.False(CameraUtils.IsObjectVisible(_camera, Cube(new Vector3(0, 0, -10))));
        // The centre of this cube is behind the camera but its front part reaches past the near
        // plane. It passes because the whole box is tested, not the position.
        Assert.True(CameraUtils.IsObjectVisible(_camera, Cube(new Vector3(0, 0, -0.5f))));
    }

    [Fact]
    public void Screen_points_map_onto_the_near_plane()
    {
        // The screen centre lies on the view axis, so with the camera at the origin the mapped
        // point has x = 0 and the near clip distance as z.
        var centre = new Vector2(Display.Width / 2f, Display.Height / 2f);
        var onNear = CameraUtils.GUIPositionToWorldPosition(_camera, centre);
        Assert.Equal(_camera.NearClip, onNear.Z, 3);
        Assert.Equal(0f, onNear.X, 3);

        // A delta is a difference of two mapped points, so a purely horizontal move leaves y and z
        // at zero.
        var delta = CameraUtils.GUIDeltaToWorldDelta(_camera, new Vector2(Display.Width, 0));
        Assert.True(delta.X > 0f);
        Assert.Equal(0f, delta.Y, 3);
        Assert.Equal(0f, delta.Z, 3);
        Assert.Equal(Display.Width / 1080f, CameraUtils.XScale);
    }

    [Fact]
    public void An_orthographic_view_is_twice_its_size_high_and_aspect_times_that_wide_around_the_camera()
    {
        // 1600 by 800 gives an aspect of 2. The height is 2 * 3 = 6 and the width 6 * 2 = 12, so
        // the rectangle starts at (10 - 6, -2 - 3) = (4, -5).
        Display.ReportSize(1600, 800);
        _camera.Orthographic = true;
        _camera.OrthographicSize = 3;
        _camera.Transform.Position = new Vector3(10, -2, -5);

        Assert.Equal(6f, CameraUtils.WorldHeight(_camera), 4);
        Assert.Equal(12f, CameraUtils.WorldWidth(_camera), 4);
        Assert.Equal(new Rect(4, -5, 12, 6), CameraUtils.OrthographicVisibleRect(_camera));
        // the rectangle is what the camera shows: its corners are the screen's corners
        var corner = _camera.WorldToScreenPoint(new Vector3(4, -5, 20));
        Assert.Equal(0f, corner.X, 2);
        // The lowest world y maps to the full screen height of 800, because screen y grows
        // downwards.
        Assert.Equal(800f, corner.Y, 2);
    }

    [Fact]
    public void FocusOn2D_takes_the_target_local_x_and_y_and_keeps_the_camera_depth()
    {
        _camera.Transform.Position = new Vector3(0, 0, -10);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 100, 0);
        var target = parent.AddChild<Marker>("target").Owner;
        // The world position is now (103, 104, 5), which differs from the local one, so the
        // expected (3, 4) shows that the parent's offset is left out. The z of -10 is the camera's
        // own.
        target.Transform.LocalPosition = new Vector3(3, 4, 5);
        CameraUtils.FocusOn2D(_camera, target);
        Assert.Equal(new Vector3(3, 4, -10), _camera.Transform.Position);
    }

    /// <summary>
    /// AddChild needs a component type, and this empty one lets a test create a plain child and
    /// reach it through Owner.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void World_points_become_canvas_positions_from_the_pivot()
    {
        var canvas = UIFactory.NewCanvas("canvas");
        canvas.Refresh();
        var rect = canvas.RectTransform;
        Assert.Equal(Vector2.Zero, rect.WorldToCanvasPosition(_camera, new Vector3(0, 0, 10)));
        // Canvas y grows upwards, unlike screen y, so raising the world point by one gives a
        // positive y.
        var up = rect.WorldToCanvasPosition(_camera, new Vector3(0, 1, 10));
        Assert.Equal(0f, up.X, 3);
        Assert.True(up.Y > 0f);
    }

    [Fact]
    public void Canvas_cameras_exist_only_for_camera_canvases()
    {
        var overlay = UIFactory.NewCanvas("overlay");
        var leaf = UIFactory.NewRect("leaf", overlay.Transform, Vector2.One);
        // The same leaf is asked before and after the mode change, so the answer follows the
        // canvas's current mode. A transform outside a canvas also gets null.
        Assert.Null(leaf.GetCanvasCamera());
        overlay.Mode = CanvasMode.Camera;
        Assert.Same(_camera, leaf.GetCanvasCamera());
        Assert.Null(new SceneObject("loose").Transform.GetCanvasCamera());
    }

    [Fact]
    public void Conversions_that_need_the_view_manager_log_and_give_zero_without_it()
    {
        var target = new SceneObject("t").Transform;
        // No view manager is set up here. Each of the two calls returns zero and logs one line,
        // which makes the expected count 2.
        Assert.Equal(Vector3.Zero, CanvasUtils.FlexPosition(target, _camera));
        Assert.Equal(Vector3.Zero, CanvasUtils.ConvertToUICameraSpace(target, _camera, _camera));
        Assert.Equal(2, InfoLines().Count(l => l.Contains("The view manager and its root canvas are needed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rectangle_pivot_maps_into_another_rectangle()
    {
        var canvas = UIFactory.NewCanvas("canvas");
        canvas.Refresh();
        // This pivot sits at the canvas origin, so the offset of the other rectangle, (30, 40), is
        // also its position as seen from here.
        var to = UIFactory.NewRect("to", canvas.Transform, new Vector2(200, 200), new Vector2(0, 0));
        var from = UIFactory.NewRect("from", canvas.Transform, new Vector2(20, 20), new Vector2(30, 40));
        var p = CanvasUtils.SwitchToRectTransform(from, to);
        Assert.Equal(30f, p.X, 2);
        Assert.Equal(40f, p.Y, 2);
    }
}
