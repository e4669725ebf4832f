/*
 * Runs the local ad network through loading, showing, rewards, banner views and its settings.
 * Network builds one with a Recorder as listener for a single format and waits until it has
 * started; each test then makes calls and compares the recorded lines in order. Reports come from
 * worker threads, so the tests step the world with StepUntil until the expected lines are there
 * before comparing. Full-screen ads are followed through SimulatedAdOverlay.Current, and banner
 * views through network.Banners.
 */
using System.Collections.Concurrent;
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Sdks.Tests;

public class MediationTests : TestWorld
{
    /// <summary>Every report as a line, with whether it came on the main (test) thread.</summary>
    private sealed class Recorder : IMediationListener
    {
        /// <summary>
        /// Taken when the recorder is constructed, so it must be created on the test thread.
        /// </summary>
        private readonly int _mainThread = Environment.CurrentManagedThreadId;
        /// <summary>
        /// Worker threads add lines while the test thread reads them, hence a concurrent queue.
        /// </summary>
        public readonly ConcurrentQueue<string> Lines = new();
        public bool AnyOnMainThread;

        private void Add(string line)
        {
            // The flag is set before the line is queued, so a test that has seen the line also
            // sees the flag.
            if (Environment.CurrentManagedThreadId == _mainThread) AnyOnMainThread = true;
            Lines.Enqueue(line);
        }

        /// <summary>
        /// The measured latency varies from run to run, so the line keeps only whether it is valid;
        /// otherwise exact comparison would be impossible.
        /// </summary>
        public void OnAdLoaded(string unitId, string networkName, long latencyMillis) => Add($"loaded {unitId} {networkName} {(latencyMillis >= 0 ? "ms" : "?")}");
        public void OnAdLoadFailed(string unitId, long latencyMillis, string message) => Add($"failed {unitId} {message}");
        public void OnAdDisplayed(string unitId) => Add("displayed " + unitId);
        public void OnAdDisplayFailed(string unitId, string message) => Add($"display failed {unitId} {message}");
        public void OnAdClicked(string unitId) => Add("clicked " + unitId);
        public void OnAdHidden(string unitId) => Add("hidden " + unitId);
        /// <summary>
        /// The amount stays out of the line, but a revenue that is not positive or has no precision
        /// turns it into "bad revenue" and fails the comparison.
        /// </summary>
        public void OnAdRevenuePaid(string unitId, MediationRevenue revenue) => Add(revenue.Revenue > 0 && revenue.Precision.Length > 0 ? "paid " + unitId : "bad revenue");
        public void OnRewardReceived(string unitId) => Add("reward " + unitId);
        public void OnAdExpanded(string unitId) => Add("expanded " + unitId);
        public void OnAdCollapsed(string unitId) => Add("collapsed " + unitId);
    }

    /// <summary>
    /// Waits are kept to fractions of a second because loads take real time. ShowSeconds and
    /// SkippableAfterSeconds are not set, so they keep their defaults of 5 and 3.
    /// </summary>
    private static MediationSettings Settings(double fill = 1, bool fails = false) => new()
    {
        DelaySeconds = 0.01,
        Rewarded = new MediationFormatSettings { LoadLatencyMinSeconds = 0.05, LoadLatencyMaxSeconds = 0.1, FillRate = fill, LoadFails = fails },
        MRec = new MediationFormatSettings { LoadLatencyMinSeconds = 0.01, LoadLatencyMaxSeconds = 0.02 },
        Banner = new MediationFormatSettings { LoadLatencyMinSeconds = 0.01, LoadLatencyMaxSeconds = 0.02 },
    };

    private (LocalMediationNetwork, Recorder) Network(MediationSettings settings, MediationFormat format)
    {
        var network = new LocalMediationNetwork(settings);
        var recorder = new Recorder();
        // The listener is attached before the network starts, so no report can be missed.
        network.SetListener(format, recorder);
        var started = false;
        network.Initialize(() => started = true);
        Assert.True(StepUntil(() => started));
        return (network, recorder);
    }

    /// <summary>
    /// A fill rate of 1 fills and 0 gives "No fill". LoadFails wins over the fill rate: the third
    /// case has a rate of 1 and still ends in "Network error".
    /// </summary>
    [Theory]
    [InlineData(1.0, false, "loaded r1 Lanesplit Test Network ms", true)]
    [InlineData(0.0, false, "failed r1 No fill", false)]
    [InlineData(1.0, true, "failed r1 Network error", false)]
    public void A_load_answers_on_a_worker_thread_after_its_latency_with_a_fill_or_a_failure(double fill, bool fails, string expected, bool ready)
    {
        var (network, recorder) = Network(Settings(fill, fails), MediationFormat.Rewarded);
        var asked = DateTime.UtcNow;
        network.Load(MediationFormat.Rewarded, "r1");
        Assert.True(StepUntil(() => !recorder.Lines.IsEmpty));
        // The shortest latency is 0.05 s; comparing with 0.04 leaves room for clock granularity.
        Assert.True(DateTime.UtcNow - asked >= TimeSpan.FromSeconds(0.04));
        Assert.Equal([expected], recorder.Lines);
        Assert.False(recorder.AnyOnMainThread);
        Assert.Equal(ready, network.IsReady(MediationFormat.Rewarded, "r1"));
    }

