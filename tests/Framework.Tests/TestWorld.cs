using Kovra;
using Lanesplit.Engine;
using Lanesplit.Testing;

namespace Lanesplit.Framework.Tests;

/// <summary>A fresh headless world with the framework logger on and its lines captured.</summary>
public abstract class TestWorld : HeadlessTestWorld
{
    protected LogCapture Log { get; private set; }

    protected TestWorld(float frameDelta = 0.02f) : base(frameDelta)
    {
        Logg.SetLogEnabled(true);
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

    public override void Dispose()
    {
        Log.Dispose();
        ModuleKinds.LookupOverride = null;
        Logg.SetLogEnabled(true);
        World.Reset();
        Assets.Clear();
        base.Dispose();
    }
}
