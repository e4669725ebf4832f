using Kovra;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests;

/// <summary>
/// The shared headless world with the game's records back at their start values, no framework modules and
/// fresh local services; log lines are captured.
/// </summary>
public abstract class GameWorld : HeadlessTestWorld
{
    protected LogCapture Log { get; }

    protected GameWorld(float frameDelta = 0.02f) : base(frameDelta)
    {
        SdkServices.Reset();
        Main.Shutdown(ShutdownType.None);
        StaticState.Restore();
        Display.ReportSize(1280, 720);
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

    public override void Dispose()
    {
        Log.Dispose();
        Main.Shutdown(ShutdownType.None);
        SdkServices.Reset();
        base.Dispose();
    }
}
