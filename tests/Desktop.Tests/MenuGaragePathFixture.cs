using System.Collections;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "menu-garage-path": the garage played through its screens' own buttons on a seeded profile (level 3, 20,000
/// gold, Endless, the daily reward and the rating done), booted as the app boots, with the kit's simulated ads.
/// First run: the main menu; Alley Cat (Unlock 6,000); bought (14,000); Canyon Runner, one ad watched (1/3);
/// Alley Cat again; customize and paint (13,600); glove 2 (12,100); close; Drive, the Endless card and Play on the
/// theme screen; the ride ends in a crash; the result; Home, with the credited gold on the bar. Second run
/// (LANESPLIT_PATH_RUN=2, same data folder): Alley Cat owned, selected and in its paint, glove 2 worn, Canyon
/// Runner still at 1/3. Each step is saved as "shots/{run}-{n}-{step}.png"; at every shot with the top bar up its
/// gold reads as the balance. "[path] done" is printed when every step was reached.
/// </summary>
public static class MenuGaragePathFixture
{
    public static void Run(DesktopHost host) => ScriptedMenuPlayer.BootPath<ScriptedPlayer>(ScriptedMenuPlayer.SeedPlayedProfile);

    private sealed class ScriptedPlayer : ScriptedMenuPlayer
    {
        protected override string Tag => PathTag;

        protected override int Run => Second ? 2 : 1;

        protected override IEnumerator Script() => Second ? SecondRun() : FirstRun();

        private static GarageUI Customize => MenuViews.Find<GarageUI>()!;

        private IEnumerator FirstRun()
        {
            yield return UntilMenu();
            yield return Shot("main");
            yield return Press(Menu._nextMotorButton);
            yield return Shot("alley-cat-unlock");
            Report("unlock price", Menu.bikePriceText!.Content, Utility.IntToStr(6000));
            yield return Press(Menu.btnUnlockBike);
            yield return Shot("alley-cat-bought");
            yield return Press(Menu._nextMotorButton);
            yield return Press(Menu.btnUnlockBike);
            yield return Until(() => SimulatedAdOverlay.Current is not null, 10, "the bike's ad");
            yield return Wait.RealSeconds(0.8f);
            yield return Shot("canyon-runner-ad");
            yield return WatchToTheEnd();
            yield return Wait.RealSeconds(0.8f);
            yield return Shot("canyon-runner-1-of-3");
            Report("ads watched", Menu.bikePriceText!.Content, "1/3");
            yield return Press(Menu._previousMotorButton);
            yield return Press(Menu._customizeButton, 1f);
            var picker = Customize.myColorPicker!;
            picker.MoveByHand(((RectTransform)picker.Transform).LocalToScreen(new Vector2(0.5f, 0.25f)));
            yield return Wait.RealSeconds(0.4f);
            yield return Shot("paint-preview");
            yield return Press(Customize._buyButton!.Button);
            yield return Shot("painted");
            Report("gold after paint", PlayerStats.totalGold.ToString(), "13600");
            yield return Press(Customize._customTypeButtons[1].Owner.Get<Button>(), 0.8f);
            yield return Press(Customize.uiSelectGlovesList[2].clickButton);
            yield return Shot("glove-2-price");
            yield return Press(Customize._buyButton!.Button);
            yield return Shot("glove-2");
            Report("gold after glove", PlayerStats.totalGold.ToString(), "12100");
            yield return Press(Customize._closeButton, 1f);
            yield return Shot("closed");
            var gold = PlayerStats.totalGold;
            Menu.btnDrive!.Press();
            yield return LightCard(1);
            yield return ChooseMode<SelectThemeUI>(1);
            MenuViews.Find<SelectThemeUI>()!._playButton!.Press();
            yield return UntilRiding();
            yield return Wait.RealSeconds(1.5f);
            yield return Shot("ride");
            yield return Crash();
            var result = MenuViews.Find<WinUI>();
            yield return Until(() => (result = MenuViews.Find<WinUI>()) is { IsShowing: true }, 10, "the result");
            yield return Wait.RealSeconds(2.5f);
            yield return Shot("result");
            var credited = PlayerStats.totalGold - gold;
            Console.WriteLine($"[path] ride credited {credited} gold");
            yield return HomeFrom(result!);
            yield return Shot("home");
            Report("gold at home", PlayerStats.totalGold.ToString(), (12100 + credited).ToString());
            Finish();
        }

        private IEnumerator SecondRun()
        {
            yield return UntilMenu();
            yield return Shot("main");
            var bike = MenuGarageManager.SelectedBike!;
            Report("selected", bike.nickName, "Alley Cat");
            Report("owned", bike.isOwned.ToString(), "True");
            Report("painted", (bike.selectedColorThumbPosition != bike.defaultColorThumbPosition).ToString(), "True");
            Report("paint shown", MenuGarageManager.Instance.activeMotorPainter!.GetColor().ToString(), PaintSpectrum.ColourAt(bike.selectedColorThumbPosition).ToString());
            Report("glove", Globals.selectedGloveIndex.ToString(), "2");
            yield return Press(Menu._nextMotorButton);
            yield return Shot("canyon-runner");
            Report("ads watched", Menu.bikePriceText!.Content, "1/3");
            yield return Press(Menu._previousMotorButton);
            yield return Press(Menu._customizeButton, 1f);
            yield return Press(Customize._customTypeButtons[1].Owner.Get<Button>(), 0.8f);
            yield return Shot("gloves");
            Report("glove worn", Customize.uiSelectGlovesList[2].imgGlow!.ActiveSelf.ToString(), "True");
            Finish();
        }
    }
}
