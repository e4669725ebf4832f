using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests;

/// <summary>A fresh headless world with its data folder in a temporary directory, logging on, lines captured.</summary>
public abstract class TestWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataFolder;
    protected LogCapture Log { get; private set; }

    protected TestWorld(float frameDelta = 0.02f)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "lanesplit-tests", Guid.NewGuid().ToString("N"));
        AppPaths.UseDataFolder(DataFolder);
        EngineLog.WriteToConsole = false;
        EngineLog.WriteToFile = false;
        PreferenceStore.Reload();
        Logg.SetLogEnabled(true);
        Host = new HeadlessHost(frameDelta);
        Log = EngineLog.Capture();
    }

    /// <summary>Forgets the lines captured so far (after a fixture's own set-up).</summary>
    protected void RestartLog()
    {
        Log.Dispose();
        Log = EngineLog.Capture();
    }

    /// <summary>Information lines written since the test started.</summary>
    protected List<string> InfoLines() => Log.Messages(LogLevel.Info).ToList();

    public virtual void Dispose()
    {
        Log.Dispose();
        ModuleKinds.LookupOverride = null;
        Logg.SetLogEnabled(true);
        World.Reset();
        Assets.Clear();
        PreferenceStore.Reload();
        AppPaths.UseDataFolder(null);
        try { Directory.Delete(DataFolder, true); } catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }
}
