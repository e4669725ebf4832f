/*
 * Exercises the settings file, the delayed answers, the local remote config, the analytics journal
 * and the consent form end to end, mostly by writing the files the services read and looking at
 * what comes back. Callbacks can arrive on worker threads, so a test blocks on a
 * ManualResetEventSlim with a five-second limit before it reads what the callback stored. The form
 * tests first bring a platform to Required with RequiredPlatform, then let ShowForm run frames
 * until the form exists. TestWorld resets the shared SdkServices around a test, so cases do not
 * lean on one another.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanesplit.Engine;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.RemoteConfig;

namespace Lanesplit.Sdks.Tests;

public class StandInTests : TestWorld
{
    [Fact]
    public void Settings_are_written_with_defaults_on_first_use_and_read_back_as_edited()
    {
        // This first read is what creates the file; nothing else has written it when it is parsed
        // below.
        var first = StandInSettings.Section<ConsentSettings>("consent");
        Assert.True(first.RegionRequiresConsent);
        var root = JsonNode.Parse(File.ReadAllText(StandInSettings.FilePath))!;
        Assert.Equal(0.2, root["consent"]!["DelaySeconds"]!.GetValue<double>());

        root["consent"]!["Fail"] = true;
        root["consent"]!["RegionRequiresConsent"] = false;
        File.WriteAllText(StandInSettings.FilePath, root.ToJsonString());

        // The section is asked for again after the edit, which shows that a change on disk is
        // picked up within the same run.
        var edited = StandInSettings.Section<ConsentSettings>("consent");
        Assert.True(edited.Fail);
        Assert.False(edited.RegionRequiresConsent);
        // Only the consent section was edited, so its Fail flag must not leak into another
        // section.
        Assert.False(StandInSettings.Section<ServiceBehaviour>("analytics").Fail);
    }

    [Fact]
    public void A_damaged_settings_file_gives_the_defaults()
    {
        // Text that does not parse must not throw out of Section; the caller gets the default
        // delay of 0.2 instead.
        File.WriteAllText(StandInSettings.FilePath, "{ not json");
        Assert.Equal(0.2, StandInSettings.Section<ServiceBehaviour>("analytics").DelaySeconds);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void Answers_arrive_on_a_worker_thread_with_the_configured_outcome(bool fail, bool silent, bool expected)
    {
        var main = Environment.CurrentManagedThreadId;
        using var answered = new ManualResetEventSlim();
        // Both results start at values that would fail the checks below: the thread as the main
        // one, the outcome as the opposite of the expected one. The test can pass only if the
        // callback really wrote them.
        var thread = main;
        var ok = !expected;
        WorkerAnswer.After(new ServiceBehaviour { DelaySeconds = 0.01, Fail = fail, Silent = silent }, result =>
        {
            thread = Environment.CurrentManagedThreadId;
            ok = result;
            // Set comes last, after both results are stored, so the waiting thread cannot read
            // them half written.
            answered.Set();
        });
        Assert.True(answered.Wait(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(main, thread);
        Assert.Equal(expected, ok);
    }

    [Fact]
    public void A_silent_service_never_answers()
    {
        var answered = false;
        WorkerAnswer.After(new ServiceBehaviour { DelaySeconds = 0, Silent = true }, _ => answered = true);
        // With a delay of 0 an answer would be due at once, so 100 ms without one is taken as
        // silence.
        Thread.Sleep(100);
        Assert.False(answered);
    }

    /// <summary>
    /// Runs one fetch to its end and hands back the service too, so that a test can go on to set
    /// defaults and activate on the same instance. Info is read after the callback, when the
    /// outcome of the fetch is known.
    /// </summary>
    private static (CallCompletion Completion, FetchInfo? Info, LocalRemoteConfigService Service) Fetch()
    {
        var service = new LocalRemoteConfigService(new ServiceBehaviour { DelaySeconds = 0 });
        using var done = new ManualResetEventSlim();
        // Starts as Canceled so that a Completed seen by the caller must have come from the
        // callback.
        var completion = CallCompletion.Canceled;
        service.Fetch(TimeSpan.Zero, c =>
        {
            completion = c;
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        return (completion, service.Info, service);
    }

    /// <summary>
    /// The three rows are no file at all, valid JSON that is not an object, and text that does not
    /// parse.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    public void Without_a_readable_remote_file_the_fetch_fails(string? content)
    {
        if (content is not null) File.WriteAllText(LocalRemoteConfigService.FilePath, content);
        var (completion, info, _) = Fetch();
        // The call itself still counts as completed; the failure shows in the fetch status, so
        // callers have to look at both.
        Assert.Equal(CallCompletion.Completed, completion);
        Assert.Equal(LastFetchStatus.Failure, info!.LastFetchStatus);
    }

    [Fact]
    public void Remote_values_become_current_only_when_activated_and_win_over_defaults()
    {
        File.WriteAllText(LocalRemoteConfigService.FilePath, "{\"steps\": 4, \"on\": true, \"name\": \"x\", \"none\": null}");
        var (_, info, service) = Fetch();
        Assert.Equal(LastFetchStatus.Success, info!.LastFetchStatus);
        using (var set = new ManualResetEventSlim())
        {
            service.SetDefaults(new Dictionary<string, object> { ["steps"] = 1L, ["ratio"] = 0.5 }, set.Set);
            Assert.True(set.Wait(TimeSpan.FromSeconds(5)));
        }
        // The fetched 4 is waiting but not active, so the default of 1 still answers.
        Assert.Equal("1", service.GetValue("steps"));

        using (var activated = new ManualResetEventSlim())
        {
            service.Activate(_ => activated.Set());
            Assert.True(activated.Wait(TimeSpan.FromSeconds(5)));
        }
        // After activation the remote 4 beats the default 1, true reads as lower-case text, a JSON
        // null reads as empty text, and ratio, absent from the file, falls back to its default.
        Assert.Equal(("4", "true", "x", "", "0.5"), (service.GetValue("steps"), service.GetValue("on"), service.GetValue("name"), service.GetValue("none"), service.GetValue("ratio")));
        Assert.Null(service.GetValue("missing"));
        // Four remote keys plus the default-only ratio make 5; steps exists on both sides and
        // counts once.
        Assert.Equal(5, service.AllValues.Count);
    }

    [Fact]
    public void Journal_lines_keep_parameter_types_and_the_log_keeps_no_values()
    {
        // The capture has to be in place before the event is logged, or the lines checked below
        // would be missed.
        using var log = EngineLog.Capture();
        new LocalAnalyticsService(new ServiceBehaviour()).LogEvent("level_end",
            new AnalyticsParameter("level", 3), new AnalyticsParameter("ratio", 0.5), new AnalyticsParameter("note", "private words"));

        var line = EventJournal.ReadAll().Single();
        Assert.Equal(("analytics", "event", "level_end"), ((string?)line["service"], (string?)line["kind"], (string?)line["name"]));
        Assert.Equal(3, line["params"]!["level"]!.GetValue<long>());
        Assert.Equal(0.5, line["params"]!["ratio"]!.GetValue<double>());
        // The log carries the parameter names alone, while the journal line above holds the
        // values.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Debug && l.Message.Contains("level_end (level, ratio, note)"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("private words"));
    }

    /// <summary>
    /// Starts loading the form and runs frames until it appears. The short sleep gives worker
    /// threads real time, and after five seconds without a form the helper throws instead of
    /// hanging.
    /// </summary>
    private static ConsentForm ShowForm(LocalConsentPlatform platform, Action<ConsentError?> onDone)
    {
        platform.LoadAndShowFormIfRequired(onDone);
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (ConsentForm.Current is null && DateTime.UtcNow < deadline)
        {
            World.RunFrame(0.02f, 0.02);
            World.EndFrame();
            Thread.Sleep(1);
        }
        return ConsentForm.Current ?? throw new TimeoutException("no form");
    }

    /// <summary>
    /// Gives a platform whose update has finished with consent required, the state from which a
    /// form is shown. The region flag stays at its default, which is true.
    /// </summary>
    private static LocalConsentPlatform RequiredPlatform()
    {
        var platform = new LocalConsentPlatform(new ConsentSettings { DelaySeconds = 0, FormLoadDelaySeconds = 0 });
        using var updated = new ManualResetEventSlim();
        platform.RequestUpdate(new ConsentRequest(), _ => updated.Set());
        Assert.True(updated.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(ConsentStatus.Required, platform.Status);
        return platform;
    }

    /// <summary>
    /// Declining is an answer too: the status becomes Obtained, just without personalisation.
    /// Closing leaves the status at Required and reports an error.
    /// </summary>
    [Theory]
    [InlineData("accept", ConsentStatus.Obtained, true, false)]
    [InlineData("decline", ConsentStatus.Obtained, false, false)]
    [InlineData("close", ConsentStatus.Required, false, true)]
    [InlineData("outside", ConsentStatus.Required, false, true)]
    public void The_form_answers_to_mouse_clicks_and_keeps_the_answer(string target, ConsentStatus status, bool personalised, bool error)
    {
        var platform = RequiredPlatform();
        ConsentError? reported = null;
        using var done = new ManualResetEventSlim();
        var form = ShowForm(platform, e =>
        {
            reported = e;
            done.Set();
        });
        Host.Step();
        var point = target switch
        {
            "accept" => form.AcceptButton.RectTransform.ScreenRect.Center,
            "decline" => form.DeclineButton.RectTransform.ScreenRect.Center,
            "close" => form.CloseButton.RectTransform.ScreenRect.Center,
            _ => new Vector2(5, 5),
        };
        Input.SetPointer(point);
        // Press and release are separated by a step, so the input is seen as down in one frame and
        // up in the next.
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
        // The click at (5, 5) misses the form and must leave it open; Escape then dismisses it,
        // with the same outcome as the close button.
        if (target == "outside")
        {
            Assert.True(form.IsAlive(), "a click beside the form does nothing");
            Input.SetKey(Key.Escape, true);
            Host.Step();
            Input.SetKey(Key.Escape, false);
        }

        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(error, reported is not null);
        Assert.Equal(status, platform.Status);
        Assert.Equal(personalised, platform.HasPersonalisationConsent);
        Assert.Equal(status == ConsentStatus.Obtained, platform.CanRequestAds);
        // An answer is saved to disk only when one was given, so a dismissed form leaves no file
        // behind.
        Assert.Equal(status == ConsentStatus.Obtained, File.Exists(LocalConsentPlatform.FilePath));
    }

    [Fact]
    public void The_form_sits_above_every_other_canvas_with_its_question_and_choices()
    {
        var form = ShowForm(RequiredPlatform(), _ => { });
        Host.Step();
        // Texts are collected from the whole tree under the form, so the check does not depend on
        // how its children are nested.
        var texts = form.Owner.GetAllInChildren<Lanesplit.Engine.UI.Text>().Select(t => t.Content).ToList();
        Assert.Contains(ConsentForm.Title, texts);
        Assert.Contains(ConsentForm.AcceptLabel, texts);
        Assert.Contains(ConsentForm.DeclineLabel, texts);
        Assert.Equal(ConsentForm.SortingOrder, form.Get<Lanesplit.Engine.UI.Canvas>()!.SortingOrder);
        Assert.True(form.Owner.IsKeptAcrossScenes);
    }
}
