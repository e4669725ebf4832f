using System.Globalization;
using System.Text;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Splitting, digit extraction, random strings, tolerant parsing of spreadsheet cells and shortening.</summary>
public static class StringUtils
{
    /// <summary>Pieces between occurrences of <paramref name="splitValue"/>; empty pieces are kept.</summary>
    public static string[] Split(string strValue, string splitValue) => strValue.Split(splitValue);

    public static string[] SplitParams(string strValue) => strValue.Split(',');

    /// <summary>
    /// One array per comma-separated piece: the piece's digits read as one integer, or an empty array when
    /// nothing readable is left (signs are dropped with the other non-digits).
    /// </summary>
    public static List<int[]> GetNumbersFromString(string input)
    {
        var result = new List<int[]>();
        foreach (var piece in input.Split(','))
        {
            var digits = KeepOnly(piece, static c => c is >= '0' and <= '9');
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                result.Add([number]);
            }
            else
            {
                result.Add([]);
                Console.WriteLine("Cannot convert '" + digits + "' to integer.");
            }
        }
        return result;
    }

    /// <summary><paramref name="length"/> characters, each picked independently from <paramref name="characters"/>.</summary>
    public static string Shuffle(string characters, int length)
    {
        var builder = new StringBuilder(Math.Max(length, 0));
        for (var i = 0; i < length; i++) builder.Append(characters[EngineRandom.Range(0, characters.Length)]);
        return builder.ToString();
    }

    /// <summary>The characters of <paramref name="input"/> mixed by swapping each position with a random one.</summary>
    public static string Shuffle(string input)
    {
        var chars = input.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            var j = EngineRandom.Range(0, chars.Length);
            (chars[i], chars[j]) = (chars[j], chars[i]);
        }
        return new string(chars);
    }

    /// <summary>The cell's number rounded to the nearest integer (halves to even), or <paramref name="numFail"/>.</summary>
    public static int ConvertExcelToInt(string input, int numFail = 0)
        => TryParseCell(input, out var value) ? (int)MathF.Round(value, MidpointRounding.ToEven) : numFail;

    public static float ConvertExcelToFloat(string input, int numFail = 0)
        => TryParseCell(input, out var value) ? value : numFail;

    /// <summary>The first <paramref name="length"/> characters followed by "..." when the text is longer.</summary>
    public static string ShortenString(string input, int length)
        => input.Length > length ? input[..length] + "..." : input;

    private static bool TryParseCell(string input, out float value)
    {
        var cleaned = KeepOnly(input, static c => c is >= '0' and <= '9' or '.' or '-');
        if (float.TryParse(cleaned, NumberStyles.Float, CultureInfo.CurrentCulture, out value)) return true;
        EngineLog.Warning("Unable to convert '" + cleaned + "' to a number.");
        return false;
    }

    private static string KeepOnly(string text, Func<char, bool> keep)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
            if (keep(c)) builder.Append(c);
        return builder.ToString();
    }
}
