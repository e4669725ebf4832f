/*
 * Exercises how RemoteConfigManager picks a value: a usable fetched value wins, then the copy an
 * earlier run left in PreferenceStore, then the table given to BuildKit, then the caller's own
 * default. Run lays out those sources and starts analytics before remote configuration, and the
 * tests read the outcome through the typed getters. Restart begins another run over the same
 * preferences, which shows what a fetch leaves behind. The failure tests check the state, the log
 * line and the values that remain when no fetch succeeds.
 */
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Kit.Tests;

public class RemoteConfigTests : KitWorld
{
    /// <summary>
    /// Defaults are text plus a type, so their parsing is under test too: " TRUE " must survive its
    /// spaces and capitals, while "1,000" does not parse as a Long here and lets the caller's
    /// default through.
    /// </summary>
    private static readonly RemoteParam[] Defaults =
    [
        new("steps", RemoteParamType.Long, "3"),
        new("half_down", RemoteParamType.Double, "2.5"),
        new("half_up", RemoteParamType.Double, "3.5"),
        new("flag", RemoteParamType.Boolean, " TRUE "),
        new("thousand", RemoteParamType.Long, "1,000"),
        new("title", RemoteParamType.String, "Ride"),
    ];

    private static string Stored(string key) => Keys.Prefs.ConvertKeyRemote(key);

    /// <summary>A run whose fetch brings <paramref name="remote"/> (null: the fetch fails) over the stored copies given.</summary>
    private void Run(string? remote, params (string Key, string Text)[] stored)
    {
        // Stored copies and the remote file must be in place before the start calls below, because
        // the fetch reads the file and a successful one updates the copies.
        foreach (var (key, text) in stored) PreferenceStore.SetString(Stored(key), text);
        if (remote is not null) WriteRemoteConfig(remote);
        else File.Delete(Lanesplit.Sdks.RemoteConfig.LocalRemoteConfigService.FilePath);
        BuildKit(null, Defaults);
        StartAnalytics();
        StartRemoteConfig();
    }

    /// <summary>
    /// For "steps" the rows walk down the chain: fetched 7 beats stored 5, stored 5 beats the
    /// table's 3, and 3 beats the caller's 9. Empty text or "lots" counts as no value, so the next
    /// source is asked. Doubles round half to even: 2.5 gives 2 and 3.5 gives 4. "1,000" reads as
    /// 1000 when fetched, but from the table it is rejected and the caller's 7 is used.
    /// </summary>
    public static TheoryData<string?, string, string?, long?, long> LongCases => new()
    {
        // remote file, key, stored copy, caller default, result
        { "{\"steps\": 7}", "steps", "5", 9, 7 },
        { null, "steps", "5", 9, 5 },
        { null, "steps", null, 9, 3 },
        { null, "unknown", null, 9, 9 },
        { null, "unknown", null, null, 0 },
        { "{\"steps\": \"\"}", "steps", "5", 9, 5 },
        { null, "steps", "", 9, 3 },
        { null, "half_down", null, null, 2 },
        { null, "half_up", null, null, 4 },
        { null, "thousand", null, 7, 7 },
        { "{\"thousand\": \"1,000\"}", "thousand", null, 7, 1000 },
        { "{\"steps\": \"lots\"}", "steps", null, 9, 3 },
    };

    [Theory]
    [MemberData(nameof(LongCases))]
    public void Whole_numbers_come_from_the_fetch_then_the_stored_copy_then_the_default(string? remote, string key, string? stored, long? fallback, long expected)
    {
        Run(remote, stored is null ? [] : [(key, stored)]);
        Assert.Equal(expected, RemoteConfigManager.GetLong(key, fallback));
    }

    /// <summary>
    /// Empty text is skipped, not parsed: with "" fetched and "off" stored, the stored copy decides
    /// and gives false although the caller passed true. "maybe" is neither a true nor a false word,
    /// so the caller's true stands.
    /// </summary>
    public static TheoryData<string?, string, string?, bool?, bool> BoolCases => new()
    {
        { "{\"flag\": false}", "flag", "true", true, false },
        { null, "flag", null, false, true },
        { null, "unknown", null, true, true },
        { null, "unknown", null, null, false },
        { null, "unknown", "", true, true },
        { "{\"unknown\": \"\"}", "unknown", "off", true, false },
        { null, "unknown", "maybe", true, true },
    };

    [Theory]
    [MemberData(nameof(BoolCases))]
    public void Switches_never_read_an_empty_text_as_false(string? remote, string key, string? stored, bool? fallback, bool expected)
    {
        Run(remote, stored is null ? [] : [(key, stored)]);
        Assert.Equal(expected, RemoteConfigManager.GetBoolean(key, fallback));
    }

