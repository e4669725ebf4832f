namespace Kovra;

/// <summary>Typed enumeration helpers: names, parsing, all values, count and random picks.</summary>
public static class EnumUtils
{
    private static readonly Random m_random = new();

    public static string? GetName<T>(T value) where T : struct, Enum => Enum.GetName(value);

    /// <summary>All declared values, ascending by their unsigned value.</summary>
    public static T[] GetValues<T>() where T : struct, Enum => Enum.GetValues<T>();

    public static int GetLength<T>() where T : struct, Enum => GetValues<T>().Length;

    /// <summary>A declared name, a decimal number or a comma list of them; case-sensitive. Unknown text throws.</summary>
    public static T Parse<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: false);

    public static T Parse<T>(string value, bool ignoreCase) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase);

    /// <summary>Letter case is ignored unless asked otherwise.</summary>
    public static bool TryParse<T>(string value, out T result) where T : struct, Enum => TryParse(value, true, out result);

    public static bool TryParse<T>(string value, bool ignoreCase, out T result) where T : struct, Enum
    {
        try
        {
            result = Parse<T>(value, ignoreCase);
            return true;
        }
        catch (Exception)
        {
            result = default;
            return false;
        }
    }

    public static bool IsEnum<T>(string value) where T : struct, Enum => TryParse<T>(value, out _);

    public static T ToObject<T>(int value) where T : struct, Enum => (T)Enum.ToObject(typeof(T), value);

    public static T Random<T>() where T : struct, Enum => PickByRandomKey(GetValues<T>());

    /// <summary>A random element; the zero value for an empty array.</summary>
    public static T RandomAt<T>(T[] collection) => PickByRandomKey(collection);

    private static T PickByRandomKey<T>(T[] candidates)
        => candidates.Length == 0 ? default! : candidates.OrderBy(_ => m_random.Next()).First();
}
