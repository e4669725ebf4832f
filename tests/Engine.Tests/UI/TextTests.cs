/*
 * Checks how Text turns tagged content into characters, lines, vertices and draw commands. Reading
 * Characters, LineCount or SubMeshes brings the layout up to date without a frame, so most tests
 * never step the host; those that look at the draw list call Host.Step first. The expected numbers
 * rest on a fixed face whose glyphs are half the font size wide and one font size tall, 10 x 20 at
 * size 20. Vertices sit in one submesh for the regular face and one for the bold, four to a glyph.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class TextTests : UITest
{
    /// <summary>
    /// The default width of 1000 holds 100 glyphs at size 20, so a test that wants wrapping or
    /// shrinking has to pass a narrower one.
    /// </summary>
    private Text Label(string content, float width = 1000, float height = 200, float size = 20)
    {
        var canvas = MakeCanvas();
        var t = Make<Text>("label", canvas.Transform, size: new Vector2(width, height));
        t.FontSize = size;
        t.Content = content;
        return t;
    }

    [Fact]
    public void Tags_set_colour_weight_slant_size_and_links_and_are_not_characters()
    {
        var t = Label("a<b>b</b><color=#FF0000>c<i>d</i></color><size=40>e</size><link=\"go\">fg</link>h");
        var chars = t.Characters;

        Assert.Equal("abcdefgh", string.Concat(chars.Select(c => c.Char)));
        // Submesh 1 is the bold face. FirstVertex counts within the character's own submesh, which
        // is why the vertex checks below can use SubMeshes[0] for c and d.
        Assert.Equal([0, 1, 0, 0, 0, 0, 0, 0], chars.Select(c => c.SubMesh));
        Assert.Equal(Colour.Red, chars[2].Colour);
        Assert.Equal(Colour.Red, chars[3].Colour);
        Assert.Equal(Colour.White, chars[4].Colour);
        Assert.Equal([20f, 20, 20, 20, 40, 20, 20, 20], chars.Select(c => c.Size));
        // The link starts at character 5 and is 2 long, counted without tags; characters outside a
        // link carry -1.
        Assert.Equal([new TextLink("go", 5, 2)], t.Links);
        Assert.Equal([-1, -1, -1, -1, -1, 0, 0, -1], chars.Select(c => c.Link));
        Assert.Equal(4, chars[1].SourceIndex); // the bold 'b' follows "a<b>" in the source
        // the italic character leans: its top edge is shifted right of its bottom edge
        var italic = t.SubMeshes[0].Vertices.AsSpan(chars[3].FirstVertex, 4);
        Assert.True(italic[1].X > italic[0].X);
        var plain = t.SubMeshes[0].Vertices.AsSpan(chars[2].FirstVertex, 4);
        Assert.Equal(plain[0].X, plain[1].X);
    }

    [Fact]
    public void Characters_set_as_a_span_lay_out_as_the_same_string_would_and_a_changing_counter_makes_no_garbage()
    {
        var t = Label("");
        var from = Label("<b>12</b>,345");
        t.SetContent("<b>12</b>,345");
        Assert.Equal(from.Characters.Select(c => (c.Char, c.SubMesh)), t.Characters.Select(c => (c.Char, c.SubMesh)));
        Assert.Equal("<b>12</b>,345", t.Content);

        Span<char> digits = stackalloc char[16];
        t.SetContent("0");
        // Reading Characters forces the layout, so one-time allocations happen before the byte
        // count is taken. The loop reads it for the same reason: without that, only the setter
        // would be measured.
        _ = t.Characters;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var score = 1; score < 500; score += 7)
        {
            score.TryFormat(digits, out var n);
            t.SetContent(digits[..n]);
            _ = t.Characters;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The loop ends at 498, as 505 is past the limit. Content is read only after the byte
        // count, because the string for these digits has to be made somewhere and would count as
        // garbage.
        Assert.Equal("498", t.Content);
        Assert.Equal("498", string.Concat(t.Characters.Select(c => c.Char)));

        t.Content = "done";
        Assert.Equal("done", string.Concat(t.Characters.Select(c => c.Char)));
        t.SetContent("done"); // the same characters change nothing
        Assert.Equal("done", t.Content);
    }

    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("Orange", 1f, 0.5f, 0f, 1f)]
    [InlineData("'#0000FF'", 0f, 0f, 1f, 1f)]
    public void Colour_tags_take_short_long_and_alpha_hex_forms_and_names(string value, float r, float g, float b, float a)
    {
        var t = Label($"<color={value}>x</color>");
        // Single throws unless exactly one character is left, so this also proves that both tags
        // were taken as tags. The alpha of 80 in hex is 128 / 255, about 0.502.
        var c = t.Characters.Single().Colour;
        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(a, c.A, 2);
    }

    [Theory]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x")]
    [InlineData("<q>x</q>", "<q>x</q>")]                 // unknown tags stay as text
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")] // a bad colour is not a tag; the stray closer still is
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<B>x</B><Size=+4>y</size>", "xy")]     // tag names ignore case
    [InlineData("a<b", "a<b")]
    public void Text_that_is_not_a_well_formed_tag_is_shown_as_written(string content, string shown)
    {
        var t = Label(content);
        Assert.Equal(shown, string.Concat(t.Characters.Select(c => c.Char)));
    }

    [Fact]
    public void Each_character_has_four_vertices_bottom_left_top_left_top_right_bottom_right_laid_out_from_the_top_left()
    {
        var t = Label("ab\ncd", width: 400, height: 100, size: 20); // fixed face: 10 wide, 20 tall
        t.Alignment = Alignment.UpperLeft;
        var chars = t.Characters;
        var v = t.SubMeshes[0].Vertices;

        // rectangle runs x -200..200, y -50..50
        var b = chars[1].FirstVertex;
        // b is the second glyph of the first line: it starts 10 right of the left edge at -200 and
        // hangs 20 down from the top at 50.
        Assert.Equal(new Vector3(-190, 30, 0), v[b]);
        Assert.Equal(new Vector3(-190, 50, 0), v[b + 1]);
        Assert.Equal(new Vector3(-180, 50, 0), v[b + 2]);
        Assert.Equal(new Vector3(-180, 30, 0), v[b + 3]);
        Assert.Equal(new Vector3(-200, 10, 0), v[chars[3].FirstVertex]); // 'c' starts the second line
        Assert.False(chars[2].Visible); // the line break
        Assert.Equal(2, t.LineCount);

        t.Alignment = Alignment.LowerRight;
        // The line break takes index 2, so index 4 is d, whose left edge is one glyph width short
        // of 200. The vertices are fetched through the text again because the alignment has
        // changed since v was taken.
        Assert.Equal(new Vector3(190, -50, 0), t.SubMeshes[0].Vertices[t.Characters[4].FirstVertex]);
    }

    [Fact]
    public void Words_wrap_at_spaces_and_truncated_lines_and_characters_past_the_visible_count_are_hidden()
    {
        var t = Label("one two three", width: 100, height: 45, size: 20); // 10 per glyph: ten fit on a line
        Assert.Equal(2, t.LineCount); // "one two " | "three"
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1], t.Characters.Select(c => c.Line));

        t.Content = "one two three four five";
        t.Overflow = TextOverflow.Truncate;
        // The lines are "one two ", "three four" (exactly ten glyphs) and "five". A truncated line
        // still counts in LineCount; two lines take 40 of the 45 units, a third would need 60.
        Assert.Equal(3, t.LineCount);
        Assert.False(t.Characters.Last().Visible); // the third line does not fit 45 units
        Assert.True(t.Characters[0].Visible);

        // Truncation is switched off first, so that only the character limit hides anything.
        t.Overflow = TextOverflow.Overflow;
        t.MaxVisibleCharacters = 2;
        Assert.Equal([true, true, false], t.Characters.Take(3).Select(c => c.Visible));
        Assert.Equal(2 * 6, t.Mesh.Indices.Count); // only the two visible quads are drawn
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside_it()
    {
        var t = Label("abcdefghijkl", width: 50, height: 200, size: 20);
        Assert.Equal(3, t.LineCount);
        // The preferred width is that of the unbroken text, 12 * 10, while the preferred height
        // follows the current width: lines of 5, 5 and 2 glyphs, 20 tall each.
        Assert.Equal(120, t.PreferredWidth, 3);
        Assert.Equal(60, t.PreferredHeight, 3);
    }

    [Theory]
    [InlineData("abc", 20f)] // 30 wide: fits at its full size
    [InlineData("abcdefghijklmnopqrst", 10f)] // 200 wide at 20: halved onto one line of 100
    public void A_text_fitted_on_one_line_shrinks_only_when_it_is_wider_than_its_rectangle(string content, float size)
    {
        // The label starts at 30, so neither expected size can be a leftover: 20 comes from the
        // call's second argument, and 10 from 20 * 100 / 200.
        var t = Label("", width: 100, height: 40, size: 30);
        t.FitOnOneLine(content, 20f);
        Assert.Equal(size, t.FontSize, 3);
        Assert.Equal(1, t.LineCount);
        Assert.True(t.PreferredWidth <= 100.01f);
    }

    [Fact]
    public void Moved_vertices_are_drawn_after_a_push_and_put_back_by_a_forced_layout()
    {
        var t = Label("ab");
        t.ForceLayout();
        var sub = t.SubMeshes[0];
        var rest = sub.Vertices[0];
        // Four vertices are one glyph, so only a moves. The mesh does not show it until
        // PushVertices copies the vertices over.
        for (var i = 0; i < 4; i++) sub.Vertices[i] += new Vector3(0, 7, 0);
        t.PushVertices();
        Assert.Equal(rest.Y + 7, t.Mesh.Vertices[0].Position.Y);

        // Nothing about the text has changed, so only a forced layout puts the vertices back. It
        // refills the same submesh, since sub is still the one checked below.
        t.ForceLayout();
        Assert.Equal(rest, sub.Vertices[0]);
        Assert.Equal(rest, t.Mesh.Vertices[0].Position);
    }

    [Fact]
    public void Measuring_a_text_for_layout_leaves_its_moved_vertices_alone()
    {
        var t = Label("abc");
        t.ForceLayout();
        var sub = t.SubMeshes[0];
        var moved = sub.Vertices[0] + new Vector3(3, 3, 0);
        sub.Vertices[0] = moved;
        t.PushVertices();

        // Measuring must not lay the text out again, or the push below would send the resting
        // vertices and wipe out the effect.
        Assert.Equal(30, t.PreferredWidth, 3);
        Assert.Equal(20, t.PreferredHeight, 3);
        t.PushVertices(); // an effect pushing again next frame still sees its own vertices, not a fresh layout
        Assert.Equal(moved, t.Mesh.Vertices[0].Position);
    }

    [Fact]
    public void Bold_characters_are_drawn_from_the_bold_atlas_and_the_rest_from_the_regular_one()
    {
        Label("a<b>bc</b>d");
        Host.Step();
        var list = Host.LastDrawList;
        var styles = new List<(int Style, int Vertices)>();
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.Triangles && list[i].Texture is null && list[i].FontStyle >= 0)
                styles.Add((list[i].FontStyle, list[i].VertexCount));
        // The draw list holds triangles, six vertices to a glyph instead of four. a and d share
        // the regular run although bold text stands between them.
        Assert.Equal([(0, 12), (1, 12)], styles);
    }

    [Fact]
    public void An_outlined_text_draws_eight_dark_rims_under_its_glyphs_keeps_its_bold_atlas_and_fades_them_with_it()
    {
        var t = Label("a<b>b</b>");
        var outline = t.Owner.Add<TextOutline>();
        outline.Distance = 3f;
        outline.Colour = new Colour(0f, 0f, 0f, 0.8f);
        t.Colour = new Colour(0.2f, 1f, 0f, 0.5f);
        Host.Step();

        var list = Host.LastDrawList;
        var runs = new List<(int Style, int Vertices, Colour First, Vector2 At)>();
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.Triangles && list[i].Texture is null && list[i].FontStyle >= 0)
            {
                var v = list.VerticesOf(list[i]);
                runs.Add((list[i].FontStyle, list[i].VertexCount, v[0].Colour, v[0].Position));
            }
        // Nine copies (eight rims, then the text), each with its regular glyph and then its bold one.
        Assert.Equal(18, runs.Count);
        Assert.All(runs, r => Assert.Equal(6, r.Vertices));
        Assert.Equal(Enumerable.Range(0, 18).Select(i => i % 2), runs.Select(r => r.Style));
        // The rim's alpha is multiplied by the text's: 0.8 * 0.5 = 0.4. Runs 0 to 15 are the rims,
        // and run 16 is the regular glyph of the text itself, drawn last so that it lies on top.
        Assert.All(runs.Take(16), r => Assert.Equal(new Colour(0f, 0f, 0f, 0.4f), r.First));
        Assert.Equal(t.Colour, runs[16].First);
        var glyph = runs[16].At;
        // Only regular runs are compared with the regular glyph at 16; a bold run would add the
        // distance between the two letters to its offset.
        var rims = runs.Take(16).Where(r => r.Style == 0).Select(r => r.At - glyph).ToList();
        Assert.Equal(8, rims.Distinct().Count());
        // The larger of the two offsets is measured, so the rims lie on a square: a corner is 3
        // away on both axes, not 3 along the diagonal.
        Assert.All(rims, d => Assert.True(MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) is > 2.9f and < 3.1f, $"{d}"));

        outline.Enabled = false;
        Host.Step();
        list = Host.LastDrawList;
        var glyphRuns = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.Triangles && list[i].Texture is null && list[i].FontStyle >= 0) glyphRuns++;
        Assert.Equal(2, glyphRuns);
    }

    [Fact]
    public void A_bold_text_sets_every_character_in_the_bold_face()
    {
        var t = Label("ab<b>c</b>");
        Assert.Equal([0, 0, 1], t.Characters.Select(c => c.SubMesh));
        // The property covers characters outside the tag too, and c, already bold, stays in
        // submesh 1.
        t.Bold = true;
        Assert.Equal([1, 1, 1], t.Characters.Select(c => c.SubMesh));
        Assert.Equal("abc", string.Concat(t.Characters.Select(c => c.Char)));
    }
}
