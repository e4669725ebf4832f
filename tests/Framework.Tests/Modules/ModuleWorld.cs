using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

/// <summary>A fresh world with an empty module registry.</summary>
public abstract class ModuleWorld : TestWorld
{
    protected ModuleWorld()
    {
        ModuleKinds.LookupOverride = null;
        Main.Shutdown(ShutdownType.None);
        TakeLines();
    }

    /// <summary>Starts a hub with exactly these module kinds (their real classes) and returns it.</summary>
    protected Main StartHub(ModuleType modules)
    {
        var hub = Main.CreateHub(new MainModules(modules), new ConfigInit(), true, false);
        TakeLines();
        return hub;
    }

    protected static string Green(string text) => "<color=#00FF00FF>[Kovra] " + text + "</color>";
    protected static string White(string text) => "<color=#FFFFFFFF>[Kovra] " + text + "</color>";
    protected static string Warning(string text) => "<color=#FFEB04FF>[Kovra] " + text + "</color>";
    protected static string Error(string text) => "<color=#FF0000FF>[Kovra] Error " + text + "</color>";

    /// <summary>The framework's lines written since the last call.</summary>
    protected List<string> TakeLines()
    {
        var lines = Log.Messages(LogLevel.Info).Where(m => m.Contains("[Kovra] ", StringComparison.Ordinal)).Skip(_taken).ToList();
        _taken += lines.Count;
        return lines;
    }

    private int _taken;

    public override void Dispose()
    {
        Main.Shutdown(ShutdownType.None);
        base.Dispose();
    }
}
