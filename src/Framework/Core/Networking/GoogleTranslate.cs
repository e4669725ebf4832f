using System.Collections;
using System.Text;
using System.Text.Json;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Translates one text through a machine-translation web endpoint: one GET request, the first translated segment
/// of the reply handed to the callback with a success flag. The endpoint comes from <see cref="endpointHost"/>.
/// </summary>
public sealed class GoogleTranslate : SingletonMono<GoogleTranslate>
{
    public const string PathAndQuery = "/translate_a/single";

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Scheme and host of the endpoint.</summary>
    public static string endpointHost = "https://translate.googleapis.com";

    /// <summary>Longest wait for the reply, in seconds of real time.</summary>
    public static float timeoutSeconds = 15f;

    public void TranslateText(string sourceLanguage, string targetLanguage, string sourceText, Action<bool, string> callback)
        => CoroutineExtension.Run(TranslateTextRoutine(sourceLanguage, targetLanguage, sourceText, callback));

    /// <summary>The request address; every query value is escaped.</summary>
    public static string RequestUrl(string sourceLanguage, string targetLanguage, string sourceText)
        => endpointHost.TrimEnd('/') + PathAndQuery + "?client=gtx&sl=" + Uri.EscapeDataString(sourceLanguage)
           + "&tl=" + Uri.EscapeDataString(targetLanguage) + "&dt=t&q=" + Uri.EscapeDataString(sourceText);

    /// <summary>The first segment's translated text, or null when the reply does not have the expected shape.</summary>
    public static string? FirstSegment(string reply)
    {
        try
        {
            using var doc = JsonDocument.Parse(reply);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0) return null;
            var segments = root[0];
            if (segments.ValueKind != JsonValueKind.Array || segments.GetArrayLength() == 0) return null;
            var first = segments[0];
            if (first.ValueKind != JsonValueKind.Array || first.GetArrayLength() == 0 || first[0].ValueKind != JsonValueKind.String) return null;
            return first[0].GetString();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static IEnumerator TranslateTextRoutine(string sourceLanguage, string targetLanguage, string sourceText, Action<bool, string> callback)
    {
        var url = RequestUrl(sourceLanguage, targetLanguage, sourceText);
        if (!WebReply.IsWebAddress(url, out var uri))
        {
            Logg.LogError("The translation endpoint is not an http or https address.");
            callback(false, "");
            yield break;
        }
        var exchange = WebReply.Exchange(Client, new HttpRequestMessage(HttpMethod.Get, uri), TimeSpan.FromSeconds(timeoutSeconds));
        yield return exchange;
        var reply = exchange.Result;
        if (!reply.Succeeded)
        {
            Logg.LogError(reply.Error);
            callback(false, "");
            yield break;
        }
        var text = FirstSegment(Encoding.UTF8.GetString(reply.Body));
        if (text is null)
        {
            Logg.LogError("The translation reply does not have the expected shape.");
            callback(false, "");
            yield break;
        }
        callback(true, text);
    }
}
