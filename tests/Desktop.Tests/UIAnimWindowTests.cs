using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

/// <summary>The UI animation package's screens in a real window: each screenshot is read back pixel by pixel.</summary>
public class UIAnimWindowTests
{
    private const float Scale = 1280f / 1920f;

    /// <summary>The screen point of a reference position of the 1920 x 1080 canvas on the 1280 x 720 window.</summary>
    private static Vector2 Screen(float x, float y) => new(640 + x * Scale, 360 - y * Scale);

    /// <summary>A screenshot's pixels.</summary>
    private sealed class Shot
    {
        private readonly Color[,] _pixels;

        public Shot(string png)
        {
            var image = Raylib.LoadImage(png);
            try
            {
                Width = image.Width;
                Height = image.Height;
                _pixels = new Color[Width, Height];
                for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                    _pixels[x, y] = Raylib.GetImageColor(image, x, y);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        public int Width { get; }
        public int Height { get; }

        public Color this[Vector2 at] => _pixels[Math.Clamp((int)at.X, 0, Width - 1), Math.Clamp((int)at.Y, 0, Height - 1)];

        /// <summary>How many pixels of the box from (x0, y0) to (x1, y1) match.</summary>
        public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
        {
            var n = 0;
            for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(_pixels[x, y])) n++;
            return n;
        }

        /// <summary>The height of the band of rows in the box that hold a matching pixel (0 when none does).</summary>
        public int Span(int x0, int y0, int x1, int y1, Func<Color, bool> match)
        {
            int top = int.MaxValue, bottom = int.MinValue;
            for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (!match(_pixels[x, y])) continue;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
            return bottom < top ? 0 : bottom - top + 1;
        }

        /// <summary>How many pixels of the box differ between this picture and <paramref name="other"/>.</summary>
        public int Differences(Shot other, (int X0, int Y0, int X1, int Y1) box)
        {
            var n = 0;
            for (var y = box.Y0; y < box.Y1; y++)
            for (var x = box.X0; x < box.X1; x++)
            {
                Color a = _pixels[x, y], b = other._pixels[x, y];
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) n++;
            }
            return n;
        }
    }

