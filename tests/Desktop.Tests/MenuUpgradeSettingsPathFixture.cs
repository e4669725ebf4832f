using System.Collections;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "menu-upgrade-settings": the upgrade and settings screens played through their own buttons on a seeded profile
/// (Street Rookie, 5,000 gold, the daily reward and the rating done), booted as the app boots with the kit's
/// stand-ins. First run: the main menu; Upgrade (the camera swings to the side view); speed + three times (4,700,
/// 4,250, 3,650 gold; the level bar a third, two thirds, full and "MAX"); handling + (3,350); Back; the top bar's
/// gear; music off; HIGH; Back; Drive, the Endless card and Play into a ride; pause; Settings over the pause
/// menu; Back to the pause menu.
/// Second run (LANESPLIT_PATH_RUN=2, same data folder): speed 3/3, handling 1/3, music off and HIGH kept, seen on
/// both screens. Each step is saved as "shots/{run}-{n}-{step}.png"; at every shot with the top bar up its gold
/// reads as the balance. "[path] done" is printed when every step was reached as expected.
/// </summary>
public static class MenuUpgradeSettingsPathFixture
{

    public const int SeedGold = 5000;

    public static void Run(DesktopHost host) => ScriptedMenuPlayer.BootPath<ScriptedPlayer>(() =>
    {
        ScriptedMenuPlayer.SeedPlayedProfile();
        SaveHelper.SaveInt(SaveConstants.totalGold, SeedGold);
        SaveHelper.WriteToDisc();
    });

    private sealed class ScriptedPlayer : ScriptedMenuPlayer
    {
        protected override string Tag => PathTag;

        protected override int Run => Second ? 2 : 1;

        protected override IEnumerator Script() => Second ? SecondRun() : FirstRun();

        private static UpgradeUI Upgrade => MenuViews.Find<UpgradeUI>()!;

        private static SettingsUI Settings => MenuViews.Find<SettingsUI>()!;

        private static MotorProperties Bike => MenuGarageManager.SelectedBike!;

        private IEnumerator FirstRun()
        {
            yield return UntilMenu();
            Report("bike", Bike.nickName, "Street Rookie");
            yield return Shot("main");
            yield return Press(Menu._upgradeButton, 0.7f);
            var angles = RTSCam.Existing!.Angles;
            Report("side view", (MathF.Abs(angles.X) < 1f && MathF.Abs(angles.Y - 90f) < 4f).ToString(), "True");
            yield return Shot("upgrade");
            var speed = Upgrade.items[0];
            foreach (var (gold, fill) in new[] { (4700, "0.33"), (4250, "0.67"), (3650, "1.00") })
            {
                yield return Press(speed.upgradeBtn, 0.9f);
                Report("gold", PlayerStats.totalGold.ToString(), gold.ToString());
                Report("speed bar", speed.fillImage!.FillAmount.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), fill);
                yield return Shot("speed-" + gold);
            }
            Report("MAX", (speed.maxLabel!.ActiveInHierarchy && !speed.upgradeBtn!.Owner.ActiveSelf).ToString(), "True");
            yield return Press(Upgrade.items[1].upgradeBtn, 0.9f);
            Report("gold", PlayerStats.totalGold.ToString(), "3350");
            yield return Shot("handling-3350");
            yield return Press(Upgrade._backButton, 0.9f);
            Report("main menu back", MenuViews.IsShowing<MenuMainUI>().ToString(), "True");
            yield return Shot("back");

            yield return Press(MenuViews.Find<TopbarUI>()!.settingsButton, 1f);
            Report("settings", Settings.IsShowing.ToString(), "True");
            yield return Until(() => SideRectangle() is not null, 5, "the settings medium rectangle");
            yield return Shot("settings");
            yield return Press(Settings.buttonMusic);
            Report("music", GameData.IsSoundMusic.ToString(), "False");
            yield return Shot("music-off");
            yield return Press(Settings.tabCtrl!.tabBtns[2].Button, 0.6f);
            yield return Press(Settings.highButton);
            Report("graphics", Globals.graphicsQuality.ToString(), "High");
            yield return Shot("high");
            yield return Press(Settings.backButton, 0.8f);
            Report("settings closed", Settings.IsShowing.ToString(), "False");
            yield return Shot("settings-closed");

            yield return Press(Menu.btnDrive, 0.2f);
            yield return LightCard(1); // Endless
            yield return ChooseMode<SelectThemeUI>(1);
            yield return Press(MenuViews.Find<SelectThemeUI>()!._playButton, 0.2f);
            yield return UntilRiding();
            yield return Wait.RealSeconds(1f);
            yield return Shot("ride");
            yield return Press(MenuViews.Find<GameplayUI>()!.pauseButton, 0.6f);
            var pause = MenuViews.Find<PausedUI>()!;
            Report("paused", (pause.IsShowing && Utility.IsGamePaused()).ToString(), "True");
            yield return Shot("paused");
            yield return Press(pause._optionsButton, 0.8f);
            Report("settings over the pause menu", (Settings.IsShowing && pause.IsShowing
                && Settings.Transform.SiblingIndex > pause.Transform.SiblingIndex).ToString(), "True");
            yield return Shot("paused-settings");
            yield return Press(Settings.backButton, 1f);
            Report("back to the pause menu", (!Settings.IsShowing && pause.IsShowing && Utility.IsGamePaused()).ToString(), "True");
            yield return Shot("paused-again");
            Finish();
        }

        private IEnumerator SecondRun()
        {
            yield return UntilMenu();
            Report("speed", Bike.powerUpgradeCur + "/" + Bike.powerUpgradeMax, "3/3");
            Report("handling", Bike.handlingUpgradeCur + "/" + Bike.handlingUpgradeMax, "1/3");
            Report("music", GameData.IsSoundMusic + " " + Main.Sound.IsEnableMusic, "False False");
            Report("graphics", Globals.graphicsQuality.ToString(), "High");
            Report("gold", PlayerStats.totalGold.ToString(), "3350");
            yield return Shot("main");
            yield return Press(Menu._upgradeButton, 0.9f);
            Report("speed MAX", Upgrade.items[0].maxLabel!.ActiveInHierarchy.ToString(), "True");
            yield return Shot("upgrade");
            yield return Press(Upgrade._backButton, 0.9f);
            yield return Press(MenuViews.Find<TopbarUI>()!.settingsButton, 1f);
            Report("music shown off", Settings.imagesStatusMusic[1].ActiveSelf.ToString(), "True");
            yield return Shot("settings");
            yield return Press(Settings.tabCtrl!.tabBtns[2].Button, 0.8f);
            Report("HIGH shown", Settings.imageOnGraphics[2].ActiveSelf.ToString(), "True");
            yield return Shot("graphics");
            Finish();
        }

        private static SimulatedBannerView? SideRectangle()
            => (Lanesplit.Sdks.SdkServices.Mediation as LocalMediationNetwork)?.Banners.Views.FirstOrDefault(v => v.Format == MediationFormat.MRec && v.IsOnScreen);

    }
}
