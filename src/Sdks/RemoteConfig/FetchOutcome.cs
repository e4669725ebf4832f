namespace Lanesplit.Sdks.RemoteConfig;

/// <summary>How an asynchronous remote-configuration call ended.</summary>
public enum CallCompletion
{
    Completed,
    Faulted,
    Canceled,
}

/// <summary>Result of the last fetch, as the service's information record keeps it (0 = success).</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

/// <summary>The service's information record about its last fetch.</summary>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, DateTime FetchTimeUtc);
