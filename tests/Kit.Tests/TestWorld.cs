using Lanesplit.Engine;
using Lanesplit.Sdks;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Kit.Tests;

/// <summary>A fresh headless world with its data folder in a temporary directory and fresh local services.</summary>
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
        SdkServices.Reset();
        SdkUtils.ReachabilitySource = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        MainThreadExecutor.Clear();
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
        MainThreadExecutor.Clear();
        SdkServices.Reset();
        SdkUtils.ReachabilitySource = null;
        PreferenceStore.Reload();
        AppPaths.UseDataFolder(null);
        try { Directory.Delete(DataFolder, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
