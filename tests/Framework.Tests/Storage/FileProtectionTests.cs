/*
 * Checks the two byte encryption routines, the text form of one of them and the MD5 helper. Both
 * byte routines produce a 16-byte starting block followed by AES-CBC data with PKCS7 padding, and
 * read that block back when decrypting. They differ in how a key text becomes an AES key, which
 * the key length table spells out.
 */
using System.Security.Cryptography;
using System.Text;
using Kovra;

namespace Lanesplit.Framework.Tests.Storage;

public class FileProtectionTests
{
    private const string Key32 = "7d02f6e1c9b3a8570e4f2d6c1b9a7e03";
    private static readonly byte[] Data = Encoding.UTF8.GetBytes("{\"gold\":1500}");

    [Fact]
    public void Both_routines_round_trip_and_write_a_fresh_starting_block_every_time()
    {
        foreach (var (encrypt, decrypt) in new (Func<byte[], string, byte[]>, Func<byte[], string, byte[]>)[]
                 {
                     (FileSecurity.Encrypt, FileSecurity.Decrypt),
                     (Obfuscator.Encrypt, Obfuscator.Decrypt),
                 })
        {
            var a = encrypt(Data, Key32);
            var b = encrypt(Data, Key32);
            // The leading 16 bytes are the starting block; the same data and key must still give
            // two different ones.
            Assert.NotEqual(a.Take(16), b.Take(16));
            // The 13 data bytes are padded to one 16-byte block, so the whole envelope is 32 bytes
            // long.
            Assert.Equal(0, (a.Length - 16) % 16);
            Assert.Equal(Data, decrypt(a, Key32));
            Assert.Equal(Data, decrypt(b, Key32));
        }
    }

    [Fact]
    public void Envelopes_with_an_all_zero_starting_block_from_older_files_still_open()
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key32);
        // Built by hand in the envelope layout, so both routines must take the starting block from
        // the data.
        var old = new byte[16].Concat(aes.EncryptCbc(Data, new byte[16], PaddingMode.PKCS7)).ToArray();

        Assert.Equal(Data, FileSecurity.Decrypt(old, Key32));
        Assert.Equal(Data, Obfuscator.Decrypt(old, Key32));
    }

    /// <summary>
    /// AES takes keys of 16, 24 or 32 bytes. The file routine first pads or cuts to 32 characters,
    /// but the last key has 32 characters and 33 bytes because é encodes to two, so it fails there
    /// as well.
    /// </summary>
    public static TheoryData<string, bool, bool> KeyLengths => new()
    {
        // key text, works for the file routine, works for the JSON routine
        { Key32, true, true },
        { Key32[..31], true, false },        // padded with one space
        { Key32 + "abcdefgh", true, false }, // cut to 32
        { Key32[..16], true, true },         // the JSON routine takes 128 bits as they are
        { Key32[..24], true, true },
        { "é" + Key32[..31], false, false }, // 33 bytes once encoded
    };

    [Theory]
    [MemberData(nameof(KeyLengths))]
    public void Key_texts_become_aes_keys_by_each_routine_rule(string key, bool fileWorks, bool jsonWorks)
    {
        Assert.Equal(fileWorks, Works(() => FileSecurity.Decrypt(FileSecurity.Encrypt(Data, key), key)));
        Assert.Equal(jsonWorks, Works(() => Obfuscator.Decrypt(Obfuscator.Encrypt(Data, key), key)));
    }

    [Fact]
    public void A_padded_short_key_and_its_spaced_form_open_each_other()
    {
        var envelope = FileSecurity.Encrypt(Data, Key32[..31]);
        Assert.Equal(Data, FileSecurity.Decrypt(envelope, Key32[..31] + " "));
    }

    [Fact]
    public void Wrong_keys_and_damaged_or_short_data_fail()
    {
        var envelope = Obfuscator.Encrypt(Data, Key32);
        // A wrong key fails the padding check, except when the garbage happens to end in valid padding.
        byte[]? opened = null;
        try { opened = Obfuscator.Decrypt(envelope, new string('0', 32)); } catch (CryptographicException) { }
        Assert.NotEqual(Data, opened);
        // Twenty bytes are the starting block plus 4, which is not a whole cipher block.
        Assert.ThrowsAny<CryptographicException>(() => Obfuscator.Decrypt(envelope[..20], Key32));
        Assert.ThrowsAny<CryptographicException>(() => FileSecurity.Decrypt(new byte[10], Key32));
        Assert.ThrowsAny<Exception>(() => FileSecurity.Decrypt(Data, Key32));
    }

    [Theory]
    [InlineData("")]
    [InlineData("hello, world")]
    [InlineData("Grüße, 東京")]
    public void The_text_pair_round_trips_any_text(string text)
    {
        var cipher = FileSecurity.Encrypt(text, Key32);
        Assert.Equal(text, FileSecurity.Decrypt(cipher, Key32));
        Assert.Equal(cipher, FileSecurity.Encrypt(text, Key32)); // the text form keeps its fixed starting block
    }

    [Fact]
    public void The_digest_is_lower_case_md5_of_the_ascii_bytes()
    {
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", FileSecurity.CalculateMD5Hash("hello"));
        // ASCII encoding replaces é with a question mark, so both texts hash the same byte.
        Assert.Equal(FileSecurity.CalculateMD5Hash("?"), FileSecurity.CalculateMD5Hash("é"));
    }

    /// <summary>
    /// Turns a cryptographic failure into false; any other exception escapes and fails the test, so
    /// unusable keys must be reported with that type.
    /// </summary>
    private static bool Works(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
