/*
 * Plays the start from Boot to the end of the splash in simulated time and checks which scenes
 * load, what holds the start back and when ads may show. Each test sets up remote values, the
 * first-start flag or a stored age answer before Boot, since these choose the path. It then steps
 * frames with SplashDone or StepUntil until the expected state comes. A first start ends in a ride
 * and a later one in the menu; a consent form, the age gate, a silent remote configuration or a
 * splash ad can delay that end.
 */
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Game.Tests.Hub;

public sealed class BootTests : BootWorld
{
    /// <summary>
    /// Turns the age gate off remotely. Without this value the switch counts as on, and the start
    /// would wait for a player.
    /// </summary>
    private const string NoAgeGate = """{ "app_age_consent_active": false }""";

    [Fact]
    public void The_very_first_start_goes_through_the_loader_straight_into_the_ride_of_the_stored_selection()
    {
        RemoteValues(NoAgeGate);
        GameStateManager.location = Location.City;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        Assert.True(GameData.IsFirstGoGame);

        var splash = Boot();
        Assert.Equal(SplashUI.SplashFrameRate, Clock.TargetFrameRate);
        Host.Step();
        Assert.False(AdsManager.IsCanShowBackOpenAd, "no return-to-game ad while the splash runs");

        Assert.True(SplashDone(splash), "the splash never ended");
        // The list is compared in full and in order, so an extra or repeated load fails too. The
        // stored City picks the scene, and Evening still uses the one whose name ends in Day.
        Assert.Equal([GameScenes.SplashSceneName, GameScenes.LoaderSceneName, "gameCityDay"], Loaded);
        Assert.False(GameData.IsFirstGoGame);
        Assert.True(GlobalGame.IsCanStartGame);
        Assert.True(AdsManager.IsCanShowBackOpenAd);
        Assert.Equal(SplashUI.GameFrameRate, Clock.TargetFrameRate);
        Assert.Single(Playing(Kovra.SoundType.MUSIC), id => id.StartsWith("music_gameplay_", StringComparison.Ordinal));
        Assert.DoesNotContain(Utility.MenuSceneName, Loaded);

        // The end event may arrive after the splash is gone, so more frames are run until it shows
        // up. Single then fails if it was sent twice.
        Assert.True(StepUntil(() => Events().Any(e => e.Name == SplashUI.LoadingEndEvent)), "no splash end event");
        var end = Events().Single(e => e.Name == SplashUI.LoadingEndEvent);
        var duration = int.Parse(Assert.Single(end.Params, p => p.Key == SplashUI.DurationParam).Value);
        Assert.InRange(duration, 2, 15); // the show step alone takes 2 s
    }

    [Fact]
    public void A_consent_form_left_up_holds_the_end_of_the_start_and_the_return_to_game_ads_until_it_is_answered()
    {
        RemoteValues(NoAgeGate);
        var splash = Boot(askForConsent: true);
        Assert.True(StepUntil(() => Lanesplit.Sdks.Consent.ConsentForm.Current is not null, 10), "no consent form");
        // A full minute is longer than the start waits for silent services, which shows that the
        // consent form has no such time limit.
        Host.RunFor(60f);

        Assert.Contains("gameHighwayDay", Loaded); // the ride is ready under the splash and the form
        Assert.True(splash.IsAlive(), "the start ended behind the consent form");
        Assert.False(GlobalGame.IsCanStartGame);
        Assert.False(AdsManager.IsCanShowBackOpenAd);

        var accept = Lanesplit.Sdks.Consent.ConsentForm.Current!.AcceptButton;
        // The pointer is placed and a frame run before the press, so the button already lies under
        // it when the click arrives. The answer thus takes the same way as real input.
        Input.SetPointer(accept.RectTransform.ScreenRect.Center);
        Host.Step();
        Input.LatchMousePress(0);
        Host.Step();
        Assert.True(SplashDone(splash), "the start did not end once the form was answered");
        Assert.True(GlobalGame.IsCanStartGame);
        Assert.True(AdsManager.IsCanShowBackOpenAd);
    }

    [Fact]
    public void A_later_start_goes_to_the_menu_scene_and_asks_for_the_main_menu()
    {
        RemoteValues(NoAgeGate);
        GameData.IsFirstGoGame = false;

        var splash = Boot();

        Assert.True(SplashDone(splash));
        // Only the last scene differs from a first start: the menu takes the place of the ride.
        Assert.Equal([GameScenes.SplashSceneName, GameScenes.LoaderSceneName, Utility.MenuSceneName], Loaded);
        Assert.True(GlobalGame.IsCanStartGame);
        Assert.True(MenuViews.IsShowing<MenuMainUI>());
    }

