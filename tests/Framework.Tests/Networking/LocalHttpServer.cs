/*
 * Gives the networking tests a real HTTP endpoint whose replies come from a delegate. The
 * constructor picks a port, starts listening and sends Serve to the thread pool; Serve handles one
 * request at a time until Dispose closes the listener. The request list is shared between that
 * loop and the test thread, so both sides take a lock on it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanesplit.Framework.Tests.Networking;

/// <summary>An HTTP server on 127.0.0.1 and a free port, answering with a handler; it records each request.</summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Seen(string Method, string PathAndQuery, string Body, Dictionary<string, string> Headers);

    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, (int Status, string Body)> _handler;
    private readonly List<Seen> _requests = new();

    public LocalHttpServer(Func<HttpListenerRequest, (int Status, string Body)> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Runs on the pool, so a handler that blocks does not hold up the test thread that steps
        // the frames.
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<Seen> Requests
    {
        // Hands out a copy, so a caller can enumerate it while Serve goes on adding.
        get { lock (_requests) return _requests.ToArray(); }
    }

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Close makes this wait throw, and the return in the catch is the normal end of the
            // loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            var headers = context.Request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => context.Request.Headers[k]!);
            // Recorded before the reply is sent, so a test that has received its reply is sure to
            // find the request in the list.
            lock (_requests) _requests.Add(new Seen(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, body, headers));
            // Runs inline, so a slow handler also delays the requests queued behind it.
            var (status, reply) = _handler(context.Request);
            context.Response.StatusCode = status;
            var bytes = Encoding.UTF8.GetBytes(reply);
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system assign a free one. The probe is stopped before the number
    /// is returned, so that the listener can bind to it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
