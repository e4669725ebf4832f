/*
 * Turns the bytes of the preference file into typed entries for PreferenceStore.LoadFile. Read
 * walks the top-level object with a forward-only reader and passes each value to TryEntry, which
 * accepts it or says why not. Accepted entries go straight into the caller's dictionary, so they
 * survive a later syntax error. Any returned problem makes LoadFile try to copy the file aside
 * before a flush may replace it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Entry = Lanesplit.Engine.PreferenceStore.Entry;
using Kind = Lanesplit.Engine.PreferenceStore.Kind;

namespace Lanesplit.Engine;

/// <summary>
/// Reads the preference file entry by entry: {"key": {"i": 5}, "key2": {"f": "0.5"}, "key3": {"s": "text"}}.
/// Every entry that reads is kept, also those before the point where a truncated or damaged file breaks off;
/// each one that does not is reported by its key.
/// </summary>
internal static class PreferenceFile
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Fills <paramref name="entries"/> from the file's bytes; returns what could not be read.</summary>
    public static List<string> Read(ReadOnlySpan<byte> bytes, Dictionary<string, Entry> entries)
    {
        var problems = new List<string>();
        // Utf8JsonReader rejects a byte-order mark as invalid JSON, which would cost every entry.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read())
            {
                problems.Add("the file is empty");
                return problems;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the top level is not an object");
                return problems;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                // Parse consumes the whole value and leaves the reader on its last token, so the
                // loop's next Read lands on the following key or the closing brace.
                var node = JsonNode.Parse(ref reader);
                if (TryEntry(key, node, out var entry, out var why)) entries[key] = entry;
                else problems.Add($"entry '{key}' {why}; it takes its default");
            }
            if (reader.Read()) problems.Add("the file goes on after its last entry");
        }
        catch (JsonException e)
        {
            problems.Add($"the file breaks off after {entries.Count} readable entries ({e.Message})");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // GetString throws InvalidOperationException for a key that is not valid UTF-8;
            // reading stops there.
            problems.Add($"the file breaks off after {entries.Count} readable entries ({e.Message})");
        }
        return problems;
    }

    private static bool TryEntry(string key, JsonNode? node, out Entry entry, out string why)
    {
        entry = default;
        why = "";
        if (node is not JsonObject cell)
        {
            why = "is not an object";
            return false;
        }
        try
        {
            // The first of i, f and s holding a plain value decides: {"i": 5, "s": "x"} is the int
            // 5, while a null or nested i falls through.
            if (cell["i"] is JsonValue i)
            {
                // 5.5 or a quoted "5" fails here; 3000000000 passes and is stored as 2147483647,
                // logged but not returned as a problem.
                if (!i.TryGetValue<long>(out var whole))
                {
                    why = "holds no whole number";
                    return false;
                }
                // Stored ints are 32-bit; a wider number is brought into range rather than wrapped round.
                entry = new Entry(Kind.Int, LoadedRange.Clamp($"preferences: {key}", whole, int.MinValue, int.MaxValue), 0, null);
                return true;
            }
            if (cell["f"] is JsonValue f)
            {
                // Serialize writes floats as strings, so an unquoted 0.5 is refused, as is "0,5"
                // under the invariant culture.
                if (!f.TryGetValue<string>(out var text) || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                {
                    why = "holds no number";
                    return false;
                }
                entry = new Entry(Kind.Float, 0, number, null);
                return true;
            }
            if (cell["s"] is JsonValue s)
            {
                if (!s.TryGetValue<string>(out var text))
                {
                    why = "holds no text";
                    return false;
                }
                entry = new Entry(Kind.String, 0, 0, text);
                return true;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // JsonObject builds its lookup on first access, so a name repeated inside the cell
            // throws ArgumentException here and costs this entry alone.
            why = $"is unreadable ({e.Message})";
            return false;
        }
        // Reached by {} and by cells where i, f and s are all absent, null or nested.
        why = "has no value";
        return false;
    }
}
