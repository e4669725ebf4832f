/*
 * Drives the developer console the way a player would, by feeding keys and typed characters into
 * Input and stepping the host so that each frame consumes them. A GameKeys component stands in for
 * the game and records the input that gets past the console. Other tests call Submit, Write and
 * Open directly, then read Output, InputText or the host's draw list.
 */
namespace Lanesplit.Engine.Tests.DeveloperConsole;

public class DebugConsoleTests : TestWorld
{
    private readonly DebugConsole _console;
    private readonly List<int> _levels = new();

    public DebugConsoleTests() : base(1f / 60f)
    {
        _console = DebugConsole.Install();
        // A new registry for each test keeps commands registered elsewhere out of the help and
        // error output.
        _console.Commands = new CommandRegistry();
        _console.Commands.Register<int>("cheat_set_level", "Sets the player's level", l => _levels.Add(l));
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up. Without the second, repeated
    /// presses of one key would look like a single held key and the Backspace loop would not delete
    /// five characters.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>
    /// Queues the whole text before stepping, so all its characters arrive within one frame.
    /// </summary>
    private void Type(string text)
    {
        foreach (var c in text) Input.AddTypedChar(c);
        Host.Step();
    }

    /// <summary>Reads the keyboard as the game would, in its per-frame hook.</summary>
    private sealed class GameKeys : Component
    {
        public readonly List<string> Seen = new();

        protected override void OnFrame()
        {
            if (Input.WasPressed(Key.Backquote)) Seen.Add("`");
            if (Input.WasPressed(Key.W)) Seen.Add("w");
            if (Input.WasPressed(Key.Escape)) Seen.Add("escape");
            if (Input.TypedText.Length > 0) Seen.Add(Input.TypedText);
        }
    }

    [Fact]
    public void Backquote_opens_the_console_typing_runs_a_command_and_the_game_sees_none_of_it()
    {
        var game = new SceneObject("game").Add<GameKeys>();

        // The opening key also types its own character, as on a real keyboard. The later check of
        // InputText shows that this character does not end up in the input line.
        Input.AddTypedChar('`');
        Press(Key.Backquote);
        Assert.True(_console.IsOpen);
        Type("cheat_set_lvel 5");
        // Five deletions cut the 16 characters of "cheat_set_lvel 5" to the 11 of "cheat_set_l".
        for (var i = 0; i < 5; i++) Press(Key.Backspace);
        Assert.Equal("cheat_set_l", _console.InputText);
        Type("evel 5");
        Press(Key.W); // a key that types nothing changes nothing
        Assert.Equal("cheat_set_level 5", _console.InputText);
        Press(Key.Enter);

        Assert.Equal([5], _levels);
        Assert.Equal("", _console.InputText);
        Assert.Contains("> cheat_set_level 5", _console.Output);
        Assert.Empty(game.Seen);

        // The press that closes the console must stay hidden from the game too; only the W after
        // it gets through.
        Press(Key.Escape);
        Assert.False(_console.IsOpen);
        Assert.Empty(game.Seen);
        Press(Key.W);
        Assert.Equal(["w"], game.Seen);
    }

    [Fact]
    public void Errors_and_help_land_in_the_output_and_up_recalls_earlier_lines()
    {
        _console.Open();
        _console.Submit("cheat_set_level abc");
        _console.Submit("nothing");
        _console.Submit("help");

        var output = _console.Output;
        Assert.Contains(output, l => l.Contains("must be a whole number, not 'abc'"));
        Assert.Contains(output, l => l.StartsWith("Unknown command 'nothing'", StringComparison.Ordinal));
        Assert.Contains("cheat_set_level - Sets the player's level", output);

        Press(Key.Up);
        Assert.Equal("help", _console.InputText);
        // From "help", the first of these presses reaches "nothing", the second the oldest line,
        // and the third stays there. Going down later passes "help" and ends on an empty input
        // line.
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Up);
        Assert.Equal("cheat_set_level abc", _console.InputText);
        Press(Key.Down);
        Assert.Equal("nothing", _console.InputText);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("", _console.InputText);
    }

    [Fact]
    public void The_open_console_draws_over_the_game_with_the_log_and_keeps_a_bounded_history()
    {
        Host.Step();
        Assert.Equal(0, Host.LastDrawList.Count);
        EngineLog.Warning("tyre pressure low");
        // Writes 20 lines more than the limit, so the last is numbered MaxOutputLines + 19 and the
        // warning logged beforehand is dropped as the oldest.
        for (var i = 0; i < DebugConsole.MaxOutputLines + 20; i++) _console.Write($"line {i}");
        _console.Open();
        Host.Step();

        var texts = Enumerable.Range(0, Host.LastDrawList.Count).Select(i => Host.LastDrawList[i]).Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text).ToList();
        // The filled rectangle has to come first in the list so that it lies behind the text.
        Assert.Equal(DrawCommandKind.FillRect, Host.LastDrawList[0].Kind);
        Assert.Contains(texts, t => t!.StartsWith("> ", StringComparison.Ordinal));
        Assert.Contains($"line {DebugConsole.MaxOutputLines + 19}", texts);
        Assert.Equal(DebugConsole.MaxOutputLines, _console.Output.Count);
        Assert.DoesNotContain("tyre pressure low", _console.Output); // pushed out by the later lines

        _console.Submit("clear");
        Assert.Empty(_console.Output);
        // Logged again after the clear, the warning shows that log lines reach the output even
        // when nothing calls Write.
        EngineLog.Warning("tyre pressure low");
        Assert.Equal(["tyre pressure low"], _console.Output);
    }
}
