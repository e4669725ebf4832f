/*
 * Queues requests for texts and images and answers each through its callback, from the file cache
 * or the network. The public Get methods go through Request to DownloadResource, which adds to the
 * list, and StartNext takes the oldest item and runs Download as a routine. Download ends by
 * calling StartNext again, and this chain together with _isDownloading keeps one download running
 * at a time. Cached files are read inside the routine, while a fetched body is decoded, resized
 * and written to the cache on a worker task.
 */
using System.Collections;
using System.Text;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// Fetches texts and images by address, one at a time in request order, with a file cache in the data folder
/// ("cached", files named by the MD5 of the address). Cached files expire after the options' maximum age;
/// a cached file that cannot be read is dropped and fetched again. Only http and https addresses are fetched.
/// </summary>
public sealed class DownloadManager : MonoSingleton<DownloadManager>
{
    /// <summary>
    /// OK comes with data, from the cache or the network. Error covers failed requests, HTTP error
    /// codes and refused addresses, InValidType a body that is no readable image, and Exception a
    /// failure while handling the body. NoInternet is given only when there is no usable cached
    /// copy.
    /// </summary>
    public enum Status
    {
        OK = 0,
        Error = 1,
        NoInternet = 2,
        InValidType = 3,
        Exception = 4,
    }

    /// <summary>
    /// Chooses the cache file's extension and whether the content is handled as text or as an
    /// image. It does not choose the image decoder, since DecodeImage goes by the bytes.
    /// </summary>
    public enum FileType
    {
        Text = 0,
        ImagePng = 1,
        ImageJpg = 2,
    }

    public sealed record DownloadItem(string Url, FileType Type, DownloadOptions Options, OnDownloadDone? OnDownloadDone);

    /// <summary>
    /// One client serves all downloads. A request that passes the 30 seconds ends as a cancelled
    /// task, which Handle reports as an Error.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// True from the moment StartNext takes an item until it finds the list empty, so also while a
    /// callback runs.
    /// </summary>
    private bool _isDownloading;
    private readonly List<DownloadItem> _downloadList = new();
    private readonly object _objLock = new();

