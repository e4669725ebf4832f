/*
 * Fetches a date and time over HTTP and carries it forward with the engine's real-time clock. The
 * constructor keeps the local time first, so both getters have a value before any request.
 * GetRealDateTimeFromAPI is stepped by a routine runner: it checks the address, yields the Fetch
 * task, then parses the JSON reply. Keep stores the value together with the clock reading, and
 * GetCurrentDateTime depends on that pair. A bad address, a failed request or an unreadable reply
 * is logged and leaves the pair as it was.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Reads the current date and time from the configured internet time service (path "/api/ip") and keeps it; until a
/// reply arrives it holds the device's local time. The kept time moves on with real time from the moment it was learnt.
/// </summary>
public partial class WorldTimeAPI
{
    public const string API_PATH = "/api/ip";

    /// <summary>
    /// The client has no limit of its own because Fetch cancels through a token, which lets
    /// instances with different time-outs share it.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly string _url;
    private readonly TimeSpan _timeout;
    private DateTime _currentDateTime;
    private double _learntAtRealTime;

    public WorldTimeAPI(ConfigInit? config = null)
        : this((config ?? new ConfigInit()).timeServiceUrl, (config ?? new ConfigInit()).timeServiceTimeoutSeconds) { }

    public WorldTimeAPI(string url, float timeoutSeconds)
    {
        _url = url;
        // A configured 0 becomes 0.1 s and 300 becomes 60 s.
        _timeout = TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 0.1f, 60f));
        Keep(Clock.Now);
    }

    /// <summary>The address this client asks.</summary>
    public string API_URL => _url;

    public sealed class TimeData
    {
        public string datetime = "";
        public string timezone = "";
    }

    /// <summary>A routine for the caller to run: one request within the time-out, no retry.</summary>
    public IEnumerator GetRealDateTimeFromAPI()
    {
        Logg.Log("Getting real datetime...");
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Logg.LogError("Time service address is not an http(s) address: " + _url);
            yield break;
        }
        var request = Fetch(uri);
        yield return request;
        // Result blocks the calling thread if the runner resumes before the task has ended.
        var (text, error) = request.Result;
        if (error is not null)
        {
            Logg.LogError(error);
            yield break;
        }
        try
        {
            // A JSON null counts as an empty reply; a missing datetime stays "" and is refused by
            // ParseDateTime. Both end in the catch below.
            var reply = JsonSerializer.Deserialize<TimeData>(text!, SettingsJson.Options)
                        ?? throw new FormatException("empty reply");
            Keep(ParseDateTime(reply.datetime));
            Logg.Log("Get time success: " + _currentDateTime, Logg.Green);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Logg.LogError("Time service reply unreadable: " + e.Message);
        }
    }

    public DateTime GetRealDateTime() => _currentDateTime;

    /// <summary>
    /// If the value was kept at clock reading 100 and the clock now shows 130, the result is 30
    /// seconds later.
    /// </summary>
    public DateTime GetCurrentDateTime() => _currentDateTime.AddSeconds(Clock.RealTimePrecise - _learntAtRealTime);

    /// <summary>The reply's date and wall-clock time of day, without fractions or zone.</summary>
    public static DateTime ParseDateTime(string? datetime)
    {
        var text = datetime ?? "";
        // The date must open the text, while the first time found anywhere is taken:
        // "T07:08:09.123+02:00" after the date gives 07:08:09, with the offset dropped and not
        // applied. Digits that fit the patterns but form no real date, such as month 13, fail in
        // ParseExact, also with a FormatException.
        var date = DatePattern().Match(text);
        var time = TimePattern().Match(text);
        if (!date.Success || !time.Success) throw new FormatException($"'{text}' holds no date and time.");
        return DateTime.ParseExact(date.Value + " " + time.Value, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    private void Keep(DateTime value)
    {
        _currentDateTime = value;
        _learntAtRealTime = Clock.RealTimePrecise;
    }

    /// <summary>
    /// Exactly one of Text and Error is set; time-outs and connection failures come back as text,
    /// not as exceptions.
    /// </summary>
    private async Task<(string? Text, string? Error)> Fetch(Uri uri)
    {
        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            using var response = await Http.GetAsync(uri, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? (body, null) : (null, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            return (null, $"Request timeout after {_timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (null, e.Message);
        }
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}")]
    private static partial Regex DatePattern();

    [GeneratedRegex(@"\d{2}:\d{2}:\d{2}")]
    private static partial Regex TimePattern();
}
