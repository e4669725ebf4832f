/*
 * Maps fixture names to the code that sets up each scene, and holds the simplest of them, the
 * "panel" scene. A test passes a name to WindowRun, which hands it to a child process as an
 * argument and also names the screenshot after it. A builder typically registers a scene under a
 * name and then loads it, as BuildPanel does; the scene's components do the drawing from then on.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>Named scenes that window tests open; each builds its objects in the host's setup.</summary>
public static partial class WindowFixtures
{
    /// <summary>
    /// Filling the table builds no scene; a builder runs only when its entry is invoked. Builders
    /// that need the host are listed directly, while the others are wrapped in a lambda that drops
    /// it or supplies fixed arguments, as "loading-view" and "menu-scene" do for the one method
    /// BuildGameHub. Keys are case-sensitive, and since the entries are set through the indexer, a
    /// repeated key would silently replace the earlier one instead of throwing. A key must also
    /// work as a file name, because the screenshot is called after it.
    /// </summary>
    public static readonly Dictionary<string, Action<DesktopHost>> All = new()
    {
        ["panel"] = _ => BuildPanel(),
        ["audio-tone"] = _ => BuildAudioTone(),
        ["ui-widgets"] = _ => BuildUiWidgets(),
        ["console"] = _ => BuildConsole(),
        ["views"] = _ => BuildViews(),
        ["lit-scene"] = RenderFixtures.LitScene, ["render-bench"] = RenderFixtures.Bench, ["studio-light"] = StudioLightFixture.Run,
        ["ride"] = RideFixtures.Ride, ["ride-weather"] = WeatherFixtures.RideInWeather,
        ["cockpit-noon"] = _ => CockpitFixtures.Cockpit(TimeOfDay.Noon), ["cockpit-night"] = _ => CockpitFixtures.Cockpit(TimeOfDay.Night), ["cockpit-display"] = _ => CockpitFixtures.Cockpit(TimeOfDay.Noon, 4),
        ["ride-controls"] = _ => BuildRideControls(),
        ["ride-hud"] = BuildRideHud, ["ride-countdown"] = _ => BuildRideCountdown(), ["ride-crash"] = BuildRideCrash, ["ride-hud-career"] = BuildRideHudCareer,
        ["ride-explosion"] = BuildRideExplosion, ["ride-readout"] = BuildRideReadout,
        ["loading-view"] = _ => BuildGameHub(loading: true), ["menu-scene"] = _ => BuildGameHub(loading: false), ["game-boot"] = _ => BootTheGame(),
        ["ads-rewarded"] = AdFixtures.Rewarded, ["ads-banners"] = AdFixtures.Banners,
        ["ride-continue"] = RideScreenFixtures.Continue, ["ride-result"] = RideScreenFixtures.Result, ["ride-result-career"] = RideScreenFixtures.CareerResult, ["bike-picture"] = RideScreenFixtures.BikePicture, ["ride-level-up"] = RideScreenFixtures.LevelUp, ["ride-lose"] = RideScreenFixtures.Lose,
        ["ride-end-to-end"] = RideEndToEndFixture.Run, ["ride-memory-cycles"] = MemoryCyclesFixture.Run, ["ride-sound"] = RideSoundFixture.Run,
        ["uianim-widgets"] = UIAnimFixtures.Widgets, ["uianim-providers"] = UIAnimFixtures.Providers, ["uianim-sequence"] = UIAnimFixtures.Sequencer,
        ["uianim-effects"] = UIAnimFixtures.Effects, ["uianim-text"] = UIAnimFixtures.TextEffects, ["uianim-typewriter"] = UIAnimFixtures.Typewriter,
        ["quick-input"] = QuickInputFixture.Run,
        ["menu-main"] = MenuFixtures.Main_, ["menu-main-locked"] = MenuFixtures.MainLocked, ["menu-customize-paint"] = MenuFixtures.CustomizePaint,
        ["menu-customize-gloves"] = MenuFixtures.CustomizeGloves, ["menu-notice"] = MenuFixtures.Notice, ["menu-drag"] = MenuFixtures.Drag,
        ["menu-garage-path"] = MenuGaragePathFixture.Run,
        ["menu-modes"] = SelectionFixtures.Modes, ["menu-modes-chosen"] = SelectionFixtures.ModesChosen, ["menu-themes"] = SelectionFixtures.Themes,
        ["menu-campaign-stages"] = SelectionFixtures.CampaignStages, ["menu-campaign-levels"] = SelectionFixtures.CampaignLevels,
        ["menu-end-to-end"] = MenuEndToEndFixture.Run,
        ["menu-daily"] = RewardFixtures.Daily, ["menu-reward-popup"] = RewardFixtures.RewardPopup, ["menu-spin-running"] = RewardFixtures.SpinRunning,
        ["menu-spin-stopped"] = RewardFixtures.SpinStopped, ["menu-spin-info"] = RewardFixtures.SpinInfo, ["menu-free-reward"] = RewardFixtures.FreeReward,
        ["menu-rate"] = RewardFixtures.Rate, ["menu-name"] = RewardFixtures.Name, ["menu-rewards-path"] = MenuRewardsPathFixture.Run,
        ["menu-upgrade"] = MenuSettingsFixtures.Upgrade, ["menu-settings-sound"] = MenuSettingsFixtures.SettingsSound, ["menu-settings-controls"] = MenuSettingsFixtures.SettingsControls,
        ["menu-settings-graphics"] = MenuSettingsFixtures.SettingsGraphics, ["ride-paused-settings"] = BuildRidePausedSettings,
        ["menu-upgrade-settings"] = MenuUpgradeSettingsPathFixture.Run,
    };

    private static void BuildPanel()
    {
        // Register only stores the builder under the name; Load then asks for that name, so the
        // two strings must match and this order must stay.
        Scenes.Register("panel", _ => new SceneObject("Panel").Add<PanelDrawer>());
        Scenes.Load("panel");
    }

    /// <summary>
    /// Keeps no state and paints the whole picture on every call, so the saved frame looks the same
    /// whichever frame it is.
    /// </summary>
    private sealed class PanelDrawer : Component, IScreenDrawer
    {
        public void Draw(DrawList list)
        {
            // The background covers the full display and has to come first, or it would paint over
            // the panel and the text. Together the three calls give the three colours that the
            // window test asks for at least.
            list.FillRect(new Rect(0, 0, Display.Width, Display.Height), new Colour(0.1f, 0.2f, 0.4f));
            list.FillRect(new Rect(100, 100, 400, 200), new Colour(0.9f, 0.6f, 0.1f));
            // The text starts inside the panel, which spans 100 to 500 across and 100 to 300 down.
            list.Text("fixture", new Vector2(120, 140), 48, Colour.White);
        }
    }
}
