/*
 * Tests WavDecoder against RIFF/WAVE bytes built in memory, so no audio assets are needed. Wav
 * writes a 44-byte header plus data, and each row of Formats passes one sample layout through it
 * to check the decoded floats. The round-trip test starts from Encode16 output instead and splices
 * in an extra chunk. The last test collects the inputs that must throw.
 */
using System.Buffers.Binary;

namespace Lanesplit.Engine.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>
    /// Leaves byte rate (offset 28) and block align (offset 32) at zero, so these tests also
    /// require decoding not to depend on those two fields.
    /// </summary>
    private static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] data)
    {
        var bytes = new byte[44 + data.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        return bytes;
    }

    /// <summary>
    /// Samples are little-endian. 8-bit data is unsigned around 128, so 255 gives (255 - 128) /
    /// 128; wider integers are signed, so bytes 00 40 are 0x4000 = 16384, and 16384 / 32768 = 0.5.
    /// </summary>
    public static TheoryData<ushort, int, int, byte[], float[]> Formats => new()
    {
        { 1, 1, 8, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { 1, 1, 16, [0x00, 0x80, 0x00, 0x40], [-1f, 0.5f] },
        { 1, 2, 16, [0xFF, 0x7F, 0x00, 0xC0], [32767 / 32768f, -0.5f] },
        { 1, 1, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0], [0.5f, -0.5f] },
        { 1, 1, 32, [0x00, 0x00, 0x00, 0x40], [0.5f] },
        { 3, 1, 32, BitConverter.GetBytes(0.25f), [0.25f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Pcm_and_float_samples_decode_to_floats(ushort format, int channels, int bits, byte[] data, float[] expected)
    {
        var clip = WavDecoder.Decode("x", Wav(format, channels, 22_050, bits, data));

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22_050, clip.SampleRate);
        Assert.Equal(expected, clip.Samples, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void Encoding_and_decoding_a_stereo_clip_gives_it_back_with_chunks_before_the_data_skipped()
    {
        var clip = SoundClip.FromSamples("s", [0.5f, -0.5f, 0.25f, -0.25f, 0f, 1f], 2, 44_100);
        var encoded = WavDecoder.Encode16(clip);
        // Slip a "LIST" chunk with an odd length (padded) between fmt and data.
        var withList = encoded[..36].Concat("LIST"u8.ToArray()).Concat(BitConverter.GetBytes(3)).Concat(new byte[] { 1, 2, 3, 0 }).Concat(encoded[36..]).ToArray();
        // The splice adds 12 bytes (8 of chunk header, 3 of data, 1 of padding), so the RIFF size,
        // which excludes its own first 8 bytes, must be rewritten.
        BinaryPrimitives.WriteInt32LittleEndian(withList.AsSpan(4), withList.Length - 8);

        var back = WavDecoder.Decode("s", withList);

        Assert.Equal(3, back.Frames);
        // The tolerance is needed for 1f: the top 16-bit sample, 32767, decodes to about 0.99997.
        Assert.Equal(clip.Samples, back.Samples, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void Bad_data_is_refused_with_a_clear_error()
    {
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("x", "RIFX1234WAVE"u8));
        // Keeping 36 bytes leaves a whole fmt chunk but no data chunk.
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("x", Wav(1, 1, 8000, 16, [])[..36]));
        Assert.Throws<NotSupportedException>(() => WavDecoder.Decode("x", Wav(2, 1, 8000, 4, [0])));
        // Six samples divide evenly by three, so the refusal cannot come from an incomplete frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundClip.FromSamples("x", new float[6], 3, 48_000));
    }
}
