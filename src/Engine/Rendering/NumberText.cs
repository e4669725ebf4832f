using System.Globalization;

namespace Lanesplit.Engine;

/// <summary>
/// Whole numbers as text for displays that change every frame (a dashboard's rpm): each value from 0 up to
/// <see cref="CachedUpTo"/> is formatted once and kept; others are formatted each time. Main thread only.
/// </summary>
public static class NumberText
{
    public const int CachedUpTo = 20000;

    private static readonly string?[] Cache = new string?[CachedUpTo + 1];

    public static string Of(int value)
    {
        if ((uint)value > CachedUpTo) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
