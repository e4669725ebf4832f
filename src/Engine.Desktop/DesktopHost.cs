using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The game window: samples keyboard and mouse (latching presses that came and went between frames), runs the world's frame at the target frame rate with vsync,
/// draws the passes, reports focus, minimise and size, toggles fullscreen with F11, and closes cleanly.
/// One window per process.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private readonly List<IDesktopPass> _passes = [];
    private readonly DesktopFrame _frame = new();
    private int _appliedFrameRate = int.MinValue;
    private bool _wasAway;

    /// <summary>A swap that takes longer than this only happens while the window cannot be shown (minimised).</summary>
    private const double AwaySwapSeconds = 2.0;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        foreach (var pass in WorldPasses.Create()) AddPass(pass);
    }

    /// <summary>The host of the running window, once <see cref="Run"/> has opened it.</summary>
    public static DesktopHost? Current { get; private set; }

    public long FramesRun { get; private set; }

    public void AddPass(IDesktopPass pass)
    {
        _passes.Add(pass);
        _passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>
    /// Opens the window, calls <paramref name="setup"/> (build the first scene there), runs until closed.
    /// Returns the process exit code: 0; <see cref="DataFolderCheck.ExitCode"/> when the data folder cannot be
    /// used (said on the console and, where a window opens, in one); 2 when no display is available.
    /// </summary>
    public int Run(Action<DesktopHost> setup)
    {
        var noFolder = DataFolderCheck.Prepare();
        var noDisplay = DisplayCheck.WhyNoDisplay();
        if (noFolder is not null)
        {
            Console.Error.WriteLine(noFolder);
            if (noDisplay is null) FaultWindow.Show(_options, "Lanesplit cannot start", noFolder);
            return DataFolderCheck.ExitCode;
        }
        if (noDisplay is not null)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }

        var fonts = FontAtlas.Prepare(); // rasterised on worker threads while the window opens
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (QualityLevels.Current.Multisampling ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        DisplayCheck.ReleaseProbe();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no usable graphics driver).");
            return 3;
        }
        Current = this;
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out.
        if (!MouseButtonLatch.Install()) EngineLog.Warning("[Desktop] Quick clicks cannot be latched: a click within one frame may be lost.");
        _frame.Font = FontAtlas.Load(fonts);
        Lanesplit.Engine.UI.Fonts.Default = _frame.Font;
        Display.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var audio = AudioBridge.Start();

        try
        {
            setup(this);
            Loop();
        }
        finally
        {
            AppLifecycle.ReportQuitting();
            audio?.Dispose();
            _frame.Font.Dispose();
            Raylib.CloseWindow();
            Current = null;
        }
        return 0;
    }

    private void Loop()
    {
        var wall = Stopwatch.StartNew();
        var lastWall = 0.0;
        while (!Raylib.WindowShouldClose() && !AppLifecycle.IsQuitRequested)
        {
            ApplyFrameRate();
            SampleInput();
            ReportWindowState();

            var now = wall.Elapsed.TotalSeconds;
            var real = now - lastWall;
            lastWall = now;
            // The frame's time is the wall clock's own step. The window library's frame time counts from the window's
            // opening, so the first frame after a long start-up would carry the whole set-up and real-time
            // animations (the ride's countdown) would jump ahead by seconds.
            var delta = FramesRun == 0 ? 1f / Math.Max(Clock.TargetFrameRate, 30) : (float)real;

            World.RunFrame(delta, real);
            ScreenComposer.Compose(_frame.ScreenList);
            _frame.ClearColour = _options.ClearColour;
            _frame.Width = Raylib.GetScreenWidth();
            _frame.Height = Raylib.GetScreenHeight();

            Raylib.BeginDrawing();
            DrawStatistics.BeginFrame();
            Raylib.ClearBackground(Colours.ToNative(_options.ClearColour));
            foreach (var pass in _passes)
            {
                try
                {
                    pass.Draw(_frame);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, pass);
                }
            }
            DrawStatistics.EndFrame();
            FramesRun++;
            var last = _options.Frames > 0 && FramesRun >= _options.Frames;
            if (last && _options.ScreenshotPath is not null) ScreenCapture.Request(_options.ScreenshotPath, ok => ReportSmokeShot(ok));
            ScreenCapture.Fulfil(SaveScreen);
            var swapStart = wall.Elapsed.TotalSeconds;
            Raylib.EndDrawing();
            // A minimised (unmapped) window blocks the swap until it is shown again, and the events of going away
            // and coming back then arrive together: a swap that long is reported as a trip to the background.
            _wasAway = FramesRun > 1 && wall.Elapsed.TotalSeconds - swapStart > AwaySwapSeconds;
            if (FramesRun == 1) ReportFirstFrame();

            World.EndFrame();
            if (last) break;
        }
    }

    /// <summary>Logs how long the start took, from the process's start to its first frame on screen.</summary>
    private static void ReportFirstFrame()
    {
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"[Window] First frame presented {seconds:0.000} s after the process started."));
    }

    private void ReportSmokeShot(bool ok)
    {
        if (ok) Console.Out.WriteLine($"Screenshot saved to {_options.ScreenshotPath}");
        else Console.Error.WriteLine($"Screenshot could not be saved to {_options.ScreenshotPath}");
    }

    internal static bool SaveScreen(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive(); // draws are batched; flush them so the capture sees the whole frame
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ApplyFrameRate()
    {
        if (Clock.TargetFrameRate == _appliedFrameRate) return;
        _appliedFrameRate = Clock.TargetFrameRate;
        Raylib.SetTargetFPS(_appliedFrameRate > 0 ? _appliedFrameRate : 0);
    }

    private static void SampleInput()
    {
        foreach (var (key, native) in KeyMap.All) Input.SetKey(key, Raylib.IsKeyDown(native));
        // keys pressed since the last frame, kept even when they are up again already (a quick tap)
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyMap.TryGetKey((KeyboardKey)k, out var tapped)) Input.LatchKeyPress(tapped);
        Input.SetPointer(Raylib.GetMousePosition());
        Input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        GamepadSampler.Sample();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.AddWheel(wheel);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) Input.AddTypedChar((char)c);

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
    }

    private static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Display.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void ReportWindowState()
    {
        AppLifecycle.ReportFocus(Raylib.IsWindowFocused());
        // after a blocked swap the window was away: one frame in the background, then back
        if (_wasAway) AppLifecycle.ReportBackground(true);
        AppLifecycle.ReportBackground(Raylib.IsWindowMinimized());
        Display.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Pixel colour counts of a PNG, without a window (for smoke checks).</summary>
    public static int CountColours(string pngPath, int limit = 16)
    {
        var image = Raylib.LoadImage(pngPath);
        if (image.Width == 0) return 0;
        try
        {
            var seen = new HashSet<int>();
            var stepX = Math.Max(1, image.Width / 160);
            var stepY = Math.Max(1, image.Height / 90);
            for (var y = 0; y < image.Height; y += stepY)
            for (var x = 0; x < image.Width; x += stepX)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
                if (seen.Count >= limit) return seen.Count;
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

}