    [Fact]
    public void A_rewarded_ad_grants_its_reward_only_after_its_full_length_and_closes_only_once_skippable()
    {
        var (network, recorder) = Network(Settings(), MediationFormat.Rewarded);
        network.Load(MediationFormat.Rewarded, "r1");
        Assert.True(StepUntil(() => network.IsReady(MediationFormat.Rewarded, "r1")));
        network.Show(MediationFormat.Rewarded, "r1", "spin");
        var overlay = SimulatedAdOverlay.Current!;
        Assert.Equal("Reward in 5 s", overlay.CountdownText);
        // Showing uses up the loaded ad, so the unit is no longer ready while the overlay is still
        // open.
        Assert.False(network.IsReady(MediationFormat.Rewarded, "r1"));
        // Before the skippable time Close refuses and returns false, and its button is hidden.
        Assert.False(overlay.Close());
        Assert.False(overlay.CloseButton.Owner.ActiveSelf);

        // 3.1 s is just past the 3 s after which the ad can be closed; the 2 s that follow bring
        // it to 5.1, past its full length of 5.
        Host.RunFor(3.1f);
        Assert.True(overlay.CloseButton.Owner.ActiveSelf);
        Host.RunFor(2f);
        Assert.Equal("Reward granted", overlay.CountdownText);
        overlay.CloseButton.Press();
        // The reports arrive from other threads, so all five are awaited before their order is
        // checked. The reward must come before the ad is reported hidden.
        Assert.True(StepUntil(() => recorder.Lines.Count == 5));
        Assert.Equal(["loaded r1 Lanesplit Test Network ms", "displayed r1", "paid r1", "reward r1", "hidden r1"], recorder.Lines);
        Assert.Null(SimulatedAdOverlay.Current);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_fails_to_open()
    {
        var (network, recorder) = Network(Settings(), MediationFormat.Rewarded);
        network.Show(MediationFormat.Rewarded, "r1", "spin");
        Assert.True(StepUntil(() => !recorder.Lines.IsEmpty));
        Assert.Equal(["display failed r1 Ad not ready"], recorder.Lines);
        Assert.Null(SimulatedAdOverlay.Current);
    }

    [Fact]
    public void Banner_views_draw_where_they_are_placed_only_while_shown_and_filled_and_report_revenue_once()
    {
        Display.ReportSize(1280, 720);
        // At 160 dpi one dp is one pixel, so the sizes below read directly in dp.
        Display.Dpi = 160;
        var (network, recorder) = Network(Settings(), MediationFormat.MRec);
        network.CreateBanner(MediationFormat.MRec, "m1", BannerAnchor.BottomRight);
        network.CreateBanner(MediationFormat.Banner, "b1", 100, 40);
        var mrec = network.Banners.Find(MediationFormat.MRec, "m1")!;
        var banner = network.Banners.Find(MediationFormat.Banner, "b1")!;
        // Bottom right for a 300 by 250 view on 1280 by 720: x is 1280 - 300 = 980 and y is 720 -
        // 250 = 470, measured from the top left.
        Assert.Equal(new Rect(980, 470, 300, 250), network.Banners.PixelRect(mrec));
        Assert.Equal(new Rect(100, 40, 320, 50), network.Banners.PixelRect(banner));

        network.ShowBanner(MediationFormat.MRec, "m1");
        // No Load call is made; the view gets its fill by itself and counts as on screen once it
        // is both shown and filled.
        Assert.True(StepUntil(() => mrec.IsOnScreen));
        Host.Step(3);
        // A view is found by format and unit id together, so hiding "m1" as a Banner must leave
        // the MRec up.
        network.HideBanner(MediationFormat.Banner, "m1");
        Assert.True(mrec.IsOnScreen);
        network.HideBanner(MediationFormat.MRec, "m1");
        Assert.False(mrec.IsOnScreen);
        network.ShowBanner(MediationFormat.MRec, "m1");
        Host.Step(3);
        Assert.True(StepUntil(() => recorder.Lines.Count == 2));
        // Hiding and showing again adds neither a second load nor a second payment. The recorder
        // listens to MRec alone, so nothing about "b1" can appear here.
        Assert.Equal(["loaded m1 Lanesplit Test Network ms", "paid m1"], recorder.Lines);
        Assert.False(banner.IsOnScreen);
    }

    [Fact]
    public void Its_settings_live_in_the_stand_in_file_with_the_agreed_defaults()
    {
        var settings = StandInSettings.Section<MediationSettings>("mediation");
        Assert.Equal((0.3, 1.2, 1.0), (settings.Interstitial.LoadLatencyMinSeconds, settings.Interstitial.LoadLatencyMaxSeconds, settings.Interstitial.FillRate));
        Assert.Equal((5.0, 3.0), (settings.ShowSeconds, settings.SkippableAfterSeconds));
        // Reading a section from a missing file also writes that section with its defaults, which
        // gives a user something to edit.
        Assert.Contains("\"mediation\"", File.ReadAllText(StandInSettings.FilePath));
        Assert.IsType<LocalMediationNetwork>(SdkServices.Mediation);
    }
}
