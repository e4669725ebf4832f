/*
 * Checks the effects that move, bend, jitter or fade drawn text, and the helpers that wrap text in
 * markup. Most tests record the resting geometry first, add the effect or step frames, and compare
 * the vertices with the record. Per-character effects are read through the Characters and
 * SubMeshes of a text, while TextCurve and TextShake work on the triangle stream and are read
 * through Mesh. Expected waves use Clock.Time, so they have to be computed in the same frame as
 * the vertices they are compared with.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests.Texts;

public class TextEffectTests : AnimWorld
{
    private Text Label(string content, float width = 1200)
    {
        var text = Rect("label", new Vector2(width, 100)).Owner.Add<Text>();
        text.Content = content;
        text.FontSize = 40;
        return text;
    }

    /// <summary>Each character's bottom-left corner as drawn now.</summary>
    private static Vector3[] Corners(Text text) => text.Characters.Select(c => text.SubMeshes[c.SubMesh].Vertices[c.FirstVertex]).ToArray();

    /// <summary>Each character's bottom-left corner at rest.</summary>
    private static Vector3[] Rest(Text text)
    {
        // Laying out again replaces vertices that an effect has already shifted, so the corners
        // are free of its offset until the next frame.
        text.ForceLayout();
        return Corners(text);
    }

    /// <summary>
    /// Gives the indices of characters whose corner left its resting place; the small threshold
    /// ignores rounding.
    /// </summary>
    private static int[] Moved(Vector3[] rest, Vector3[] now) => Enumerable.Range(0, rest.Length).Where(i => Vector3.Distance(rest[i], now[i]) > 1e-4f).ToArray();

    [Fact]
    public void Each_link_effect_moves_only_the_characters_of_its_own_link_id()
    {
        foreach (var (make, id) in new (Func<SceneObject, Component>, string)[]
                 {
                     (o => o.Add<ShakeTextAnimation>(), "shake"),
                     (o => o.Add<ScaleTextAnimation>(), "scale"),
                     (o => o.Add<SineWaveTextAnimation>(), "wave"),
                 })
        {
            // The second link has the same id with a capital first letter, for example "Shake",
            // and must stay still, so ids are matched by case. The laid-out text is "a bc de f",
            // where b and c are characters 2 and 3 because tags are not counted.
            var text = Label($"a <link={id}>bc</link> <link={char.ToUpperInvariant(id[0]) + id[1..]}>de</link> f");
            var rest = Rest(text);
            make(text.Owner);
            Host.Step();
            Host.Step();
            Assert.Equal([2, 3], Moved(rest, Corners(text)));
            // The label is removed before the next effect is tried, so each round starts with one
            // text.
            text.Owner.Destroy();
            Host.Step();
        }
    }

    [Fact]
    public void The_shake_dies_out_and_only_a_letter_starts_it_again()
    {
        var text = Label("<link=shake>go</link>");
        var shake = text.Owner.Add<ShakeTextAnimation>();
        Assert.Equal(0.5f, shake.currentShakeAmount);
        Run(0.2f);
        // The amount falls by 1 per second: 0.5 - 0.2 = 0.3. It reaches 0 after half a second and
        // stops there.
        Assert.Equal(0.3f, shake.currentShakeAmount, 3);
        Run(0.3f);
        Assert.Equal(0f, shake.currentShakeAmount);
        var rest = Rest(text);
        Host.Step();
        Assert.Empty(Moved(rest, Corners(text)));

        // A space reported by the typewriter leaves the shake at rest, while a letter puts it back
        // to its full 0.5.
        shake.TextWriterDelta(" ");
        Assert.Equal(0f, shake.currentShakeAmount);
        shake.TextWriterDelta("g");
        Assert.Equal(0.5f, shake.currentShakeAmount);
        Host.Step();
        Assert.NotEmpty(Moved(rest, Corners(text)));
    }

    [Fact]
    public void The_wave_lifts_each_character_by_the_sine_of_time_and_its_place()
    {
        var text = Label("<link=wave>abc</link>");
        var rest = Rest(text);
        var wave = text.Owner.Add<SineWaveTextAnimation>();
        Host.Step();
        var now = Corners(text);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(rest[i].X, now[i].X, 3);
            // Neighbours are one radian apart in the wave, and the movement is vertical alone, as
            // the unchanged x shows.
            Assert.Equal(rest[i].Y + wave.amplitude * MathF.Sin(Clock.Time * wave.frequency + i), now[i].Y, 3);
        }
    }

    [Fact]
    public void The_wobble_counts_characters_as_laid_out_so_tags_and_the_end_index_stay_in_step()
    {
        var text = Label("<color=#FF0000>ab</color>cdef");
        var rest = Rest(text);
        var wobble = text.Owner.Add<WobblingText>();
        wobble.amount = 10f;
        wobble.EndIndex = 3;
        Host.Step();
        // EndIndex is exclusive, so 3 moves a, b and c. Had the tag's characters been counted, the
        // range would have ended inside the opening tag.
        Assert.Equal([0, 1, 2], Moved(rest, Corners(text)));

        // a "<" that is no tag stays a character of the text and takes its own place in the wave
        text.Content = "a<x>b";
        // With -1 there is no end, so all five characters take part.
        wobble.EndIndex = -1;
        Host.Step();
        var now = text.Characters;
        Assert.Equal(5, now.Count);
        var restNow = Rest(text);
        Host.Step();
        var moved = Corners(text);
        for (var k = 0; k < 5; k++)
        {
            // The phase grows by 0.5 per character, so a miscounted "<" or ">" would shift the
            // expected height of the characters after it.
            var expected = wobble.amount * MathF.Sin(wobble.baseOffset + k * 0.5f + Clock.Time * wobble.speed);
            Assert.Equal(restNow[k].Y + expected, moved[k].Y, 3);
        }

        var twin = new SceneObject("twin").Add<WobblingText>();
        // Clone copies from its argument into the object it is called on, so the twin takes over
        // the 10 set above.
        twin.Clone(wobble);
        Assert.Equal((10f, 2f), (twin.amount, twin.speed));
    }

    [Fact]
    public void A_curve_lifts_the_text_by_its_value_across_the_width()
    {
        var text = Label("abcd");
        var stream = new List<MeshVertex>();
        // The stream is taken before the curve is added, so it holds the unbent vertices in the
        // same order as the later Mesh.Vertices.
        text.Mesh.ToTriangleStream(stream);
        var rest = stream.Select(v => v.Position).ToArray();
        var curve = text.Owner.Add<TextCurve>();
        curve._animationCurve = Curve.Line(0, 0, 1, 1);
        curve._power = 20;
        text.MarkForRebuild();
        var bent = text.Mesh.Vertices.Select(v => v.Position).ToArray();
        var minX = rest.Min(p => p.X);
        var maxX = rest.Max(p => p.X);
        // x is scaled to 0 to 1 over the text's width, read off the curve and multiplied by the
        // power: with this straight line, a vertex a quarter of the way across rises by 5.
        for (var i = 0; i < rest.Length; i++) Assert.Equal(rest[i].Y + (rest[i].X - minX) / (maxX - minX) * 20, bent[i].Y, 3);

        curve._isEachText = true;
        text.MarkForRebuild();
        var quads = text.Mesh.Vertices.Select(v => v.Position.Y).ToArray();
        for (var q = 0; q < 4; q++)
        {
            // In this mode a letter is lifted as one piece. Its six vertices must share a single
            // lift, or the glyph would be sheared.
            var lifts = Enumerable.Range(q * 6, 6).Select(i => quads[i] - rest[i].Y).Distinct().ToArray();
            Assert.Single(lifts);
        }

        // all at one x: the whole text sits at the curve's value at 0
        var flat = new List<MeshVertex>(Enumerable.Repeat(new MeshVertex(new Vector2(5, 0), Colour.White, Vector2.Zero), 6));
        curve._animationCurve = Curve.Line(0, 3, 1, 9);
        curve._power = 1;
        curve.ModifyMesh(flat);
        Assert.All(flat, v => Assert.Equal(3f, v.Position.Y));
    }

    [Fact]
    public void The_jitter_moves_shared_corners_together_and_redraws_at_its_interval()
    {
        var text = Label("ab");
        var shake = text.Owner.Add<TextShake>();
        shake._power = 3;
        var list = new List<MeshVertex>();
        text.Mesh.ToTriangleStream(list);
        var before = list.ToArray();
        shake.ModifyMesh(list);
        for (var g = 0; g < list.Count; g += 6)
        {
            // Vertices 0 and 5 of a group are the same corner, as are 2 and 3. They need equal
            // offsets, or the quad's two triangles would come apart.
            Assert.Equal(list[g].Position - before[g].Position, list[g + 5].Position - before[g + 5].Position);
            Assert.Equal(list[g + 2].Position - before[g + 2].Position, list[g + 3].Position - before[g + 3].Position);
            Assert.All(Enumerable.Range(g, 6), i => Assert.InRange(list[i].Position.X - before[i].Position.X, -3f, 3f));
        }

        shake._updateInterval = 0.1f;
        Host.Step();
        var first = text.Mesh.Vertices.Select(v => v.Position).ToArray();
        var changes = 0;
        for (var i = 0; i < 50; i++)
        {
            Host.Step();
            var now = text.Mesh.Vertices.Select(v => v.Position).ToArray();
            if (!now.SequenceEqual(first)) changes++;
            // Each frame is compared with the one before it, so the count is the number of redraws
            // and not of frames that differ from the start.
            first = now;
        }
        // Fifty frames of 0.02 s make one second, which holds at most ten intervals of 0.1 s; the
        // lower bound leaves room for rounding in the added-up time.
        Assert.InRange(changes, 8, 10);
    }

    [Fact]
    public void A_fade_out_never_quite_reaches_its_end_and_a_fade_in_rises_and_falls_each_period()
    {
        var text = Label("fading");
        var fading = text.Owner.Add<TextFading>();
        Assert.Equal(0f, fading._colorEnd.A);
        var alphas = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            alphas.Add(text.Colour.A);
        }
        Assert.True(alphas.Min() > 0.15f, $"lowest {alphas.Min()}");
        // Alpha follows 1 - sin(phase), with the phase running from 0 towards 1 in steps of 0.02.
        // The last step before it starts over is 0.98, so the lowest alpha is about 0.17 and not
        // 0.
        Assert.Equal(1f - MathF.Sin(0.98f), alphas.Min(), 2);

        fading._fadeOut = false;
        // Runs on to the middle of the one-second period, where the fade-in peaks. This needs the
        // clock's fraction to be below 0.5 here, otherwise the length would be negative.
        Run(0.5f - (Clock.Time % 1f));
        Assert.Equal(1f, text.Colour.A, 2);
        Assert.Equal(0f, TextFading.Parabole(0f));
        Assert.Equal(1f, TextFading.Parabole(0.5f));
    }

    /// <summary>
    /// Size goes outside colour when both are given. A Colour is written as six hex digits without
    /// its alpha, so the 0.3 in case 4 disappears, and a channel of 0.5 rounds up to 80.
    /// </summary>
    [Theory]
    [InlineData(1, "<size=40>hi</size>")]
    [InlineData(2, "<color=red>hi</color>")]
    [InlineData(3, "<size=40><color=#FF8800>hi</color></size>")]
    [InlineData(4, "<color=#FF8000>hi</color>")]
    [InlineData(5, "<size=40><color=#00FF80>hi</color></size>")]
    public void Markup_wraps_a_text_in_its_size_and_colour(int overload, string expected)
    {
        var result = overload switch
        {
            1 => TextUtils.TextWith("hi", 40),
            2 => TextUtils.TextWith("hi", "red"),
            3 => TextUtils.TextWith("hi", "#FF8800", 40),
            4 => TextUtils.TextWith("hi", new Colour(1, 0.5f, 0, 0.3f)),
            _ => TextUtils.TextWith("hi", new Colour(0, 1, 0.5f), 40),
        };
        Assert.Equal(expected, result);
    }
}
