/*
 * Sends HTTP requests and hands each reply to a success or an error callback. The public verbs all
 * go through Send, which checks the address, applies the default headers and starts HandleRequest;
 * that routine waits for WebReply.Exchange, decodes the body and calls back. Download is a simpler
 * path without default headers or the request hooks, shared by the manager's DownloadCSV and by
 * CSVDownloader, which destroys its owner afterwards. Both paths use one static HttpClient, so the
 * time limit and headers are set per request, not on the client.
 */
using System.Collections;
using System.Text;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// HTTP requests (GET, form and JSON POST, PUT, DELETE) with default headers; the reply reaches a callback on the
/// main thread in the frame the request completes. Every request is bounded by <see cref="requestTimeoutSeconds"/>,
/// and only http and https addresses are sent to.
/// </summary>
public class WebRequestManager : GameFrameworkComponent
{
    /// <summary>
    /// The client's own timeout is switched off because Exchange cancels each request through a
    /// token after the limit it is given. A finite value here would cut off longer limits.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true }) { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Dictionary<string, string> _defaultHeaders = new();

    /// <summary>Longest wait for one reply, in seconds of real time.</summary>
    public float requestTimeoutSeconds = 30f;

    public override void OnInit() { }

    /// <summary>
    /// Setting a name again replaces its value. Headers are copied in Send, so a change affects
    /// later requests but not those already started.
    /// </summary>
    public void AddDefaultHeader(string key, string value) => _defaultHeaders[key] = value;

    public void RemoveDefaultHeader(string key) => _defaultHeaders.Remove(key);

    public void Get(string url, Action<string>? onSuccess, Action<string>? onError) => Send(HttpMethod.Get, url, null, onSuccess, onError);

    public void Post(string url, IEnumerable<KeyValuePair<string, string>> formData, Action<string>? onSuccess, Action<string>? onError)
        => Send(HttpMethod.Post, url, new FormUrlEncodedContent(formData), onSuccess, onError);

    public void PostJson(string url, string jsonData, Action<string>? onSuccess, Action<string>? onError)
        => Send(HttpMethod.Post, url, JsonBody(jsonData), onSuccess, onError);

    public void Put(string url, string jsonData, Action<string>? onSuccess, Action<string>? onError)
        => Send(HttpMethod.Put, url, JsonBody(jsonData), onSuccess, onError);

    public void Delete(string url, Action<string>? onSuccess, Action<string>? onError) => Send(HttpMethod.Delete, url, null, onSuccess, onError);

    /// <summary>Downloads a text file (without the default headers) and hands its content to <paramref name="callback"/>.</summary>
    public void DownloadCSV(string url, Action<string> callback)
        => CoroutineExtension.Run(Download(url, callback, TimeSpan.FromSeconds(requestTimeoutSeconds), line => Logg.LogError(line)));

    /// <summary>Called before a request is sent.</summary>
    protected virtual void OnBeforeRequest(HttpRequestMessage webRequest)
        => Logg.Log("[WebRequestManager] Sending request to: " + webRequest.RequestUri);

    /// <summary>Called when a request has completed; the reply's length is logged, never its content.</summary>
    protected virtual void OnAfterRequest(HttpRequestMessage webRequest, bool isSuccess, WebReply reply)
    {
        if (isSuccess) Logg.Log($"[WebRequestManager] Request successful: {reply.Body.Length} bytes from {webRequest.RequestUri}");
        else Logg.LogError("[WebRequestManager] Request failed: " + reply.Error);
    }

    /// <summary>
    /// The callback runs only on success; a refused address or failed exchange goes to logError
    /// instead, so a caller waiting for the callback hears nothing. Bytes that are not valid UTF-8
    /// become replacement characters here, whereas HandleRequest treats them as a failure.
    /// </summary>
    internal static IEnumerator Download(string url, Action<string> callback, TimeSpan timeout, Action<string> logError)
    {
        if (!WebReply.IsWebAddress(url, out var uri))
        {
            logError("\u26A0\uFE0F Error downloading CSV: only http and https addresses are fetched");
            yield break;
        }
        var exchange = WebReply.Exchange(Client, new HttpRequestMessage(HttpMethod.Get, uri), timeout);
        yield return exchange;
        var reply = exchange.Result;
        if (!reply.Succeeded)
        {
            logError("\u26A0\uFE0F Error downloading CSV: " + reply.Error);
            yield break;
        }
        callback(Encoding.UTF8.GetString(reply.Body));
    }

