/*
 * Exercises WebRequestManager and CSVDownloader over real HTTP against a local server whose reply
 * depends on the path. A test starts the module, issues requests with callbacks that write to
 * locals, and lets StepUntil run frames until those locals show completion. Replies, log lines and
 * the requests recorded by the server are then compared.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Networking;

public class WebRequestTests : TestWorld
{
    private readonly LocalHttpServer _server = new(request => request.Url!.AbsolutePath switch
    {
        "/missing" => (404, "nope"),
        "/empty" => (200, ""),
        "/slow" => Slow(),
        _ => (200, "hello"),
    });

    /// <summary>
    /// Blocks the server loop for 3 s, well past the 0.5 s limit set by the timeout test.
    /// </summary>
    private static (int, string) Slow()
    {
        Thread.Sleep(3000);
        return (200, "late");
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    private WebRequestManager StartModule()
    {
        Main.CreateHub(new MainModules(ModuleType.WebRequestManager), new ConfigInit(), true, false);
        return Main.WebRequest;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, the network working in real time meanwhile.</summary>
    private void StepUntil(Func<bool> done, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            Host.Step();
            // The network runs in real time, so each frame is followed by a short pause; without
            // it the loop would only spin.
            Thread.Sleep(2);
        }
        Assert.True(done(), "the request did not complete in time");
    }

    [Fact]
    public void A_reply_reaches_the_success_callback_and_only_its_length_is_logged()
    {
        var web = StartModule();
        string? got = null;
        // The error callback writes a different text, so a failure ends the wait at once and shows
        // up in the comparison.
        web.Get(_server.Url("/ok"), text => got = text, _ => got = "error");
        StepUntil(() => got is not null);

        Assert.Equal("hello", got);
        Assert.Contains(InfoLines(), l => l.Contains("[WebRequestManager] Sending request to: " + _server.Url("/ok")));
        // The five bytes are those of "hello"; the text itself must stay out of the log.
        Assert.Contains(InfoLines(), l => l.Contains("Request successful: 5 bytes"));
        Assert.DoesNotContain(InfoLines(), l => l.Contains("hello"));
    }

    [Fact]
    public void An_error_status_reaches_only_the_error_callback()
    {
        var web = StartModule();
        string? error = null;
        var succeeded = false;
        web.Get(_server.Url("/missing"), _ => succeeded = true, e => error = e);
        StepUntil(() => error is not null);

        Assert.False(succeeded);
        Assert.Contains("404", error);
        Assert.Contains(InfoLines(), l => l.Contains("[Kovra] Error [WebRequestManager] Request failed:"));
    }

    [Fact]
    public void Default_headers_apply_to_every_request_and_override_the_json_content_type()
    {
        var web = StartModule();
        // Adding the same name twice must leave the last value, "two", and removing a name that
        // was never added must do no harm.
        web.AddDefaultHeader("X-Game", "one");
        web.AddDefaultHeader("X-Game", "two");
        web.AddDefaultHeader("Content-Type", "text/plain");
        web.RemoveDefaultHeader("Absent");
        var done = false;
        // Both callbacks set the flag, since this test judges what the server received and not how
        // the call ended.
        web.PostJson(_server.Url("/json"), "{\"a\":1}", _ => done = true, _ => done = true);
        StepUntil(() => done);

        var seen = Assert.Single(_server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("{\"a\":1}", seen.Body);
        Assert.Equal("two", seen.Headers["X-Game"]);
        // Compares the start only, which leaves room for a charset after the media type.
        Assert.StartsWith("text/plain", seen.Headers["Content-Type"]);
    }

    [Fact]
    public void A_delete_succeeds_with_the_reply_text_and_a_form_post_carries_its_fields()
    {
        var web = StartModule();
        // Starts as null, so the empty reply text can be told apart from no reply yet.
        string? deleted = null;
        var posted = false;
        web.Delete(_server.Url("/empty"), t => deleted = t, _ => deleted = "error");
        web.Post(_server.Url("/form"), [new("name", "a b&c")], _ => posted = true, _ => posted = true);
        StepUntil(() => deleted is not null && posted);

        Assert.Equal("", deleted);
        // Form encoding turns the space into + and the ampersand into %26. The search covers the
        // whole list, so the order in which the two requests arrive does not matter.
        Assert.Contains(_server.Requests, r => r.Method == "POST" && r.Body == "name=a+b%26c");
    }

    [Fact]
    public void A_request_that_outlives_its_bound_fails_and_a_non_web_address_is_refused()
    {
        var web = StartModule();
        web.requestTimeoutSeconds = 0.5f;
        string? error = null;
        string? refused = null;
        // Success writes a text without the word timeout, so a request that wrongly succeeds ends
        // the wait and then fails the check.
        web.Get(_server.Url("/slow"), _ => error = "success?", e => error = e);
        web.Get("file:///etc/passwd", _ => refused = "success?", e => refused = e);
        StepUntil(() => error is not null && refused is not null, 5);

        Assert.Contains("timeout", error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("Unsupported address", refused);
    }

    [Fact]
    public void Downloads_hand_over_the_text_and_the_one_shot_downloader_removes_itself_either_way()
    {
        var web = StartModule();
        string? csv = null;
        web.DownloadCSV(_server.Url("/empty"), t => csv = t);
        var ok = new SceneObject("dl ok").Add<CSVDownloader>();
        var bad = new SceneObject("dl bad").Add<CSVDownloader>();
        string? viaComponent = null;
        var badCalled = false;
        using var errors = EngineLog.Capture();
        ok.DownloadCSV(_server.Url("/ok"), t => viaComponent = t);
        bad.DownloadCSV(_server.Url("/missing"), _ => badCalled = true);
        // The failing downloader does not call its callback, so the removal of its owner is the
        // only sign that it has finished.
        StepUntil(() => csv is not null && viaComponent is not null && !bad.Owner.IsAlive());

        Assert.Equal("", csv);
        Assert.Equal("hello", viaComponent);
        Assert.False(badCalled);
        Assert.False(ok.Owner.IsAlive());
        Assert.Contains(errors.Messages(LogLevel.Error), m => m.StartsWith("\u26A0\uFE0F Error downloading CSV: "));
    }
}
