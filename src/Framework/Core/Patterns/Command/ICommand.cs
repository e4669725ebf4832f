namespace Kovra;

/// <summary>An undoable command.</summary>
public interface ICommand
{
    void Execute();

    void Undo();
}
