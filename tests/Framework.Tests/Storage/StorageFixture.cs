using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Storage;

/// <summary>A temporary data folder and the log lines written while a test runs.</summary>
public abstract class StorageFixture : IDisposable
{
    protected readonly LogLines Log = new();
    private readonly string _folder;

    protected StorageFixture()
    {
        _folder = Path.Combine(Path.GetTempPath(), "lanesplit-storage-tests", Guid.NewGuid().ToString("N"));
        AppPaths.UseDataFolder(_folder);
        EngineLog.WriteToConsole = false;
        EngineLog.WriteToFile = false;
        PreferenceStore.Reload();
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        PreferenceStore.Reload();
        AppPaths.UseDataFolder(null);
        try { Directory.Delete(_folder, true); } catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Every log line of the test with its colour tags removed.</summary>
    public sealed class LogLines : IDisposable
    {
        private LogCapture _capture = EngineLog.Capture();

        public IReadOnlyList<string> Lines => _capture.Lines
            .Select(l => System.Text.RegularExpressions.Regex.Replace(l.Message, "</?color[^>]*>", "")).ToList();

        public void Clear()
        {
            _capture.Dispose();
            _capture = EngineLog.Capture();
        }

        public void Dispose() => _capture.Dispose();
    }
}
