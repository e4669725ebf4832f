/*
 * Turns JPEG bytes into a texture in one forward pass. Decode checks the signature and hands the
 * bytes to a fresh Reader, whose Read loop walks the marker segments and keeps their tables, frame
 * layout and restart interval in fields that later scans use. A scan pulls bits from the same
 * position field as the marker loop, decodes 8×8 blocks through the Huffman and quantisation
 * tables, and writes them into one sample plane per component. When the markers end, the planes
 * are scaled up, colour-converted and written to the texture. Order matters: a frame must precede
 * its scans, and tables must precede the blocks that use them.
 */
namespace Lanesplit.Engine;

/// <summary>
/// Reads baseline JPEG images (8-bit, Huffman coded, grey or YCbCr at any sampling, with restart markers) into
/// <see cref="Texture"/>s. Progressive and arithmetic-coded images are not read.
/// </summary>
public static class JpegDecoder
{
    /// <summary>
    /// Maps a coefficient's place in the file to its place in the row-by-row 8×8 block: the third
    /// one read (k = 2) lands at index 8, the start of the second row.
    /// </summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21,
        28, 35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61,
        54, 47, 55, 62, 63,
    ];

    private static readonly float[] IdctTable = BuildIdctTable();

    public static bool LooksLikeJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>The image in <paramref name="data"/>, or null when it is no baseline JPEG.</summary>
    public static Texture? Decode(byte[] data, string name = "Image")
    {
        // Data too short or with another signature returns null here, before a Reader is made.
        if (!LooksLikeJpeg(data)) return null;
        try
        {
            return new Reader(data).Read(name);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            // Broken input surfaces as one of these exceptions: InvalidDataException from the
            // explicit checks, the others from reading or slicing past an array's end. All become
            // null, so callers have one failure result to test.
            return null;
        }
    }

    /// <summary>
    /// A canonical code table: codes of one length are consecutive numbers, so a range per length
    /// is enough to find a symbol. Index 0 of the arrays stays unused because lengths run from 1 to
    /// 16.
    /// </summary>
    private sealed class Huffman
    {
        // Codes by length: the first code, the first index into the values and how many codes there are.
        public readonly int[] MinCode = new int[17], MaxCode = new int[18], ValueIndex = new int[17];
        public byte[] Values = [];

        /// <summary>
        /// Codes are numbered upwards and doubled at each longer length. With counts 0, 1, 5 for
        /// lengths 1 to 3, length 2 holds code 0 and length 3 holds codes 2 to 6, whose values
        /// start at index 1.
        /// </summary>
        public static Huffman Build(ReadOnlySpan<byte> counts, byte[] values)
        {
            var h = new Huffman { Values = values };
            int code = 0, k = 0;
            for (var length = 1; length <= 16; length++)
            {
                h.ValueIndex[length] = k;
                h.MinCode[length] = code;
                code += counts[length - 1];
                k += counts[length - 1];
                // -1 marks a length without codes, which DecodeSymbol then skips.
                h.MaxCode[length] = counts[length - 1] == 0 ? -1 : code - 1;
                code <<= 1;
            }
            h.MaxCode[17] = int.MaxValue;
            return h;
        }
    }

    private sealed class Component
    {
        /// <summary>
        /// Predictor is the last DC value of this component; each block stores only its difference
        /// from it.
        /// </summary>
        public int Id, H, V, QuantTable, DcTable, AcTable, Predictor;
        public int BlocksWide, BlocksHigh;
        public byte[] Samples = [];
    }

    private sealed class Reader(byte[] data)
    {
        private readonly int[][] _quant = new int[4][];
        private readonly Huffman?[] _dc = new Huffman?[4], _ac = new Huffman?[4];
        private Component[] _components = [];
        /// <summary>
        /// Reading starts at 2, just after the two signature bytes.
        /// </summary>
        private int _width, _height, _maxH = 1, _maxV = 1, _restartInterval, _pos = 2;
        private int _bitBuffer, _bitCount;
        private bool _frameSeen, _adobeRgb;

        public Texture? Read(string name)
        {
            while (_pos + 4 <= data.Length)
            {
                if (data[_pos] != 0xFF) throw new InvalidDataException("marker expected");
                var marker = data[_pos + 1];
                _pos += 2;
                if (marker == 0xD9) break;
                // These markers carry no length field, so nothing is skipped after them. A second
                // 0xFF is padding: stepping back one byte lets it serve as the start of the next
                // marker.
                if (marker is >= 0xD0 and <= 0xD7 || marker == 0x01 || marker == 0xFF)
                {
                    if (marker == 0xFF) _pos--;
                    continue;
                }
                var length = (data[_pos] << 8) | data[_pos + 1];
                // The stored length counts its own two bytes, so the payload is two shorter. A
                // length below 2 makes the span constructor throw, which ends in null.
                var segment = new ReadOnlySpan<byte>(data, _pos + 2, length - 2);
                switch (marker)
                {
                    case 0xDB: ReadQuant(segment); break;
                    case 0xC4: ReadHuffman(segment); break;
                    case 0xC0 or 0xC1: ReadFrame(segment); break;
                    case 0xC2 or 0xC3 or >= 0xC5 and <= 0xCF when marker != 0xC8 && marker != 0xCC: return null;
                    case 0xDD: _restartInterval = (segment[0] << 8) | segment[1]; break;
                    case 0xEE: _adobeRgb = segment.Length >= 12 && segment[..5].SequenceEqual("Adobe"u8) && segment[11] == 0; break;
                    case 0xDA:
                        // The coded bits follow the scan header, so the position must pass the
                        // header before ReadScan starts. ReadScan leaves it at the next marker,
                        // hence the continue instead of adding the length again.
                        _pos += length;
                        ReadScan(segment);
                        continue;
                }
                _pos += length;
            }
            // Data that stops without an end marker still gives a picture once a frame was read.
            return _frameSeen ? ToTexture(name) : null;
        }

        private void ReadQuant(ReadOnlySpan<byte> s)
        {
            var at = 0;
            while (at < s.Length)
            {
                var precision = s[at] >> 4;
                var id = s[at] & 15;
                at++;
                var table = new int[64];
                for (var i = 0; i < 64; i++)
                {
                    // Stored in row-by-row order, the same as the coefficient block, so
                    // DecodeBlock can use one index for both.
                    table[ZigZag[i]] = precision == 0 ? s[at] : (s[at] << 8) | s[at + 1];
                    at += precision == 0 ? 1 : 2;
                }
                _quant[id & 3] = table;
            }
        }

        private void ReadHuffman(ReadOnlySpan<byte> s)
        {
            var at = 0;
            while (at < s.Length)
            {
                var kind = s[at] >> 4;
                var id = s[at] & 3;
                var counts = s.Slice(at + 1, 16);
                var total = 0;
                foreach (var c in counts) total += c;
                var values = s.Slice(at + 17, total).ToArray();
                var table = Huffman.Build(counts, values);
                if (kind == 0) _dc[id] = table;
                else _ac[id] = table;
                // One segment may hold several tables, each taking 17 header bytes plus its
                // values.
                at += 17 + total;
            }
        }

        private void ReadFrame(ReadOnlySpan<byte> s)
        {
            if (s[0] != 8) throw new InvalidDataException("only 8-bit samples are read");
            _height = (s[1] << 8) | s[2];
            _width = (s[3] << 8) | s[4];
            var count = s[5];
            if (_width <= 0 || _height <= 0 || _width > 16384 || _height > 16384 || count is not (1 or 3)) throw new InvalidDataException("unsupported frame");
            _components = new Component[count];
            for (var i = 0; i < count; i++)
            {
                var c = new Component { Id = s[6 + i * 3], H = s[7 + i * 3] >> 4, V = s[7 + i * 3] & 15, QuantTable = s[8 + i * 3] & 3 };
                if (c.H is < 1 or > 4 || c.V is < 1 or > 4) throw new InvalidDataException("bad sampling");
                _components[i] = c;
                _maxH = Math.Max(_maxH, c.H);
                _maxV = Math.Max(_maxV, c.V);
            }
            // Rounds up to whole units. A width of 100 with a largest H of 2 needs (100 + 15) / 16
            // = 7 units, so a component with H = 2 gets 14 blocks, or 112 samples, per row; the
            // surplus is never copied to the texture.
            var mcusWide = (_width + 8 * _maxH - 1) / (8 * _maxH);
            var mcusHigh = (_height + 8 * _maxV - 1) / (8 * _maxV);
            foreach (var c in _components)
            {
                c.BlocksWide = mcusWide * c.H;
                c.BlocksHigh = mcusHigh * c.V;
                c.Samples = new byte[c.BlocksWide * 8 * c.BlocksHigh * 8];
            }
            _frameSeen = true;
        }

        private void ReadScan(ReadOnlySpan<byte> s)
        {
            if (!_frameSeen) throw new InvalidDataException("scan before frame");
            var count = s[0];
            var scan = new Component[count];
            for (var i = 0; i < count; i++)
            {
                var id = s[1 + i * 2];
                var c = Array.Find(_components, x => x.Id == id) ?? throw new InvalidDataException("unknown component");
                c.DcTable = s[2 + i * 2] >> 4;
                c.AcTable = s[2 + i * 2] & 15;
                // Prediction starts afresh in each scan.
                c.Predictor = 0;
                scan[i] = c;
            }
            _bitBuffer = _bitCount = 0;
            var block = new int[64];
            var single = count == 1;
            // A scan of one component walks its own blocks; an interleaved scan walks whole units.
            var mcusWide = single ? (int)Math.Ceiling(Math.Ceiling(_width * scan[0].H / (double)_maxH) / 8) : (_width + 8 * _maxH - 1) / (8 * _maxH);
            // A lone component is coded without the padding blocks of whole units: at width 100
            // and full sampling it has 13 blocks per row, though its plane is 14 wide when the
            // largest H is 2.
            var mcusHigh = single ? (int)Math.Ceiling(Math.Ceiling(_height * scan[0].V / (double)_maxV) / 8) : (_height + 8 * _maxV - 1) / (8 * _maxV);
            var total = mcusWide * mcusHigh;
            for (var mcu = 0; mcu < total; mcu++)
            {
                if (_restartInterval > 0 && mcu > 0 && mcu % _restartInterval == 0) Restart(scan);
                var mx = mcu % mcusWide;
                var my = mcu / mcusWide;
                foreach (var c in scan)
                {
                    var (h, v) = single ? (1, 1) : (c.H, c.V);
                    for (var by = 0; by < v; by++)
                    for (var bx = 0; bx < h; bx++)
                    {
                        DecodeBlock(c, block);
                        StoreBlock(c, block, mx * h + bx, my * v + by);
                    }
                }
            }
            // Leave the reader at the next marker.
            while (_pos + 1 < data.Length && !(data[_pos] == 0xFF && data[_pos + 1] != 0 && data[_pos + 1] is < 0xD0 or > 0xD7)) _pos++;
        }

        private void Restart(Component[] scan)
        {
            // Leftover bits only pad the last byte before a restart marker, so they are dropped.
            // Predictors return to zero too, which keeps damage in one interval out of the next.
            _bitBuffer = _bitCount = 0;
            while (_pos + 1 < data.Length && !(data[_pos] == 0xFF && data[_pos + 1] is >= 0xD0 and <= 0xD7)) _pos++;
            _pos += 2;
            foreach (var c in scan) c.Predictor = 0;
        }

        private int Bit()
        {
            if (_bitCount == 0)
            {
                // Past the end of the data every bit reads as 0, so truncated data does not fail
                // at this point.
                if (_pos >= data.Length) return 0;
                var b = data[_pos++];
                if (b == 0xFF)
                {
                    var next = _pos < data.Length ? data[_pos] : 0;
                    // In coded data a real 0xFF byte is followed by a stuffed 0, which is skipped
                    // here.
                    if (next == 0) _pos++;
                    else
                    {
                        // A marker inside the data: feed zeros from here on.
                        _pos--;
                        b = 0;
                    }
                }
                _bitBuffer = b;
                _bitCount = 8;
            }
            _bitCount--;
            return (_bitBuffer >> _bitCount) & 1;
        }

        private int Bits(int n)
        {
            var v = 0;
            for (var i = 0; i < n; i++) v = (v << 1) | Bit();
            return v;
        }

        /// <summary>
        /// Turns n raw bits into a signed value; a leading 0 bit means negative. With n = 3, 5
        /// stays 5, while 2 becomes 2 - 8 + 1 = -5.
        /// </summary>
        private static int Extend(int v, int n) => n == 0 ? 0 : v < 1 << (n - 1) ? v - (1 << n) + 1 : v;

        private int DecodeSymbol(Huffman h)
        {
            var code = 0;
            for (var length = 1; length <= 16; length++)
            {
                code = (code << 1) | Bit();
                // Shorter codes were ruled out already, so comparing with the largest code is
                // enough. In the table with counts 0, 1, 5, the bits 100 give code 4 at length 3
                // and value index 1 + 4 - 2 = 3.
                if (h.MaxCode[length] >= 0 && code <= h.MaxCode[length])
                    return h.Values[h.ValueIndex[length] + code - h.MinCode[length]];
            }
            throw new InvalidDataException("bad Huffman code");
        }

        private void DecodeBlock(Component c, int[] block)
        {
            // The same array serves each block of the scan, and zero coefficients are skipped
            // rather than written, so old values must go first.
            Array.Clear(block);
            var dc = _dc[c.DcTable] ?? throw new InvalidDataException("missing DC table");
            var ac = _ac[c.AcTable] ?? throw new InvalidDataException("missing AC table");
            var quant = _quant[c.QuantTable] ?? throw new InvalidDataException("missing quantisation table");
            var t = DecodeSymbol(dc);
            c.Predictor += Extend(Bits(t), t);
            block[0] = c.Predictor * quant[0];
            for (var k = 1; k < 64;)
            {
                var rs = DecodeSymbol(ac);
                var size = rs & 15;
                var run = rs >> 4;
                if (size == 0)
                {
                    // A zero size with run 15 stands for sixteen zeros; with any other run it ends
                    // the block, leaving the rest zero.
                    if (run != 15) break;
                    k += 16;
                    continue;
                }
                // For the symbol 0x32 at k = 1, three zeros are skipped and a 2-bit value goes to
                // k = 4, which is index 9 of the block.
                k += run;
                if (k > 63) break;
                block[ZigZag[k]] = Extend(Bits(size), size) * quant[ZigZag[k]];
                k++;
            }
        }

        private void StoreBlock(Component c, int[] block, int blockX, int blockY)
        {
            if (blockX >= c.BlocksWide || blockY >= c.BlocksHigh) return;
            var stride = c.BlocksWide * 8;
            // The transform runs along rows into this buffer, then down columns, taking 1024
            // multiplications instead of the 4096 of a direct sum.
            Span<float> tmp = stackalloc float[64];
            for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var sum = 0f;
                for (var u = 0; u < 8; u++) sum += IdctTable[x * 8 + u] * block[y * 8 + u];
                tmp[y * 8 + x] = sum;
            }
            for (var x = 0; x < 8; x++)
            for (var y = 0; y < 8; y++)
            {
                var sum = 0f;
                for (var v = 0; v < 8; v++) sum += IdctTable[y * 8 + v] * tmp[v * 8 + x];
                // Samples are coded around zero, so 128 moves them back to the byte range. A block
                // with only a DC value of 80 gives 80 / 8 + 128 = 138 everywhere.
                c.Samples[(blockY * 8 + y) * stride + blockX * 8 + x] = (byte)Math.Clamp((int)MathF.Round(sum + 128), 0, 255);
            }
        }

        private Texture ToTexture(string name)
        {
            var texture = new Texture(_width, _height, name);
            var pixels = texture.PixelsForWriting;
            for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                // JPEG rows run from the top while the texture's first row is the bottom one, so
                // row 0 is written last in memory. Each pixel takes four bytes.
                var target = ((_height - 1 - y) * _width + x) * 4;
                if (_components.Length == 1)
                {
                    pixels[target] = pixels[target + 1] = pixels[target + 2] = Sample(_components[0], x, y);
                }
                else
                {
                    float yy = Sample(_components[0], x, y), cb = Sample(_components[1], x, y), cr = Sample(_components[2], x, y);
                    // The three planes already hold red, green and blue here, so they are copied
                    // without conversion.
                    if (_adobeRgb)
                    {
                        pixels[target] = (byte)yy;
                        pixels[target + 1] = (byte)cb;
                        pixels[target + 2] = (byte)cr;
                    }
                    else
                    {
                        pixels[target] = Clamp(yy + 1.402f * (cr - 128));
                        pixels[target + 1] = Clamp(yy - 0.344136f * (cb - 128) - 0.714136f * (cr - 128));
                        pixels[target + 2] = Clamp(yy + 1.772f * (cb - 128));
                    }
                }
                pixels[target + 3] = 255;
            }
            texture.Apply();
            return texture;
        }

        private byte Sample(Component c, int x, int y)
        {
            // Picks the nearest stored sample without blending: with H = 1 against a largest H of
            // 2, pixels 4 and 5 both read sample 2.
            var sx = x * c.H / _maxH;
            var sy = y * c.V / _maxV;
            return c.Samples[sy * c.BlocksWide * 8 + sx];
        }

        private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
    }

    private static float[] BuildIdctTable()
    {
        // table[x * 8 + u] = C(u) / 2 * cos((2x + 1) u pi / 16)
        var table = new float[64];
        for (var x = 0; x < 8; x++)
        for (var u = 0; u < 8; u++)
            table[x * 8 + u] = (u == 0 ? 1 / MathF.Sqrt(2) : 1f) / 2 * MathF.Cos((2 * x + 1) * u * MathF.PI / 16);
        return table;
    }
}
