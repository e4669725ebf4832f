using System.Security.Cryptography;
using System.Text;

namespace Kovra;

/// <summary>
/// AES-CBC protection of whole files for the binary and XML stores. The envelope is a 16-byte starting block
/// followed by the ciphertext. Files are written with a fresh random starting block; envelopes whose block is
/// all zero (written by earlier versions) read back the same way, since the block travels with the data.
/// </summary>
public static class FileSecurity
{
    public const int BlockSize = 16;

    /// <summary>The envelope of <paramref name="data"/>: random starting block, then the ciphertext.</summary>
    public static byte[] Encrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        var iv = RandomNumberGenerator.GetBytes(BlockSize);
        return AesEnvelope.Seal(data, FileKey(key), iv);
    }

    /// <summary>Reads the starting block from the envelope and returns the plain content.</summary>
    public static byte[] Decrypt(byte[] encryptedData, string key) => AesEnvelope.Open(encryptedData, FileKey(key));

    /// <summary>Text form: the ciphertext alone (zero starting block, not stored) in Base64.</summary>
    public static string Encrypt(string plainText, string Key)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        using var aes = AesEnvelope.Create(TextKey(Key));
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), new byte[BlockSize], PaddingMode.PKCS7));
    }

    public static string Decrypt(string cipherText, string Key)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        using var aes = AesEnvelope.Create(TextKey(Key));
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(cipherText), new byte[BlockSize], PaddingMode.PKCS7));
    }

    /// <summary>MD5 of the ASCII bytes of <paramref name="input"/> as 32 lower-case hex digits.</summary>
    public static string CalculateMD5Hash(string input)
    {
        var hash = Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(input)));
        Logg.Log("CalculateMD5Hash" + hash);
        return hash;
    }

    /// <summary>The key text padded with spaces or cut to 32 characters, as UTF-8.</summary>
    private static byte[] FileKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Encoding.UTF8.GetBytes(key.PadRight(32)[..32]);
    }

    private static byte[] TextKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Encoding.UTF8.GetBytes(key);
    }
}
