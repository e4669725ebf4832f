using System.Net;

namespace Kovra;

/// <summary>The outcome of one HTTP exchange: the reply's bytes on success, else the error text.</summary>
public sealed class WebReply
{
    public bool Succeeded { get; init; }
    public HttpStatusCode? Status { get; init; }
    public byte[] Body { get; init; } = [];
    public string Error { get; init; } = "";

    /// <summary>Runs the exchange; never throws: network errors, time-outs and error statuses become failed replies.</summary>
    public static async Task<WebReply> Exchange(HttpClient client, HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.SendAsync(request, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new WebReply { Status = response.StatusCode, Body = body, Error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}" };
            return new WebReply { Succeeded = true, Status = response.StatusCode, Body = body };
        }
        catch (OperationCanceledException)
        {
            return new WebReply { Error = $"Request timeout after {timeout.TotalSeconds:0.#} s" };
        }
        catch (HttpRequestException e)
        {
            return new WebReply { Error = "Cannot connect to destination host: " + e.Message };
        }
    }

    /// <summary>True for absolute http and https addresses, the only ones the framework sends to.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
