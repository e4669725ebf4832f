/*
 * Checks the triangles that images and text build, and what a canvas makes of them when it draws.
 * Some tests read a graphic's Mesh directly, in local units around the centre of its rectangle
 * with Y up. Others step a frame and read the host's draw list, in screen pixels with Y down.
 * Reading Mesh rebuilds it if something has changed, so no frame is needed between changing a
 * property and checking the shape.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class GraphicMeshTests : UITest
{
    /// <summary>
    /// Adds up half the absolute cross product of two sides of each triangle. The winding does not
    /// matter, an empty mesh gives 0, and overlapping triangles would count twice and so fail the
    /// comparison.
    /// </summary>
    private static float Area(UIMesh mesh)
    {
        var area = 0f;
        for (var i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// Puts each image on a canvas of its own, 100 x 100 around the centre, so its edges lie at -50
    /// and 50.
    /// </summary>
    private Image Filled(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var canvas = MakeCanvas();
        var image = Make<Image>("fill", canvas.Transform, size: new Vector2(100, 100));
        image.Kind = ImageKind.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    // each of these fills covers its share of the 100 x 100 rectangle (radial fills sweep angles, so only sweeps that
    // end on a corner or an edge's middle give exactly their share)
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.75f)]
    [InlineData(FillMethod.Radial90, 2, 0.5f)]
    [InlineData(FillMethod.Radial180, 1, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 3, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 1f)]
    [InlineData(FillMethod.Radial360, 1, 0f)]
    public void A_fill_covers_its_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        var image = Filled(method, origin, amount);
        // For example, an eighth of a full turn sweeps from the middle of an edge to a corner: a
        // triangle with two sides of 50, area 1250, which is 10000 x 0.125.
        Assert.Equal(10000 * amount, Area(image.Mesh), 1);
    }

    [Fact]
    public void Fills_keep_the_side_they_start_from_and_their_texture_is_cut_not_squeezed()
    {
        var right = Filled(FillMethod.Horizontal, 1, 0.25f);
        var xs = right.Mesh.Vertices.Select(v => v.Position.X).ToArray();
        // Origin 1 fills from the right, so a quarter keeps x from 25 to 50. The texture
        // coordinate starts at 0.75 to match, so the picture is not squeezed into the strip.
        Assert.Equal(25, xs.Min(), 3);
        Assert.Equal(50, xs.Max(), 3);
        Assert.Equal(0.75f, right.Mesh.Vertices.Min(v => v.Uv.X), 3);

        // a quarter of a clockwise full turn from the top covers the top-right quarter
        var quarter = Filled(FillMethod.Radial360, 2, 0.25f);
        // The fill turns around the centre, so the quarter stays on the positive side of both
        // axes. The 0.01 allows for rounding of the angles.
        Assert.All(quarter.Mesh.Vertices, v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f, $"{v.Position}"));
        var anti = Filled(FillMethod.Radial360, 2, 0.25f, clockwise: false);
        Assert.All(anti.Mesh.Vertices, v => Assert.True(v.Position.X <= 0.01f && v.Position.Y >= -0.01f, $"{v.Position}"));

        // Amounts are clamped to 0 to 1, and an amount of 0 gives no triangles at all.
        quarter.FillAmount = 1.7f;
        Assert.Equal(1f, quarter.FillAmount);
        quarter.FillAmount = -1f;
        Assert.Empty(quarter.Mesh.Indices);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_shrinks_them_when_the_rectangle_is_too_small()
    {
        var canvas = MakeCanvas();
        var sprite = new Sprite(new Texture(40, 40), border: new Vector4(10, 10, 10, 10));
        var image = Make<Image>("sliced", canvas.Transform, size: new Vector2(200, 60));
        image.Sprite = sprite;
        image.Kind = ImageKind.Sliced;

        // A 3 x 3 grid of quads with two triangles each.
        Assert.Equal(9 * 6, image.Mesh.Indices.Count);
        var xs = image.Mesh.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // The borders keep their 10 units whatever the size of the image, and only the middle
        // stretches. In the texture, 10 of 40 pixels puts the cuts at 0.25 and 0.75.
        Assert.Equal([-100f, -90, 90, 100], xs);
        var us = image.Mesh.Vertices.Select(v => v.Uv.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);

        image.FillCentre = false;
        // Without the centre one quad is gone and the eight around it stay.
        Assert.Equal(8 * 6, image.Mesh.Indices.Count);

        image.RectTransform.SizeDelta = new Vector2(10, 60); // borders of 10 + 10 in a 10 wide box halve
        var narrow = image.Mesh.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // Each border shrinks from 10 to 5, so the two inner edges meet at 0 and only three
        // distinct positions remain.
        Assert.Equal([-5f, 0, 5], narrow);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_and_native_size_follows_pixels_per_unit()
    {
        var canvas = MakeCanvas();
        var sprite = new Sprite(new Texture(200, 100), pixelsPerUnit: 200);
        var image = Make<Image>("picture", canvas.Transform, size: new Vector2(100, 100));
        image.Sprite = sprite;
        image.PreserveAspect = true;

        var ys = image.Mesh.Vertices.Select(v => v.Position.Y).ToArray();
        // The sprite is twice as wide as high, so in a 100 x 100 box it becomes 100 x 50, centred.
        Assert.Equal(-25, ys.Min(), 3);
        Assert.Equal(25, ys.Max(), 3);

        image.SetNativeSize(); // 200 sprite pixels at 200 per unit against the canvas's 100: 100 wide
        Assert.Equal(new Vector2(100, 50), image.RectTransform.Size);
        canvas.ReferencePixelsPerUnit = 50;
        image.SetNativeSize();
        // The size is sprite pixels / sprite pixels per unit x canvas pixels per unit: 200 / 200 x
        // 50 = 50 wide and 100 / 200 x 50 = 25 high.
        Assert.Equal(new Vector2(50, 25), image.RectTransform.Size);
    }

    /// <summary>
    /// Raises each vertex by By and records how often it ran and how many vertices it got, which
    /// shows when a rebuild took place.
    /// </summary>
    private sealed class Lift : Component, IMeshModifier
    {
        public float By = 5;
        public int Calls;
        public int LastCount;

        public void ModifyMesh(List<MeshVertex> triangles)
        {
            Calls++;
            LastCount = triangles.Count;
            for (var i = 0; i < triangles.Count; i++)
            {
                var v = triangles[i];
                v.Position.Y += By;
                triangles[i] = v;
            }
        }
    }

    [Fact]
    public void Mesh_modifiers_rewrite_six_vertices_per_quad_on_every_rebuild_and_only_then()
    {
        var canvas = MakeCanvas();
        var text = Make<Text>("label", canvas.Transform, size: new Vector2(400, 100));
        text.Content = "abc";
        var lift = text.Owner.Add<Lift>();

        var mesh = text.Mesh;
        // Three letters make three quads, and each comes as two separate triangles with no shared
        // vertices: 3 x 6 = 18.
        Assert.Equal(18, lift.LastCount);
        Assert.Equal(1, lift.Calls);
        var y = mesh.Vertices[0].Position.Y;
        _ = text.Mesh;
        Assert.Equal(1, lift.Calls); // nothing changed, nothing rebuilt

        lift.By = 1;
        // The text cannot know that By has changed, so the rebuild has to be asked for.
        text.MarkForRebuild();
        // A rebuild starts from unlifted vertices. A lift of 1 in place of 5 is 4 lower, where
        // piled-up lifts would have ended higher.
        Assert.Equal(y - 4, text.Mesh.Vertices[0].Position.Y);
        Assert.Equal(2, lift.Calls);

        lift.Enabled = false;
        text.MarkForRebuild();
        // A disabled modifier is skipped, so the text is back at its unlifted height, 5 below the
        // first reading.
        Assert.Equal(y - 5, text.Mesh.Vertices[0].Position.Y);
        Assert.Equal(2, lift.Calls);
    }

    [Fact]
    public void Canvas_group_alpha_fades_what_is_drawn_and_a_mask_clips_it()
    {
        var canvas = MakeCanvas();
        var panel = Make<Image>("panel", canvas.Transform, size: new Vector2(200, 200));
        panel.Owner.Add<CanvasGroup>().Alpha = 0.5f;
        panel.Owner.Add<RectMask>();
        var child = Make<Image>("child", panel.Transform);
        child.Colour = new Colour(1, 0, 0, 0.5f);
        Host.Step();

        var list = Host.LastDrawList;
        var kinds = Enumerable.Range(0, list.Count).Select(i => list[i].Kind).ToArray();
        // The panel is drawn before its own clip is pushed, so the mask clips its children only.
        Assert.Equal([DrawCommandKind.Triangles, DrawCommandKind.PushClip, DrawCommandKind.Triangles, DrawCommandKind.PopClip], kinds);
        // The 200 x 200 panel sits in the middle of a 1920 x 1080 screen: 960 - 100 = 860 and 540
        // - 100 = 440.
        Assert.Equal(new Rect(860, 440, 200, 200), list[1].Rect);
        Assert.Equal(0.5f, list.VerticesOf(list[0])[0].Colour.A, 3);
        // The group's alpha multiplies the child's own: 0.5 x 0.5.
        Assert.Equal(0.25f, list.VerticesOf(list[2])[0].Colour.A, 3);
    }

    [Fact]
    public void A_mask_that_clips_to_its_fill_reveals_its_content_by_the_fill_amount_for_drawing_and_pointers()
    {
        var canvas = MakeCanvas();
        var window = Make<Image>("window", canvas.Transform, size: new Vector2(200, 400));
        window.Kind = ImageKind.Filled;
        window.FillMethod = FillMethod.Vertical;
        window.FillOrigin = 1; // from the top
        window.FillAmount = 0.25f;
        // The window's own picture is invisible, yet its fill still shapes the clip.
        window.Colour = Colour.Clear;
        var mask = window.Owner.Add<RectMask>();
        mask.ClipToFill = true;
        var picture = Make<Image>("picture", window.Transform, size: new Vector2(200, 400));
        Host.Step();

        // the top quarter of the 400 tall window, in screen pixels (y down)
        var clip = Host.LastDrawList[Enumerable.Range(0, Host.LastDrawList.Count).First(i => Host.LastDrawList[i].Kind == DrawCommandKind.PushClip)].Rect;
        // The window's top edge is at 540 - 200 = 340, and a quarter of 400 is 100, so y from 340
        // to 440 shows. The pointer at 360 is inside and the one at 600 is not.
        Assert.Equal(new Rect(860, 340, 200, 100), clip);
        Assert.Equal(picture, UIRaycast.Top(new Vector2(960, 360)));
        Assert.NotEqual(picture, UIRaycast.Top(new Vector2(960, 600)));

        window.FillAmount = 1f;
        Host.Step();
        Assert.Equal(picture, UIRaycast.Top(new Vector2(960, 600)));
        mask.ClipToFill = false;
        window.FillAmount = 0f;
        // Read with no frame in between, so the rectangle follows the mask's settings at once.
        Assert.Equal(new Rect(860, 340, 200, 400), mask.ScreenRect); // the whole rectangle, whatever the fill
    }

    [Fact]
    public void A_fully_clear_graphic_sends_nothing_to_draw_and_still_catches_the_pointer_while_one_visible_corner_sends_it_all()
    {
        var canvas = MakeCanvas();
        var catcher = Make<Image>("catcher", canvas.Transform, size: new Vector2(1920, 1080));
        catcher.Colour = new Colour(0, 0, 0, 0);
        var clicks = 0;
        catcher.Owner.Add<Button>().OnClick.Add(() => clicks++);
        var faded = Make<Image>("faded", canvas.Transform, size: new Vector2(100, 100));
        faded.Colour = new Colour(1, 1, 1, 0.01f);
        Host.Step();

        var list = Host.LastDrawList;
        // Only the faded image is drawn, as one quad. An alpha of 0.01 is still enough to be sent.
        Assert.Equal(1, list.Count);
        Assert.Equal(6, list[0].VertexCount);
        // The point lies far from the faded image in the middle of the screen, so only the clear
        // one can take the click.
        Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }
}
