using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The window shown instead of the game when it cannot start (the same line goes to the console first): a title,
/// the reason and how to close it. It stays until the player closes it or presses Escape or Enter, or until the
/// smoke-run frame count is reached.
/// </summary>
public static class FaultWindow
{
    private static readonly Colour Panel = new(0.078f, 0.102f, 0.161f);
    private static readonly Colour Title = new(1f, 0.78f, 0.2f);
    private static readonly Colour Body = new(1f, 1f, 1f);
    private static readonly Colour Secondary = new(0.663f, 0.706f, 0.776f);

    private const string CloseHint = "Press Escape or close this window to quit.";

    public static void Show(DesktopOptions options, string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        DisplayCheck.ReleaseProbe();
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        var font = FontAtlas.Load();
        try
        {
            var layout = new Layout(font, title, message);
            for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                if (CloseAsked()) break;
                Raylib.BeginDrawing();
                layout.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var last = options.Frames > 0 && frame >= options.Frames;
                if (last && options.ScreenshotPath is not null) DesktopHost.SaveScreen(options.ScreenshotPath);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            font.Dispose(); // while the window's graphics context still exists
            Raylib.CloseWindow();
        }
    }

    /// <summary>The message laid out for the window's size; wrapped again only when the size changes.</summary>
    private sealed class Layout(FontAtlas font, string title, string message)
    {
        private int _width, _height;
        private List<string> _lines = new();

        public void Draw(int width, int height)
        {
            Raylib.ClearBackground(Colours.ToNative(Panel));
            var unit = Math.Max(0.5f, Math.Min(width / 1920f, height / 1080f)); // still readable in a small window
            var margin = 96f * unit;
            var bodySize = 40f * unit;
            if (width != _width || height != _height)
            {
                (_width, _height) = (width, height);
                _lines = Wrap(font, message, bodySize, width - 2 * margin);
            }
            var y = height * 0.22f;
            var titleSize = 72f * unit;
            DrawText(font.BoldFont, title, new Vector2(margin, y), titleSize, Title);
            y += font.LineHeight(titleSize) * 1.6f;
            foreach (var line in _lines)
            {
                DrawText(font.Font, line, new Vector2(margin, y), bodySize, Body);
                y += font.LineHeight(bodySize);
            }
            y += font.LineHeight(bodySize);
            DrawText(font.Font, CloseHint, new Vector2(margin, y), 30f * unit, Secondary);
        }
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/>; a word longer than a line is cut.</summary>
    private static List<string> Wrap(FontAtlas font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (font.Measure(candidate, size).X <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && font.Measure(line, size).X > width)
            {
                var fits = line.Length - 1;
                while (fits > 1 && font.Measure(line[..fits], size).X > width) fits--;
                lines.Add(line[..fits]);
                line = line[fits..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>Escape or Enter this frame; read from the key queue, so a tap shorter than a frame still counts.</summary>
    private static bool CloseAsked()
    {
        var asked = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            asked |= key is KeyboardKey.Escape or KeyboardKey.Enter or KeyboardKey.KpEnter;
        return asked;
    }

    private static unsafe void DrawText(Font font, string text, Vector2 at, float size, Colour colour)
    {
        var bytes = NativeText.Of(text);
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, size * 0.02f, Colours.ToNative(colour));
    }
}
