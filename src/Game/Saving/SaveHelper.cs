using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Typed saving over the preference store with every value kept as text. A missing or unreadable value loads as
/// the caller's default; the range-checked loads also bring a value outside its valid range to the nearest end,
/// logged by key (a saved key that has a range loads through them). Writes stay in memory until
/// <see cref="WriteToDisc"/>.
/// </summary>
public static class SaveHelper
{
    public static void SaveInt(string key, int value) => PreferenceStore.SetString(key, StoredText.Int(value));

    public static void SaveFloat(string key, float value) => PreferenceStore.SetString(key, StoredText.Float(value));

    public static void SaveBool(string key, bool value) => PreferenceStore.SetString(key, StoredText.Bool(value));

    public static void SaveString(string key, string value) => PreferenceStore.SetString(key, value);

    /// <summary>Three entries under key + "0", "1" and "2".</summary>
    public static void SaveVec3(string key, float x, float y, float z)
    {
        SaveFloat(key + "0", x);
        SaveFloat(key + "1", y);
        SaveFloat(key + "2", z);
    }

    /// <summary>Red, green and blue under key + "r", "g" and "b"; alpha is not stored.</summary>
    public static void SaveColor(string key, Colour colour)
    {
        SaveFloat(key + "r", colour.R);
        SaveFloat(key + "g", colour.G);
        SaveFloat(key + "b", colour.B);
    }

    public static int LoadInt(string key, int defaultValue)
        => TryText(key, out var text) && StoredText.TryInt(text, out var value) ? value : defaultValue;

    public static float LoadFloat(string key, float defaultValue)
        => TryText(key, out var text) && StoredText.TryFloat(text, out var value) ? value : defaultValue;

    /// <summary>The int under the key, brought into [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int LoadInt(string key, int defaultValue, int min, int max)
        => LoadedRange.Clamp(RangeName(key), LoadInt(key, defaultValue), min, max);

    /// <summary>The float under the key, brought into [<paramref name="min"/>, <paramref name="max"/>]; not a number gives the default.</summary>
    public static float LoadFloat(string key, float defaultValue, float min, float max)
        => LoadedRange.Clamp(RangeName(key), LoadFloat(key, defaultValue), min, max, defaultValue);

    /// <summary>The enumeration value stored as its number; a number the enumeration does not name gives the default.</summary>
    public static T LoadEnum<T>(string key, T defaultValue) where T : struct, Enum
        => LoadedRange.Defined(RangeName(key), (T)Enum.ToObject(typeof(T), LoadInt(key, Convert.ToInt32(defaultValue, System.Globalization.CultureInfo.InvariantCulture))), defaultValue);

    /// <summary>A count or amount that cannot be negative.</summary>
    public static int LoadCount(string key, int defaultValue) => LoadInt(key, defaultValue, 0, int.MaxValue);

    /// <summary>A running total of a float that cannot be negative (distances, times, speeds).</summary>
    public static float LoadTotal(string key, float defaultValue) => LoadFloat(key, defaultValue, 0f, float.MaxValue);

    public static bool LoadBool(string key, bool defaultValue)
        => TryText(key, out var text) && StoredText.TryBool(text, out var value) ? value : defaultValue;

    public static string LoadString(string key, string defaultValue)
        => TryText(key, out var text) ? text : defaultValue;

    public static Vector3 LoadVec3(string key, Vector3 defaultValue)
        => new(LoadFloat(key + "0", defaultValue.X), LoadFloat(key + "1", defaultValue.Y), LoadFloat(key + "2", defaultValue.Z));

    /// <summary>Alpha is always 1.</summary>
    public static Colour LoadColor(string key, Colour defaultValue)
        => new(LoadFloat(key + "r", defaultValue.R), LoadFloat(key + "g", defaultValue.G), LoadFloat(key + "b", defaultValue.B), 1f);

    public static bool HasKey(string key) => PreferenceStore.HasKey(key);

    public static void WriteToDisc() => PreferenceStore.Flush();

    /// <summary>Deletes every key of the store, the kit's included.</summary>
    public static void DeleteAllKeys() => PreferenceStore.DeleteAll();

    private static string RangeName(string key) => "preferences: " + key;

    private static bool TryText(string key, out string text)
    {
        text = "";
        if (!PreferenceStore.HasKey(key)) return false;
        text = PreferenceStore.GetString(key, "");
        return true;
    }
}