    public static string PathCached => AppPaths.InData("cached");

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegisteredInstance) return;
        _isDownloading = false;
        CheckCachedFolder();
    }

    public static void GetText(string url, DownloadOptions downloadOptions, OnDownloadDone? onDownloadDone = null)
        => Request(url, FileType.Text, downloadOptions, onDownloadDone);

    public static void GetPng(string url, DownloadImageOptions downloadOptions, OnDownloadDone? onDownloadDone = null)
        => Request(url, FileType.ImagePng, downloadOptions, onDownloadDone);

    public static void GetJpg(string url, DownloadImageOptions downloadOptions, OnDownloadDone? onDownloadDone = null)
        => Request(url, FileType.ImageJpg, downloadOptions, onDownloadDone);

    /// <summary>
    /// Missing options or a missing manager throw at the caller, while later failures arrive
    /// through the callback. A null address becomes an empty one, so the steps after this need no
    /// null check.
    /// </summary>
    private static void Request(string url, FileType type, DownloadOptions? options, OnDownloadDone? onDownloadDone)
    {
        if (options is null) throw new ArgumentNullException(nameof(options), "DownloaOptions is null");
        var self = Instance ?? throw new InvalidOperationException("DownloadManager must be created before a download is requested.");
        self.DownloadResource(new DownloadItem(url ?? "", type, options, onDownloadDone));
    }

    /// <summary>
    /// Does nothing to a folder that already exists. Download calls it again for each item, because
    /// the folder can disappear during a run; on false that item neither reads nor writes the
    /// cache.
    /// </summary>
    public static bool CheckCachedFolder()
    {
        try
        {
            Directory.CreateDirectory(PathCached);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            VelnoLogger.LogError("DownloadManager:" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// With limits of 256 by 128 the ext is "256_128" and a PNG is named by the hash, then
    /// "_256_128.png"; a text is the hash and ".txt". The same image asked for in two sizes
    /// therefore has two files.
    /// </summary>
    public static string GetCachedFilePath(string url, FileType fileType, string ext = "")
    {
        var name = EncryptionUtils.GenerateMD5(url);
        if (!string.IsNullOrEmpty(ext)) name += "_" + ext;
        StoreKey.Check(name);
        var extension = fileType switch { FileType.Text => "txt", FileType.ImagePng => "png", FileType.ImageJpg => "jpg", _ => "" };
        return Path.Combine(PathCached, name + "." + extension);
    }

    private void DownloadResource(DownloadItem item)
    {
        lock (_objLock) _downloadList.Add(item);
        // While a download runs nothing is started here; the StartNext call at the end of that
        // download picks the new item up.
        if (!_isDownloading) StartNext();
    }

    private void StartNext()
    {
        DownloadItem item;
        lock (_objLock)
        {
            if (_downloadList.Count == 0)
            {
                _isDownloading = false;
                return;
            }
            _isDownloading = true;
            item = _downloadList[0];
            _downloadList.RemoveAt(0);
        }
        // Started after the lock is released, so no part of the routine runs while holding it.
        StartRoutine(Download(item));
    }

    /// <summary>
    /// Data is a string or a Texture when Status is OK and null otherwise. On OK, Message tells the
    /// source: "cached" or "download".
    /// </summary>
    private readonly record struct Answer(Status Status, string Message, object? Data);

    private IEnumerator Download(DownloadItem item)
    {
        // Null for a text request with plain options, which leaves ext empty. The size enters the
        // file name only when both limits are above zero.
        var image = item.Options as DownloadImageOptions;
        var ext = image is { MaxWidth: > 0, MaxHeight: > 0 } ? image.MaxWidth + "_" + image.MaxHeight : "";
        var path = GetCachedFilePath(item.Url, item.Type, ext);
        var folderUsable = CheckCachedFolder();

        // Begins as a failure, so a missing file, an unreadable one and a skipped cache look the
        // same to the checks below.
        var cached = new Answer(Status.Error, "", null);
        var hasFile = folderUsable && !item.Options.IsRefresh && File.Exists(path);
        if (hasFile) cached = ReadCache(item, path);
        // With a MaxAge of one day, a file written 23 hours ago is fresh and ends the work here,
        // and one written 25 hours ago is fetched again. The old copy stays in cached as the
        // fallback.
        var fresh = cached.Status == Status.OK && File.GetLastWriteTimeUtc(path) > DateTime.UtcNow - item.Options.MaxAge;

        var answer = cached;
        if (!fresh)
        {
            if (!SdkUtils.IsNetworkReachable)
            {
                // An expired copy is still better than nothing while offline.
                if (cached.Status != Status.OK) answer = new Answer(Status.NoInternet, "", null);
            }
            else if (!IsWebAddress(item.Url))
            {
                answer = new Answer(Status.Error, "Only http and https addresses are downloaded.", null);
            }
            else
            {
                var fetch = Http.GetAsync(item.Url);
                yield return fetch;
                var body = ReadBody(fetch);
                yield return body;
                // Decoding and resizing a large picture would stall frames, so it runs beside the main thread.
                var handling = Task.Run(() => Handle(item, image, path, folderUsable && item.Options.IsCache, fetch, body));
                yield return handling;
                var fetched = handling.Result;
                // A failed fetch does not displace a readable but expired copy: the caller then
                // gets OK with the old data and the message "cached".
                if (fetched.Status == Status.OK || cached.Status != Status.OK) answer = fetched;
            }
        }

        try
        {
            // An exception from the callback is caught, because otherwise StartNext below would
            // not run, _isDownloading would stay true and the queue would stand still.
            item.OnDownloadDone?.Invoke(answer.Status, answer.Message, answer.Data);
        }
        catch (Exception e)
        {
            VelnoLogger.LogException(e);
        }
        // Comes after the callback, so a request made inside the callback finds _isDownloading
        // still true and joins the end of the list instead of starting a second routine.
        StartNext();
    }

    private static bool IsWebAddress(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Gives the routine a task to wait for even when the request failed. Handle checks the
    /// response before the body, so the empty array is not taken for content.
    /// </summary>
    private static Task<byte[]> ReadBody(Task<HttpResponseMessage> fetch)
        => fetch.Status == TaskStatus.RanToCompletion && fetch.Result.IsSuccessStatusCode
            ? fetch.Result.Content.ReadAsByteArrayAsync()
            : Task.FromResult(Array.Empty<byte>());

    private static Answer ReadCache(DownloadItem item, string path)
    {
        try
        {
            if (item.Type == FileType.Text) return new Answer(Status.OK, "cached", File.ReadAllText(path, Encoding.UTF8));
            var texture = DecodeImage(File.ReadAllBytes(path), path);
            return texture is null ? Drop(path) : new Answer(Status.OK, "cached", texture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VelnoLogger.LogWarning("DownloadManager: cached file unreadable, downloading again: " + e.Message);
            return Drop(path);
        }
    }

    // A damaged cache file is removed so that the next answer can replace it.
    private static Answer Drop(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new Answer(Status.Error, "", null);
    }

    /// <summary>
    /// Runs on a worker thread after both tasks have ended, so reading their results does not
    /// block. The order of checks matters: no response, then the HTTP status, then the body, each
    /// with its own message.
    /// </summary>
    private static Answer Handle(DownloadItem item, DownloadImageOptions? image, string path, bool cache,
        Task<HttpResponseMessage> fetch, Task<byte[]> body)
    {
        using var response = fetch.Status == TaskStatus.RanToCompletion ? fetch.Result : null;
        // A cancelled task has no Exception, which is when the fixed text is used.
        if (response is null) return new Answer(Status.Error, fetch.Exception?.GetBaseException().Message ?? "request cancelled", null);
        if (!response.IsSuccessStatusCode) return new Answer(Status.Error, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}", null);
        if (body.Status != TaskStatus.RanToCompletion) return new Answer(Status.Error, body.Exception?.GetBaseException().Message ?? "body not read", null);
        try
        {
            if (item.Type == FileType.Text)
            {
                var text = Encoding.UTF8.GetString(body.Result);
                // Stores the decoded text encoded again, so bytes that were not valid UTF-8 are
                // already replaced in the file.
                if (cache) TryWrite(path, Encoding.UTF8.GetBytes(text));
                return new Answer(Status.OK, "download", text);
            }
            var decoded = DecodeImage(body.Result, item.Url);
            if (decoded is null) return new Answer(Status.InValidType, "not an image", null);
            var options = image ?? new DownloadImageOptions();
            var result = ImageUtils.ResizeTextureMaxSize(decoded, options.MaxWidth, options.MaxHeight, options.IsOptimize);
            // The resized picture is what gets cached, so ReadCache has no resizing to do. It is
            // written as PNG even under a .jpg name, which works because DecodeImage looks at the
            // content.
            if (cache) TryWrite(path, PngCodec.Encode(result));
            return new Answer(Status.OK, "download", result);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Answer(Status.Exception, e.Message, null);
        }
    }

    /// <summary>Decodes what the engine can read (PNG and baseline JPEG, told apart by their content); anything else is no image.</summary>
    private static Texture? DecodeImage(byte[] bytes, string name)
        => PngCodec.LooksLikePng(bytes) ? PngCodec.Decode(bytes, Path.GetFileName(name)) : JpegDecoder.Decode(bytes, Path.GetFileName(name));

    private static void TryWrite(string path, byte[] bytes)
    {
        try
        {
            // Writing also renews the file's time, from which Download measures MaxAge.
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs a later download.
        }
    }
}
