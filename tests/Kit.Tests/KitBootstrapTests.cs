/*
 * Drives the whole start path, from KitBootstrap.Start through the consent form to a loaded
 * rewarded ad, by stepping frames until each stage reports. The constructor registers the
 * simulated ad network on top of the local services that KitWorld has already put in place. Each
 * test goes first through StartKitAndAnswerConsent, which returns only when a rewarded ad is ready
 * to show. The ad callbacks are static and outlive a test, so they are cleared both before and
 * after.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Kit.Tests;

/// <summary>The kit as the application starts it, over the local consent form and the simulated ad network.</summary>
public class KitBootstrapTests : KitWorld
{
    private static MediationFormatSettings Quick() => new() { LoadLatencyMinSeconds = 0.01, LoadLatencyMaxSeconds = 0.02 };

    private readonly MediationSettings _mediation = new()
    {
        DelaySeconds = 0.01,
        AppOpen = Quick(),
        Interstitial = Quick(),
        Rewarded = Quick(),
        Banner = Quick(),
        MRec = Quick(),
    };

    public KitBootstrapTests()
    {
        AdsManagerCallbacks.ClearAll();
        SdkServices.Use(new LocalMediationNetwork(_mediation));
    }

    public override void Dispose()
    {
        AdsManagerCallbacks.ClearAll();
        base.Dispose();
    }

    private void StartKitAndAnswerConsent()
    {
        KitBootstrap.Start();
        // The form must be on screen before it can be answered: Choose acts on the current form,
        // which is null until then.
        Assert.True(StepUntil(() => ConsentForm.Current is not null), "the consent form never showed on the first run");
        ConsentForm.Current!.Choose(true);
        // HasValue accepts a failed start as well, so the assertion after it can tell a failure
        // from a start that never ended.
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue && AnalyticsManager.IsInitialized == true, 10));
        Assert.True(AdsManager.IsInitialized);
        Assert.True(StepUntil(() => AdsManager.GetRewardedByName()!.IsReadyToShow, 10), "the rewarded unit never loaded");
    }

    [Fact]
    public void A_first_run_asks_for_consent_logs_the_session_start_and_loads_the_ads()
    {
        StartKitAndAnswerConsent();
        Assert.True(StepUntil(() => Journal(LocalAnalyticsService.ServiceName, Keys.Event.AppSessionStart).Count == 1));
        Assert.Same(KitBootstrap.Start(), VelnoSDK.Instance);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_ad_plays_in_the_window_and_grants_its_reward_only_when_watched_to_the_end(bool watchToEnd, bool earned)
    {
        StartKitAndAnswerConsent();
        (AdShowStatus, bool)? outcome = null;
        AdsManager.ShowRewarded("lose_revive", (s, e) => outcome = (s, e));
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is not null));
        var overlay = SimulatedAdOverlay.Current!;
        Assert.Equal("lose_revive", overlay.Placement);
        // Right after opening, the overlay refuses to close and stays the current one.
        Assert.False(overlay.Close());

        // At 3.1 seconds the ad can be closed but is not finished, so no reward is earned; at 5.1
        // seconds it is finished. Both cases report ShowOk, and only the second value of the
        // outcome differs.
        Host.RunFor(watchToEnd ? 5.1f : 3.1f);
        Assert.Equal(watchToEnd, overlay.IsFinished);
        Assert.True(overlay.Close());
        Assert.True(StepUntil(() => outcome is not null));

        Assert.Equal((AdShowStatus.ShowOk, earned), outcome);
        Assert.Null(SimulatedAdOverlay.Current);
    }
}
