using System.Reflection;
using System.Text;

namespace Lanesplit.Engine;

/// <summary>What running a console line gave: success or an error, and the text to show.</summary>
public readonly record struct CommandResult(bool Ok, string Text)
{
    public static CommandResult Success(string text = "") => new(true, text);
    public static CommandResult Failure(string text) => new(false, text);
}

/// <summary>
/// Console commands by name (case-insensitive), each with a description and typed parameters taken from the
/// handler's own signature (int, float, bool or text; parameters with defaults are optional). "help" lists them.
/// A handler may return a value, which is shown.
/// </summary>
public sealed class CommandRegistry
{
    private readonly Dictionary<string, ConsoleCommand> _commands = new(StringComparer.OrdinalIgnoreCase);

    public CommandRegistry()
    {
        Register("help", "Lists the commands, or shows how to use one", Help);
    }

    /// <summary>The registry the in-game console uses.</summary>
    public static CommandRegistry Shared { get; } = new();

    public IEnumerable<ConsoleCommand> Commands => _commands.Values.OrderBy(c => c.Name, StringComparer.OrdinalIgnoreCase);

    public bool Contains(string name) => _commands.ContainsKey(name);

    /// <summary>Registers (or replaces) a command. The handler's parameters must be int, float, bool or string.</summary>
    public ConsoleCommand Register(string name, string description, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace) || name.Contains('"'))
            throw new ArgumentException($"'{name}' cannot be a command name: one word without quotes.", nameof(name));
        var command = new ConsoleCommand(name, description ?? "", handler);
        if (_commands.ContainsKey(name)) EngineLog.Warning($"Console command '{name}' registered again; the new one replaces it.");
        _commands[name] = command;
        return command;
    }

    public ConsoleCommand Register(string name, string description, Action handler) => Register(name, description, (Delegate)handler);
    public ConsoleCommand Register<T>(string name, string description, Action<T> handler) => Register(name, description, (Delegate)handler);
    public ConsoleCommand Register<T1, T2>(string name, string description, Action<T1, T2> handler) => Register(name, description, (Delegate)handler);
    public ConsoleCommand Register<T1, T2, T3>(string name, string description, Action<T1, T2, T3> handler) => Register(name, description, (Delegate)handler);

    public bool Unregister(string name) => !string.Equals(name, "help", StringComparison.OrdinalIgnoreCase) && _commands.Remove(name);

    /// <summary>Parses and runs one line. Nothing throws: every problem comes back as a failure.</summary>
    public CommandResult Execute(string line)
    {
        var words = CommandLine.Split(line ?? "", out var splitError);
        if (words is null) return CommandResult.Failure(splitError!);
        if (words.Count == 0) return CommandResult.Success();
        if (!_commands.TryGetValue(words[0], out var command))
            return CommandResult.Failure($"Unknown command '{words[0]}'. Type help for the list.");
        var args = command.Bind(words.GetRange(1, words.Count - 1), out var bindError);
        if (args is null) return CommandResult.Failure(bindError!);
        try
        {
            var result = command.Handler.DynamicInvoke(args);
            return result switch
            {
                null => CommandResult.Success(),
                CommandResult r => r,
                _ => CommandResult.Success(Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            };
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            EngineLog.Exception(e.InnerException, null);
            return CommandResult.Failure($"{command.Name} failed: {e.InnerException.Message}");
        }
    }

    private CommandResult Help(string command = "")
    {
        if (command.Length > 0)
        {
            return _commands.TryGetValue(command, out var c)
                ? CommandResult.Success($"{c.Usage}\n  {c.Description}")
                : CommandResult.Failure($"Unknown command '{command}'. Type help for the list.");
        }
        var text = new StringBuilder();
        foreach (var c in Commands) text.Append(c.Name).Append(" - ").Append(c.Description).Append('\n');
        return CommandResult.Success(text.ToString().TrimEnd('\n'));
    }
}
