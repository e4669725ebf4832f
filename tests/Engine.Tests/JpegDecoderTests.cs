/*
 * Checks the JPEG decoder against two small embedded pictures and against data it must refuse. The
 * good pictures are decoded from base64 and sampled at chosen pixels, with tolerances where lossy
 * compression shifts the colours. Decode answers bad input with null instead of throwing, which
 * the last test relies on. Pixel rows count from the bottom of the picture, so y has to be flipped
 * when comparing with the image as seen.
 */
namespace Lanesplit.Engine.Tests;

public class JpegDecoderTests
{
    /// <summary>16 x 8, 4:2:0: left half red, right half blue, the two bottom rows green (written by a common encoder).</summary>
    private const string Blocks = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wCEAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRQBAwQEBQQFCQUFCRQNCw0UFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFP/AABEIAAgAEAMBIgACEQEDEQH/xAGiAAABBQEBAQEBAQAAAAAAAAAAAQIDBAUGBwgJCgsQAAIBAwMCBAMFBQQEAAABfQECAwAEEQUSITFBBhNRYQcicRQygZGhCCNCscEVUtHwJDNicoIJChYXGBkaJSYnKCkqNDU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6g4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2drh4uPk5ebn6Onq8fLz9PX29/j5+gEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoLEQACAQIEBAMEBwUEBAABAncAAQIDEQQFITEGEkFRB2FxEyIygQgUQpGhscEJIzNS8BVictEKFiQ04SXxFxgZGiYnKCkqNTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqCg4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2dri4+Tl5ufo6ery8/T19vf4+fr/2gAMAwEAAhEDEQA/AON/4QvWf+fP/wAip/jSf8IXrP8Az5/+RU/xr1GivheG/ELNeF/bfU6dOXtOW/MpP4b2tacf5nfc/mXjjxdz3j76t/adGjD2HPy+zjNX5+W9+apL+VWtbruf/9k=";

    /// <summary>33 x 17 grey, black on the left to white on the right (one component block row past the edge).</summary>
    private const string Gradient = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wCEAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRQBAwQEBQQFCQUFCRQNCw0UFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFP/AABEIABEAIQMBIgACEQEDEQH/xAGiAAABBQEBAQEBAQAAAAAAAAAAAQIDBAUGBwgJCgsQAAIBAwMCBAMFBQQEAAABfQECAwAEEQUSITFBBhNRYQcicRQygZGhCCNCscEVUtHwJDNicoIJChYXGBkaJSYnKCkqNDU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6g4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2drh4uPk5ebn6Onq8fLz9PX29/j5+gEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoLEQACAQIEBAMEBwUEBAABAncAAQIDEQQFITEGEkFRB2FxEyIygQgUQpGhscEJIzNS8BVictEKFiQ04SXxFxgZGiYnKCkqNTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqCg4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2dri4+Tl5ufo6ery8/T19vf4+fr/2gAMAwEAAhEDEQA/APzy+G/WKvqr4bf8svwr5V+G/WKvqr4bf8svwoA+q/ht/wAsvwr6r+G3/LL8K+VPht/yy/Cvqv4bf8svwoA9gooooA/mf+G/WKvqr4bf8svwr5V+G/WKvqr4bf8ALL8KAPqv4bf8svwr6r+G3/LL8K+VPht/yy/Cvqv4bf8ALL8KAPYKKKKAP//Z";

    /// <summary>
    /// Turns a 0..1 channel into the nearest 0..255 step, so that expectations can be written as
    /// byte values.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255);

    [Fact]
    public void Colour_regions_come_out_where_they_were_drawn()
    {
        // A failed decode would be null here and end the test at the next line with a null
        // reference.
        var t = JpegDecoder.Decode(Convert.FromBase64String(Blocks))!;
        Assert.Equal((16, 8), (t.Width, t.Height));
        // Texture row 0 is the bottom row of the picture.
        var topLeft = t.GetPixel(2, 6);
        // With 8 rows, y = 6 is the second row from the top. x = 2 and x = 13 lie well away from
        // the red and blue border at 8, where the halved colour resolution would mix the two.
        var topRight = t.GetPixel(13, 6);
        var bottom = t.GetPixel(4, 0);
        Assert.True(Byte(topLeft.R) > 200 && Byte(topLeft.G) < 70 && Byte(topLeft.B) < 80, topLeft.ToString());
        Assert.True(Byte(topRight.B) > 200 && Byte(topRight.R) < 40, topRight.ToString());
        Assert.True(Byte(bottom.G) > 200 && Byte(bottom.R) < 40, bottom.ToString());
        Assert.Equal(1f, topLeft.A);
    }

    [Fact]
    public void A_grey_ramp_rises_from_black_to_white_across_partial_blocks()
    {
        var t = JpegDecoder.Decode(Convert.FromBase64String(Gradient))!;
        // Neither side is a multiple of 8: 33 is four blocks and one pixel, 17 is two blocks and
        // one pixel. The padding of the last blocks must be cut off.
        Assert.Equal((33, 17), (t.Width, t.Height));
        var row = Enumerable.Range(0, 33).Select(x => Byte(t.GetPixel(x, 8).R)).ToList();
        // The ends are exact, and x = 32 is the lone column that falls in the last, partial block.
        Assert.Equal(0, row[0]);
        Assert.Equal(255, row[32]);
        // Sorting must change nothing: the row never falls, though equal neighbours are allowed.
        Assert.Equal(row.OrderBy(v => v), row);
        // A linear ramp gives 12 / 32 x 255 = 95.6, rounded to 96. Here y = 16 is the top row of
        // the picture, so the ramp is checked in a second row as well.
        Assert.Equal(96, Byte(t.GetPixel(12, 16).R));
    }

    [Fact]
    public void Truncated_or_foreign_data_is_no_image()
    {
        var bytes = Convert.FromBase64String(Blocks);
        Assert.Null(JpegDecoder.Decode(bytes[..20]));
        Assert.Null(JpegDecoder.Decode("not a picture"u8.ToArray()));
        var progressive = (byte[])bytes.Clone();
        // Finds the baseline frame marker, FF C0. The search starts after the two-byte start
        // marker and ends at the last index that still has a byte after it.
        var frame = Enumerable.Range(2, progressive.Length - 3).First(i => progressive[i] == 0xFF && progressive[i + 1] == 0xC0);
        // FF C2 announces a progressive frame. Only this byte changes, so a null result comes from
        // the frame type and not from damaged data.
        progressive[frame + 1] = 0xC2;
        Assert.Null(JpegDecoder.Decode(progressive));
    }
}
