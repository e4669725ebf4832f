/*
 * Packs and unpacks AES-CBC data with the starting block in front, so Open needs only the key.
 * Seal and Open must agree on this layout; FileSecurity's text form uses Create alone and stores
 * no block.
 */
using System.Security.Cryptography;

namespace Kovra;

/// <summary>The protected-file envelope shared by both protection routines: starting block, then AES-CBC ciphertext with PKCS7 padding.</summary>
internal static class AesEnvelope
{
    /// <summary>
    /// The caller disposes the result. A 10-byte key is refused as 80 bits.
    /// </summary>
    public static Aes Create(byte[] key)
    {
        if (key.Length is not (16 or 24 or 32))
            throw new CryptographicException($"Specified key is not a valid size for this algorithm ({key.Length * 8} bits).");
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    public static byte[] Seal(byte[] data, byte[] key, byte[] iv)
    {
        using var aes = Create(key);
        // PKCS7 always adds 1 to 16 bytes: 20 bytes become 32, and the envelope 48.
        var cipher = aes.EncryptCbc(data, iv, PaddingMode.PKCS7);
        var envelope = new byte[iv.Length + cipher.Length];
        iv.CopyTo(envelope, 0);
        cipher.CopyTo(envelope, iv.Length);
        return envelope;
    }

    public static byte[] Open(byte[] envelope, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        // Even empty data seals to 32 bytes, so anything shorter cannot be a whole envelope.
        if (envelope.Length < FileSecurity.BlockSize * 2)
            throw new CryptographicException("The protected data is too short to hold a starting block and one cipher block.");
        using var aes = Create(key);
        var iv = envelope.AsSpan(0, FileSecurity.BlockSize);
        return aes.DecryptCbc(envelope.AsSpan(FileSecurity.BlockSize), iv, PaddingMode.PKCS7);
    }
}