    private static Shot Run(string fixture, int frames)
    {
        var run = WindowRun.Fixture(fixture, frames);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Screenshot), run.Output);
        return new Shot(run.Screenshot);
    }

    private static bool IsGold(Color c) => c.R > 200 && c.G > 150 && c.B < 110;
    private static bool IsRed(Color c) => c.R > 150 && c.G < 90 && c.B < 90;
    private static bool IsCyan(Color c) => c.B > 200 && c.G > 180 && c.R < 120;
    private static bool IsWhite(Color c) => c.R > 230 && c.G > 230 && c.B > 230;
    private static bool IsInk(Color c) => c.R + c.G + c.B > 450;

    [WindowFact]
    public void The_widgets_draw_a_gradient_a_60_percent_fill_a_circle_of_eight_moving_scrollers_and_a_held_button()
    {
        var early = Run("uianim-widgets", 30);
        var shot = Run("uianim-widgets", 90);

        // gold at the top of the gradient, red at its foot
        var top = shot[Screen(-660, 340)];
        var foot = shot[Screen(-660, 160)];
        Assert.True(IsGold(top), $"gradient top {top}");
        Assert.True(foot.R > 150 && foot.G < 110, $"gradient foot {foot}");

        // the bar is green for its first 60 % and bare track after
        Assert.True(shot[Screen(-660 - 180 + 360 * 0.5f, -20)].G > 140, "inside the fill");
        var past = shot[Screen(-660 - 180 + 360 * 0.75f, -20)];
        Assert.True(past.G < 90 && past.R < 90, $"past the fill {past}");

        // eight children round the circle, the first (red) at the top, the empty middle
        var radius = 180 - 1 - 40;
        Assert.True(IsRed(shot[Screen(0, 200 + radius)]), "the first child at the top");
        Assert.True(IsGold(shot[Screen(radius, 200)]), "the third child on the right");
        Assert.True(IsCyan(shot[Screen(radius * 0.7071f, 200 + radius * 0.7071f)]), "the second child top right");
        Assert.False(IsInk(shot[Screen(0, 200)]), "the middle stays empty");

        // both scrollers moved between the two runs; the gradient did not
        (int, int, int, int) Box(float x, float y) => ((int)Screen(x - 175, 0).X, (int)Screen(0, y + 95).Y, (int)Screen(x + 175, 0).X, (int)Screen(0, y - 95).Y);
        var pattern = Box(660, 250);
        var material = Box(660, -20);
        var gradient = Box(-660, 250);
        Assert.True(early.Differences(shot, pattern) > 2000, "the pattern scrolled");
        Assert.True(early.Differences(shot, material) > 2000, "the material scrolled");
        Assert.Equal(0, early.Differences(shot, gradient));
        Assert.True(shot.Count(pattern.Item1, pattern.Item2, pattern.Item3, pattern.Item4, IsGold) > 5000, "the stripes repeat across the whole pattern");

        // the held button is darker and a little smaller than its twin at rest
        // (a button's pixels are those that stand out from the panel behind it: the held one is darker, not gone)
        static bool Button(Color c) => Math.Abs(c.R - 20) + Math.Abs(c.G - 26) + Math.Abs(c.B - 41) > 25;
        var held = shot.Count((int)Screen(-380, 0).X, (int)Screen(0, -250).Y, (int)Screen(-20, 0).X, (int)Screen(0, -410).Y, Button);
        var resting = shot.Count((int)Screen(20, 0).X, (int)Screen(0, -250).Y, (int)Screen(380, 0).X, (int)Screen(0, -410).Y, Button);
        var heldColour = shot[Screen(-330, -330)];
        var restColour = shot[Screen(330, -330)];
        Assert.True(heldColour.B + 30 < restColour.B, $"held {heldColour} against {restColour}");
        Assert.True(held < resting * 0.97, $"held button {held} pixels against {resting}");
    }

    [WindowFact]
    public void Providers_are_caught_part_way_through_their_tweens()
    {
        var shot = Run("uianim-providers", 90);
        float Column(int i) => 640 + UIAnimFixtures.ProviderColumn(i) * Scale;
        var half = 80 * Scale;

        // the colour is on its way from red to blue
        var colour = shot[new Vector2(Column(2), 360)];
        Assert.True(colour.R is > 60 and < 250 && colour.B > 20 && colour.G < 40, $"colour {colour}");
        // the fade is between the panel and gold
        var fade = shot[new Vector2(Column(1), 360)];
        Assert.True(fade.R is > 40 and < 230, $"fade {fade}");
        // the fill covers its left part only
        Assert.True(shot[new Vector2(Column(3) - half + 6, 360)].G > 120, "the fill's start");
        Assert.True(shot[new Vector2(Column(3) + half - 6, 360)].G < 60, "past the fill");
        // the square has grown, but not to its full size
        var grown = shot.Span((int)(Column(0) - half - 4), (int)(360 - half - 4), (int)(Column(0) + half + 4), (int)(360 + half + 4), IsGold);
        Assert.InRange(grown, (int)(half * 0.45f), (int)(half * 1.8f));
        // the count shows digits
        Assert.True(shot.Count((int)(Column(6) - 70), 330, (int)(Column(6) + 70), 390, IsInk) > 40, "the count's digits");
    }

    [WindowFact]
    public void The_sequence_ends_with_the_camera_closed_in_on_its_teal_background_and_the_panel_in_place()
    {
        var shot = Run("uianim-sequence", 90);

        var background = shot[new Vector2(1220, 680)];
        Assert.True(Math.Abs(background.R - 26) < 12 && Math.Abs(background.G - 115) < 12 && Math.Abs(background.B - 128) < 12, $"background {background}");
        // at size 3 the sprite three units right of the middle stands 3 / (3 x 16/9) of the half width right of centre
        Assert.True(IsRed(shot[new Vector2(640 + 3f / (3f * 16f / 9f) * 640, 360)]), "the right sprite where the closed-in camera puts it");
        Assert.True(IsCyan(shot[new Vector2(640, 360)]), "the middle sprite");
        // 0.4 units from its middle: inside the sprite at size 3, outside it at the starting size 8
        Assert.True(IsCyan(shot[new Vector2(640 + 0.4f * 120, 360)]), "the middle sprite at its new size");
        // the panel slid in and faded up, its badge switched on and its title typed
        var panel = Screen(UIAnimFixtures.SequencePanelEnd.X, UIAnimFixtures.SequencePanelEnd.Y - 250);
        var panelPixel = shot[panel];
        Assert.True(panelPixel.B < 60 && panelPixel.G < 45, $"panel {panelPixel}");
        Assert.True(shot[Screen(UIAnimFixtures.SequencePanelEnd.X, -40)].G > 140, "the badge");
        Assert.True(shot.Count((int)Screen(-560 + 230, 0).X - 40, (int)Screen(0, 250).Y, (int)Screen(-560 + 230, 0).X, (int)Screen(0, 190).Y, IsGold) > 20, "the title's last letters");
    }

    [WindowFact]
    public void A_dissolve_at_one_half_clears_about_half_the_sprite_and_the_flash_whitens_its_sprite()
    {
        var shot = Run("uianim-effects", 60);
        (int, int, int, int) Sprite(int i)
        {
            var x = (int)(640 + UIAnimFixtures.EffectSpriteX[i] * 120);
            var y = (int)(360 - 0.4f * 120);
            return (x - 90, y - 90, x + 90, y + 90);
        }
        var intact = Sprite(0);
        var dissolved = Sprite(1);
        var flashing = Sprite(2);
        var twin = Sprite(3);
        var whole = shot.Count(intact.Item1, intact.Item2, intact.Item3, intact.Item4, IsGold);
        var left = shot.Count(dissolved.Item1, dissolved.Item2, dissolved.Item3, dissolved.Item4, IsGold);
        Assert.True(whole > 25000, $"the intact sprite shows whole ({whole} pixels)");
        Assert.InRange(left / (float)whole, 0.35f, 0.65f);
        Assert.True(shot.Count(flashing.Item1, flashing.Item2, flashing.Item3, flashing.Item4, IsWhite) > 0.9f * whole, "the flashing sprite is white");
        Assert.True(shot.Count(twin.Item1, twin.Item2, twin.Item3, twin.Item4, IsRed) > 0.9f * whole, "its twin keeps its red");

        // the same on a UI image
        var ui = shot.Count((int)Screen(-440, 0).X, (int)Screen(0, -260).Y, (int)Screen(-160, 0).X, (int)Screen(0, -400).Y, IsCyan);
        var uiDissolved = shot.Count((int)Screen(160, 0).X, (int)Screen(0, -260).Y, (int)Screen(440, 0).X, (int)Screen(0, -400).Y, IsCyan);
        Assert.InRange(uiDissolved / (float)ui, 0.35f, 0.65f);
    }

    [WindowFact]
    public void Waved_curved_and_wobbling_words_spread_higher_than_their_static_twins()
    {
        var shot = Run("uianim-text", 45);
        for (var row = 0; row < 3; row++)
        {
            var y = (int)Screen(0, UIAnimFixtures.TextRows[row]).Y;
            var still = shot.Span(40, y - 70, 620, y + 70, IsGold);
            var moving = shot.Span(660, y - 70, 1240, y + 70, IsGold);
            Assert.True(still > 20, $"row {row}: the static words show");
            Assert.True(moving > still + 8, $"row {row}: animated {moving} px high against {still}");
        }
    }

    [WindowFact]
    public void The_typewriter_has_typed_the_start_of_its_message_and_the_counter_counts()
    {
        var shot = Run("uianim-typewriter", 90);
        var line = (int)Screen(0, 260).Y;
        Assert.True(shot.Count(160, line - 30, 420, line + 30, IsInk) > 150, "the first words are typed");
        Assert.Equal(0, shot.Count(900, line - 40, 1120, line + 40, IsInk));
        Assert.True(shot.Count((int)Screen(-650, 0).X, (int)Screen(0, -30).Y, (int)Screen(-250, 0).X, (int)Screen(0, -130).Y, IsGold) > 200, "the counter's digits");
        Assert.True(shot.Count((int)Screen(250, 0).X, (int)Screen(0, -30).Y, (int)Screen(650, 0).X, (int)Screen(0, -130).Y, IsCyan) > 200, "the streak");
    }
}
