using System.Collections;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "menu-end-to-end": the whole loop from the main menu to a ride and home, through the screens' own buttons, on a
/// seeded profile (level 3, 20,000 gold, Endless, the daily reward and the rating done), booted as the app boots,
/// with the kit's simulated ads. First run: the main menu; Customize (the garage); close; the arrow to Alley Cat;
/// unlocked (14,000 on the bar); Upgrade, speed + (its price off the bar), Back; Drive; the mode screen; the Endless
/// card; the theme screen, Desert evening and two way; Play; the loading view; the ride, which crashes; the result
/// (the credited gold printed); Home, with the bar at the balance before the ride and the credit. Second run
/// (LANESPLIT_E2E_RUN=2, same data folder), the Career branch: Drive; the campaign
/// card; the stages; stage 0; its levels; level 1; the ride, which crashes; the continue offer declined; the result;
/// Home. Each step is saved as "shots/{run}-{n}-{step}.png"; "[menu-e2e] done" is printed when every step was
/// reached with the bar equal to the balance at every picture where it shows.
/// </summary>
public static class MenuEndToEndFixture
{
    public const string RunVariable = "LANESPLIT_E2E_RUN";
    public const int AlleyCatPrice = 6000;

    public static void Run(DesktopHost host)
    {
        var career = Environment.GetEnvironmentVariable(RunVariable) == "2";
        if (!career) ScriptedMenuPlayer.SeedPlayedProfile();
        var player = new SceneObject("Scripted player");
        player.KeepAcrossScenes();
        player.Add<ScriptedPlayer>().Career = career;
        GameBoot.Run();
    }

    private sealed class ScriptedPlayer : ScriptedMenuPlayer
    {
        public bool Career;

        protected override string Tag => "[menu-e2e]";

        protected override int Run => Career ? 2 : 1;

        protected override IEnumerator Script() => Career ? CareerBranch() : EndlessPath();

        private static GarageUI Customize => MenuViews.Find<GarageUI>()!;

        private static SelectThemeUI Themes => MenuViews.Find<SelectThemeUI>()!;

        private IEnumerator EndlessPath()
        {
            yield return UntilMenu();
            yield return Shot("main");
            yield return Press(Menu._customizeButton, 1f);
            yield return Shot("garage");
            yield return Press(Customize._closeButton, 1f);
            yield return Shot("closed");
            yield return Press(Menu._nextMotorButton);
            yield return Shot("alley-cat-unlock");
            Report("unlock price", Menu.bikePriceText!.Content, Utility.IntToStr(AlleyCatPrice));
            yield return Press(Menu.btnUnlockBike);
            yield return Shot("alley-cat-bought");
            Report("gold after the unlock", PlayerStats.totalGold.ToString(), (MenuFixtures.SeedGold - AlleyCatPrice).ToString());
            yield return Press(Menu._upgradeButton, 0.9f);
            var bike = MenuGarageManager.SelectedBike!;
            var price = bike.GetPowerUpgradePrice();
            yield return Press(MenuViews.Find<UpgradeUI>()!.items[0].upgradeBtn, 0.9f);
            yield return Shot("upgrade-speed");
            Report("speed after the upgrade", bike.powerUpgradeCur.ToString(), "1");
            Report("gold after the upgrade", PlayerStats.totalGold.ToString(), (MenuFixtures.SeedGold - AlleyCatPrice - price).ToString());
            yield return Press(MenuViews.Find<UpgradeUI>()!._backButton, 0.9f);
            var gold = PlayerStats.totalGold;

            Menu.btnDrive!.Press();
            yield return LightCard(0);
            yield return Shot("modes");
            yield return LightCard(1);
            yield return Shot("endless-lit");
            yield return ChooseMode<SelectThemeUI>(1);
            yield return Shot("themes");
            yield return Press(Themes._themeButtons[1].button);
            yield return Press(Themes._streetButtons[1].button);
            yield return Shot("desert-two-way");
            Report("selection", $"{GameStateManager.gameMode} {GameStateManager.location} {GameStateManager.timeOfDay} {GameStateManager.difficultyMode}", "Endless Desert Evening TwoWay");
            Themes._playButton!.Press();
            yield return Until(() => MenuViews.Find<LoadingUI>() is { IsShowing: true }, 5, "the loading view");
            yield return Wait.RealSeconds(0.3f);
            yield return Shot("loading");
            yield return UntilRiding();
            yield return Wait.RealSeconds(1.5f);
            yield return Shot("ride");
            Report("ride scene", Scenes.Active.Name, "gameDesertDay");
            yield return Crash();
            yield return ResultAndHome(gold, "");
            Finish();
        }

        private IEnumerator CareerBranch()
        {
            yield return UntilMenu();
            yield return Shot("main");
            var gold = PlayerStats.totalGold;
            Menu.btnDrive!.Press();
            yield return LightCard(0);
            yield return Shot("career-lit");
            yield return ChooseMode<SelectCampaignUI>(0);
            yield return Shot("stages");
            var stages = MenuViews.Find<SelectCampaignUI>()!;
            yield return Press(stages._campaignButtons[0].campaignButton);
            yield return Until(MenuViews.IsShowing<SelectLevelCampaignUI>, 3, "the level screen");
            yield return Wait.RealSeconds(1f); // the cards grow in
            yield return Shot("levels");
            MenuViews.Find<SelectLevelCampaignUI>()!._campaignButtons[0].campaignLevelButton!.Press();
            yield return UntilRiding();
            yield return Wait.RealSeconds(1.5f);
            yield return Shot("career-ride");
            Report("ride", $"{GameStateManager.gameMode} stage {CampaignModeManager.Instance.currentCampaignIndex} level {CampaignModeManager.Instance.currentLevelCampaignIndex}", "Career stage 0 level 0");
            yield return Crash();
            var offer = Main.UI.Get<SecondChangeUI>()!;
            yield return Until(() => offer.IsShowing, 5, "the continue offer");
            yield return Wait.RealSeconds(1.5f);
            yield return Shot("continue");
            offer._noButton!.Press();
            yield return ResultAndHome(gold, "career-");
            Finish();
        }

        /// <summary>The result counted up, then Home to the main menu with the credited gold on the bar.</summary>
        private IEnumerator ResultAndHome(int goldBefore, string prefix)
        {
            ResultScreen? result = null;
            yield return Until(() => (result = World.FindAll<ResultScreen>().FirstOrDefault(r => r.IsShowing)) is not null, 10, "the result");
            yield return Wait.RealSeconds(2.5f);
            yield return Shot(prefix + "result");
            var credited = PlayerStats.totalGold - goldBefore;
            Console.WriteLine($"[menu-e2e] ride credited {credited} gold");
            yield return HomeFrom(result!);
            yield return Shot(prefix + "home");
            Report("gold at home", PlayerStats.totalGold.ToString(), (goldBefore + credited).ToString());
            Report("bar at home", MenuViews.Find<TopbarUI>()!.currencyUI!.coinUI!.valueText!.Content, Utility.IntToStr(PlayerStats.totalGold));
        }
    }
}
