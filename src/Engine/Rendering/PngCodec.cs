/*
 * Converts between PNG bytes and textures, with the chunk format handled here and compression left
 * to ZLibStream. Decoding walks the chunks to collect header, palette and joined pixel data,
 * inflates that in one go, then undoes the filter of each row and expands its samples to RGBA.
 * Encoding runs the other way but writes just one form: unfiltered 8-bit RGBA in a single data
 * chunk. Both directions flip the row order, so a change to it in one must be matched in the
 * other. The only shared state is the signature and the checksum table, both filled once at type
 * initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanesplit.Engine;

/// <summary>
/// Reads and writes PNG images as <see cref="Texture"/>s: every colour type at 8 bits, palettes and grey at
/// 1 to 8 bits, 16-bit channels (kept to their high byte); interlaced images are not read.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// The length test comes first because slicing fewer than 8 bytes would throw.
    /// </summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>The image in <paramref name="data"/>, or null when it is no PNG this codec reads.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> data, string name = "Image")
    {
        // Malformed input surfaces as exceptions from deep in the decoder, such as an unknown
        // filter or a palette index past the palette's end; the types listed in the catch become
        // null here.
        try
        {
            return DecodeOrThrow(data, name);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    private static Texture? DecodeOrThrow(ReadOnlySpan<byte> data, string name)
    {
        if (!LooksLikePng(data)) return null;
        int width = 0, height = 0, depth = 0, colourType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined before
        // inflating.
        using var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= data.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = System.Text.Encoding.ASCII.GetString(data.Slice(at + 4, 4));
            // A length of 2^31 or more turns negative in the cast above. The 12 counts the length,
            // type and checksum fields, four bytes each, that surround the body.
            if (length < 0 || at + 12 + length > data.Length) throw new InvalidDataException("truncated chunk");
            var body = data.Slice(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                    depth = body[8];
                    colourType = body[9];
                    interlace = body[12];
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": transparency = body.ToArray(); break;
                case "IDAT": idat.Write(body); break;
            }
            at += 12 + length;
            if (type == "IEND") break;
        }
        // Without an IHDR chunk the sizes are still 0, so that case also ends here. The size cap
        // comes before the allocations below.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || interlace != 0) return null;
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16)) return null;
        if (colourType == 3 && palette is null) return null;

        var bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels of 1-bit grey take (10 + 7) / 8 = 2 bytes.
        var stride = (width * bitsPerPixel + 7) / 8;
        // Filters look back one whole pixel in bytes, but at least one byte when pixels are
        // smaller: 4 for 8-bit RGBA, 1 for 1-bit grey.
        var step = Math.Max(1, bitsPerPixel / 8);
        // Each row carries one extra leading byte, which names its filter.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var inflate = new ZLibStream(idat, CompressionMode.Decompress))
            inflate.ReadExactly(raw);

        var texture = new Texture(width, height, name);
        var pixels = texture.PixelsForWriting;
        // Stays all zero for the first row, which has nothing above it. Afterwards the two buffers
        // swap, so it holds the unfiltered row above and the old one is overwritten.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            Unfilter(filter, row, previous, step);
            // PNG rows run top down; texture rows bottom up.
            var target = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
                WritePixel(row, x, depth, colourType, palette, transparency, pixels.Slice(target + x * 4, 4));
            (previous, row) = (row, previous);
        }
        texture.Apply();
        return texture;
    }

    private static void Unfilter(byte filter, byte[] row, byte[] previous, int step)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // Works in place from left to right: row[i - step] is already restored when it is
            // read, as the filters require. Neighbours beyond the left edge count as 0.
            int left = i >= step ? row[i - step] : 0, up = previous[i], upLeft = i >= step ? previous[i - step] : 0;
            // Sums wrap at 256, so 200 + 100 gives 44.
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) >> 1)),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException("unknown filter " + filter),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20 and 12 the estimate is 18, with
    /// distances 8, 2 and 6, so 20 wins. Ties go to a, then b; another order would decode wrong
    /// pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int Sample(byte[] row, int index, int depth)
    {
        if (depth == 8) return row[index];
        // 16-bit samples are stored high byte first, so the even byte is the one kept.
        if (depth == 16) return row[index * 2];
        var perByte = 8 / depth;
        // Small samples are packed from the high bits down. At depth 2, index 5 is the second
        // sample of byte 1: shift 8 - 2 * 2 = 4, then mask 3.
        var shift = 8 - depth * (index % perByte + 1);
        return (row[index / perByte] >> shift) & ((1 << depth) - 1);
    }

    private static void WritePixel(byte[] row, int x, int depth, int colourType, byte[]? palette, byte[]? trns, Span<byte> rgba)
    {
        switch (colourType)
        {
            case 3:
            {
                // The sample is an index, so it is not scaled to 0..255 as grey is. A transparency
                // table may be shorter than the palette; entries beyond it are opaque.
                var i = Sample(row, x, depth);
                rgba[0] = palette![i * 3];
                rgba[1] = palette[i * 3 + 1];
                rgba[2] = palette[i * 3 + 2];
                rgba[3] = trns is not null && i < trns.Length ? trns[i] : (byte)255;
                return;
            }
            case 0:
            {
                var v = Sample(row, x, depth);
                // Stretches the depth's range to 0..255: at depth 2 the value 2 becomes 2 * 255 /
                // 3 = 170.
                var grey = depth >= 8 ? (byte)v : (byte)(v * 255 / ((1 << depth) - 1));
                rgba[0] = rgba[1] = rgba[2] = grey;
                rgba[3] = 255;
                return;
            }
            default:
            {
                var channels = colourType switch { 2 => 3, 4 => 2, _ => 4 };
                // Counts samples, not bytes; Sample turns it into a byte position for the depth.
                var baseIndex = x * channels;
                byte C(int c) => (byte)Sample(row, baseIndex + c, depth);
                if (colourType == 4)
                {
                    rgba[0] = rgba[1] = rgba[2] = C(0);
                    rgba[3] = C(1);
                }
                else
                {
                    rgba[0] = C(0);
                    rgba[1] = C(1);
                    rgba[2] = C(2);
                    rgba[3] = colourType == 6 ? C(3) : (byte)255;
                }
                return;
            }
        }
    }

    /// <summary>The texture as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(Texture texture)
    {
        int width = texture.Width, height = texture.Height;
        // The first byte of each row is never written, and its 0 means "no filter".
        var raw = new byte[(width * 4 + 1) * height];
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var source = (height - 1 - y) * width * 4;
            pixels.Slice(source, width * 4).CopyTo(raw.AsSpan(y * (width * 4 + 1) + 1));
        }
        using var compressed = new MemoryStream();
        // The stream must be disposed before compressed is read, since disposal writes out the
        // remaining data.
        using (var deflate = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(raw);

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // 8 bits per channel, colour type 6 (RGBA). The three bytes after these stay 0, which
        // includes "not interlaced".
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)body.Length);
        output.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The checksum covers type and body but not the length. It starts with all bits set and is
        // inverted at the end, as PNG's CRC-32 demands.
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in body) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc ^ 0xFFFFFFFFu);
        output.Write(number);
    }

    /// <summary>
    /// Holds the result of eight single-bit CRC steps for each byte value, so WriteChunk needs one
    /// lookup per byte.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
