/*
 * Turns a record into XML and back. Save serialises in memory, encrypts if asked and hands the
 * bytes to AtomicFile; Load reads them from the data folder, with no fallback to a shipped file,
 * then decrypts and deserialises. Refused keys, missing files and failed parses are logged, and
 * Load then returns default.
 */
using System.Xml;
using System.Xml.Serialization;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Keeps a record in "key.xml" as the XML serialiser writes it, optionally protected with <see cref="FileSecurity"/>.</summary>
public sealed class XMLSystem : IFile
{
    public void Save<T>(string fileName, T data, bool isEncrypt = false)
    {
        var name = fileName + ".xml";
        try
        {
            StoreKey.Check(fileName);
            var path = IOUtility.GetPath(name);
            // Serialising to memory first means a record that fails halfway leaves the existing
            // file untouched.
            using var stream = new MemoryStream();
            new XmlSerializer(typeof(T)).Serialize(stream, data);
            var bytes = stream.ToArray();
            if (isEncrypt) bytes = FileSecurity.Encrypt(bytes, StorageManager.EncryptKey);
            AtomicFile.WriteAllBytes(path, bytes);
            RefreshEditor();
            Logg.Log($"[Save File Success]: {name} \n {path} ", Colour.Green);
        }
        catch (Exception e)
        {
            Logg.LogError($"[Save File Exception]: {name} {Describe(e)}");
        }
    }

    public T? Load<T>(string fileName, bool isDecrypt = false)
    {
        var name = fileName + ".xml";
        if (StoreKey.WhyRefused(fileName) is { } refused)
        {
            Logg.LogError($"[Load File Exception]: {name} '{fileName}' cannot be used as a store key: {refused}.");
            return default;
        }
        var path = IOUtility.GetPath(name);
        var read = DataFiles.TryRead(path, out var bytes);
        if (read == DataFileRead.Missing)
        {
            Logg.LogError($"[Load File Error]: {name} NOT found at {path}");
            return default;
        }
        if (read == DataFileRead.Unreadable)
        {
            Logg.LogError($"[Load File Exception]: {name} the file could not be read and is kept as it is");
            return default;
        }
        try
        {
            // The flag must match the one used at Save, since protection is not detected here.
            if (isDecrypt) bytes = FileSecurity.Decrypt(bytes, StorageManager.EncryptKey);
            var serializer = new XmlSerializer(typeof(T));
            using var stream = new MemoryStream(bytes);
            // A document with a DOCTYPE raises an exception and is reported as damaged, and no
            // external resource is fetched.
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            var record = serializer.Deserialize(reader);
            // Null is let through: a root marked xsi:nil can deserialise to null, which ends as
            // default below.
            if (record is not null and not T) throw new InvalidDataException($"The file holds a {record.GetType().Name}, not a {typeof(T).Name}.");
            // Success is only reported once the record has really been read.
            Logg.Log($"[Load File Success]: {name} \n {path}", Colour.Green);
            return record is T typed ? typed : default;
        }
        catch (Exception e)
        {
            DataFiles.ReportDamaged(path);
            Logg.LogError($"[Load File Exception]: {name} {Describe(e)}");
            return default;
        }
    }

    public void Delete(string fileName)
    {
        var name = fileName + ".xml";
        if (StoreKey.WhyRefused(fileName) is { } refused)
        {
            Logg.LogError($"[Delete File Error]: {name} '{fileName}' cannot be used as a store key: {refused}.");
            return;
        }
        var path = IOUtility.GetPath(name);
        // An absent file is an error here, whereas JsonSystem logs success. StorageManager.Delete
        // calls every store, so a key saved only as JSON still logs this line.
        if (!File.Exists(path))
        {
            Logg.LogError($"[Delete File Error]: {name} NOT found");
            return;
        }
        // Not inside a try, so an I/O error reaches the caller.
        File.Delete(path);
        Logg.Log($"[Delete File Success]: {name}");
    }

    /// <summary>
    /// A false condition returns default without touching the disk or the log.
    /// </summary>
    public T? Query<T>(string fileName, bool condition) => condition ? Load<T>(fileName, false) : default;

    /// <summary>
    /// XmlSerializer wraps the real cause in a general exception, so the inner message is added;
    /// deeper levels are not shown.
    /// </summary>
    private static string Describe(Exception e) => e.InnerException is null ? e.Message : $"{e.Message} {e.InnerException.Message}";

    private static void RefreshEditor() { }
}
