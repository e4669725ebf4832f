using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Keeps a record in "key.dat": a 32-bit little-endian byte count, then the record's compact JSON in UTF-8;
/// optionally the whole layout protected with <see cref="FileSecurity"/>. Protection happens in memory, so the
/// plain layout never reaches the disk, and the file is replaced whole.
/// </summary>
public sealed class FileSystem : IFile
{
    public void Save<T>(string fileName, T data, bool isEncrypt = false)
    {
        var name = fileName + ".dat";
        try
        {
            StoreKey.Check(fileName);
            var path = IOUtility.GetPath(name);
            var bytes = Pack(JsonSerializer.Serialize(data, JsonRules.Compact));
            if (isEncrypt) bytes = FileSecurity.Encrypt(bytes, StorageManager.EncryptKey);
            AtomicFile.WriteAllBytes(path, bytes);
            RefreshEditor();
            Logg.Log($"[Save File Success]: {name} {Clock.Now}\n{path}", Colour.Green);
        }
        catch (Exception e)
        {
            Logg.LogError($"[Save File Exception]: {name} {e.Message}");
        }
    }

    public T? Load<T>(string fileName, bool isDecrypt = false)
    {
        var name = fileName + ".dat";
        if (StoreKey.WhyRefused(fileName) is { } refused)
        {
            Logg.LogError($"[Load File Exception]: {name} '{fileName}' cannot be used as a store key: {refused}.");
            return default;
        }
        var path = IOUtility.GetPath(name);
        var read = DataFiles.TryRead(path, out var bytes);
        if (read == DataFileRead.Missing)
        {
            Logg.LogError($"[Load File Error]: {name} NOT found");
            return default;
        }
        if (read == DataFileRead.Unreadable)
        {
            Logg.LogError($"[Load File Exception]: {name} the file could not be read and is kept as it is");
            return default;
        }
        try
        {
            if (isDecrypt) bytes = FileSecurity.Decrypt(bytes, StorageManager.EncryptKey);
            return JsonSerializer.Deserialize<T>(Unpack(bytes), JsonRules.Compact);
        }
        catch (Exception e)
        {
            DataFiles.ReportDamaged(path);
            Logg.LogError($"[Load File Exception]: {name} {e.Message}");
            return default;
        }
    }

    public void Delete(string fileName)
    {
        var name = fileName + ".dat";
        if (StoreKey.WhyRefused(fileName) is { } refused)
        {
            Logg.LogError($"[Delete File Error]: {name} '{fileName}' cannot be used as a store key: {refused}.");
            return;
        }
        var path = IOUtility.GetPath(name);
        if (File.Exists(path)) File.Delete(path);
        Logg.Log($"[Delete File Success]: {name}");
    }

    public T? Query<T>(string fileName, bool condition) => condition ? Load<T>(fileName, false) : default;

    /// <summary>Writes "key.txt", one line per element; a failure (a refused key too) reaches the caller.</summary>
    public void WriteAllLines(string fileName, string[] json)
    {
        StoreKey.Check(fileName);
        var path = IOUtility.GetPath(fileName + ".txt");
        Logg.Log("Path Save: " + path);
        var text = new StringBuilder();
        foreach (var line in json) text.Append(line).Append('\n');
        AtomicFile.WriteAllText(path, text.ToString());
    }

    /// <summary>The count-then-text layout of a ".dat" file.</summary>
    public static byte[] Pack(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        var bytes = new byte[4 + count];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, count);
        Encoding.UTF8.GetBytes(text, bytes.AsSpan(4));
        return bytes;
    }

    /// <summary>The text of a ".dat" layout; a count beyond the end takes what is there.</summary>
    public static string Unpack(byte[] bytes)
    {
        if (bytes.Length < 4) throw new InvalidDataException($"The file holds {bytes.Length} bytes, too few for its length field.");
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (count < 0) throw new InvalidDataException($"The length field is negative ({count}).");
        return Encoding.UTF8.GetString(bytes, 4, Math.Min(count, bytes.Length - 4));
    }

    private static void RefreshEditor() { }
}
