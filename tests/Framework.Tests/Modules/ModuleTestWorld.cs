using Kovra;

namespace Lanesplit.Framework.Tests.Modules;

/// <summary>A world whose hub runs only the given framework modules (their real classes).</summary>
public abstract class ModuleTestWorld : TestWorld
{
    protected ModuleTestWorld(ModuleType modules, float frameDelta = 0.02f) : base(frameDelta)
    {
        Main.Shutdown(ShutdownType.None);
        Hub = Main.CreateHub(new MainModules(modules), new ConfigInit(), true, false);
        RestartLog();
    }

    protected Main Hub { get; }
}
