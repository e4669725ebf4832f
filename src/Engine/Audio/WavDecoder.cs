/*
 * Turns RIFF WAVE bytes into a SoundClip of one or two channels, and writes a clip back out as
 * 16-bit PCM. Decode walks the chunks in order, keeps the latest format fields it has read and
 * returns at the first data chunk, so the format chunk has to come before it. ReadSamples then
 * converts the interleaved values to floats through Sample and mixes extra channels down. Nothing
 * is kept between calls.
 */
using System.Buffers.Binary;

namespace Lanesplit.Engine;

/// <summary>Reads RIFF WAVE data into a <see cref="SoundClip"/>.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static SoundClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) throw new InvalidDataException("not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(pos + 4)..]);
            if (size < 0) throw new InvalidDataException("bad chunk size");
            // A chunk that claims more bytes than remain is cut to what is there, so a truncated
            // file still decodes up to the cut.
            var body = data.Slice(pos + 8, Math.Min(size, data.Length - pos - 8));
            if (Tag(data, pos, "fmt "))
            {
                if (body.Length < 16) throw new InvalidDataException("short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible format keeps its real format code in the first two bytes of the
                // sub-format field, at offset 24. If the chunk is too short to hold it, the
                // extensible code stays and ReadSamples rejects it as unsupported.
                if (format == FormatExtensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (Tag(data, pos, "data"))
            {
                if (channels == 0) throw new InvalidDataException("data chunk before fmt chunk");
                return SoundClip.FromSamples(name, ReadSamples(body, format, channels, bits), Math.Min(channels, 2), rate);
            }
            // Chunks are padded to an even length and size leaves the padding out: a 5-byte chunk
            // moves pos by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> body, ushort format, int channels, int bits)
    {
        if (channels < 1) throw new InvalidDataException("no channels");
        var bytes = bits / 8;
        var supported = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : format == FormatFloat && bits is 32 or 64;
        if (!supported) throw new NotSupportedException($"WAVE format {format} with {bits} bits is not supported");
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames.
        var frames = body.Length / (bytes * channels);
        var outChannels = Math.Min(channels, 2);
        var samples = new float[frames * outChannels];
        for (var f = 0; f < frames; f++)
        {
            for (var c = 0; c < channels; c++)
            {
                // Values are added, not assigned, because several channels can land on one output
                // sample. With four channels of 0.2, 0.4, 0.2 and 0.6, left becomes 0.2 + 0.1 +
                // 0.3 = 0.6 and right 0.4 + 0.1 + 0.3 = 0.8.
                var v = Sample(body.Slice((f * channels + c) * bytes, bytes), format, bits);
                if (outChannels == 1) samples[f] += v;
                else if (c < 2) samples[f * 2 + c] += v;
                else
                {
                    // Channels past the second are folded into both sides.
                    samples[f * 2] += v * 0.5f;
                    samples[f * 2 + 1] += v * 0.5f;
                }
            }
        }
        // Folded channels and float input can both go past full scale, so the limit is applied
        // once the sums are complete.
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }

    private static float Sample(ReadOnlySpan<byte> s, ushort format, int bits)
    {
        if (format == FormatFloat) return bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
        // 8-bit samples are unsigned with silence at 128, while the wider ones are signed. For 24
        // bits only the top byte is cast to sbyte, which carries the sign into the upper bits: FF
        // FF FF reads as -1, not 16777215.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }

    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag)
    {
        if (at + 4 > data.Length) return false;
        for (var i = 0; i < 4; i++)
            if (data[at + i] != tag[i]) return false;
        return true;
    }

    /// <summary>Writes 16-bit PCM WAVE data (for tests and captures).</summary>
    public static byte[] Encode16(SoundClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte tag and size field, hence 36 rather than the
        // full 44 header bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Scaling by 32767 keeps +1 within a short: 1 becomes 32767 and -1 becomes -32767. Decode
        // divides by 32768, so full scale reads back slightly below 1.
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(clip.Samples[i] * 32767f), -32768, 32767));
        return bytes;
    }
}
