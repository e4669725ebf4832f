/*
 * Tests the engine's random numbers and its log, both of which keep static state. Random tests set
 * a seed first wherever the exact draws matter. Log tests capture lines through a listener, and
 * those that need the file switch it on, then switch it off and close it in a finally block before
 * reading it back. The last test checks that a message nobody hears is never formatted.
 */
namespace Lanesplit.Engine.Tests.Core;

public class RandomAndLogTests : TestWorld
{
    [Fact]
    public void Int_ranges_exclude_the_maximum_and_float_ranges_include_both_ends()
    {
        // A fixed seed makes the draws repeatable, so finding all of 0, 1 and 2 among them does
        // not depend on luck.
        EngineRandom.Seed(42);
        var ints = Enumerable.Range(0, 2000).Select(_ => EngineRandom.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range returns its minimum and does not throw.
        Assert.Equal(5, EngineRandom.Range(5, 5));

        var floats = Enumerable.Range(0, 2000).Select(_ => EngineRandom.Range(1f, 2f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
        Assert.Equal(1f, EngineRandom.Range(1f, 1f));

        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(EngineRandom.InsideUnitCircle.Length() <= 1f));
        // The slack above 1 allows for float rounding in the length.
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(EngineRandom.InsideUnitSphere.Length() <= 1.0001f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        EngineRandom.Seed(7);
        var a = Enumerable.Range(0, 10).Select(_ => EngineRandom.Range(0, 1000)).ToList();
        EngineRandom.Seed(7);
        var b = Enumerable.Range(0, 10).Select(_ => EngineRandom.Range(0, 1000)).ToList();
        Assert.Equal(a, b);
    }

    [Fact]
    public void Log_lines_reach_listeners_with_their_channel_and_the_log_file()
    {
        EngineLog.WriteToFile = true;
        try
        {
            using var log = EngineLog.Capture();
            EngineLog.Info("hello");
            EngineLog.Warning("careful");
            EngineLog.Error("broken", this);

            Assert.Equal([(LogLevel.Info, "hello"), (LogLevel.Warning, "careful"), (LogLevel.Error, "broken")], log.Lines);
        }
        finally
        {
            EngineLog.WriteToFile = false;
            // The file must be closed before it is read. Doing this in finally also keeps a failed
            // assertion from leaving file logging on for later tests.
            EngineLog.Close();
        }
        var text = File.ReadAllText(Path.Combine(DataFolder, EngineLog.FileName));
        Assert.Contains("[warn] careful", text);
        Assert.Contains("[error] broken", text);
    }

    [Fact]
    public void The_log_file_gets_plain_text_stamped_with_the_date_and_time_while_listeners_get_the_line_as_written()
    {
        const string coloured = "<color=#00FF00FF>[Kovra] Ratio: 1.7777778</color> <b>bold</b> <size=12>small</size> <color=cyan>named</color>";
        var before = DateTime.Now;
        EngineLog.WriteToFile = true;
        try
        {
            using var log = EngineLog.Capture();
            EngineLog.Info(coloured);
            // Angle brackets that are not known styling tags have to survive, so stripping
            // everything between < and > would fail here.
            EngineLog.Warning("a < b and List<int> stay <unknown> as written");
            Assert.Equal(coloured, log.Lines[0].Message);
        }
        finally
        {
            EngineLog.WriteToFile = false;
            EngineLog.Close();
        }
        var lines = File.ReadAllLines(Path.Combine(DataFolder, EngineLog.FileName));
        var info = Assert.Single(lines, l => l.Contains("[info]"));
        Assert.EndsWith("[info] [Kovra] Ratio: 1.7777778 bold small named", info);
        // The stamp fills exactly 23 characters: 10 for the date, 1 space and 12 for the time with
        // milliseconds.
        var stamp = DateTime.ParseExact(info[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        // The stamp drops everything below a millisecond and could fall just before the start
        // time, hence the second of leeway.
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        Assert.EndsWith("[warn] a < b and List<int> stay <unknown> as written", Assert.Single(lines, l => l.Contains("[warn]")));
        Assert.DoesNotContain(lines, l => l.Contains("color", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Counts its ToString calls, which makes formatting visible to the test.
    /// </summary>
    private sealed class CountedText
    {
        public int Formatted;

        public override string ToString() => $"shown {++Formatted}";
    }

    [Fact]
    public void An_interpolated_line_is_formatted_only_when_an_output_hears_it_and_costs_nothing_otherwise()
    {
        var value = new CountedText();
        EngineLog.Info($"nobody hears {value}");
        Assert.Equal(0, value.Formatted);
        // This counter covers the current thread only, so allocations on other threads cannot
        // disturb the zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) EngineLog.Info($"close call {i} at {i * 0.5f:F1} km/h");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        using var log = EngineLog.Capture();
        EngineLog.Warning($"now heard: {value}, {42,4}|{7:D3}");
        // "shown 1" means that this was the first formatting of the value. A width of 4 pads 42
        // with two spaces, and D3 turns 7 into 007.
        Assert.Equal([(LogLevel.Warning, "now heard: shown 1,   42|007")], log.Lines);
    }
}
