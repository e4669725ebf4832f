/*
 * Checks two mesh modifiers: a fill that cuts an image at a fraction of its extent, and a gradient
 * that colours vertices by height. The simple cases hand a hand-made quad from Quad straight to
 * the modifier, which edits the list in place, so each case needs a fresh quad. The other cases
 * attach the modifier to a real Image and read its Mesh, which covers the rebuild as well. Meshes
 * are triangle streams of six vertices per quad, and the expected arrays depend on that vertex
 * order.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests.Images;

public class FillAndGradientTests : AnimWorld
{
    private static MeshVertex V(float x, float y, float u, float v) => new(new Vector2(x, y), Colour.White, new Vector2(u, v));

    /// <summary>One quad from x −50 to 50 and y −10 to 10, texture 0..1, as two triangles.</summary>
    private static List<MeshVertex> Quad()
    {
        var mesh = new UIMesh();
        // Corners go bottom left, top left, top right, bottom right. The stream then repeats two
        // of them: bottom left, top left, top right, top right, bottom right, bottom left, which
        // is the order of the expected arrays below.
        mesh.AddQuad(V(-50, -10, 0, 0), V(-50, 10, 0, 1), V(50, 10, 1, 1), V(50, -10, 1, 0));
        var list = new List<MeshVertex>();
        mesh.ToTriangleStream(list);
        return list;
    }

    private UIFilled Filled(float amount, UIFilled.FillMethod method = UIFilled.FillMethod.HORIZONTAL, bool reverse = false)
    {
        // The object has no graphic, so nothing calls the modifier by itself; the tests call
        // ModifyMesh on their own list.
        var fill = new SceneObject("fill").Add<UIFilled>();
        fill.m_fillMethod = method;
        fill.m_isReverse = reverse;
        fill.FillAmount = amount;
        return fill;
    }

    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_fill_amount_is_kept_within_0_and_1(float set, float read) => Assert.Equal(read, Filled(set).FillAmount);

    // (amount, reversed) -> the x positions and texture x of the six vertices after the fill
    public static TheoryData<float, bool, float[], float[]> QuadCases => new()
    {
        { 0.5f, false, [-50, -50, 0, 0, 0, -50], [0, 0, 0.5f, 0.5f, 0.5f, 0] },
        { 0.5f, true, [0, 0, 50, 50, 50, 0], [0.5f, 0.5f, 1, 1, 1, 0.5f] },
        { 0.25f, false, [-50, -50, -25, -25, -25, -50], [0, 0, 0.25f, 0.25f, 0.25f, 0] },
        { 0f, false, [-50, -50, -50, -50, -50, -50], [0, 0, 0, 0, 0, 0] },
        { 1f, false, [-50, -50, 50, 50, 50, -50], [0, 0, 1, 1, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(QuadCases))]
    public void A_quad_is_cut_at_the_fill_with_its_texture_cut_not_squeezed(float amount, bool reverse, float[] xs, float[] us)
    {
        var list = Quad();
        Filled(amount, reverse: reverse).ModifyMesh(list);
        Assert.Equal(xs, list.Select(v => v.Position.X));
        Assert.Equal(us, list.Select(v => v.Uv.X));
        // A horizontal fill must leave the heights alone, whatever the amount.
        Assert.Equal([-10f, 10f, 10f, 10f, -10f, -10f], list.Select(v => v.Position.Y));
    }

    [Fact]
    public void A_vertical_fill_cuts_across_y()
    {
        var list = Quad();
        Filled(0.75f, UIFilled.FillMethod.VERTICAL).ModifyMesh(list);
        // The cut is at -10 + 0.75 * 20 = 5, and the texture's y stops at the same 0.75.
        Assert.Equal([-10f, 5f, 5f, 5f, -10f, -10f], list.Select(v => v.Position.Y));
        Assert.Equal([0f, 0.75f, 0.75f, 0.75f, 0f, 0f], list.Select(v => v.Uv.Y));
    }

    // nine-slice columns of a 300-wide image with 30-unit borders: x 0..30 | 30..270 | 270..300 around the pivot -150
    public static TheoryData<float, float[], float[]> SlicedCases => new()
    {
        // the fill in the middle column: the left column whole, the middle cut at 0 halfway through its texture, the
        // right collapsed onto 0 (at the start of its own texture)
        { 0.5f, [-150, -120, -120, 0, 0, 0], [0, 1f / 3, 1f / 3, 0.5f, 2f / 3, 2f / 3] },
        // inside the left border: the left column cut at -135 halfway through its texture, the others collapsed there
        { 0.05f, [-150, -135, -135, -135, -135, -135], [0, 1f / 6, 1f / 3, 1f / 3, 2f / 3, 2f / 3] },
        // the whole fill leaves every column as it was
        { 1f, [-150, -120, -120, 120, 120, 150], [0, 1f / 3, 1f / 3, 2f / 3, 2f / 3, 1] },
    };

    [Theory]
    [MemberData(nameof(SlicedCases))]
    public void A_sliced_image_keeps_the_quads_inside_the_fill_cuts_the_one_that_holds_it_and_collapses_the_rest(float amount, float[] columnXs, float[] columnUs)
    {
        // a 90-pixel sprite with 30-pixel borders, drawn 300 x 120 sliced: nine quads
        var sprite = new Sprite(Texture.Solid(90, 90, Colour.White, "box"), border: new Vector4(30, 30, 30, 30));
        var image = UI<Image>("sliced", new Vector2(300, 120));
        image.Sprite = sprite;
        image.Kind = ImageKind.Sliced;
        var fill = image.Owner.Add<UIFilled>();
        fill.FillAmount = amount;

        var vertices = image.Mesh.Vertices;
        // Nine quads of six vertices: quads outside the fill are collapsed and not removed, so the
        // count is the same for every amount.
        Assert.Equal(54, vertices.Count);
        for (var quad = 0; quad < 9; quad++)
        {
            // The quads come row by row, three columns to a row, so the remainder gives the column
            // and the three rows must agree.
            var column = quad % 3;
            var group = vertices.Skip(quad * 6).Take(6).ToArray();
            // Smallest and largest x are compared rather than single vertices, which also works
            // for a collapsed column, where both are equal.
            Assert.Equal(columnXs[column * 2], group.Min(v => v.Position.X), 3);
            Assert.Equal(columnXs[column * 2 + 1], group.Max(v => v.Position.X), 3);
            Assert.Equal(columnUs[column * 2], group.Min(v => v.Uv.X), 3);
            Assert.Equal(columnUs[column * 2 + 1], group.Max(v => v.Uv.X), 3);
        }
    }

    [Fact]
    public void Setting_the_fill_rebuilds_the_graphic()
    {
        var image = UI<Image>("bar", new Vector2(200, 20));
        var fill = image.Owner.Add<UIFilled>();
        // A new fill leaves the image whole: 200 wide around its centre, so the right edge is at
        // 100.
        Assert.Equal(100f, image.Mesh.Vertices.Max(v => v.Position.X));
        fill.FillAmount = 0.6f;
        // No frame is stepped after the change, so setting FillAmount itself must mark the mesh as
        // out of date. The edge is then -100 + 0.6 * 200 = 20.
        Assert.Equal(20f, image.Mesh.Vertices.Max(v => v.Position.X), 3);
    }

    [Fact]
    public void The_gradient_runs_from_black_at_the_bottom_to_white_at_the_top_on_whole_8_bit_steps()
    {
        var gradient = new SceneObject("gradient").Add<UIImageGradient>();
        var list = Quad();
        // A vertex at half height is added because the quad has only its two extremes, which would
        // not show how colours in between are rounded. The filters on y below leave it out.
        list.Add(V(0, 0, 0.5f, 0.5f));
        gradient.ModifyVertices(list);
        Assert.All(list.Where(v => v.Position.Y < 0), v => Assert.Equal(Colour.Black, v.Colour));
        Assert.All(list.Where(v => v.Position.Y > 0), v => Assert.Equal(Colour.White, v.Colour));
        // Half of 255 is 127.5, and the result is cut down to 127 rather than rounded up.
        Assert.Equal(new Colour32(127, 127, 127, 255), (Colour32)list[^1].Colour);

        var image = UI<Image>("tinted");
        image.Owner.Add<UIImageGradient>().topColor = new Colour(1, 0, 0);
        // Sorting by red puts black before the new top colour. Just two distinct colours are
        // expected, as a plain image has vertices at the top and bottom edges alone.
        Assert.Equal([Colour.Black, new Colour(1, 0, 0)], image.Mesh.Vertices.Select(v => v.Colour).Distinct().OrderBy(c => c.R));
    }
}
