namespace Lanesplit.Sdks.RemoteConfig;

/// <summary>The remote configuration service as the kit uses it. Every asynchronous answer arrives on a worker thread.</summary>
public interface IRemoteConfigService
{
    /// <summary>In-app defaults (text, 64-bit integers, doubles or bools), used for keys the fetch did not bring.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone);

    /// <summary>Fetches the remote values; values younger than <paramref name="cacheExpiry"/> are not fetched again.</summary>
    void Fetch(TimeSpan cacheExpiry, Action<CallCompletion> onDone);

    /// <summary>The record of the last fetch; null before any fetch ended.</summary>
    FetchInfo? Info { get; }

    /// <summary>Makes the fetched values current; the flag tells whether anything changed.</summary>
    void Activate(Action<bool> onDone);

    /// <summary>The current text of a key, or null when neither the activated values nor the defaults hold it.</summary>
    string? GetValue(string key);

    /// <summary>Every current key with its text (activated values over defaults).</summary>
    IReadOnlyDictionary<string, string> AllValues { get; }
}
