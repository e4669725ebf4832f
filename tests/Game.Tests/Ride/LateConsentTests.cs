using Lanesplit.Engine;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// A first run whose consent form is left up: the ride waits behind it, and an answer that comes after every wait
/// of the kit's start-up has run out still brings the ads, so a revive works.
/// </summary>
public sealed class LateConsentTests() : KitRideWorld(askForConsent: true)
{
    private ConsentForm WaitForTheForm()
    {
        Assert.True(StepUntil(() => ConsentForm.Current is not null, 10), "the consent form never came up");
        return ConsentForm.Current!;
    }

    [Fact]
    public void Consent_given_after_the_kits_waits_ran_out_still_loads_the_ads_and_a_revive_by_the_rewarded_ad_works()
    {
        var form = WaitForTheForm();
        AdsManager.PreloadAdsManually(); // the splash asks for the preload at its end, with the form still up
        Host.RunFor(60f);
        Assert.Null(AdsManager.IsInitialized);
        Assert.False(AdsManager.GetRewardedByName()?.IsReadyToShow ?? false);

        Hands.Click(form.AcceptButton);
        Assert.Null(ConsentForm.Current);
        Assert.True(StepUntil(() => AdsManager.GetRewardedByName()?.IsReadyToShow == true, 15), "no rewarded ad loaded after the late answer");

        StartRide(mode: GameMode.Career, traffic: true, countdown: true);
        EmptyRoad();
        Hands.Hold(Key.Up, true);
        Seconds(2f);
        CrashIntoCar();
        Assert.True(StepUntil(() => Showing<SecondChangeUI>() is not null, 3), "no continue offer");
        Hands.Click(Showing<SecondChangeUI>()!._reviveBtn!);
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is { IsFinished: true }, 5), "the revive ad did not play");
        Assert.Equal(SecondChangeUI.RevivePlacement, SimulatedAdOverlay.Current!.Placement);
        Hands.Click(SimulatedAdOverlay.Current!.CloseButton);
        Assert.True(StepUntil(() => Showing<SecondChangeUI>() is null, 3), "the watched ad did not revive the ride");
        Host.RunFor(InGameHUDManager.CountdownSeconds + 0.2f);

        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(1, PlayerStats.lifetimeContinued);
        Assert.Empty(UI.Gameplay.RideScreensWorld.Notices());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_ride_waits_behind_the_consent_form_with_its_clock_and_its_keys_held_and_counts_down_once_it_is_answered(bool bootDone)
    {
        var form = WaitForTheForm();
        // the ride opens under the form; the boot has ended already (it asks for the countdown at once) or not yet
        EngineRandom.Seed(5);
        GameStateManager.gameMode = GameMode.Career;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = PlayerStats.everShownTutorialOvertake = true;
        GlobalGame.IsCanStartGame = bootDone;
        RideScenes.RegisterAll();
        Scenes.Load(RideScenes.NameOf(Location.Highway, false));
        Host.Step();
        var z = Bike.GetPosZ();

        Hands.Hold(Key.Up, true);
        Host.RunFor(20f);
        Assert.False(InGameHUDManager.Instance.IsCountingDown);
        Assert.True(Rules.isOnFirstCountdown);
        Assert.True(Utility.IsGamePaused());
        Assert.True(Rules.gamePlayTime < 0.1f, $"the ride's clock ran {Rules.gamePlayTime} s behind the form");
        Assert.Equal(z, Bike.GetPosZ(), 1);

        Hands.Click(form.AcceptButton);
        if (!bootDone)
        {
            Assert.False(Utility.IsGamePaused()); // the boot goes on, and asks for the countdown at its end
            Assert.False(InGameHUDManager.Instance.IsCountingDown);
            InGameHUDManager.Instance.StartCountdownAndRun();
        }
        Assert.True(InGameHUDManager.Instance.IsCountingDown);
        Host.RunFor(InGameHUDManager.CountdownSeconds + 0.2f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(Rules.isOnFirstCountdown);
        Assert.False(Utility.IsGamePaused());
        Assert.False(Controls.gasPressed); // the key held behind the form counts as let go
    }
}
