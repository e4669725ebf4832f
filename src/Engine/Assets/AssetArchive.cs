using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Lanesplit.Engine;

/// <summary>
/// A packed asset archive: a zip file whose entries are assets by name. Entries read as raw bytes, as UTF-8 text
/// or as a JSON record of the asked type. Archives are opened and read on worker threads; yield the returned task
/// from a routine to wait for it.
/// </summary>
public sealed class AssetArchive : IDisposable
{
    private readonly ZipArchive _zip;
    private readonly object _gate = new();
    private bool _unloaded;

    private AssetArchive(string path, ZipArchive zip)
    {
        Path = path;
        _zip = zip;
    }

    /// <summary>The archive file this was opened from.</summary>
    public string Path { get; }

    public bool IsUnloaded => _unloaded;

    public IReadOnlyList<string> Names
    {
        get
        {
            lock (_gate) return _unloaded ? [] : _zip.Entries.Select(e => e.FullName).ToList();
        }
    }

    /// <summary>
    /// Opens an archive: an absolute path, else a path inside the data folder, else inside the application folder.
    /// Null when no readable archive is there.
    /// </summary>
    public static AssetArchive? Open(string path)
    {
        var file = Locate(path);
        if (file is null) return null;
        try
        {
            return new AssetArchive(file, ZipFile.OpenRead(file));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Asset archive '{file}' cannot be read: {e.Message}");
            return null;
        }
    }

    public static Task<AssetArchive?> OpenAsync(string path) => Task.Run(() => Open(path));

    /// <summary>Writes an archive holding the given entries (replacing any file there).</summary>
    public static void Pack(string path, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create);
        foreach (var (name, bytes) in entries)
        {
            using var entry = zip.CreateEntry(name).Open();
            entry.Write(bytes);
        }
    }

    public bool Contains(string name)
    {
        lock (_gate) return !_unloaded && _zip.GetEntry(name) is not null;
    }

    /// <summary>The named entry as <paramref name="type"/>, or null when missing or not readable as that type.</summary>
    public object? LoadAsset(string name, Type type)
    {
        byte[] bytes;
        lock (_gate)
        {
            if (_unloaded) return null;
            var entry = _zip.GetEntry(name);
            if (entry is null) return null;
            using var input = entry.Open();
            using var buffer = new MemoryStream();
            input.CopyTo(buffer);
            bytes = buffer.ToArray();
        }
        if (type == typeof(byte[])) return bytes;
        if (type == typeof(string)) return Encoding.UTF8.GetString(bytes);
        try
        {
            return JsonSerializer.Deserialize(bytes, type, JsonRules.Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    public Task<object?> LoadAssetAsync(string name, Type type) => Task.Run(() => LoadAsset(name, type));

    /// <summary>Closes the archive. Assets read from it are plain copies, so they stay usable either way.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (_gate)
        {
            if (_unloaded) return;
            _unloaded = true;
            _zip.Dispose();
        }
    }

    public void Dispose() => Unload(false);

    private static string? Locate(string path)
    {
        if (System.IO.Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        foreach (var folder in new[] { AppPaths.DataFolderPath, AppPaths.AppFolder })
        {
            var candidate = System.IO.Path.Combine(folder, path);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
