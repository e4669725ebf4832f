using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// The in-game developer console, drawn over everything. The backquote key opens and closes it (Escape closes
/// it too); while it is open it takes the keyboard from the game (<see cref="Input.GameInputBlocked"/>). Enter
/// runs the typed line through <see cref="Commands"/>, Up and Down walk the lines typed before, and the output
/// keeps the last lines of results and of the engine log.
/// </summary>
public sealed class DebugConsole : Component, IScreenDrawer
{
    public const int MaxOutputLines = 200;
    private const int MaxHistory = 50;
    private const float FontSize = 18f, LineHeight = 22f, Margin = 10f;

    private static readonly Colour Backdrop = new(0.03f, 0.04f, 0.06f, 0.88f);
    private static readonly Colour PromptColour = new(0.95f, 0.95f, 0.7f);
    private static readonly Colour[] LevelColours = [new(0.6f, 0.6f, 0.6f), new(0.85f, 0.87f, 0.9f), new(1f, 0.8f, 0.3f), new(1f, 0.4f, 0.35f)];

    private readonly List<(string Text, LogLevel Level)> _output = new();
    private readonly List<string> _history = new();
    private readonly object _outputGate = new();
    private IDisposable? _logListener;
    private string _input = "";
    private string _prompt = "> ", _promptWithCaret = "> _";
    private int _historyIndex;
    private bool _closedThisFrame;

    /// <summary>The console in use, if one is installed.</summary>
    public static DebugConsole? Current { get; private set; }

    private CommandRegistry _commands = CommandRegistry.Shared;

    /// <summary>Where typed lines go; the console adds its own "clear" command to it.</summary>
    public CommandRegistry Commands
    {
        get => _commands;
        set
        {
            _commands = value;
            AddOwnCommands();
        }
    }

    private void AddOwnCommands()
    {
        if (!_commands.Contains("clear")) _commands.Register("clear", "Clears the console output", () => Current?.Clear());
    }

    public bool IsOpen { get; private set; }

    /// <summary>Fraction of the screen height the open console covers.</summary>
    public float HeightFraction { get; set; } = 0.45f;

    public string InputText => _input;

    public int DrawOrder => 1_000_000;

    /// <summary>Makes the console (kept across scenes) if there is none yet.</summary>
    public static DebugConsole Install()
    {
        if (Current.IsAlive()) return Current!;
        var o = new SceneObject("Debug console");
        o.KeepAcrossScenes();
        return o.Add<DebugConsole>();
    }

    public IReadOnlyList<string> Output
    {
        get
        {
            lock (_outputGate) return _output.Select(l => l.Text).ToArray();
        }
    }

    public void Open()
    {
        IsOpen = true;
        Input.GameInputBlocked = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _closedThisFrame = true;
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Runs a line as if it had been typed, echoing it and its result.</summary>
    public CommandResult Submit(string line)
    {
        Write("> " + line, LogLevel.Debug);
        if (line.Trim().Length > 0 && (_history.Count == 0 || _history[^1] != line))
        {
            _history.Add(line);
            if (_history.Count > MaxHistory) _history.RemoveAt(0);
        }
        _historyIndex = _history.Count;
        var result = Commands.Execute(line);
        if (result.Text.Length > 0)
            foreach (var l in result.Text.Split('\n')) Write(l, result.Ok ? LogLevel.Info : LogLevel.Error);
        return result;
    }

    public void Clear()
    {
        lock (_outputGate) _output.Clear();
    }

    public void Write(string line, LogLevel level = LogLevel.Info)
    {
        lock (_outputGate)
        {
            _output.Add((line, level));
            if (_output.Count > MaxOutputLines) _output.RemoveRange(0, _output.Count - MaxOutputLines);
        }
    }

    protected internal override void OnCreate()
    {
        if (Current is not null && Current != this) Current.StopListening();
        Current = this;
        World.AddSystem(ConsoleInputSystem.Instance);
        AddOwnCommands();
        _logListener = EngineLog.Listen((level, message, _) =>
        {
            if (level != LogLevel.Debug) Write(message, level);
        });
    }

    private void StopListening()
    {
        _logListener?.Dispose();
        _logListener = null;
    }

    internal static void ResetAll()
    {
        Current?.StopListening();
        Current = null;
        Input.GameInputBlocked = false;
    }

    protected internal override void OnDestroyed()
    {
        StopListening();
        if (Current == this)
        {
            Current = null;
            Input.GameInputBlocked = false;
        }
    }

    /// <summary>Reads the keyboard at the start of the frame, before any game code looks at it.</summary>
    internal void HandleInput()
    {
        _closedThisFrame = false;
        if (Input.RawWasPressed(Key.Backquote)) Toggle();
        else if (IsOpen) Edit();
        // The key that closed the console still belongs to it this frame.
        Input.GameInputBlocked = IsOpen || _closedThisFrame;
    }

    private void Edit()
    {
        if (Input.RawWasPressed(Key.Escape))
        {
            Close();
            return;
        }
        var changed = false;
        foreach (var c in Input.RawTypedText)
        {
            if (c is '`' or '~' || char.IsControl(c)) continue;
            _input += c;
            changed = true;
        }
        if (Input.RawWasPressed(Key.Backspace) && _input.Length > 0)
        {
            _input = _input[..^1];
            changed = true;
        }
        if (Input.RawWasPressed(Key.Up) && _historyIndex > 0)
        {
            _input = _history[--_historyIndex];
            changed = true;
        }
        if (Input.RawWasPressed(Key.Down) && _historyIndex < _history.Count)
        {
            _historyIndex++;
            _input = _historyIndex == _history.Count ? "" : _history[_historyIndex];
            changed = true;
        }
        if (Input.RawWasPressed(Key.Enter))
        {
            var line = _input;
            _input = "";
            changed = true;
            Submit(line);
        }
        if (changed)
        {
            _prompt = "> " + _input;
            _promptWithCaret = _prompt + "_";
        }
    }

    public void Draw(DrawList list)
    {
        if (!IsOpen) return;
        var height = MathF.Max(LineHeight * 3, Display.Height * HeightFraction);
        list.FillRect(new Rect(0, 0, Display.Width, height), Backdrop);
        var y = height - Margin - LineHeight;
        var caret = (int)(Clock.RealTime * 2) % 2 == 0;
        list.Text(caret ? _promptWithCaret : _prompt, new Vector2(Margin, y), FontSize, PromptColour);
        lock (_outputGate)
        {
            for (var i = _output.Count - 1; i >= 0; i--)
            {
                y -= LineHeight;
                if (y < Margin * 0.5f) break;
                var (text, level) = _output[i];
                list.Text(text, new Vector2(Margin, y), FontSize, LevelColours[(int)level]);
            }
        }
    }
}

/// <summary>Gives the console the keyboard at the start of every frame.</summary>
internal sealed class ConsoleInputSystem : EngineSystem
{
    public static readonly ConsoleInputSystem Instance = new();

    public override int Order => -1000;

    public override void OnFrameStart()
    {
        var console = DebugConsole.Current;
        if (console.IsAlive() && console!.IsActiveAndEnabled) console.HandleInput();
    }

    public override void OnWorldReset() => DebugConsole.ResetAll();
}
