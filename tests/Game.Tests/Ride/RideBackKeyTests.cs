using Kovra;
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Escape as the back key on the screens that end a ride: on the continue offer it presses No, on a result it presses Home; neither pauses the ride behind it.
/// </summary>
public sealed class RideBackKeyTests : KitRideWorld
{
    private void CrashIntoTheOffer()
    {
        StartRide(mode: GameMode.Career, traffic: true);
        EmptyRoad();
        Throttle(true);
        Seconds(2f);
        CrashIntoCar();
        Throttle(false);
        Host.RunFor(1.1f);
        Assert.NotNull(Showing<SecondChangeUI>());
    }

    /// <summary>Escape on the result goes home: the leaving interstitial, then the menu scene.</summary>
    private void EscapeGoesHome<T>() where T : View
    {
        Host.RunFor(0.5f);
        Hands.Tap(Key.Escape);
        Assert.Null(Showing<PausedUI>());
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is not null || Built.Contains(Utility.MenuSceneName), 3), "Escape on the result did not go home");
        if (SimulatedAdOverlay.Current is { } ad)
        {
            Host.RunFor((float)AdSeconds + 0.1f);
            ad.Close();
        }
        Assert.True(StepUntil(() => Built.Contains(Utility.MenuSceneName), 5), "no menu after Home");
        Assert.Null(Showing<T>());
    }

    [Fact]
    public void Escape_on_a_Career_continue_offer_declines_it_and_on_the_failed_result_goes_home()
    {
        CrashIntoTheOffer();
        Hands.Tap(Key.Escape);
        Assert.Null(Showing<SecondChangeUI>());
        Assert.Null(Showing<PausedUI>());
        var result = Showing<WinMissionUI>();
        Assert.NotNull(result);
        Assert.Equal("Failed!", result.tileWinText!.Content);
        EscapeGoesHome<WinMissionUI>();
    }

    [Fact]
    public void Escape_on_an_Endless_result_goes_home()
    {
        StartRide(mode: GameMode.Endless, traffic: true);
        EmptyRoad();
        Throttle(true);
        Seconds(2f);
        CrashIntoCar();
        Throttle(false);
        Assert.True(StepUntil(() => Showing<WinUI>() is not null, 4), "the crash opened no result");
        EscapeGoesHome<WinUI>();
    }
}
