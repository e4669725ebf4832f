/*
 * Checks AudioRing, which passes stereo frames from one writer to one reader, first step by step
 * on one thread and then under load on two. Frames produces numbered samples, so a lost, repeated
 * or reordered frame shows up as a wrong number.
 */
namespace Lanesplit.Engine.Tests.Audio;

public class AudioRingTests
{
    private static float[] Frames(int from, int count)
    {
        var s = new float[count * 2];
        for (var i = 0; i < count; i++)
        {
            // The left sample is the frame number and the right its negative, so swapped channels
            // show too: Frames(3, 2) is 3, -3, 4, -4.
            s[i * 2] = from + i;
            s[i * 2 + 1] = -(from + i);
        }
        return s;
    }

    [Fact]
    public void Frames_come_out_in_order_across_the_wrap_a_full_ring_refuses_the_rest_and_an_empty_one_pads_silence()
    {
        var ring = new AudioRing(64);
        Assert.Equal(50, ring.Write(Frames(0, 50)));
        var out30 = new float[60];
        Assert.Equal(30, ring.Read(out30));
        Assert.Equal(Frames(0, 30), out30);

        Assert.Equal(44, ring.Write(Frames(50, 60))); // 20 buffered, room for 44
        Assert.Equal(64, ring.BufferedFrames);
        // Asks for 80 frames when 64 are held: the first 128 samples are data and the last 16
        // frames are zeros.
        var all = new float[80 * 2];
        Assert.Equal(64, ring.Read(all));
        Assert.Equal(Frames(30, 64), all[..128]);
        Assert.All(all[128..], s => Assert.Equal(0f, s));
        // 30 + 64 real frames; padding is left out of this count.
        Assert.Equal(94, ring.FramesRead);
        Assert.Equal(30 + 80, ring.FramesPlayed); // the padding counts on the device's clock, not on the ring's
    }

    [Fact]
    public void A_producer_and_a_consumer_on_two_threads_lose_and_reorder_nothing()
    {
        // Writes of 37 frames and reads of 100 do not divide 256, so the wrap falls at shifting
        // places in a chunk.
        var ring = new AudioRing(256);
        const int total = 200_000;
        var consumed = -1;
        var consumer = new Thread(() => consumed = Consume());
        int Consume()
        {
            var buffer = new float[2 * 100];
            var expected = 0;
            while (expected < total)
            {
                var n = ring.Read(buffer);
                for (var i = 0; i < n; i++)
                {
                    // Leaving early ends the thread, and the writer's IsAlive check then stops it
                    // from waiting forever on a full ring.
                    if (buffer[i * 2] != expected || buffer[i * 2 + 1] != -expected) return expected;
                    expected++;
                }
            }
            return expected;
        }
        consumer.Start();
        var written = 0;
        while (written < total && consumer.IsAlive)
        {
            var chunk = Frames(written, Math.Min(37, total - written));
            // A nearly full ring takes just part of a chunk, so the next one is rebuilt from the
            // first frame not accepted.
            written += ring.Write(chunk);
        }

        // Joining also makes the consumer's result visible to this thread before it is read.
        Assert.True(consumer.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(total, consumed);
    }
}