    [Fact]
    public void Text_reads_return_a_fetched_empty_text_and_write_defaults_in_the_invariant_culture()
    {
        Run("{\"title\": \"\", \"list\": [1, 2]}");
        // Unlike the number and switch getters, GetString takes a fetched empty text as an answer,
        // so neither the table's "Ride" nor the caller's "x" replaces it.
        Assert.Equal("", RemoteConfigManager.GetString("title", "x"));
        Assert.Equal("[1,2]", RemoteConfigManager.GetString("list"));

        Restart();
        // With the remote file deleted the fetch fails, so the list can come only from the copy
        // stored by the first run.
        Run(null);
        Assert.Equal("[1,2]", RemoteConfigManager.GetString("list"));

        Restart();
        // Removing the copies uncovers the table, whose " TRUE " comes back normalised as "True".
        PreferenceStore.DeleteAll();
        Run(null);
        Assert.Equal("True", RemoteConfigManager.GetString("flag"));
        Assert.Equal("2.5", RemoteConfigManager.GetString("half_down"));
        Assert.Equal("given", RemoteConfigManager.GetString("unknown", "given"));
    }

    [Fact]
    public void Doubles_take_longs_from_the_table_and_parse_fetched_text_invariantly()
    {
        Run("{\"ratio\": \"0.75\"}");
        Assert.Equal(0.75, RemoteConfigManager.GetDouble("ratio", 1));
        // The table holds "steps" as a Long, which GetDouble must widen to 3.0 instead of treating
        // the type as a mismatch.
        Assert.Equal(3.0, RemoteConfigManager.GetDouble("steps"));
        Assert.Equal(1.5, RemoteConfigManager.GetDouble("unknown", 1.5));
    }

    [Fact]
    public void The_second_run_reads_what_the_first_fetched_before_its_own_fetch_ends()
    {
        Run("{\"steps\": 12, \"cf_other_games\": \"[]\"}");
        Assert.Equal(true, RemoteConfigManager.IsInitialized);

        Restart();
        RemoteBehaviour.Silent = true;
        UseServices();
        BuildKit(null, Defaults);

        // Remote configuration is not started in this run, so the state is still null, which
        // differs from the false of a failure. The 12 below must be the stored copy, since the
        // table says 3.
        Assert.Null(RemoteConfigManager.IsInitialized);
        Assert.Equal(12, RemoteConfigManager.GetLong("steps"));
        Assert.Equal("[]", RemoteConfigManager.GetString("cf_other_games"));
    }

    [Fact]
    public void A_key_deleted_remotely_loses_its_stored_copy()
    {
        Run("{\"promo\": \"on\", \"steps\": 4}");
        Assert.Equal("on", PreferenceStore.GetString(Stored("promo")));

        Restart();
        Run("{\"steps\": 4}");

        // A successful fetch that lacks the key deletes its copy; a failed fetch leaves the copies
        // alone.
        Assert.False(PreferenceStore.HasKey(Stored("promo")));
        Assert.False(RemoteConfigManager.GetBoolean("promo", false));
        Assert.Equal("4", PreferenceStore.GetString(Stored("steps")));
    }

    [Fact]
    public void A_failed_fetch_reports_false_raises_the_event_and_stores_nothing()
    {
        BuildKit(null, Defaults);
        StartAnalytics();
        var raised = 0;
        using var log = EngineLog.Capture();
        RemoteConfigManager.Initialize(() => raised++);
        Assert.True(StepUntil(() => raised == 1));

        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.Contains(log.Messages(LogLevel.Error), m => m == "[SDK]: RemoteConfig: Initialization failed. Reason: Fetch Failure");
        Assert.DoesNotContain(PreferenceStore.Keys, k => k.StartsWith(Keys.Prefs.RemotePrefix));
        // This key has no fetched value, copy or table entry, so the caller's true decides.
        Assert.True(RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AdIntersActive, true));
    }

    [Fact]
    public void Without_the_analytics_platform_remote_configuration_fails_too()
    {
        AnalyticsBehaviour.Fail = true;
        WriteRemoteConfig("{\"steps\": 7}");
        BuildKit(null, Defaults);
        using var log = EngineLog.Capture();
        AnalyticsManager.Initialize();
        RemoteConfigManager.Initialize();
        Assert.True(StepUntil(() => RemoteConfigManager.IsInitialized.HasValue));

        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.EndsWith("Reason: Unable to initialize Firebase"));
        // The remote file offers 7, but without analytics it is not used and the table's 3 is
        // returned.
        Assert.Equal(3, RemoteConfigManager.GetLong("steps"));
    }

    [Fact]
    public void A_fetch_that_does_not_complete_names_its_status()
    {
        // A faulted fetch task is logged with its task status, whereas a missing remote file gives
        // "Fetch Failure".
        RemoteBehaviour.Fail = true;
        UseServices();
        BuildKit(null, Defaults);
        StartAnalytics();
        using var log = EngineLog.Capture();
        StartRemoteConfig();
        Assert.Contains(log.Messages(LogLevel.Error), m => m.EndsWith("Reason: FetchAsync incomplete: Status 'Faulted'"));
    }
}
