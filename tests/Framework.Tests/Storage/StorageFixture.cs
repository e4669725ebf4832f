using Lanesplit.Engine;
using Lanesplit.Testing;

namespace Lanesplit.Framework.Tests.Storage;

/// <summary>A temporary data folder and the log lines written while a test runs.</summary>
public abstract class StorageFixture : HeadlessTestWorld
{
    protected readonly LogLines Log = new();

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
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
