/*
 * Runs text lines through a CommandRegistry and checks both the returned result and the handler
 * calls that follow. xUnit creates a new instance for each test case, so the constructor registers
 * a fresh set of commands and _calls starts empty. Handlers append what they received to _calls,
 * which shows the converted values and also proves when nothing ran. Two theories cover good and
 * bad lines; the facts cover results, help and registration.
 */
namespace Lanesplit.Engine.Tests.DeveloperConsole;

public class CommandRegistryTests
{
    private readonly CommandRegistry _commands = new();
    private readonly List<string> _calls = new();

    public CommandRegistryTests()
    {
        // These are static switches, so turning them off reaches beyond this instance.
        EngineLog.WriteToConsole = false;
        EngineLog.WriteToFile = false;
        _commands.Register<int>("cheat_set_level", "Sets the player's level", level => _calls.Add($"level {level}"));
        _commands.Register<bool>("cheat_change_stage_data", "Changes the stage data", isNew => _calls.Add($"new {isNew}"));
        _commands.Register<string, float>("say", "Says a text at a volume", (text, volume) => _calls.Add($"{text}@{volume}"));
        _commands.Register("cheat_unlock_all_modes", "Unlocks all game modes", () => _calls.Add("modes"));
        // The cast gives the lambda a delegate type with a return value, and that value becomes
        // the result text: "twice 21" yields "42".
        _commands.Register("twice", "Doubles a number", (Func<int, int>)(n => n * 2));
        _commands.Register("greet", "Greets, by default the world", (Func<string, string>)Greet);
    }

    /// <summary>
    /// The parameter's name and default are part of what is tested: they produce the usage "greet
    /// [text who]" and the count "0 to 1". Renaming the parameter changes the expected help text.
    /// </summary>
    private static string Greet(string who = "world") => "hello " + who;

    /// <summary>
    /// The rows fix the line syntax: names ignore case, extra spaces vanish, quotes keep spaces and
    /// commas in one argument, and a backslash escapes a quote. An empty pair of quotes still
    /// counts as an argument, and quotes inside a word join up with it, so left"right" becomes
    /// leftright.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        { "cheat_set_level 13", "level 13" },
        { "CHEAT_SET_LEVEL -2", "level -2" },
        { "  cheat_set_level   +7  ", "level 7" },
        { "cheat_change_stage_data true", "new True" },
        { "cheat_change_stage_data 0", "new False" },
        { "cheat_change_stage_data OFF", "new False" },
        { "say \"good evening, rider\" 0.5", "good evening, rider@0.5" },
        { "say \"a \\\"quoted\\\" word\" 1e-1", "a \"quoted\" word@0.1" },
        { "say \"\" 2", "@2" },
        { "say left\"right\" 3", "leftright@3" },
        { "cheat_unlock_all_modes", "modes" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Lines_are_parsed_into_typed_arguments_and_the_command_is_called(string line, string call)
    {
        var result = _commands.Execute(line);

        // Passing the result text as the assertion message shows the registry's own error when a
        // row fails.
        Assert.True(result.Ok, result.Text);
        Assert.Equal([call], _calls);
    }

    /// <summary>
    /// Messages are matched as substrings, so a row may give only the telling part. 99999999999
    /// exceeds the int maximum of 2147483647 and gets the same message as text that is no number.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "cheat_add_everything", "Unknown command 'cheat_add_everything'" },
        { "cheat_set_level", "cheat_set_level takes 1 argument, not 0. Usage: cheat_set_level <int level>" },
        { "cheat_set_level 1 2", "takes 1 argument, not 2" },
        { "cheat_set_level ten", "Argument 1 (level) of cheat_set_level must be a whole number, not 'ten'." },
        { "cheat_set_level 1.5", "must be a whole number, not '1.5'" },
        { "cheat_set_level 99999999999", "must be a whole number" },
        { "cheat_change_stage_data maybe", "must be true or false, not 'maybe'" },
        { "say hi 1,5", "Argument 2 (volume) of say must be a number, not '1,5'." },
        { "say hi NaN", "must be a number, not 'NaN'" },
        { "say \"unclosed 1", "A quote is not closed." },
        { "greet a b", "greet takes 0 to 1 argument, not 2" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Bad_lines_are_refused_with_a_message_and_nothing_is_called(string line, string message)
    {
        var result = _commands.Execute(line);

        Assert.False(result.Ok);
        Assert.Contains(message, result.Text);
        // In "say hi 1,5" the first argument is valid and the second is not, so the empty list
        // shows that every argument is converted before the handler is called.
        Assert.Empty(_calls);
    }

    [Fact]
    public void Results_are_shown_optional_arguments_take_their_defaults_and_a_failing_command_is_reported()
    {
        Assert.Equal("42", _commands.Execute("twice 21").Text);
        Assert.Equal("hello world", _commands.Execute("greet").Text);
        Assert.Equal("hello rider", _commands.Execute("greet rider").Text);
        // A blank line counts as success, not as an unknown command.
        Assert.True(_commands.Execute("   ").Ok);

        _commands.Register("boom", "Fails", () => throw new InvalidOperationException("no save loaded"));
        // Capturing starts before the command runs, because the exception must both become a
        // failed result and reach the log.
        using var log = EngineLog.Capture();
        var failed = _commands.Execute("boom");
        Assert.False(failed.Ok);
        Assert.Equal("boom failed: no save loaded", failed.Text);
        Assert.True(log.Contains("no save loaded"));
    }

    [Fact]
    public void Help_lists_every_command_with_its_description_and_shows_one_commands_usage()
    {
        var all = _commands.Execute("help");
        var one = _commands.Execute("help say");

        Assert.True(all.Ok);
        var lines = all.Text.Split('\n');
        Assert.Contains("cheat_set_level - Sets the player's level", lines);
        Assert.Contains("help - Lists the commands, or shows how to use one", lines);
        // The output must already be sorted without regard to case. The list includes help, which
        // the registry provides itself, since the constructor does not register it.
        Assert.Equal(lines.OrderBy(l => l, StringComparer.OrdinalIgnoreCase), lines);
        Assert.Equal("say <text text> <float volume>\n  Says a text at a volume", one.Text);
        // Square brackets mark a parameter that has a default; angle brackets mark a required one.
        Assert.Equal("greet [text who]\n  Greets, by default the world", _commands.Execute("help greet").Text);
        Assert.False(_commands.Execute("help nothing").Ok);
    }

    [Fact]
    public void Registration_refuses_bad_names_and_unsupported_parameter_types_and_replaces_a_name_with_a_warning()
    {
        Assert.Throws<ArgumentException>(() => _commands.Register("two words", "", () => { }));
        Assert.Throws<ArgumentException>(() => _commands.Register("", "", () => { }));
        // double is refused even though float is accepted, so support goes by exact type and not
        // by being numeric.
        Assert.Throws<ArgumentException>(() => _commands.Register<double>("d", "", _ => { }));
        Assert.Throws<ArgumentException>(() => _commands.Register<DateTime>("t", "", _ => { }));

        using var log = EngineLog.Capture();
        _commands.Register<int>("cheat_set_level", "Sets it again", level => _calls.Add($"again {level}"));
        _commands.Execute("cheat_set_level 3");
        // A single entry proves that the new handler replaced the old one instead of running
        // beside it.
        Assert.Equal(["again 3"], _calls);
        Assert.True(log.Contains("registered again"));
        Assert.True(_commands.Unregister("cheat_set_level"));
        // The built-in help command cannot be removed, and the attempt returns false without
        // throwing.
        Assert.False(_commands.Unregister("help"));
    }
}
