/*
 * Exercises the command manager, which runs a command on creation and keeps it in a named history
 * for undoing. The constructor starts the hub with that module, and the tests pass in Recorded
 * commands that write to one shared log, so the order of entries shows what ran and when.
 */
using Kovra;

namespace Lanesplit.Framework.Tests.Modules;

public class CommandHistoryTests : ModuleWorld
{
    /// <summary>
    /// The failure flags throw before anything is logged, so a failed step leaves no entry in the
    /// log.
    /// </summary>
    private sealed class Recorded(string name, List<string> log, bool failExecute = false, bool failUndo = false) : ICommand
    {
        public void Execute()
        {
            if (failExecute) throw new InvalidOperationException("execute " + name);
            log.Add("do " + name);
        }

        public void Undo()
        {
            if (failUndo) throw new InvalidOperationException("undo " + name);
            log.Add("undo " + name);
        }
    }

    private readonly List<string> _log = new();
    private readonly CommandManager _commands;

    public CommandHistoryTests()
    {
        StartHub(ModuleType.CommandManager);
        _commands = Main.Command;
    }

    [Fact]
    public void Undo_reverses_the_latest_command_first_and_stops_when_empty()
    {
        foreach (var name in new[] { "A", "B", "C" }) _commands.Create("edit", new Recorded(name, _log));
        // Four undos meet three commands; the fourth finds an empty history and adds nothing to
        // the log.
        for (var i = 0; i < 4; i++) _commands.Undo("edit");
        Assert.Equal(["do A", "do B", "do C", "undo C", "undo B", "undo A"], _log);
    }

    [Fact]
    public void Histories_are_independent_and_an_unknown_one_does_nothing()
    {
        _commands.Create("paint", new Recorded("p", _log));
        _commands.Create("move", new Recorded("m", _log));
        _commands.Undo("paint");
        // The second undo finds paint empty and must not reach into move, whose command is still
        // undone later.
        _commands.Undo("paint");
        _commands.Undo("never used");
        Assert.Equal(["do p", "do m", "undo p"], _log);
        _commands.Undo("move");
        Assert.Equal("undo m", _log[^1]);
    }

    /// <summary>
    /// Because bad throws while executing, it never enters the history and the next undo reaches
    /// ok. In contrast, stuck leaves the history although its undo throws, so the following call
    /// reaches first instead of failing again.
    /// </summary>
    [Fact]
    public void A_failing_command_is_not_recorded_and_a_failing_undo_is_still_popped()
    {
        _commands.Create("h", new Recorded("ok", _log));
        Assert.Throws<InvalidOperationException>(() => _commands.Create("h", new Recorded("bad", _log, failExecute: true)));
        _commands.Undo("h");
        Assert.Equal(["do ok", "undo ok"], _log);

        _commands.Create("h", new Recorded("first", _log));
        _commands.Create("h", new Recorded("stuck", _log, failUndo: true));
        Assert.Throws<InvalidOperationException>(() => _commands.Undo("h"));
        _commands.Undo("h");
        Assert.Equal("undo first", _log[^1]);
        Assert.Empty(TakeLines());
    }
}
