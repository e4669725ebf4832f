/*
 * Turns a record into JSON text and back. Save serialises, rounds the decimals, encodes to UTF-8,
 * encrypts if asked and writes the bytes; Load picks a path, reads the bytes, decrypts if asked,
 * checks the syntax and deserialises. The rounding is not undone, so a loaded record can differ
 * slightly from the saved one. A refused key, a missing file or a failed parse is logged and comes
 * back as default, so the result alone does not tell a caller which of them happened.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Keeps a record as indented JSON in "key.json", decimals written with four places, optionally protected
/// with <see cref="Obfuscator"/>. A file shipped in the application folder is read when the player has no copy
/// of their own; saves always go to the data folder.
/// </summary>
public sealed partial class JsonSystem : IFile
{
    /// <summary>
    /// Precision beyond this is lost on save: 0.00012345 is stored as 0.0001.
    /// </summary>
    public const int DecimalPlaces = 4;

    public void Save<T>(string fileName, T data, bool ableEncrypt = false)
    {
        var name = fileName + ".json";
        try
        {
            StoreKey.Check(fileName);
            var path = IOUtility.GetPath(name);
            // The rounding needs readable text, so it comes before the encoding and the
            // encryption.
            var text = FormatJsonDecimals(JsonSerializer.Serialize(data, JsonRules.Indented), DecimalPlaces);
            var bytes = Encoding.UTF8.GetBytes(text);
            if (ableEncrypt) bytes = Obfuscator.Encrypt(bytes, StorageManager.EncryptKey);
            AtomicFile.WriteAllBytes(path, bytes);
            RefreshEditor();
            Logg.Log($"[Save File Success]: {name} \n {path}", Colour.Green);
        }
        catch (Exception e)
        {
            Logg.LogError($"[Save File Exception]: {name}  {e.Message}");
        }
    }

    /// <summary>
    /// Here ableEncrypt asks for decryption. It must match the flag the file was saved with,
    /// because nothing in this method detects whether the bytes are protected.
    /// </summary>
    public T? Load<T>(string fileName, bool ableEncrypt = false)
    {
        var name = fileName + ".json";
        if (StoreKey.WhyRefused(fileName) is { } refused)
        {
            Logg.LogError($"[Load File Exception]: {name}  '{fileName}' cannot be used as a store key: {refused}.");
            return default;
        }
        var path = ReadPath(name);
        var read = DataFiles.TryRead(path, out var bytes);
        if (read == DataFileRead.Missing)
        {
            Logg.LogError($"[Load File Error]: {name} NOT found");
            return default;
        }
        // Kept apart from the damaged case below: the content was not seen, so ReportDamaged is
        // not called.
        if (read == DataFileRead.Unreadable)
        {
            Logg.LogError($"[Load File Exception]: {name}  the file could not be read and is kept as it is");
            return default;
        }
        try
        {
            var text = ableEncrypt
                ? Encoding.UTF8.GetString(Obfuscator.Decrypt(bytes, StorageManager.EncryptKey))
                : DataFiles.DecodeUtf8(bytes);
            // The text "null" passes this check; for a class T it then loads as null and is logged
            // as a success.
            if (!IsValidJson(text))
            {
                DataFiles.ReportDamaged(path);
                Logg.LogError($"[Load File Error]: {name} contains invalid JSON");
                return default;
            }
            var record = JsonSerializer.Deserialize<T>(text, JsonRules.Indented);
            Logg.Log($"[Load File Success]: {name} \n {path}", Colour.Green);
            return record;
        }
        catch (Exception e)
        {
            // Any exception from decrypting, decoding or deserialising ends here, so a well-formed
            // file of the wrong shape is reported as damaged too.
            DataFiles.ReportDamaged(path);
            Logg.LogError($"[Load File Exception]: {name}  {e.Message}");
            return default;
        }
    }

    /// <summary>
    /// Removes the data folder's copy alone. If a file of that name is shipped, the next Load falls
    /// back to it. An absent file still logs success, and an I/O error from File.Delete reaches the
    /// caller.
    /// </summary>
    public void Delete(string fileName)
    {
        var name = fileName + ".json";
        if (StoreKey.WhyRefused(fileName) is { } refused)
        {
            Logg.LogError($"[Delete File Error]: {name}  '{fileName}' cannot be used as a store key: {refused}.");
            return;
        }
        var path = IOUtility.GetPath(name);
        if (File.Exists(path)) File.Delete(path);
        Logg.Log($"[Delete File Success]: {name}");
    }

    public T? Query<T>(string fileName, bool condition) => condition ? Load<T>(fileName, false) : default;

    /// <summary>Rewrites every decimal number run (digits, point, digits) outside strings with exactly <paramref name="decimalPlaces"/> places.</summary>
    public static string FormatJsonDecimals(string json, int decimalPlaces)
    {
        // Math.Round accepts 0 to 15 places, so a value outside that range throws once a decimal
        // is found.
        var format = "F" + decimalPlaces.ToString(CultureInfo.InvariantCulture);
        var result = new StringBuilder(json.Length + 16);
        var inString = false;
        var segmentStart = 0;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                // Skips the escaped character, so the quote in \" does not end the string.
                if (c == '\\') { i++; continue; }
                if (c != '"') continue;
                inString = false;
                result.Append(json, segmentStart, i + 1 - segmentStart);
                segmentStart = i + 1;
            }
            else if (c == '"')
            {
                // The text between strings is rewritten, while strings are copied untouched:
                // {"v1.5":-2.34567} becomes {"v1.5":-2.3457}.
                result.Append(RewriteNumbers(json.AsSpan(segmentStart, i - segmentStart).ToString(), format, decimalPlaces));
                inString = true;
                segmentStart = i;
            }
        }
        var tail = json[segmentStart..];
        // An unclosed string at the end is copied as it stands.
        result.Append(inString ? tail : RewriteNumbers(tail, format, decimalPlaces));
        return result.ToString();
    }

    /// <summary>True when the text reads as a JSON value of any kind.</summary>
    public static bool IsValidJson(string json)
    {
        try
        {
            // The default options refuse comments and trailing commas, whatever JsonRules.Indented
            // would accept.
            using var _ = JsonDocument.Parse(json);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A hook for authoring tools; nothing to do in the running game.</summary>
    private static void RefreshEditor() { }

    /// <summary>The player's own copy wins (also one that is there but cannot be read); a shipped file is the fallback.</summary>
    private static string ReadPath(string name)
    {
        // A folder of that name also counts as the player's copy, so the shipped file does not
        // silently take its place.
        var own = Path.Combine(AppPaths.DataFolderPath, name);
        return File.Exists(own) || Directory.Exists(own) ? own : IOUtility.FilePath(name);
    }

    /// <summary>
    /// Ties go to the even digit: at four places 0.03125 becomes 0.0312.
    /// </summary>
    private static string RewriteNumbers(string outsideStrings, string format, int places)
        => DecimalRun().Replace(outsideStrings, m =>
            double.TryParse(m.Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
                ? Math.Round(v, places, MidpointRounding.ToEven).ToString(format, CultureInfo.InvariantCulture)
                : m.Value);

    /// <summary>
    /// Sign and exponent stay outside the match, so 1.5E-05 becomes 1.5000E-05, and whole numbers
    /// are left alone.
    /// </summary>
    [GeneratedRegex(@"\d+\.\d+")]
    private static partial Regex DecimalRun();
}
