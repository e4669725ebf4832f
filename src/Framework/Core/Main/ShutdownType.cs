namespace Kovra;

/// <summary>What <see cref="Main.Shutdown"/> does after clearing the module registry.</summary>
public enum ShutdownType
{
    None = 0,
    Restart = 1,
    Quit = 2,
}
