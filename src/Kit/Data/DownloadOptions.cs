using Lanesplit.Engine;

namespace Velno;

/// <summary>How a download uses the file cache.</summary>
public class DownloadOptions
{
    /// <summary>Write the result to the cache.</summary>
    public bool IsCache = true;

    /// <summary>Ignore a cached file and download again.</summary>
    public bool IsRefresh;

    /// <summary>A cached file older than this is downloaded again when the network is there (kept when it is not).</summary>
    public TimeSpan MaxAge = TimeSpan.FromDays(7);
}

/// <summary>Image downloads: size limits, and sides rounded up to multiples of 4.</summary>
public class DownloadImageOptions : DownloadOptions
{
    public int MaxWidth;
    public int MaxHeight;
    public bool IsOptimize = true;
}

/// <summary>The answer to a download: data is the text, a <see cref="Texture"/>, or null.</summary>
public delegate void OnDownloadDone(DownloadManager.Status status, string message, object? data);
