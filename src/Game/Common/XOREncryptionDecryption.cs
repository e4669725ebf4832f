using System.Text;
using Lanesplit.Engine;

/// <summary>
/// A small text scrambler of the older game layer: each character is XORed with the key (taken cyclically) and
/// raised by the key's length into one byte; the bits are then written four at a time as characters of a
/// 65-character alphabet, each nibble's place in its run of four choosing among four neighbouring characters.
/// Nothing in the game calls it. Text that cannot be scrambled (an empty key, a character whose XOR with the key
/// plus the key's length does not fit in a byte) or unscrambled (a character outside the alphabet, a value that
/// no encoding gives) gives null with an error line.
/// </summary>
public static class XOREncryptionDecryption
{
    public const string Alphabet = "kQ7vXb2MzR9tLw4NcJ0pHs6Fy1GdK8mTa3VeP5uBx-nCq_WgYhZ.DiSjUoErAfIlO";

    private const int BitsPerChar = 8, BitsPerSymbol = 4;

    public static string? Encode(string data, string key)
    {
        if (string.IsNullOrEmpty(key)) return Fail("Encode", "the key is empty");
        var bits = new StringBuilder(data.Length * BitsPerChar);
        for (var i = 0; i < data.Length; i++)
        {
            var value = (data[i] ^ key[i % key.Length]) + key.Length;
            if (value > 255) return Fail("Encode", "character " + i + " does not fit in a byte with this key");
            bits.Append(DecToBinary(value, BitsPerChar));
        }
        var text = new StringBuilder(bits.Length / BitsPerSymbol);
        for (var k = 0; k * BitsPerSymbol < bits.Length; k++)
            text.Append(GetB64FromN(BinToDec(bits.ToString(k * BitsPerSymbol, BitsPerSymbol)) * 4 + k % 4));
        return text.ToString();
    }

    public static string? Decode(string data, string key)
    {
        if (string.IsNullOrEmpty(key)) return Fail("Decode", "the key is empty");
        var bits = new StringBuilder(data.Length * BitsPerSymbol);
        for (var k = 0; k < data.Length; k++)
        {
            var index = GetNFromB64(data[k]) - k % 4;
            if (index < 0 || index % 4 != 0 || index / 4 > 15) return Fail("Decode", "character " + k + " is not one this encoding writes there");
            bits.Append(DecToBinary(index / 4, BitsPerSymbol));
        }
        var text = new StringBuilder(bits.Length / BitsPerChar);
        for (var i = 0; (i + 1) * BitsPerChar <= bits.Length; i++)
        {
            var value = BinToDec(bits.ToString(i * BitsPerChar, BitsPerChar)) - key.Length;
            if (value < 0) return Fail("Decode", "byte " + i + " is below the key's length");
            text.Append((char)(key[i % key.Length] ^ value));
        }
        return text.ToString();
    }

    /// <summary>The binary digits of <paramref name="value"/>, most significant first, left-padded with 0 to <paramref name="length"/>.</summary>
    public static string DecToBinary(int value, int length) => Convert.ToString(value, 2).PadLeft(length, '0');

    /// <summary>The value of a text of binary digits.</summary>
    public static int BinToDec(string binary) => Convert.ToInt32(binary, 2);

    /// <summary>The alphabet's character at <paramref name="n"/>; "=" beyond its end.</summary>
    public static char GetB64FromN(int n) => n >= 0 && n < Alphabet.Length ? Alphabet[n] : '=';

    /// <summary>The place of <paramref name="n"/> in the alphabet, or -1.</summary>
    public static int GetNFromB64(char n) => Alphabet.IndexOf(n);

    private static string? Fail(string operation, string why)
    {
        EngineLog.Error("[XOREncryptionDecryption] " + operation + ": " + why + ".");
        return null;
    }
}
