/*
 * Checks PngCodec in two ways: a round trip through its own encoder, and decoding of small PNGs
 * put together by hand so that palette, row filter and sample depth can be set exactly. Build
 * wraps rows that already carry their filter bytes into a minimal chunk sequence, and the tests
 * pass the result to Decode and read single pixels back. PNG stores the top row first while a
 * texture's row 0 is the bottom one, so expected rows appear swapped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanesplit.Engine.Tests;

public class PngCodecTests
{
    [Fact]
    public void An_encoded_texture_decodes_to_the_same_pixels_the_right_way_up()
    {
        // Unequal sides and a different value for each x and y make a swapped axis or a flipped
        // row show up. The products stay within a byte: 4 * 50 and 2 * 100 are both 200.
        var source = Texture.Create(5, 3, (x, y) => Colour.FromBytes((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x)));
        var bytes = PngCodec.Encode(source);
        Assert.True(PngCodec.LooksLikePng(bytes));

        var back = PngCodec.Decode(bytes)!;
        Assert.Equal((5, 3), (back.Width, back.Height));
        Assert.Equal(source.Pixels.ToArray(), back.Pixels.ToArray());
    }

    /// <summary>A PNG of one IHDR, optional palette chunks and rows given with their filter bytes.</summary>
    private static byte[] Build(int width, int height, byte depth, byte colourType, byte[] filteredRows, byte[]? palette = null, byte[]? trns = null)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        void Chunk(string type, byte[] body)
        {
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
            output.Write(length);
            output.Write(System.Text.Encoding.ASCII.GetBytes(type));
            output.Write(body);
            // Zeros fill the CRC field, so images built here decode only while Decode does not
            // reject a checksum mismatch.
            output.Write(new byte[4]);
        }
        // The last three header bytes stay zero: deflate compression, the standard filter set and
        // no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = depth;
        header[9] = colourType;
        Chunk("IHDR", header);
        if (palette is not null) Chunk("PLTE", palette);
        if (trns is not null) Chunk("tRNS", trns);
        using var compressed = new MemoryStream();
        // The stream has to be disposed before ToArray below, because closing it writes the final
        // compressed block and checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, true)) z.Write(filteredRows);
        Chunk("IDAT", compressed.ToArray());
        Chunk("IEND", []);
        return output.ToArray();
    }

    [Fact]
    public void Two_bit_palette_images_with_transparency_decode()
    {
        // One row of four pixels: indices 0, 1, 2, 1 packed into one byte.
        var png = Build(4, 1, 2, 3, [0, 0b00_01_10_01], palette: [255, 0, 0, 0, 255, 0, 0, 0, 255], trns: [0]);
        var t = PngCodec.Decode(png)!;
        // The tRNS chunk has one entry, so index 0 gets alpha 0 but keeps its red, and the indices
        // past its end are opaque.
        Assert.Equal(Colour.FromBytes(255, 0, 0, 0), t.GetPixel(0, 0));
        Assert.Equal(Colour.FromBytes(0, 255, 0), t.GetPixel(1, 0));
        Assert.Equal(Colour.FromBytes(0, 0, 255), t.GetPixel(2, 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_is_undone(byte filter)
    {
        // Two grey rows of three pixels: 10 20 30 over 40 50 60, the second row written with the filter.
        byte[] top = [10, 20, 30], bottom = [40, 50, 60];
        var encoded = new byte[3];
        for (var i = 0; i < 3; i++)
        {
            // Neighbours outside the image count as 0, as the filters require for the first pixel
            // of a row.
            int left = i > 0 ? bottom[i - 1] : 0, up = top[i], upLeft = i > 0 ? top[i - 1] : 0;
            var p = left + up - upLeft;
            var paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - upLeft) ? left : Math.Abs(p - up) <= Math.Abs(p - upLeft) ? up : upLeft;
            // For i = 1, left is 40, up 20 and upLeft 10. Average predicts 30 and stores 20; Paeth
            // has p = 50, which is nearest to left, so it predicts 40 and stores 10.
            var predictor = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, _ => paeth };
            encoded[i] = (byte)(bottom[i] - predictor);
        }
        var png = Build(3, 2, 8, 0, [0, .. top, filter, .. encoded]);
        var t = PngCodec.Decode(png)!;
        // Texture row 0 is the image's bottom row.
        Assert.Equal([40, 50, 60], Enumerable.Range(0, 3).Select(x => (int)MathF.Round(t.GetPixel(x, 0).R * 255)));
        Assert.Equal([10, 20, 30], Enumerable.Range(0, 3).Select(x => (int)MathF.Round(t.GetPixel(x, 1).R * 255)));
    }

    /// <summary>
    /// The second input has a valid signature and a chunk length but stops before the chunk type,
    /// so truncation must give null too, not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13 })]
    public void Anything_else_is_no_image(byte[] data) => Assert.Null(PngCodec.Decode(data));

    [Fact]
    public void Sixteen_bit_colour_keeps_the_high_bytes()
    {
        // The last sample, 0xFF00, tells the methods apart: its high byte is 255, while scaling by
        // 255/65535 would round to 254.
        var png = Build(1, 1, 16, 2, [0, 0x12, 0x34, 0xAB, 0xCD, 0xFF, 0x00]);
        Assert.Equal(Colour.FromBytes(0x12, 0xAB, 0xFF), PngCodec.Decode(png)!.GetPixel(0, 0));
    }
}
