/*
 * Runs WorldTimeAPI against an HttpListener on a loopback port, with the device clock pinned to a
 * fixed date. Each test puts a reply into _answer, lets Run drive the request routine frame by
 * frame, then reads the resulting time and the log. Serve loops in the background, reading _answer
 * afresh for each request, and ends when Dispose closes the listener. The remaining tests cover
 * the fallback to device time and the date parser.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

/// <summary>The time client against a local server on 127.0.0.1 that answers each request as told.</summary>
public sealed class WorldTimeTests : TestWorld
{
    private readonly HttpListener _server = new();
    private readonly string _url;
    /// <summary>
    /// Must be set before the request is run; left alone, it writes nothing and the client gets an
    /// empty reply with status 200.
    /// </summary>
    private Func<HttpListenerContext, Task> _answer = _ => Task.CompletedTask;
    private readonly DateTime _deviceNow = new(2026, 3, 4, 5, 6, 7);

    public WorldTimeTests()
    {
        // Port 0 lets the system choose a free port. The probe has to stop before the listener can
        // take that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _url = $"http://127.0.0.1:{port}{WorldTimeAPI.API_PATH}";
        _server.Prefixes.Add($"http://127.0.0.1:{port}/");
        _server.Start();
        // Runs as far as the first await and returns, so the constructor does not wait for the
        // loop.
        _ = Serve();
        Clock.SetNow(() => _deviceNow);
    }

    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try { context = await _server.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                // A client that has given up makes the write or the close throw; the catch below
                // swallows that, so the loop lives on for the next request.
                await _answer(context);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
        }
    }

    private static Func<HttpListenerContext, Task> Reply(int status, string body) => async context =>
    {
        context.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await context.Response.OutputStream.WriteAsync(bytes);
    };

    /// <summary>
    /// Starts the request as a routine on a throwaway object and steps frames until it ends. The
    /// short sleep gives the real network time to work between frames, and the 10 second bound
    /// turns a hang into a failed assertion.
    /// </summary>
    private void Run(WorldTimeAPI api)
    {
        var routine = new SceneObject("runner").Add<GameInit>().StartRoutine(api.GetRealDateTimeFromAPI());
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (routine.IsRunning && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Assert.False(routine.IsRunning, "the request did not end within its bound");
    }

    public override void Dispose()
    {
        // Closing the listener makes the pending GetContextAsync throw, which is how Serve leaves
        // its loop.
        _server.Close();
        base.Dispose();
    }

    [Fact]
    public void A_reply_sets_the_wall_clock_time_which_then_moves_on_with_real_time()
    {
        _answer = Reply(200, "{\"datetime\":\"2024-05-01T13:45:30.123456+07:00\",\"timezone\":\"Asia/Bangkok\"}");
        var api = new WorldTimeAPI(_url, 5);

        Run(api);

        // The fraction is dropped and the +07:00 offset is not applied: the expected time is
        // 13:45:30 as written in the reply.
        var expected = new DateTime(2024, 5, 1, 13, 45, 30);
        Assert.Equal(expected, api.GetRealDateTime());
        // No second request is made here; 30 s of engine real time alone must carry 13:45:30 to
        // 13:46:00.
        Host.AdvanceRealTime(30);
        Assert.Equal(expected.AddSeconds(30), api.GetCurrentDateTime());
        Assert.Contains("<color=#FFFFFFFF>[Kovra] Getting real datetime...</color>", InfoLines());
        Assert.Contains($"<color=#00FF00FF>[Kovra] Get time success: {expected}</color>", InfoLines());
    }

    /// <summary>
    /// Each row holds a label, the server's behaviour and the start of the expected error text. The
    /// slow row waits 3 s against the 0.5 s limit given to the client, so the timeout comes first.
    /// </summary>
    public static TheoryData<string, Func<HttpListenerContext, Task>, string> Failures => new()
    {
        { "server error", Reply(500, "oops"), "HTTP/1.1 500" },
        { "no date in reply", Reply(200, "{\"datetime\":\"soon\"}"), "Time service reply unreadable" },
        { "not json", Reply(200, "<html>"), "Time service reply unreadable" },
        { "too slow", async c => { await Task.Delay(3000); await Reply(200, "{}")(c); }, "Request timeout after 0.5 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_logs_an_error_and_keeps_the_device_time(string _, Func<HttpListenerContext, Task> answer, string error)
    {
        _answer = answer;
        var api = new WorldTimeAPI(_url, 0.5f);

        Run(api);

        // The device clock is pinned, so equality shows that the failed request left no shift
        // behind.
        Assert.Equal(_deviceNow, api.GetRealDateTime());
        Assert.Contains(InfoLines(), l => l.StartsWith("<color=#FF0000FF>[Kovra] Error " + error, StringComparison.Ordinal));
    }

    [Fact]
    public void An_address_that_is_not_http_is_not_asked()
    {
        var api = new WorldTimeAPI("file:///etc/passwd", 1);
        Run(api);
        Assert.Contains("<color=#FF0000FF>[Kovra] Error Time service address is not an http(s) address: file:///etc/passwd</color>", InfoLines());
    }

    [Fact]
    public void Without_a_reply_the_world_time_is_the_device_time_not_shifted_by_the_time_since_start()
    {
        // The 100 s pass before the hub exists. If they were added to the device time, the first
        // reading would be 05:07:47 instead of 05:06:07.
        Host.AdvanceRealTime(100);
        Main.Shutdown(ShutdownType.None);
        Main.CreateHub(new MainModules(ModuleType.TimeManager), new ConfigInit(), true, false);

        var first = Main.Time.GetRealTimeWorld();
        Host.AdvanceRealTime(5);

        Assert.Equal(_deviceNow, first);
        // Only time after the first reading counts: 05:06:07 becomes 05:06:12.
        Assert.Equal(_deviceNow.AddSeconds(5), Main.Time.GetRealTimeWorld());
    }

    /// <summary>
    /// Converting the first row to UTC would give 06:45:30, so the row fails if the parser ever
    /// starts to honour the offset.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T13:45:30.123456+07:00", "2024-05-01 13:45:30")]
    [InlineData("1999-12-31T23:59:59Z", "1999-12-31 23:59:59")]
    public void The_reply_date_keeps_its_wall_clock_and_drops_fraction_and_zone(string text, string expected)
        => Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), WorldTimeAPI.ParseDateTime(text));

    [Fact]
    public void A_text_without_date_and_time_does_not_parse()
        => Assert.Throws<FormatException>(() => WorldTimeAPI.ParseDateTime("13:45:30 only"));
}
