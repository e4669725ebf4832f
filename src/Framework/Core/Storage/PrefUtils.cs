/*
 * Reads and writes typed preferences through PreferenceStore. Integers, floats, strings and
 * booleans go straight to it and are not flushed here, while the other setters pass through Set,
 * which serialises, stores and flushes. Their getters pass through the Get overload with a
 * default, which turns that default into JSON and parses whichever text the store returns.
 * Vectors, colours and rotations are first copied into small private records, and lists and
 * dictionaries into ListWrapper. Parse errors are not caught, so malformed stored text throws to
 * the caller.
 */
using System.Numerics;
using System.Text.Json;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Typed values over the preference store: numbers and texts as they are, booleans as 0/1, everything else as
/// indented JSON text. Every JSON write flushes the store at once.
/// </summary>
public static class PrefUtils
{
    /// <summary>The stored form of a list: an object with the single member "list".</summary>
    [Serializable]
    public sealed class ListWrapper<T>
    {
        /// <summary>
        /// The member name is part of the stored format. As this is a field, System.Text.Json
        /// handles it only when the options include fields, so both sets of JsonRules options must
        /// do so.
        /// </summary>
        public List<T> list = new();
    }

    // The stored member names of vectors, colours and rotations are lower case.
    private record struct V2(float x, float y);
    private record struct V3(float x, float y, float z);
    /// <summary>
    /// Shared by Vector4 and Quaternion, so both have the same stored form.
    /// </summary>
    private record struct V4(float x, float y, float z, float w);
    private record struct Rgba(float r, float g, float b, float a);

    public static int GetInt(string key) => PreferenceStore.GetInt(key);
    public static int GetInt(string key, int defaultValue) => PreferenceStore.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => PreferenceStore.SetInt(key, value);

    public static float GetFloat(string key) => PreferenceStore.GetFloat(key);
    public static float GetFloat(string key, float defaultValue) => PreferenceStore.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => PreferenceStore.SetFloat(key, value);

    public static string GetString(string key) => PreferenceStore.GetString(key);
    public static string GetString(string key, string defaultValue) => PreferenceStore.GetString(key, defaultValue);
    public static void SetString(string key, string value) => PreferenceStore.SetString(key, value);

    /// <summary>
    /// Only 1 reads as true; any other stored number, such as 2, reads as false.
    /// </summary>
    public static bool GetBool(string key) => PreferenceStore.GetInt(key) == 1;
    public static bool GetBool(string key, bool defaultValue) => PreferenceStore.GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => PreferenceStore.SetInt(key, value ? 1 : 0);

    public static Vector2 GetVector2(string key) => GetVector2(key, Vector2.Zero);
    public static Vector2 GetVector2(string key, Vector2 defaultValue)
    {
        // The default applies as a whole, not per component: stored {"x":1} with default (5, 5)
        // gives (1, 0).
        var v = Get(key, new V2(defaultValue.X, defaultValue.Y));
        return new Vector2(v.x, v.y);
    }
    public static void SetVector2(string key, Vector2 value) => Set(key, new V2(value.X, value.Y));

    public static Vector3 GetVector3(string key) => GetVector3(key, Vector3.Zero);
    public static Vector3 GetVector3(string key, Vector3 defaultValue)
    {
        var v = Get(key, new V3(defaultValue.X, defaultValue.Y, defaultValue.Z));
        return new Vector3(v.x, v.y, v.z);
    }
    public static void SetVector3(string key, Vector3 value) => Set(key, new V3(value.X, value.Y, value.Z));

    public static Vector4 GetVector4(string key) => GetVector4(key, Vector4.Zero);
    public static Vector4 GetVector4(string key, Vector4 defaultValue)
    {
        var v = Get(key, new V4(defaultValue.X, defaultValue.Y, defaultValue.Z, defaultValue.W));
        return new Vector4(v.x, v.y, v.z, v.w);
    }
    public static void SetVector4(string key, Vector4 value) => Set(key, new V4(value.X, value.Y, value.Z, value.W));

    /// <summary>
    /// An absent key gives zero in all four components, alpha included.
    /// </summary>
    public static Colour GetColor(string key) => GetColor(key, new Colour(0, 0, 0, 0));
    public static Colour GetColor(string key, Colour defaultValue)
    {
        var c = Get(key, new Rgba(defaultValue.R, defaultValue.G, defaultValue.B, defaultValue.A));
        return new Colour(c.r, c.g, c.b, c.a);
    }
    public static void SetColor(string key, Colour value) => Set(key, new Rgba(value.R, value.G, value.B, value.A));

