using System.Security.Cryptography;
using System.Text;

namespace Kovra;

/// <summary>AES-CBC protection for the JSON store: the key text's UTF-8 bytes as they are, a fresh random starting block each time.</summary>
public static class Obfuscator
{
    public static byte[] Encrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        return AesEnvelope.Seal(data, Key(key), RandomNumberGenerator.GetBytes(FileSecurity.BlockSize));
    }

    public static byte[] Decrypt(byte[] data, string key) => AesEnvelope.Open(data, Key(key));

    public static Task<byte[]> EncryptAsync(byte[] data, string key) => Task.Run(() => Encrypt(data, key));

    public static Task<byte[]> DecryptAsync(byte[] data, string key) => Task.Run(() => Decrypt(data, key));

    private static byte[] Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Encoding.UTF8.GetBytes(key);
    }
}
