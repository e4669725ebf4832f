using Lanesplit.Engine;

namespace Lanesplit.Testing;

/// <summary>
/// A fresh headless world for one test: its own data folder in a temporary directory, log output kept out of the
/// console and files, the preference store reloaded, and everything undone afterwards. Each test project's
/// fixture derives from this and adds what its own subsystem needs.
/// </summary>
public abstract class HeadlessTestWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataFolder;

    protected HeadlessTestWorld(float frameDelta = 0.02f)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "lanesplit-tests", Guid.NewGuid().ToString("N"));
        AppPaths.UseDataFolder(DataFolder);
        EngineLog.WriteToConsole = false;
        EngineLog.WriteToFile = false;
        PreferenceStore.Reload();
        Host = new HeadlessHost(frameDelta);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving worker threads real time to answer.</summary>
    protected bool StepUntil(Func<bool> condition, double timeoutSeconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public virtual void Dispose()
    {
        World.Reset();
        PreferenceStore.Reload();
        AppPaths.UseDataFolder(null);
        try { Directory.Delete(DataFolder, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
