using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public class UiWindowTests
{
    [WindowFact]
    public void The_widget_screen_draws_fills_text_and_controls_where_they_were_placed()
    {
        var run = WindowRun.Fixture("ui-widgets", frames: 20);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot, 32) >= 24, "textured swatches, text and widgets should give many colours");
        var image = Raylib.LoadImage(run.Screenshot);
        try
        {
            Assert.Equal(1280, image.Width);
            // the slider at 70 %: orange fill left of the handle, bare track right of it
            var fill = Raylib.GetImageColor(image, 480, 373);
            Assert.True(fill.R > 200 && fill.G is > 100 and < 180 && fill.B < 80, $"slider fill {fill.R},{fill.G},{fill.B}");
            var track = Raylib.GetImageColor(image, 680, 373);
            Assert.True(track.R < 90 && track.B < 110, $"slider track {track.R},{track.G},{track.B}");
            // the vertical fill keeps its lower 40 %: empty at the top of its box, coloured at the bottom
            var top = Raylib.GetImageColor(image, 640, 140);
            var bottom = Raylib.GetImageColor(image, 640, 235);
            Assert.True(top.R < 40 && top.G < 40, $"unfilled part {top.R},{top.G},{top.B}");
            Assert.True(bottom.R + bottom.G > 300, $"filled part {bottom.R},{bottom.G},{bottom.B}");
            // the scroll list is clipped: nothing of its rows shows below its box
            var below = Raylib.GetImageColor(image, 360, 680);
            Assert.True(below.R < 40 && below.G < 40 && below.B < 50, $"below the list {below.R},{below.G},{below.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
