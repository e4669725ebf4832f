using System.Security.Cryptography;
using System.Text;

namespace Velno.Utilities;

public static class EncryptionUtils
{
    /// <summary>Lower-case hexadecimal MD5 of the text's UTF-8 bytes (a cache name, not a secret).</summary>
    public static string GenerateMD5(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
}
