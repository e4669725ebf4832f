namespace Kovra;

/// <summary>Runs undoable commands and keeps one history per name, so that the latest command can be undone.</summary>
public sealed class CommandManager : GameFrameworkComponent
{
    private readonly Dictionary<string, Stack<ICommand>> k_CommandHistory = new();

    public override void OnInit() { }

    /// <summary>Runs the command and records it; a command whose run throws is not recorded.</summary>
    public void Create(string commandName, ICommand command)
    {
        if (!k_CommandHistory.TryGetValue(commandName, out var history))
            k_CommandHistory[commandName] = history = new Stack<ICommand>();
        command.Execute();
        history.Push(command);
    }

    /// <summary>Undoes the latest command of the history; nothing when it is empty or unknown.</summary>
    public void Undo(string commandName)
    {
        if (k_CommandHistory.TryGetValue(commandName, out var history) && history.TryPop(out var command)) command.Undo();
    }
}

public partial class Main
{
    public static CommandManager Command => SlotOf<CommandManager>(ModuleType.CommandManager);
}
