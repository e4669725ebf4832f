using System.Text.Json;
using System.Text.Json.Serialization;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The JSON form of the framework's settings records, and their loading through the engine's assets: an asset path
/// holds either the record itself or its JSON text. The framework's own defaults ship as embedded JSON files.
/// </summary>
public static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static T Parse<T>(string json) where T : class
        => JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The {typeof(T).Name} settings are empty.");

    public static string Write<T>(T settings) => JsonSerializer.Serialize(settings, Options);

    /// <summary>
    /// The record at <paramref name="path"/> in the assets: the record itself, or JSON text parsed once and kept.
    /// Without either, the embedded default <paramref name="embeddedName"/> is registered there and used.
    /// </summary>
    public static T Load<T>(string path, string embeddedName) where T : class
    {
        if (Assets.Load<T>(path) is { } ready) return ready;
        if (Assets.Load<string>(path) is { } text)
        {
            var parsed = Parse<T>(text);
            Assets.Register(path, parsed);
            return parsed;
        }
        var fallback = Parse<T>(ReadEmbedded(embeddedName));
        Assets.Register(path, fallback);
        return fallback;
    }

    /// <summary>
    /// Reads the shipped <paramref name="embeddedName"/> once on this thread and drops the result, so that the JSON
    /// reader has learnt <typeparamref name="T"/> before <see cref="Load{T}"/> needs it: the first reading of a
    /// settings type costs a tenth of a second, which a worker thread can pay while the window opens.
    /// </summary>
    public static void Prepare<T>(string embeddedName) where T : class => Parse<T>(ReadEmbedded(embeddedName));

    public static string ReadEmbedded(string name)
    {
        var assembly = typeof(SettingsJson).Assembly;
        using var stream = assembly.GetManifestResourceStream("Kovra." + name)
                           ?? throw new FileNotFoundException($"The framework ships no settings file '{name}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
