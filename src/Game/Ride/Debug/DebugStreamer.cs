using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// A developer readout of the bike's engine, drawn over the ride from half-way down the screen: top speed,
/// rev limit, engine speed and gear, one boxed line each, and under them the graphics card's live copies. It draws only while
/// <see cref="DeveloperMode.showRideReadout"/> is on. The lines are rebuilt only when a shown value changes.
/// </summary>
public sealed class DebugStreamer : Component, IScreenDrawer
{
    public const int MaxLineLength = 30;
    private const float Left = 10f, Width = 260f, LineHeight = 26f, FontSize = 18f, Padding = 4f;

    private static readonly Colour FieldBackground = new(0.05f, 0.06f, 0.08f, 0.8f);
    private static readonly Colour FieldText = new(0.9f, 0.95f, 0.9f);

    public MotorMover? motorMover;

    private readonly string[] _lines = new string[5];
    private readonly float[] _shown = new float[4];
    private GraphicsMemoryFigures _gpuShown = new(-1, 0, 0, 0, 0, 0);

    public int DrawOrder => 500_000;

    /// <summary>The four lines as last drawn (for the developer's eyes and for checks).</summary>
    public IReadOnlyList<string> Lines => _lines;

    protected override void OnCreate()
    {
        for (var i = 0; i < _lines.Length; i++) _lines[i] = "";
        Array.Fill(_shown, float.NaN);
        DeveloperMode.RegisterCommands(CommandRegistry.Shared);
    }

    public void Draw(DrawList list)
    {
        if (!DeveloperMode.showRideReadout) return;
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

        var y = Display.Height * 0.5f;
        for (var i = 0; i < _lines.Length; i++)
        {
            list.FillRect(new Rect(Left, y, Width, LineHeight - 2f), FieldBackground);
            list.Text(_lines[i], new Vector2(Left + Padding, y + (LineHeight - 2f - FontSize) * 0.5f), FontSize, FieldText);
            y += LineHeight;
        }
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
