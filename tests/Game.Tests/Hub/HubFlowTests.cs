/*
 * Drives the hub through starting, pausing and leaving rides and checks what the player would see
 * and hear. A test sets the static game state first, calls the hub, Utility or the loading view,
 * then moves time with Host in frames of 0.02 s. Results are read back through HubWorld: Built for
 * the scenes made, Playing for the sounds and Loading for the view that covers a change. A second
 * class repeats the two main changes in a world whose view list is empty.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Hub;

public sealed class HubFlowTests : HubWorld
{
    [Fact]
    public void The_hub_loads_the_saved_switches_keeps_across_scenes_and_lets_the_screen_sleep_after_its_first_frame()
    {
        // HubWorld has already made a hub. It is destroyed and a frame run before the switches
        // change, so that the second MainManager reads them at its own start.
        Hub.Owner.Destroy();
        Host.Step();
        GameData.IsSoundMusic = false;
        // A value the hub has to replace twice: by Never while it starts, then by
        // ScreenSleepSeconds once a frame has run.
        ScreenSleep.Timeout = 42;

        var hub = new SceneObject("MainManager").Add<MainManager>();

        Assert.False(Main.Sound.IsEnableMusic);
        Assert.True(Main.Sound.IsEnableSoundSFX);
        Assert.Equal(ScreenSleep.Never, ScreenSleep.Timeout); // kept awake through the start-up load
        Host.Step();
        Assert.Equal(MainManager.ScreenSleepSeconds, ScreenSleep.Timeout);
        Utility.LoadScene(Utility.MenuSceneName);
        Host.Step();
        Assert.True(hub.IsAlive());
        Assert.Same(hub, MainManager.Instance);
    }

    [Fact]
    public void The_menu_rides_the_saved_selection_through_the_loading_view()
    {
        // Winter and Night together name the scene gameWinterNight, which is what Built must hold
        // at the end.
        GameStateManager.location = Location.Winter;
        GameStateManager.timeOfDay = TimeOfDay.Night;
        SaveManager.SaveSelections();
        MenuScene.Build(Scenes.Active);
        Host.Step();

        MenuManager.Instance.OnStartIngame();

        Assert.True(Loading!.IsShowing);
        // The bar takes one second, so 1.1 s covers the whole load and the closing of the view.
        Host.RunFor(1.1f);
        Assert.Equal(["gameWinterNight"], Built);
        Assert.False(Loading.IsShowing);
    }

    [Fact]
    public void A_ride_restarted_from_the_pause_loads_once_at_the_bars_middle_and_runs_in_normal_time()
    {
        GameStateManager.location = Location.Desert;
        GameStateManager.timeOfDay = TimeOfDay.Night;
        Host.Step();
        // Pausing first leaves the clock at PausedScale, so the scale of 1 checked below must have
        // been restored by the restart.
        Utility.PauseGame(true);
        float? fillAtSwitch = null;
        // This builder takes the place of the one HubWorld registered, so it adds to Built itself.
        // It also samples the bar at the very moment the scene is made.
        Scenes.Register("gameDesertNight", _ => { Built.Add("gameDesertNight"); fillAtSwitch = Loading!.Fill; });

        Hub.OnStartIngame(true);
        var loading = Loading!;
        Assert.True(loading.IsShowing);
        Assert.Equal(0f, loading.Fill);

        var fills = new List<float>();
        // 60 frames of 0.02 s make 1.2 s, enough to see the bar fill and the view close.
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            fills.Add(loading.Fill);
        }

        Assert.Equal(["gameDesertNight"], Built);
        // The fill seen by the builder must equal the fill after the first frame at or past
        // SwitchPoint, which ties the scene change to that frame. A change one frame earlier or
        // later would give a different fill.
        var firstPastMiddle = fills.FindIndex(f => f >= LoadingUI.SwitchPoint);
        Assert.Equal(fills[firstPastMiddle], fillAtSwitch);
        Assert.Equal(1f, Clock.Scale); // the new ride does not start frozen
        Assert.False(loading.IsShowing);
        Assert.Equal(1f, loading.Fill);
        // Either gameplay track may be picked, but two at once would fail.
        Assert.Single(Playing(SoundType.MUSIC), id => id is "music_gameplay_1" or "music_gameplay_2");
    }

    [Fact]
    public void The_loading_view_logs_how_long_the_load_took_from_the_press_to_the_new_scenes_first_drawn_frame()
    {
        GameStateManager.location = Location.City;
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        Scenes.Register("gameCityDay", _ => Thread.Sleep(120)); // a scene that takes a while to build
        Hub.OnStartIngame(true);
        Host.RunFor(1.1f);

        // Single also fails if the same load is logged twice.
        var line = Lines(LogLevel.Info).Single(l => l.StartsWith("[LoadingUI] ", StringComparison.Ordinal));
        var numbers = System.Text.RegularExpressions.Regex.Matches(line, @"\d+\.\d{3}").Select(m => double.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.StartsWith("[LoadingUI] gameCityDay: first frame drawn ", line);
        Assert.Equal(2, numbers.Length);
        // The 120 ms sleep in the builder puts a floor of 0.12 s under the first number, and the
        // second number may not be smaller than the first.
        Assert.InRange(numbers[0], 0.12, numbers[1]);

        Hub.OnMenu(true); // the way back is timed too
        Host.RunFor(1.1f);
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("[LoadingUI] " + Utility.MenuSceneName + ": first frame drawn ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_is_timed_from_the_click_that_asked_for_it_through_the_screens_between_and_else_from_its_request()
    {
        GameStateManager.location = Location.City;
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        var canvas = UIFactory.NewCanvas("Menu");
        var drive = UIFactory.NewImage("Drive", canvas.Transform, new Vector2(300, 120), Vector2.Zero, Colour.White).Owner.Add<Button>();
        drive.OnClick.Add(() => Tweens.After(0.2f, () => Hub.OnStartIngame(true), unscaled: true)); // the menu's leaving animation first
        Host.Step();
        // A click takes two frames: the button goes down over the centre of the image in one and
        // up in the next. The release starts the 0.2 s delay before the hub is called.
        Input.SetPointer(drive.RectTransform.ScreenRect.Center);
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
        Thread.Sleep(400); // the leaving animation on a slow machine
        // The 0.2 s delay and the one-second bar need 1.2 s, so 1.4 s reaches the first drawn
        // frame.
        Host.RunFor(1.4f);

        // Reads the first time in the log line of one scene. The line must exist exactly once, so
        // each scene can be loaded only once in this test.
        double FirstDrawn(string scene) => double.Parse(
            System.Text.RegularExpressions.Regex.Match(Lines(LogLevel.Info).Single(l => l.StartsWith($"[LoadingUI] {scene}: ", StringComparison.Ordinal)), @"drawn (\d+\.\d{3}) s").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture);
        // The 0.4 s sleep lies between the click and the hub call. Timing from the hub call would
        // leave it out and fall short here.
        Assert.True(FirstDrawn("gameCityDay") >= 0.4);

        Hub.OnMenu(true); // asked for by no click: the old click belongs to the ride's load
        Host.RunFor(1.1f);
        Assert.True(FirstDrawn(Utility.MenuSceneName) < 0.4);
    }

    [Fact]
    public void The_bar_fills_in_one_second_of_real_time_even_with_time_almost_stopped()
    {
        Clock.Scale = Clock.PausedScale;
        Hub.OnStartIngame(true);
        var loading = Loading!;

        // At 0.9 s the scene is already built but still covered and silent. At 0.9 + 0.12 = 1.02 s
        // the bar's second is over, the view goes and the music starts.
        Host.RunFor(0.9f);
        Assert.True(loading.IsShowing, "the view covers the new scene until the bar is full");
        Assert.Empty(Playing(SoundType.MUSIC));
        Assert.Single(Built);
        Host.RunFor(0.12f);
        Assert.False(loading.IsShowing);
        Assert.Single(Playing(SoundType.MUSIC));
    }

    [Fact]
    public void Starting_a_ride_clears_the_garage_panels_and_saves_the_bike_and_statistics()
    {
        MenuGlobals.isPaintActive = MenuGlobals.isUpgradeActive = MenuGlobals.isGlovesActive = true;
        MotorManager.Instance.motorProperties[2].isOwned = true;
        GameStateManager.selectedMotorIndex = 2;
        PlayerStats.lifetimeDistanceTraveled = 123.5f;

        // With false the scene is built inside this call, so no frame is stepped before the
        // checks. No place was chosen, which gives the highway by day.
        Hub.OnStartIngame(false);

        Assert.False(MenuGlobals.isPaintActive || MenuGlobals.isUpgradeActive || MenuGlobals.isGlovesActive);
        Assert.Equal(["gameHighwayDay"], Built); // the very first ride loads at once
        Assert.Single(Playing(SoundType.MUSIC));
        // The settings are read again after a restart, so the bike and the distance must come from
        // what the start of the ride saved.
        Restart();
        Globals.InitializeSettings();
        Assert.Equal(2, GameStateManager.selectedMotorIndex);
        Assert.Equal(123.5f, PlayerStats.lifetimeDistanceTraveled);
    }

    [Fact]
    public void Leaving_a_paused_ride_runs_time_again_first_and_starts_the_menu_music_a_second_later()
    {
        Hub.OnStartIngame(false);
        Host.Step();
        Assert.Single(Playing(SoundType.MUSIC), id => id.StartsWith("music_gameplay_", StringComparison.Ordinal));
        Utility.PauseGame(false);

        Hub.OnMenu(true);

        // Checked before any frame is stepped: the hub itself restores the scale and stops the
        // ride's music within the call.
        Assert.Equal(1f, Clock.Scale);
        Assert.Empty(Playing(SoundType.MUSIC));
        Assert.Contains("ui_transition_slide", Playing(SoundType.SFX));
        Clock.Scale = Clock.PausedScale; // real time, not game time, counts the second
        Host.RunFor(0.9f);
        Assert.Empty(Playing(SoundType.MUSIC));
        Assert.Contains(Utility.MenuSceneName, Built);
        // 0.9 + 0.2 = 1.1 s, just past the second after which the menu music may begin.
        Host.RunFor(0.2f);
        Assert.Equal(["music_main_1"], Playing(SoundType.MUSIC));
        Assert.True(Main.Sound.GetListSoundPlayings.Single(p => p.SoundData.id == "music_main_1").AudioSource.Loop);
        Assert.False(Loading!.IsShowing);
        Assert.True(MenuViews.IsShowing<MenuMainUI>()); // the main menu opens over the menu scene
    }

    [Fact]
    public void The_next_campaign_level_goes_to_the_menu_through_a_shorter_bar()
    {
        Hub.OnNextLevelCampaign();
        // At 0.5 s the menu is built but still covered, and at 0.6 s the view is gone, so this bar
        // ends between the two instead of after a full second.
        Host.RunFor(0.5f);
        Assert.Equal([Utility.MenuSceneName], Built);
        Assert.True(Loading!.IsShowing);
        Host.RunFor(0.1f);
        Assert.False(Loading.IsShowing);
        Assert.True(MenuViews.IsShowing<SelectLevelCampaignUI>()); // the level screen opens over the menu scene
    }

    [Fact]
    public void Pausing_stops_time_short_of_zero_and_resuming_restores_it_and_the_sounds()
    {
        Hub.OnStartIngame(false);
        Host.Step();

        Utility.PauseGame(true);
        Assert.Equal(Clock.PausedScale, Clock.Scale);
        Assert.True(Utility.IsGamePaused());
        Assert.True(Utility.hasFadeOutMusic);
        Assert.Empty(Playing(SoundType.MUSIC));
        // A second of frames must not end the pause; it lasts until ResumeGame.
        Host.RunFor(1f);
        Assert.True(Utility.IsGamePaused());

        Utility.ResumeGame();
        Assert.Equal(1f, Clock.Scale);
        Assert.False(Utility.IsGamePaused());
        Assert.False(Utility.hasFadeOutMusic);
        Assert.Single(Playing(SoundType.MUSIC));

        // The flag follows the argument: a pause with false leaves it unset, and resuming from
        // such a pause does not set it either.
        Utility.PauseGame(false);
        Assert.False(Utility.hasFadeOutMusic);
        Utility.ResumeGame();
        Assert.False(Utility.hasFadeOutMusic);
    }

    [Fact]
    public void The_match_making_variant_switches_after_three_to_five_seconds_and_hides_three_seconds_later()
    {
        var loading = Main.UI.Open<LoadingUI>()!;
        var done = 0;
        Clock.Scale = Clock.PausedScale;

        // Two callbacks are passed: the first makes the scene change, the second is counted to
        // show that it runs once, by the time the view has closed.
        loading.Loading(EModeGame.Dual, () => Utility.LoadScene(Utility.MenuSceneName), () => done++, 1f);

        // The dual mode shows the second loading object in place of the first.
        Assert.False(loading.loadingObjects[0]!.ActiveSelf);
        Assert.True(loading.loadingObjects[1]!.ActiveSelf);
        // The wait varies between 3 and 5 s, so the checks stand outside that range: 2.9 s is
        // before the earliest switch and 2.9 + 2.2 = 5.1 s after the latest. The view hides 3 s
        // after its switch, thus between 6 and 8 s: still up at 5.1 s, gone at 5.1 + 3.1 = 8.2 s.
        Host.RunFor(2.9f);
        Assert.Empty(Built);
        Host.RunFor(2.2f);
        Assert.Equal([Utility.MenuSceneName], Built);
        Assert.True(loading.IsShowing);
        Host.RunFor(3.1f);
        Assert.False(loading.IsShowing);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The bound is strict: 0.1 itself still counts as running, while 0.0999 and a full stop at 0
    /// count as paused.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.0999f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0f, true)]
    public void Paused_means_a_time_scale_below_a_tenth(float scale, bool paused)
    {
        Clock.Scale = scale;
        Assert.Equal(paused, Utility.IsGamePaused());
    }

    [Fact]
    public void The_smart_step_is_the_scaled_frame_step_unless_paused_then_real_time_capped_at_a_tenth()
    {
        // Half speed turns the 0.02 s frame into a step of 0.01 s.
        Clock.Scale = 0.5f;
        Host.Step(2);
        Assert.Equal(0.01f, MainManager.SmartRealTime, 5);

        Clock.Scale = Clock.PausedScale;
        Host.Step();
        Assert.Equal(0.02f, MainManager.SmartRealTime, 4);

        // This frame spans 2.02 s of real time. The step is cut to 0.1 s, but realtime advances by
        // the full amount.
        Host.AdvanceRealTime(2);
        Host.Step();
        Assert.Equal(0.1f, MainManager.SmartRealTime);
        Assert.Equal(2.02f, MainManager.realtime, 3);
    }
}

/// <summary>
/// An empty view list replaces the game's views, so opening LoadingUI fails with a log line and the
/// hub has to change scenes without it.
/// </summary>
public sealed class HubWithoutLoadingViewTests() : HubWorld(withLoadingView: false)
{
    [Fact]
    public void Without_the_loading_view_the_change_is_made_at_once_and_nothing_waits()
    {
        // True asks for the loading view, yet the scene and its music must be there when the call
        // returns; this test never steps a frame.
        Hub.OnStartIngame(true);
        Assert.Equal(["gameHighwayDay"], Built);
        Assert.Single(Playing(SoundType.MUSIC));
        Assert.True(Logged("[View] Can't find view prefab for type: LoadingUI"));

        Hub.OnMenu(true);
        Assert.Equal(["gameHighwayDay", Utility.MenuSceneName], Built);
    }
}
