using Kovra;
using Lanesplit.Engine;
using Lanesplit.Sdks;

namespace Lanesplit.Game.Tests;

/// <summary>
/// A fresh headless world with its data folder in a temporary directory, the game's records back at their
/// start values, no framework modules and fresh local services; log lines are captured.
/// </summary>
public abstract class GameWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataFolder;
    protected LogCapture Log { get; }

    protected GameWorld(float frameDelta = 0.02f)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "lanesplit-tests", Guid.NewGuid().ToString("N"));
        AppPaths.UseDataFolder(DataFolder);
        EngineLog.WriteToConsole = false;
        EngineLog.WriteToFile = false;
        PreferenceStore.Reload();
        SdkServices.Reset();
        Main.Shutdown(ShutdownType.None);
        StaticState.Restore();
        Display.ReportSize(1280, 720);
        Host = new HeadlessHost(frameDelta);
        Log = EngineLog.Capture();
    }

    /// <summary>Ends this run and starts the next on the same data folder, as quitting and starting the game would.</summary>
    protected void Restart()
    {
        PreferenceStore.Flush();
        World.Reset();
        PreferenceStore.Reload();
        StaticState.Restore();
    }

    protected List<string> Lines(LogLevel level) => Log.Messages(level).ToList();

    protected string CampaignFile => Path.Combine(DataFolder, GameData.CampaignFileName);

    public virtual void Dispose()
    {
        Log.Dispose();
        Main.Shutdown(ShutdownType.None);
        World.Reset();
        SdkServices.Reset();
        PreferenceStore.Reload();
        AppPaths.UseDataFolder(null);
        try { Directory.Delete(DataFolder, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
