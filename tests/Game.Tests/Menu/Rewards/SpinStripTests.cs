/*
 * Checks how SpinStrip moves, first against a plain model and then against limits of time and
 * place. Run starts a strip, steps it and records its position after each step, while
 * ReferenceTrace works out such a list by itself. One test compares the two lists exactly, one
 * checks where and how soon strips of 3 to 16 items stop, and one takes lengths on which the model
 * never comes to rest. Position, item places and leading item carry over from spin to spin, so
 * repeated spins run on one strip.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Menu.Rewards;

/// <summary>The lucky spin's strip, frame by frame, at 60 frames a second.</summary>
public sealed class SpinStripTests
{
    private const int FramesPerSecond = 60;

    /// <summary>The spin's routine written out step by step as first laid down, positions after every frame (the snap last).</summary>
    private static List<float> ReferenceTrace(ref float pos, float[] items, ref int current, int target, int frameLimit = int.MaxValue)
    {
        var trace = new List<float>();
        var n = items.Length;
        var laps = 0;
        var speed = 148f;
        // Past -1500 the leading item goes to the far end. The position rises by 444 while the
        // other items drop by 444, so they stay put on screen; with five items the leading one
        // goes from 0 to 1776.
        void Wrap(ref float p, ref int cur)
        {
            if (p >= -1500f) return;
            if (cur == target) laps++;
            p += 444f;
            items[cur] += 444f * (n - 1);
            for (var k = 1; k < n; k++) items[(cur + k) % n] -= 444f;
            cur = (cur + 1) % n;
        }
        while (laps < 3 && trace.Count < frameLimit)
        {
            // Full speed lasts until the target has wrapped once; after that each frame keeps
            // 98.5% of the speed, which bounds the distance still to come.
            speed = laps == 0 ? 148f : speed * 0.985f;
            pos -= speed;
            Wrap(ref pos, ref current);
            trace.Add(pos);
        }
        // The way left until the target, now last in the strip, reaches -222. Five items at -1110
        // leave 2220 - 1110 - 222 = 888, two pitches.
        var remaining = n * 444f - MathF.Abs(pos) - 222f;
        while (remaining > 0f && trace.Count < frameLimit)
        {
            speed *= 0.985f;
            remaining -= speed;
            pos -= speed;
            Wrap(ref pos, ref current);
            trace.Add(pos);
        }
        if (trace.Count >= frameLimit) return trace; // still moving
        // The cast drops the overshoot: -1200 gives 978 / 444 = 2.2, so k2 is 2 and the strip
        // rests at -1110.
        var k2 = (int)((MathF.Abs(pos) - 222f) / 444f);
        pos = -(k2 * 444f) - 222f;
        trace.Add(pos);
        return trace;
    }

    private static float[] Strip(int count) => Enumerable.Range(0, count).Select(i => i * SpinStrip.Pitch).ToArray();

    private static List<float> Run(SpinStrip strip, int target, int frameLimit)
    {
        var trace = new List<float>();
        strip.Start(target);
        while (trace.Count < frameLimit)
        {
            var moving = strip.Step();
            // Recorded before the check, so the last frame counts too and lines up with the
            // reference's snap.
            trace.Add(strip.Position);
            if (!moving) break;
        }
        return trace;
    }

    /// <summary>
    /// Eight items need about 21 pitches (9,324 units) after the first lap, which the slowing still
    /// covers; nine would need 24 (10,656).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Strips_of_up_to_eight_items_move_frame_for_frame_as_the_plain_slowing_would(int count)
    {
        var random = new Random(count);
        var strip = new SpinStrip(-666f, Strip(count), 0);
        float pos = -666f;
        var items = Strip(count);
        var current = 0;
        for (var spin = 0; spin < 5; spin++)
        {
            var target = random.Next(count);
            var expected = ReferenceTrace(ref pos, items, ref current, target);
            Assert.Equal(expected, Run(strip, target, 10000));
            Assert.Equal(items, strip.Locals);
            Assert.Equal(current, strip.Current);
        }
    }

    [Fact]
    public void Every_strip_from_3_to_16_items_stops_on_the_picked_item_within_eight_seconds_spin_after_spin()
    {
        var random = new Random(23);
        var budget = 8 * FramesPerSecond - (int)MathF.Ceiling(SpinUI.HoldSeconds * FramesPerSecond);
        for (var count = 3; count <= 16; count++)
        {
            var strip = new SpinStrip(-666f, Strip(count), 0);
            for (var spin = 0; spin < 5; spin++)
            {
                var target = random.Next(count);
                // One frame beyond the budget is allowed, so that a late strip shows up as a count
                // above it.
                var frames = Run(strip, target, budget + 1).Count;
                Assert.True(frames <= budget, $"{count} items, spin {spin + 1}: still moving after {frames} frames");
                Assert.False(strip.IsMoving);
                Assert.Equal(target, strip.ItemUnderMarker());
                Assert.Equal(Enumerable.Range(0, count).Select(i => i * SpinStrip.Pitch), strip.Locals.Order());
            }
        }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(20)]
    public void Long_strips_that_the_plain_slowing_never_stops_stop_on_the_picked_item(int count)
    {
        // The plain slowing covers about 9,700 units after the first lap: short of two laps of twelve items, and
        // for nine to eleven too slow to end the last stretch. Either way it creeps on for ever.
        const int limit = 100_000;
        var pos = -666f;
        var current = 0;
        Assert.Equal(limit, ReferenceTrace(ref pos, Strip(count), ref current, count / 2, limit).Count);

        var strip = new SpinStrip(-666f, Strip(count), 0);
        var frames = Run(strip, count / 2, limit).Count;
        Assert.InRange(frames, 4 * FramesPerSecond, 7 * FramesPerSecond);
        Assert.Equal(count / 2, strip.ItemUnderMarker());
    }
}
