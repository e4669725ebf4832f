namespace Lanesplit.Engine;

/// <summary>
/// Asks the host to save the next drawn frame as a PNG. Without a window (headless) a request is answered
/// with failure at the end of the frame.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<(string Path, Action<bool>? Done)> Requests = new();

    public static void Request(string path, Action<bool>? done = null)
    {
        lock (Requests) Requests.Add((path, done));
    }

    public static bool HasRequests
    {
        get { lock (Requests) return Requests.Count > 0; }
    }

    /// <summary>Hands every pending request to <paramref name="save"/> (which returns success) and reports back.</summary>
    public static void Fulfil(Func<string, bool> save)
    {
        (string Path, Action<bool>? Done)[] pending;
        lock (Requests)
        {
            if (Requests.Count == 0) return;
            pending = Requests.ToArray();
            Requests.Clear();
        }
        foreach (var (path, done) in pending)
        {
            bool ok;
            try
            {
                ok = save(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Screenshot {path} failed: {e.Message}");
                ok = false;
            }
            done?.Invoke(ok);
        }
    }
}
