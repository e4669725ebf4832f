/*
 * Serves fixed bytes to the download tests from a background loop that starts in the constructor
 * and ends when Dispose stops the listener. Tests add answers with Route, pass Url to the code
 * under test and read Hits afterwards. Both dictionaries are shared between the test and the loop,
 * and the lock on _routes guards the two of them.
 */
using System.Net;
using System.Net.Sockets;

namespace Lanesplit.Kit.Tests;

/// <summary>A small HTTP server on 127.0.0.1 that answers each path with fixed bytes and counts the requests.</summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, (byte[] Body, int Status)> _routes = new();
    private readonly Dictionary<string, int> _hits = new();

    public LocalWebServer()
    {
        // Port 0 lets the system pick a free port. The probe is stopped before the listener takes
        // the same number, as HttpListener needs a fixed port in its prefix.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path;

    public void Route(string path, byte[] body, int status = 200)
    {
        // Keys carry the leading slash of a request path: "a.png" is stored as "/a.png", which is
        // what AbsolutePath returns. Routing a path again replaces its answer.
        lock (_routes) _routes["/" + path] = (body, status);
    }

    /// <summary>Holds every answer back by this long (a slow network).</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>
    /// Paths without a route are counted too, so a test can check how often a missing file was
    /// asked for.
    /// </summary>
    public int Hits(string path)
    {
        lock (_routes) return _hits.GetValueOrDefault("/" + path);
    }

    /// <summary>
    /// Requests are answered one after another, so with a delay set a second request waits for the
    /// first.
    /// </summary>
    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Stopping or closing the listener makes the pending wait throw; that is the
                // normal end of the loop.
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            (byte[] Body, int Status) route;
            lock (_routes)
            {
                // Counted before the delay, so a request shows up in Hits while its answer is
                // still held back.
                _hits[path] = _hits.GetValueOrDefault(path) + 1;
                route = _routes.GetValueOrDefault(path, ("missing"u8.ToArray(), 404));
            }
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay);
            context.Response.StatusCode = route.Status;
            await context.Response.OutputStream.WriteAsync(route.Body);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