    private void Send(HttpMethod method, string url, HttpContent? body, Action<string>? onSuccess, Action<string>? onError)
    {
        // A refused address is reported through onError before Send returns, without running
        // either request hook. Other failures arrive later, from the routine.
        if (!WebReply.IsWebAddress(url, out var uri))
        {
            Logg.LogError($"[WebRequestManager] Request failed: '{url}' is not an http or https address");
            onError?.Invoke("Unsupported address");
            return;
        }
        var request = new HttpRequestMessage(method, uri) { Content = body };
        foreach (var (name, value) in _defaultHeaders)
        {
            // .NET keeps headers that describe the body on the content object, apart from the
            // request's own headers, so the name decides which collection receives the value.
            if (request.Content is not null && IsContentHeader(name))
            {
                // Removing first makes the default replace the value the content set itself. For
                // example, a default Content-Type takes the place of the application/json type
                // from JsonBody instead of being added beside it.
                request.Content.Headers.Remove(name);
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                request.Headers.Remove(name);
                request.Headers.TryAddWithoutValidation(name, value);
            }
        }
        CoroutineExtension.Run(HandleRequest(request, onSuccess, onError));
    }

    private IEnumerator HandleRequest(HttpRequestMessage request, Action<string>? onSuccess, Action<string>? onError)
    {
        OnBeforeRequest(request);
        var exchange = WebReply.Exchange(Client, request, TimeSpan.FromSeconds(requestTimeoutSeconds));
        yield return exchange;
        // The yield has already waited for the task, so Result does not block the main thread.
        // Time-outs and connection errors arrive as replies with Succeeded false.
        var reply = exchange.Result;
        string text = "";
        // A reply that cannot be decoded is swapped for a failed one that keeps the status, so
        // OnAfterRequest and the caller both see the same failure.
        if (reply.Succeeded && !TryDecode(reply.Body, out text))
            reply = new WebReply { Status = reply.Status, Error = "The reply is not valid UTF-8 text" };
        OnAfterRequest(request, reply.Succeeded, reply);
        // Disposal comes after OnAfterRequest, which receives the request, and before the
        // callbacks, so an exception thrown by a callback cannot skip it.
        request.Dispose();
        if (reply.Succeeded) onSuccess?.Invoke(text);
        else onError?.Invoke(reply.Error);
    }

    private static bool TryDecode(byte[] body, out string text)
    {
        try
        {
            // The second argument makes invalid bytes throw instead of turning into replacement
            // characters; a body holding the single byte 0xFF therefore returns false. An empty
            // body decodes to an empty string and succeeds.
            text = new UTF8Encoding(false, true).GetString(body);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }

    private static StringContent JsonBody(string json) => new(json, Encoding.UTF8, "application/json");

    private static bool IsContentHeader(string name)
        => name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) || name.Equals("Expires", StringComparison.OrdinalIgnoreCase)
           || name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase) || name.Equals("Allow", StringComparison.OrdinalIgnoreCase);
}

/// <summary>A one-shot object that downloads a text file, hands it over and removes itself.</summary>
public sealed class CSVDownloader : Component
{
    public float timeoutSeconds = 30f;

    public void DownloadCSV(string url, Action<string> callback) => StartRoutine(Run(url, callback));

    private IEnumerator Run(string url, Action<string> callback)
    {
        try
        {
            yield return WebRequestManager.Download(url, callback, TimeSpan.FromSeconds(timeoutSeconds), line => EngineLog.Error(line));
        }
        finally
        {
            // The finally block removes the owner after a failed download or a throwing callback
            // too. The whole owner is destroyed, so this component needs an object that nothing
            // else depends on.
            Owner.Destroy();
        }
    }
}

public partial class Main
{
    public static WebRequestManager WebRequest => SlotOf<WebRequestManager>(ModuleType.WebRequestManager);
}
