/*
 * Feeds the local services broken files and extreme values and checks that they keep running
 * without destroying what was on disk. Each test puts a damaged file, or a folder, where the
 * settings, the event journal or the consent answer belong, then creates or reads the service and
 * inspects values, files and captured log lines. Damaged settings and consent files are moved
 * aside under a ".corrupt-" name, readable but wrong ones are left alone, and a folder in a file's
 * place is kept. The log is captured for the whole life of the test object, as the warnings are
 * part of what is promised.
 */
using System.Text;
using System.Text.Json.Nodes;
using Lanesplit.Engine;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Sdks.Tests;

public class StandInFaultTests : TestWorld
{
    /// <summary>
    /// Property initializers run before the base constructor, so capture begins before the world is
    /// set up.
    /// </summary>
    private LogCapture Log { get; } = EngineLog.Capture();

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
    }

    private void WriteSettings(string json)
    {
        // WriteAllText does not create folders, so the data folder has to exist first. Tests call
        // this before their first Section call, so that the read finds this text.
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(StandInSettings.FilePath, json);
    }

    /// <summary>
    /// Evaluated at each use, so it includes warnings logged since the last look.
    /// </summary>
    private IEnumerable<string> Warnings => Log.Messages(LogLevel.Warning);

    [Fact]
    public void A_delay_too_long_for_a_time_span_is_clamped_and_the_services_still_start()
    {
        // 1e300 seconds is far beyond what a TimeSpan can hold and is cut to 3600; -5 is raised to
        // 0. Each value gets its own warning with its path in the file.
        WriteSettings("""{"analytics": {"DelaySeconds": 1e300}, "remote_config": {"DelaySeconds": -5}}""");

        var analytics = StandInSettings.Section<ServiceBehaviour>("analytics");
        var remote = StandInSettings.Section<ServiceBehaviour>("remote_config");

        Assert.Equal(ServiceBehaviour.LongestWaitSeconds, analytics.DelaySeconds);
        Assert.Equal(0, remote.DelaySeconds);
        Assert.Contains(Warnings, m => m == "sdks.json: analytics.DelaySeconds = 1E+300 is out of range (0 to 3600); using 3600.");
        Assert.Contains(Warnings, m => m.StartsWith("sdks.json: remote_config.DelaySeconds = -5", StringComparison.Ordinal));
        WorkerAnswer.After(analytics, _ => { }); // threw on a time span overflow before the clamp
        var checkedDependencies = new ManualResetEventSlim();
        new LocalAnalyticsService(remote).CheckDependencies(_ => checkedDependencies.Set());
        // The wait blocks this thread without stepping the world, so the callback cannot depend on
        // a main-thread frame. Five seconds limit a hang.
        Assert.True(checkedDependencies.Wait(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void The_ad_network_s_values_are_clamped_format_by_format()
    {
        // Each number breaks one limit: FillRate 7 drops to 1, the latency 1e12 to 3600, and
        // RevenueMax -3 rises to 0. An explicit null for a format must be replaced by a usable
        // object, or later reads of it would fail.
        WriteSettings("""
            {"mediation": {"ShowSeconds": 1e300, "SkippableAfterSeconds": -1, "AppOpen": null,
              "Rewarded": {"FillRate": 7, "LoadLatencyMinSeconds": 1e12, "RevenueMax": -3}}}
            """);

        var settings = StandInSettings.Section<MediationSettings>("mediation");

        Assert.Equal((3600.0, 0.0), (settings.ShowSeconds, settings.SkippableAfterSeconds));
        Assert.Equal((1.0, 3600.0, 0.0), (settings.Rewarded.FillRate, settings.Rewarded.LoadLatencyMinSeconds, settings.Rewarded.RevenueMax));
        Assert.NotNull(settings.AppOpen);
        Assert.Contains(Warnings, m => m.StartsWith("sdks.json: mediation.Rewarded.FillRate = 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// None of these parses to a JSON object, the one shape the settings file may have at its top.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "{ not json" },
        { "a list at the top", "[]" },
        { "empty", "" },
        { "cut off", """{"analytics": {"DelaySeconds": 0.""" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_settings_file_is_moved_aside_said_and_rewritten_with_defaults(string why, string content)
    {
        WriteSettings(content);

        var analytics = StandInSettings.Section<ServiceBehaviour>("analytics");

        // Assert.True is used because it takes a message, which names the failing case.
        Assert.True(analytics.DelaySeconds == 0.2, why);
        // Exactly one copy must be set aside, with the damaged text unchanged, so that a user's
        // edits can be recovered.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(DataFolder, "sdks.json.corrupt-*"))));
        Assert.Contains(Warnings, m => m.StartsWith("sdks.json is damaged", StringComparison.Ordinal));
        // The file at the normal path is valid again and holds the defaults.
        Assert.Equal(0.2, JsonNode.Parse(File.ReadAllText(StandInSettings.FilePath))!["analytics"]!["DelaySeconds"]!.GetValue<double>());
    }

    /// <summary>
    /// Both files are valid JSON, so the fault concerns one section and not the file as a whole.
    /// </summary>
    public static TheoryData<string, string> UnreadableSections => new()
    {
        { "a section that is no object", """{"analytics": 5}""" },
        { "a value of the wrong type", """{"analytics": {"DelaySeconds": "slow"}}""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableSections))]
    public void An_unreadable_section_gives_defaults_and_the_file_is_left_as_it_is(string why, string content)
    {
        WriteSettings(content);

        Assert.True(StandInSettings.Section<ServiceBehaviour>("analytics").DelaySeconds == 0.2, why);
        // Rewriting would lose the user's other entries, so the text must stay exactly as it was.
        Assert.Equal(content, File.ReadAllText(StandInSettings.FilePath));
        Assert.Contains(Warnings, m => m.Contains("section 'analytics'"));
    }

    [Fact]
    public void A_folder_in_the_settings_file_s_place_is_kept_and_the_services_run_on_defaults()
    {
        // A folder at the file's path makes both reading and writing fail; the inner folder shows
        // later that nothing was deleted to make room.
        Directory.CreateDirectory(Path.Combine(StandInSettings.FilePath, "inside"));

        Assert.Equal(0.2, StandInSettings.Section<ServiceBehaviour>("analytics").DelaySeconds);
        Assert.True(StandInSettings.Section<ConsentSettings>("consent").RegionRequiresConsent);

        Assert.True(Directory.Exists(Path.Combine(StandInSettings.FilePath, "inside")));
        // Two sections are read, yet the error is logged once.
        Assert.Single(Log.Messages(LogLevel.Error), m => m.Contains("nothing is saved over it"));
    }

    [Fact]
    public void A_torn_last_journal_line_is_ended_before_new_lines_and_every_new_line_is_whole()
    {
        Directory.CreateDirectory(DataFolder);
        const string earlier = """{"time":"2026-12-27T10:00:00Z","service":"analytics","kind":"event","name":"first"}""";
        const string torn = """{"time":"2026-12-27T10:00:01Z","service":"analy""";
        // The second line has neither its closing brace nor a line end, as after a crash in
        // mid-write. Appending straight to it would ruin the next event as well.
        File.WriteAllText(EventJournal.FilePath, earlier + "\n" + torn);

        var analytics = new LocalAnalyticsService(new ServiceBehaviour());
        analytics.LogEvent("second");
        analytics.LogEvent("third");

        var lines = File.ReadAllText(EventJournal.FilePath).Split('\n');
        // The torn text is kept as it was and merely ended with a newline, so it still occupies
        // the second line.
        Assert.Equal([earlier, torn], lines[..2]);
        // The text ends with a newline, so Split yields an empty last entry; the range below
        // leaves it out along with the two earlier lines.
        Assert.Equal("", lines[^1]);
        Assert.All(lines[2..^1], l => Assert.IsType<JsonObject>(JsonNode.Parse(l)));
        // ReadAll passes over the torn line and returns the whole events on both sides of it.
        Assert.Equal(["first", "second", "third"], EventJournal.ReadAll().Select(e => (string?)e["name"]));
        Assert.Single(Warnings, m => m.Contains("cut off"));
    }

    [Fact]
    public void Lines_from_many_threads_never_interleave()
    {
        var analytics = new LocalAnalyticsService(new ServiceBehaviour());
        var note = new string('x', 9000); // longer than a write buffer
        // Eight threads write lines of more than 9000 characters. If a line went out in pieces
        // without a lock, two would mix and break the count, the parsing or the note.
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => analytics.LogEvent("e" + i, new AnalyticsParameter("note", note)));

        var lines = File.ReadAllLines(EventJournal.FilePath);
        Assert.Equal(400, lines.Length);
        Assert.All(lines, l => Assert.Equal(note, (string?)JsonNode.Parse(l)!["params"]!["note"]));
    }

    [Fact]
    public void A_journal_that_cannot_be_written_is_said_once_and_the_game_goes_on()
    {
        Directory.CreateDirectory(Path.Combine(EventJournal.FilePath, "inside"));
        var analytics = new LocalAnalyticsService(new ServiceBehaviour());

        analytics.LogEvent("one");
        analytics.LogEvent("two");

        // Two events fail to be written, but the warning comes once, so a lasting fault does not
        // flood the log.
        Assert.Single(Warnings, m => m.StartsWith("analytics.jsonl could not be written", StringComparison.Ordinal));
        Assert.True(Directory.Exists(Path.Combine(EventJournal.FilePath, "inside")));
    }

    /// <summary>
    /// An unknown answer is well-formed JSON but still counts as damage, since it cannot be mapped
    /// to a ConsentAnswer.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedConsentFiles => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{ not json") },
        { "a list", Encoding.UTF8.GetBytes("[1]") },
        { "an unknown answer", Encoding.UTF8.GetBytes("""{"answer": "Maybe"}""") },
        { "random bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3] },
    };

    [Theory]
    [MemberData(nameof(DamagedConsentFiles))]
    public void A_damaged_consent_file_is_moved_aside_and_consent_is_asked_again(string why, byte[] content)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(LocalConsentPlatform.FilePath, content);

        var platform = new LocalConsentPlatform(new ConsentSettings());

        Assert.True(platform.Answer == ConsentAnswer.None, why);
        // Compared as bytes, because decoding 0xFF as UTF-8 text would replace it and hide a
        // change.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataFolder, "consent.json.corrupt-*"))));
        // Unlike the settings file, this one is not rewritten with a default: without a stored
        // answer the player is asked again.
        Assert.False(File.Exists(LocalConsentPlatform.FilePath));
    }

    [Fact]
    public void A_folder_in_the_consent_file_s_place_is_kept()
    {
        Directory.CreateDirectory(Path.Combine(LocalConsentPlatform.FilePath, "inside"));
        // The unreadable path counts as no answer given, and the constructor must not throw.
        Assert.Equal(ConsentAnswer.None, new LocalConsentPlatform(new ConsentSettings()).Answer);
        Assert.True(Directory.Exists(Path.Combine(LocalConsentPlatform.FilePath, "inside")));
    }
}
