using System.Collections;
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Short forms of large amounts ("1.5K", "2M") and count-ups of a label from one amount to another.</summary>
public static class CurrencyUtils
{
    public static readonly string[] Suffixes =
    [
        "", "k", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc", "Ud", "Dd", "Td", "Qad", "Qid", "Sxd", "Spd", "Od", "Nd",
        "V", "Uv", "Dv", "Tv", "Qav", "Qiv", "Sxv", "Spv", "Ov", "Nv", "Tg", "Utg", "Dtg", "Ttg", "Qatg", "Qitg", "Sxtg", "Sptg", "Otg", "Ntg",
    ];

    private static readonly (double Scale, string Suffix)[] LongUnits = [(1e18, "E"), (1e15, "Q"), (1e12, "T"), (1e9, "B"), (1e6, "M"), (1e3, "K")];

    private static readonly (float Scale, string Suffix)[] IntUnits = [(1e9f, "B"), (1e6f, "M"), (1e3f, "K")];

    /// <summary>At most one decimal with K, M or B; an amount that would round up to "1000K" is written as "1M".</summary>
    public static string FormatCurrency(int number)
    {
        if (number < 1000) return number.ToString(CultureInfo.CurrentCulture);
        for (var i = 0; i < IntUnits.Length; i++)
        {
            var (scale, suffix) = IntUnits[i];
            if (number < scale) continue;
            var value = number / scale;
            if (i > 0 && MathF.Round(value, 1) >= 1000f) return Short(number / IntUnits[i - 1].Scale, IntUnits[i - 1].Suffix);
            return Short(value, suffix);
        }
        return number.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The plain float form: B, M, or K from one hundred thousand up.</summary>
    public static string FormatCurrency(float number)
    {
        if (number >= 1_000_000_000f) return (number / 1_000_000_000f).ToString(CultureInfo.CurrentCulture) + "B";
        if (number >= 1_000_000f) return (number / 1_000_000f).ToString(CultureInfo.CurrentCulture) + "M";
        if (number >= 100_000f) return (number / 1000f).ToString(CultureInfo.CurrentCulture) + "K";
        return number.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The long form up to "E" (10^18), each step written with <paramref name="format"/>.</summary>
    public static string FormatCurrency<T>(T number, string format) where T : IConvertible
    {
        var d = number.ToDouble(CultureInfo.InvariantCulture);
        for (var i = 0; i < LongUnits.Length; i++)
        {
            var (scale, suffix) = LongUnits[i];
            if (d < scale) continue;
            // A value that the format rounds up to a thousand is shown in the next unit ("1M", not "1000K").
            var rounded = double.Parse((d / scale).ToString(format, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (i > 0 && rounded >= 1000) (scale, suffix) = LongUnits[i - 1];
            return (d / scale).ToString(format, CultureInfo.CurrentCulture) + suffix;
        }
        return d.ToString(CultureInfo.InvariantCulture);
    }

    public static T LerpValue<T>(T a, T b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (a, b)
        {
            case (int ia, int ib):
                return (T)(object)(int)MathF.Round(ia + t * (ib - ia), MidpointRounding.ToEven);
            case (float fa, float fb):
                return (T)(object)(fa + t * (fb - fa));
            case (long la, long lb):
                return (T)(object)(long)(la + t * (float)(lb - la));
            default:
                throw new ArgumentException("Unsupported type for LerpValue");
        }
    }

    /// <summary>The timing loop of a count-up: after <paramref name="delay"/>, updates every frame until <paramref name="time"/> has passed.</summary>
    public static IEnumerator FillTextTo(Action<float> updateText, float delay, float time, Action? onCompleted)
    {
        yield return Wait.Seconds(delay);
        var elapsed = 0f;
        while (true)
        {
            updateText(elapsed);
            if (elapsed >= time) break;
            elapsed += Clock.Delta;
            yield return null;
        }
        onCompleted?.Invoke();
    }

    /// <summary>Counts <paramref name="text"/> from <paramref name="current"/> to <paramref name="target"/>; it ends on the target.</summary>
    public static IEnumerator FillCurrencyText<T>(Text text, T current, T target, string format, float delay, float time, Action? onCompleted)
        where T : IConvertible
        => FillTextTo(elapsed =>
        {
            var t = time <= 0f ? 1f : elapsed / time;
            text.Content = FormatCurrency(LerpValue(current, target, t), format);
        }, delay, time, onCompleted);

    private static string Short(float value, string suffix) => value.ToString("0.#", CultureInfo.CurrentCulture) + suffix;
}
