/*
 * Plays one Endless ride in the real scene, through countdown, pause, resume and crash, and checks
 * that the journal holds a single level_start followed by a single level_end.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Analytics;

public sealed class RideAnalyticsTests : AnalyticsWorld
{
    [Fact]
    public void One_Endless_ride_logs_its_start_once_and_its_end_after_the_crash()
    {
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.trafficWarmedUp = true;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        GlobalGame.IsCanStartGame = true;
        RideScenes.RegisterAll();
        Scenes.Load(RideScenes.NameOf(Location.Highway, false));
        TrafficManager.Instance.Enabled = false;
        // Long enough for the first countdown to finish, as the next assertion confirms.
        Host.RunFor(3.2f);
        Assert.False(GameManager.Instance.isOnFirstCountdown);

        // A pause and its countdown are no new start.
        Assert.True(InGameHUDManager.Instance.OnPauseButtonClicked());
        InGameHUDManager.Instance.OnContinueButtonClicked();
        Host.RunFor(3.2f);

        var bike = GameManager.Instance.motorMover!;
        bike.curSpeed = 30f;
        bike.Crash();
        Host.RunFor(2.2f);
        // Events reach the journal with a delay, so the test steps until two are there; the exact
        // list below then also fails on a second start caused by the resume.
        Assert.True(StepUntil(() => GameEvents().Count >= 2));

        var events = GameEvents();
        Assert.Equal(["level_start", "level_end"], events.Select(e => e.Name));
        Assert.Equal(("level_id", "00000"), events[0].Params[0]);
        // The status comes last, after the ride's common parameters.
        Assert.Equal(("status", "end"), events[1].Params[^1]);
        Assert.True(TrackingData.IngameIsEnded);
    }
}
