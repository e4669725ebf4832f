/*
 * Checks how a material on a graphic changes what the canvas sends to be drawn: vertex colours,
 * texture coordinates and the flag that repeats the texture. The tests build graphics, step a
 * frame and look into the host's last draw list, where RunsOf picks out the commands that used a
 * given texture. Text is the exception, since it takes the colour but not the offset.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class GraphicMaterialTests : UITest
{
    /// <summary>
    /// Makes a new texture on every call, so a graphic's commands can be told apart by texture
    /// alone.
    /// </summary>
    private static Sprite Picture(int size = 32) => new(Texture.Solid(size, size, Colour.White, "picture"));

    /// <summary>The triangle runs of the last frame that used <paramref name="texture"/>.</summary>
    private List<(DrawCommand Command, ScreenVertex[] Vertices)> RunsOf(Texture? texture)
    {
        var list = Host.LastDrawList;
        var runs = new List<(DrawCommand, ScreenVertex[])>();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A font style of 0 or more marks text, which is left out here. The vertices are
            // copied into an array that stays with the command.
            if (c.Kind == DrawCommandKind.Triangles && c.Texture == texture && c.FontStyle < 0) runs.Add((c, list.VerticesOf(c).ToArray()));
        }
        return runs;
    }

    [Fact]
    public void The_canvas_tints_by_the_materials_colour_and_moves_texture_coordinates_by_its_offset_and_scale_repeating_the_texture()
    {
        var canvas = MakeCanvas();
        var plain = Make<Image>("plain", canvas.Transform, new Vector2(-200, 0));
        plain.Sprite = Picture();
        var scrolled = Make<Image>("scrolled", canvas.Transform, new Vector2(200, 0));
        scrolled.Sprite = Picture();
        scrolled.Colour = new Colour(1, 1, 1, 0.8f);
        scrolled.Material = new Material(ShaderKind.Unlit) { Colour = new Colour(0.5f, 1, 0.25f), MainTextureOffset = new Vector2(0.25f, -0.5f), MainTextureScale = new Vector2(2, 1) };
        Host.Step();

        // Single also proves that the image was drawn in one run.
        var still = Assert.Single(RunsOf(plain.Sprite.Texture));
        Assert.False(still.Command.RepeatEdges);
        Assert.Equal([0f, 1f], still.Vertices.Select(v => v.Uv.X).Distinct().Order());
        Assert.All(still.Vertices, v => Assert.Equal(Colour.White, v.Colour));

        var moved = Assert.Single(RunsOf(scrolled.Sprite.Texture));
        Assert.True(moved.Command.RepeatEdges);
        // The coordinate is multiplied by the scale, then the offset is added: 0 x 2 + 0.25 = 0.25
        // and 1 x 2 + 0.25 = 2.25. For Y it is 0 - 0.5 and 1 - 0.5.
        Assert.Equal([0.25f, 2.25f], moved.Vertices.Select(v => v.Uv.X).Distinct().Order());
        Assert.Equal([-0.5f, 0.5f], moved.Vertices.Select(v => v.Uv.Y).Distinct().Order());
        // The image's and the material's colours are multiplied: white at alpha 0.8 takes the tint
        // and keeps its 0.8.
        Assert.All(moved.Vertices, v => Assert.Equal(new Colour(0.5f, 1, 0.25f, 0.8f), v.Colour));

        // a moving offset moves the picture frame by frame
        scrolled.Material.MainTextureOffset = new Vector2(0.5f, 0);
        Host.Step();
        // Nobody marked the image as changed: the next frame picks up the material's new offset by
        // itself.
        Assert.Equal([0.5f, 2.5f], Assert.Single(RunsOf(scrolled.Sprite.Texture)).Vertices.Select(v => v.Uv.X).Distinct().Order());
    }

    [Fact]
    public void A_raw_image_whose_rectangle_runs_past_the_texture_draws_it_repeating()
    {
        var canvas = MakeCanvas();
        var raw = Make<RawImage>("pattern", canvas.Transform);
        raw.Image = Texture.Solid(8, 8, Colour.White, "pattern");
        Host.Step();
        // The default rectangle ends exactly at the texture's edge, which does not count as
        // running past it.
        Assert.False(Assert.Single(RunsOf(raw.Image)).Command.RepeatEdges);

        raw.UvRect = new Rect(0.7f, 0.2f, 1, 1);
        Host.Step();
        var run = Assert.Single(RunsOf(raw.Image));
        Assert.True(run.Command.RepeatEdges);
        // The rectangle starts at 0.7 and is 1 wide, so it ends at 1.7, beyond the edge at 1.
        Assert.Equal([0.7f, 1.7f], run.Vertices.Select(v => v.Uv.X).Distinct().Order());
    }

    [Fact]
    public void Text_takes_the_materials_colour_but_keeps_its_glyph_coordinates()
    {
        var canvas = MakeCanvas();
        var text = Make<Text>("label", canvas.Transform, size: new Vector2(400, 60));
        text.Content = "Hi";
        text.Material = new Material(ShaderKind.Unlit) { Colour = new Colour(1, 0, 0), MainTextureOffset = new Vector2(0.3f, 0) };
        Host.Step();

        var list = Host.LastDrawList;
        // Single requires the whole label to be in one text command.
        var glyphs = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Kind == DrawCommandKind.Triangles && c.FontStyle >= 0);
        var vertices = list.VerticesOf(glyphs).ToArray();
        Assert.All(vertices, v => Assert.Equal(new Colour(1, 0, 0), v.Colour));
        Assert.False(glyphs.RepeatEdges);
        // Compares the distinct coordinates as sorted sets, so the order and repetition of
        // vertices do not matter. An applied offset would have shifted every X by 0.3.
        Assert.Equal(text.Mesh.Vertices.Select(v => v.Uv).Distinct().Order(UvOrder.Instance), vertices.Select(v => v.Uv).Distinct().Order(UvOrder.Instance));
    }

    /// <summary>
    /// Vector2 has no order of its own, so sorting needs this comparer: by X, then by Y where X is
    /// equal. Exact comparison will do, because the coordinates should come through unchanged.
    /// </summary>
    private sealed class UvOrder : IComparer<Vector2>
    {
        public static readonly UvOrder Instance = new();
        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}
