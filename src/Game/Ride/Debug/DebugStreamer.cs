using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// A developer readout of the bike's engine, the graphics card's live copies and the frame rate: top speed, rev
/// limit, engine speed, gear, the copies and frames per second, one boxed line each, under the HUD's speed panels
/// on the left, where no panel or control sits.
/// It draws only while <see cref="DeveloperMode.showRideReadout"/> is on and the ride is running with its HUD
/// up: never over the splash, a countdown, a pause, a popup, a result or an ad, all of which draw above it.
/// The lines are rebuilt only when a shown value changes.
/// </summary>
public sealed class DebugStreamer : Component, IScreenDrawer
{
    public const int MaxLineLength = 30;
    public const int LineCount = 6;

    /// <summary>Seconds of real time the frame rate is averaged over.</summary>
    public const float FrameRateWindow = 0.5f;

    private const float Width = 260f, LineHeight = 26f, FontSize = 18f, Padding = 4f, Gap = 8f;

    private static readonly Colour FieldBackground = new(0.05f, 0.06f, 0.08f, 0.8f);
    private static readonly Colour FieldText = new(0.9f, 0.95f, 0.9f);

    public MotorMover? motorMover;

    private readonly string[] _lines = new string[LineCount];
    private readonly float[] _shown = new float[LineCount];
    private GraphicsMemoryFigures _gpuShown = new(-1, 0, 0, 0, 0, 0);
    private int _framesCounted;
    private float _framesTime;
    private float _frameRate;

    /// <summary>Just above the game's views, so the ride's HUD lies under it and every kit popup, banner and ad over it.</summary>
    public int DrawOrder => GameViews.CanvasOrder + 1;

    /// <summary>The lines as last drawn (for the developer's eyes and for checks).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Where the readout was last drawn, in screen pixels.</summary>
    public Rect LastDrawn { get; private set; }

    protected override void OnCreate()
    {
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i] = "";
            _shown[i] = float.NaN;
        }
        DeveloperMode.RegisterCommands(CommandRegistry.Shared);
    }

    protected override void OnFrame()
    {
        _framesCounted++;
        _framesTime += Clock.UnscaledDelta;
        if (_frameRate <= 0f && Clock.UnscaledDelta > 0f) _frameRate = 1f / Clock.UnscaledDelta;
        if (_framesTime < FrameRateWindow) return;
        _frameRate = _framesCounted / _framesTime;
        _framesCounted = 0;
        _framesTime = 0f;
    }

    /// <summary>The ride's HUD when the ride is running under it: started, not paused, not counting down and not over.</summary>
    private static GameplayUI? RunningHud()
    {
        if (RideFlow.Controller is not InGameHUDManager { hud: { IsShowing: true } hud } flow) return null;
        if (GameStateManager.gameState != GameState.Running || Utility.IsGamePaused() || flow.isPanelGameOverActive || flow.IsCountingDown) return null;
        if (GameManager.Instance.isOnFirstCountdown || hud.MainGroup is not { ActiveInHierarchy: true }) return null;
        return hud;
    }

    public void Draw(DrawList list)
    {
        if (!DeveloperMode.showRideReadout) return;
        var hud = RunningHud();
        if (hud is null) return;
        if (!motorMover.IsAlive()) motorMover = World.FindByTag(MotorMover.Tag)?.Get<MotorMover>();
        var bike = motorMover;
        if (bike is null) return;

        Refresh(0, "Max Speed: ", bike.maxSpeed * GameStateManager.msToKmhFactor, "0.#");
        Refresh(1, "Max Rpm: ", bike.MaxEngineRPM, "0");
        Refresh(2, "Rpm: ", bike.curRpm, "0");
        Refresh(3, "Gear: ", bike.GetGear(), "0");
        var gpu = GraphicsMemory.Figures;
        if (gpu != _gpuShown)
        {
            _gpuShown = gpu;
            _lines[4] = Cut(gpu.ToShortString());
        }
        Refresh(5, "Fps: ", _frameRate, "0");

        var at = Placement(hud);
        LastDrawn = new Rect(at.X, at.Y, Width, LineHeight * _lines.Length);
        var y = at.Y;
        for (var i = 0; i < _lines.Length; i++)
        {
            list.FillRect(new Rect(at.X, y, Width, LineHeight - 2f), FieldBackground);
            list.Text(_lines[i], new Vector2(at.X + Padding, y + (LineHeight - 2f - FontSize) * 0.5f), FontSize, FieldText);
            y += LineHeight;
        }
    }

    /// <summary>Under the lowest of the HUD's speed, distance and high-speed panels, right of the left wheelie bar and its icon.</summary>
    private static Vector2 Placement(GameplayUI hud)
    {
        var left = float.MaxValue;
        var bottom = 0f;
        foreach (var panel in (ReadOnlySpan<SceneObject?>)[hud.speedGroupMover, hud.distanceGroupMover, hud.highSpeedMover])
        {
            if (panel?.Transform is not Lanesplit.Engine.UI.RectTransform rect) continue;
            var r = rect.ScreenRect;
            left = MathF.Min(left, r.XMin);
            bottom = MathF.Max(bottom, r.YMax);
        }
        if (left == float.MaxValue) return new Vector2(10f, 10f);
        foreach (var bar in (ReadOnlySpan<Lanesplit.Engine.UI.Graphic?>)[hud.wheelieProgressLeft, hud.wheelieIconProgressLeft])
            if (bar is { Owner.ActiveInHierarchy: true }) left = MathF.Max(left, bar.RectTransform.ScreenRect.XMax + Gap);
        return new Vector2(left, bottom + Gap);
    }

    private void Refresh(int line, string label, float value, string format)
    {
        var rounded = format == "0" ? MathF.Round(value) : MathF.Round(value, 1);
        if (rounded.Equals(_shown[line])) return;
        _shown[line] = rounded;
        _lines[line] = Cut(label + rounded.ToString(format, CultureInfo.InvariantCulture));
    }

    private static string Cut(string text) => text.Length > MaxLineLength ? text[..MaxLineLength] : text;
}