    /// <summary>
    /// The default is identity (0, 0, 0, 1), which means no rotation; an all-zero quaternion would
    /// not be a valid one.
    /// </summary>
    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue)
    {
        var q = Get(key, new V4(defaultValue.X, defaultValue.Y, defaultValue.Z, defaultValue.W));
        return new Quaternion(q.x, q.y, q.z, q.w);
    }
    public static void SetQuaternion(string key, Quaternion value) => Set(key, new V4(value.X, value.Y, value.Z, value.W));

    /// <summary>Stores <paramref name="value"/> as indented JSON and flushes; a null value is refused.</summary>
    public static void Set<T>(string key, T value)
    {
        // Returns before the store is touched, so the earlier value stays; Delete is the way to
        // remove a key.
        if (value is null)
        {
            EngineLog.Error("Value is null!");
            return;
        }
        // Written indented but read with JsonRules.Compact. Whitespace does not matter to the
        // parser, but both option sets must agree on member names and converters.
        var json = JsonSerializer.Serialize(value, JsonRules.Indented);
        EngineLog.Info("Pretty JSON String: " + json);
        PreferenceStore.SetString(key, json);
        // Each call flushes, so setting a vector, a colour and a list in a row means three
        // flushes.
        PreferenceStore.Flush();
    }

    /// <summary>The record stored under the key, or a fresh copy of <paramref name="defaultValue"/> when absent.</summary>
    public static T Get<T>(string key, T defaultValue)
    {
        // Runs even when the key exists, so a default that cannot be serialised throws either way.
        // The round trip also keeps the caller's own object from being handed back.
        var fallback = JsonSerializer.Serialize(defaultValue, JsonRules.Compact);
        return JsonSerializer.Deserialize<T>(PreferenceStore.GetString(key, fallback), JsonRules.Compact)!;
    }

    /// <summary>The record stored under the key; an absent key parses the empty text and fails.</summary>
    public static T? Get<T>(string key)
    {
        var json = PreferenceStore.GetString(key);
        EngineLog.Info("Pretty JSON String: " + json);
        return JsonSerializer.Deserialize<T>(json, JsonRules.Compact);
    }

    /// <summary>
    /// Unlike the one-argument Get, this supplies a fallback: for a class T it is the text "null",
    /// so an absent key gives null.
    /// </summary>
    public static T? GetObject<T>(string key) => Get(key, default(T)!);
    public static T GetObject<T>(string key, T defaultValue) => Get(key, defaultValue);
    public static void SetObject<T>(string key, T value) => Set(key, value);

    /// <summary>
    /// default(T) is the enum's zero value, even if no member is declared with it.
    /// </summary>
    public static T GetEnum<T>(string key) where T : struct, Enum => Get(key, default(T));
    public static T GetEnum<T>(string key, T defaultValue) where T : struct, Enum => Get(key, defaultValue);
    public static void SetEnum<T>(string key, T value) where T : struct, Enum => Set(key, value);

    /// <summary>
    /// An absent key gives a new empty list, not null.
    /// </summary>
    public static List<T> GetList<T>(string key) => Get(key, new ListWrapper<T>()).list;
    public static List<T> GetList<T>(string key, List<T> defaultValue) => Get(key, new ListWrapper<T> { list = defaultValue }).list;
    /// <summary>
    /// The null check in Set sees the wrapper, so a null list does not trigger it.
    /// </summary>
    public static void SetList<T>(string key, List<T> value) => Set(key, new ListWrapper<T> { list = value });

    /// <summary>Stores only the values, in enumeration order; they come back keyed by their own text form.</summary>
    public static void SetDictionary<T>(string key, Dictionary<string, T> value) => Set(key, new ListWrapper<T> { list = value.Values.ToList() });

    /// <summary>
    /// The original keys are not stored. Saving a=10 and b=20 gives back "10"=10 and "20"=20.
    /// </summary>
    public static Dictionary<string, T> GetDictionary<T>(string key)
    {
        var result = new Dictionary<string, T>();
        // Values need distinct text forms, as Add throws on a repeated key; a null item gets the
        // empty key.
        foreach (var item in GetList<T>(key)) result.Add(item?.ToString() ?? "", item);
        return result;
    }

    /// <summary>
    /// Does not flush by itself, unlike Set.
    /// </summary>
    public static void Delete(string key) => PreferenceStore.DeleteKey(key);
}
