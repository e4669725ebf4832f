/*
 * Pins down the exact text that Logg writes and the rich-text strings that ExLog builds. Tables of
 * named rows drive the theories: rows for Logg carry a delegate that the test runs before reading
 * the captured information lines, while rows for ExLog carry the finished string. Separate tests
 * cover the channel, the global switch and the stopwatch, whose output varies from run to run.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Logging;

public sealed class LoggTests : TestWorld
{
    /// <summary>
    /// The rows hold delegates because a theory's data is read before its test body runs; a direct
    /// call would log too early to be captured by that test. The two black rows differ only in
    /// alpha: with alpha 0 the colour counts as unset and becomes white, with alpha 1 it stays
    /// black.
    /// </summary>
    public static TheoryData<string, Action, string> Lines => new()
    {
        { "plain", () => Logg.Log("hello"), "<color=#FFFFFFFF>[Kovra] hello</color>" },
        { "clear colour is white", () => Logg.Log("hello", new Colour(0, 0, 0, 0)), "<color=#FFFFFFFF>[Kovra] hello</color>" },
        { "opaque black", () => Logg.Log("hello", new Colour(0, 0, 0, 1)), "<color=#000000FF>[Kovra] hello</color>" },
        { "missing value", () => Logg.Log(null), "<color=#FFFFFFFF>[Kovra] </color>" },
        { "number", () => Logg.Log(42), "<color=#FFFFFFFF>[Kovra] 42</color>" },
        { "warning", () => Logg.LogWarning("careful"), "<color=#FFEB04FF>[Kovra] careful</color>" },
        { "format", () => Logg.LogFormat("{0} of {1}", true, 3, 5), "<color=#00FF00FF>[Kovra] 3 of 5</color>" },
        { "format time", () => Logg.LogFormatTime("t={0}", true, "x"), "<color=#00FF00FF>[Kovra] t=x</color>" },
        { "error", () => Logg.LogError("broken"), "<color=#FF0000FF>[Kovra] Error broken</color>" },
        { "exception", () => Logg.LogException(new InvalidOperationException("bad state")), "<color=#FF0000FF>[Kovra] Exception bad state</color>" },
        { "serialised object has no tag", () => Logg.LogSerializeObject(new Sample()), "[Kovra] {\"name\":\"a\",\"count\":2}" },
        { "null reference", () => Logg.CheckNullRef(true, "player"), "<color=#FF0000FF>[Kovra] Error Null Reference: player</color>" },
    };

    /// <summary>
    /// Comparing the whole list, not searching it, makes a second or stray line fail the test too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_operation_writes_its_one_line(string _, Action write, string expected)
    {
        write();
        Assert.Equal([expected], InfoLines());
    }

    /// <summary>
    /// Severity shows in the colour and prefix of the text alone: errors and warnings still carry
    /// the Info level.
    /// </summary>
    [Fact]
    public void Lines_go_only_to_the_information_channel()
    {
        Logg.LogError("x");
        Logg.LogWarning("y");
        Assert.All(Log.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
    }

    public static TheoryData<string, Action> Silent => new()
    {
        { "log", () => Logg.Log("a", null, false) },
        { "warning", () => Logg.LogWarning("a", false) },
        { "format", () => Logg.LogFormat("a{0}", false, 1) },
        { "error", () => Logg.LogError("a", false) },
        { "exception", () => Logg.LogException(new Exception("a"), false) },
        { "serialise", () => Logg.LogSerializeObject(new Sample(), false) },
        { "null ref not null", () => Logg.CheckNullRef(false, "a") },
    };

    [Theory]
    [MemberData(nameof(Silent))]
    public void The_per_call_flag_silences_a_line(string _, Action write)
    {
        write();
        Assert.Empty(InfoLines());
    }

    /// <summary>
    /// The last check expects just the new line, which shows that lines logged while the switch was
    /// off are dropped, not held back and written later.
    /// </summary>
    [Fact]
    public void The_global_switch_silences_everything_including_errors_until_switched_back()
    {
        Logg.SetLogEnabled(false);
        Logg.Log("a");
        Logg.LogError("b");
        Logg.LogException(new Exception("c"));
        Logg.CheckNullRef(true, "d");
        Assert.Empty(InfoLines());

        Logg.SetLogEnabled(true);
        Logg.Log("back");
        Assert.Equal(["<color=#FFFFFFFF>[Kovra] back</color>"], InfoLines());
    }

    /// <summary>
    /// The clamped row traces as follows: 0.5 * 255 = 127.5 rounds to 128 (80), 0.25 * 255 = 63.75
    /// rounds to 64 (40), 2 is cut to 1 (FF) and -1 to 0 (00). Empty or null text gives an empty
    /// string without tags.
    /// </summary>
    public static TheoryData<string, string, string> Wrappers => new()
    {
        { "empty colour text", ExLog.Color("", Colour.Red), "" },
        { "missing colour text", ExLog.Color(null, Colour.Red), "" },
        { "clamped colour", ExLog.Color("x", new Colour(0.5f, 0.25f, 2f, -1f)), "<color=#8040FF00>x</color>" },
        { "size", ExLog.Size("x", 12), "<size=12>x</size>" },
        { "empty size", ExLog.Size("", 12), "" },
        { "bold", ExLog.Bold("x"), "<b>x</b>" },
        { "italic", ExLog.Italic("x"), "<i>x</i>" },
        { "time", ExLog.Time("x"), "<time>x</time>" },
        { "missing bold", ExLog.Bold(null), "" },
    };

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void Rich_text_wrappers(string _, string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// The upper bound is wide because a busy machine may sleep far longer than asked, and the
    /// lower one leaves a millisecond of slack below the 5 requested.
    /// </summary>
    [Fact]
    public void A_stopwatch_logs_its_label_and_milliseconds_with_two_decimals()
    {
        var info = new PerforInfo("load", 0);
        Logg.StartTest(info);
        Thread.Sleep(5);
        Logg.StopTest(info);

        var line = Assert.Single(InfoLines());
        Assert.Matches(@"^<color=#FFFFFFFF>\[Kovra\] load took \d+\.\d\d ms</color>$", line);
        // Splitting on spaces gives the tag with [Kovra], load, took and then the number, so index
        // 3 holds only while the label has no space.
        var ms = double.Parse(line.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(ms, 4.0, 10_000.0);
    }

    /// <summary>
    /// The expected JSON names these members in this order, so renaming or reordering them breaks
    /// the serialised row.
    /// </summary>
    private sealed class Sample
    {
        public string name = "a";
        public int count = 2;
    }
}