    [Fact]
    public void Without_the_remote_switch_the_age_gate_waits_for_the_player_over_a_full_bar()
    {
        // No remote values: the fetch fails and the switch defaults to on.
        var splash = Boot();
        var bar = splash.loadingBar!;

        // The popup must be active as well as present, since an inactive one would not be showing
        // to the player.
        Assert.True(StepUntil(() => World.FindFirst<PopupAgeConsent>() is { Owner.ActiveSelf: true }), "the age gate never showed");
        Assert.Contains("gameHighwayDay", Loaded); // the scene is ready under the splash
        // A full bar with the splash still alive means that loading is done and only the player's
        // answer is missing.
        Assert.Equal(1f, bar.FillAmount, 4);
        Host.RunFor(0.5f);
        Assert.True(splash.IsAlive(), "the splash waits for the age gate");
        Assert.False(GlobalGame.IsCanStartGame);

        var popup = World.FindFirst<PopupAgeConsent>()!;
        popup.OnSubmitClick();

        Assert.True(SplashDone(splash));
        Assert.True(Velno.DataSdkManager.UserData.IsAgeConsentSubmited);
        Assert.False(popup.IsAlive(), "the age gate is destroyed once dismissed");
        Assert.True(GlobalGame.IsCanStartGame);
    }

    [Fact]
    public void A_player_who_gave_an_age_sees_no_age_gate()
    {
        // No remote values are set, so the gate would be on by default; the stored answer alone
        // keeps it away.
        Velno.DataSdkManager.UserData.IsAgeConsentSubmited = true;
        GameData.IsFirstGoGame = false;

        var splash = Boot();

        Assert.True(SplashDone(splash));
        Assert.Null(World.FindFirst<PopupAgeConsent>());
        Assert.Contains(Utility.MenuSceneName, Loaded);
    }

    [Fact]
    public void A_kit_whose_remote_configuration_never_answers_holds_the_start_for_fifteen_seconds_and_no_more()
    {
        // Unlike a fetch that fails, this one gives no answer at all, so only the time budget can
        // move the start on.
        SilentRemoteConfig();
        GameData.IsFirstGoGame = false;
        Velno.DataSdkManager.UserData.IsAgeConsentSubmited = true; // no age-gate ad to wait for

        var splash = Boot();
        var start = Clock.Time;
        Assert.True(StepUntil(() => Loaded.Contains(GameScenes.LoaderSceneName), 30), "the scenes never loaded");
        var waited = Clock.Time - start;
        // The lower bound shows that the start really waited for the whole budget; the half second
        // above it leaves room for the frames around the scene load.
        Assert.InRange(waited, SplashUI.ServicesBudget, SplashUI.ServicesBudget + 0.5f);
        // Null means still undecided: the start went on without the configuration having succeeded
        // or failed.
        Assert.Null(RemoteConfigManager.IsInitialized);

        Assert.True(SplashDone(splash));
        Assert.True(GlobalGame.IsCanStartGame);
    }
}

/// <summary>
/// Covers a start in which an app-open ad is due. The remote values allow it from session 0 and
/// turn the age gate off, and the event log then has to show the ad loaded, shown and followed by
/// the end of the splash, in that order.
/// </summary>
public sealed class BootSplashAdTests : BootWorld
{
    [Fact]
    public void A_due_splash_ad_is_loaded_and_shown_before_the_start_ends()
    {
        RemoteValues("""{ "app_age_consent_active": false, "ad_splash_show_from_session": 0, "ad_splash_type": 0 }""");
        GameData.IsFirstGoGame = false;

        var splash = Boot();

        Assert.True(SplashDone(splash));
        Assert.True(StepUntil(() => Events().Any(e => e.Name == SplashUI.LoadingEndEvent)), "no splash end event");
        var names = Events().Select(e => e.Name).ToList();
        // The placement is matched too, so an app-open ad shown elsewhere does not count. Names
        // keep the order of the events, so this position can be compared with positions in that
        // list.
        var shown = Events().FindIndex(e => e.Name == "ad_openad_show_success" && e.Params.Contains(("ad_placement", SplashUI.SplashAdPlacement)));
        Assert.True(shown >= 0, "the app-open ad was not shown at the splash: " + string.Join(", ", names));
        Assert.True(names.IndexOf("ad_openad_load") < shown && shown < names.IndexOf(SplashUI.LoadingEndEvent));
    }
}
