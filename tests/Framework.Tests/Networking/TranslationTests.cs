/*
 * Points GoogleTranslate at a local server and checks what it sends and what it makes of the
 * reply. The endpoint host is static, so it is saved, replaced in the constructor and restored in
 * Dispose. Translate turns the callback into a return value by stepping frames until the callback
 * has fired.
 */
using System.Web;
using Kovra;

namespace Lanesplit.Framework.Tests.Networking;

public class TranslationTests : TestWorld
{
    /// <summary>
    /// The text to translate selects the reply: valid JSON of the wrong shape, a server error, or a
    /// normal reply with two segments.
    /// </summary>
    private readonly LocalHttpServer _server = new(request => request.QueryString["q"] switch
    {
        "broken" => (200, "{\"not\": \"an array\"}"),
        "fail" => (500, "oops"),
        _ => (200, "[[[\"Bonjour\",\"Hello\",null],[\" le monde\",\" world\",null]],null,\"en\"]"),
    });

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the host from before the
    /// replacement.
    /// </summary>
    private readonly string _host = GoogleTranslate.endpointHost;

    public TranslationTests() => GoogleTranslate.endpointHost = _server.Url("");

    public override void Dispose()
    {
        GoogleTranslate.endpointHost = _host;
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Throws if no callback comes within 10 s, so a lost callback is not mistaken for a failed
    /// translation, which arrives as false with an empty text.
    /// </summary>
    private (bool Ok, string Text) Translate(string source, string target, string text)
    {
        (bool, string)? result = null;
        GoogleTranslate.Instance.TranslateText(source, target, text, (ok, t) => result = (ok, t));
        var until = DateTime.UtcNow.AddSeconds(10);
        while (result is null && DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        return result ?? throw new TimeoutException();
    }

    [Fact]
    public void The_text_and_languages_arrive_escaped_and_only_the_first_segment_comes_back()
    {
        // Both values contain characters that are special in a query. Unescaped, the target would
        // split into tl=fr and a separate x=1, which the null check on x would catch.
        var (ok, text) = Translate("en", "fr&x=1", "a b&c=é");

        Assert.True(ok);
        Assert.Equal("Bonjour", text);
        var query = HttpUtility.ParseQueryString(new Uri(_server.Url(Assert.Single(_server.Requests).PathAndQuery)).Query);
        Assert.Equal("a b&c=é", query["q"]);
        Assert.Equal("fr&x=1", query["tl"]);
        Assert.Null(query["x"]);
        Assert.Equal("gtx", query["client"]);
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("fail")]
    public void A_failed_request_or_an_unexpected_reply_gives_false_and_an_empty_text(string text)
    {
        Assert.Equal((false, ""), Translate("en", "fr", text));
    }
}
