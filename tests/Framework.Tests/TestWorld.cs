using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests;

/// <summary>A fresh headless world with its data folder in a temporary directory.</summary>
public abstract class TestWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataFolder;

    protected TestWorld(float frameDelta = 0.02f)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "lanesplit-tests", Guid.NewGuid().ToString("N"));
        AppPaths.UseDataFolder(DataFolder);
        EngineLog.WriteToConsole = false;
        EngineLog.WriteToFile = false;
        PreferenceStore.Reload();
        Host = new HeadlessHost(frameDelta);
    }

    public virtual void Dispose()
    {
        World.Reset();
        PreferenceStore.Reload();
        AppPaths.UseDataFolder(null);
        try { Directory.Delete(DataFolder, true); } catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }
}
