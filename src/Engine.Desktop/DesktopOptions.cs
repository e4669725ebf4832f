using System.Globalization;

namespace Lanesplit.Engine.Desktop;

/// <summary>How the window starts. <c>--frames N</c> quits after N frames; <c>--screenshot FILE</c> saves the last frame.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Lanesplit";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; set; }

    /// <summary>PNG written from the last frame before closing.</summary>
    public string? ScreenshotPath { get; set; }

    public Colour ClearColour { get; set; } = new(0.08f, 0.09f, 0.11f);

    /// <summary>Reads the smoke-run switches; unknown arguments are left to the caller.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                        throw new ArgumentException($"--frames needs a whole number, not '{args[i]}'.");
                    options.Frames = frames;
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    options.ScreenshotPath = Path.GetFullPath(args[++i]);
                    break;
            }
        }
        return options;
    }
}
