using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;
using static Lanesplit.Desktop.Tests.MenuFixtures;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The screens between Drive and a ride over the seeded menu: the mode cards slid in with one lit, a chosen card
/// caught in its flash, the theme screen in Relax with its density slider, and the Career stages and levels on a
/// seeded campaign (stage 0 done, stage 1 part done, stages 2 and 3 closed).
/// </summary>
public static class SelectionFixtures
{
    public static void Modes(DesktopHost host)
    {
        OpenMenu();
        Then(() => MenuViews.Find<MenuMainUI>()!.btnDrive!.Press(), 0.2f);
    }

    public static void ModesChosen(DesktopHost host)
    {
        OpenMenu();
        Then(() => MenuViews.Find<MenuMainUI>()!.btnDrive!.Press(), 0.2f);
        Then(() => MenuViews.Find<SelectModeUI>()!.SelectMode(1), 1.6f);
        // Chosen once the lit card has settled; its flash is caught near its brightest: scaled time stops there
        // and the screen's leave is called off.
        When(() => Modes()?.selectModeBtns[1] is { clickZone.Owner.ActiveSelf: true, tittleImg.AnchoredPosition.X: 0f }, () =>
        {
            var view = Modes()!;
            view._selectModeButtons[1].Owner.Get<Button>()!.Press();
            view.CancelCall(nameof(SelectModeUI.GotoSelectTheme));
        });
        When(() => Modes()?.selectModeBtns[1].whiteBgChoose is { Owner.ActiveSelf: true, Colour.A: >= 0.5f }, () => Clock.Scale = Clock.PausedScale);
    }

    private static SelectModeUI? Modes() => MenuViews.Find<SelectModeUI>();

    /// <summary>Runs <paramref name="step"/> once, on the first frame <paramref name="condition"/> holds.</summary>
    private static void When(Func<bool> condition, Action step)
    {
        var holder = new SceneObject("Fixture watch");
        holder.KeepAcrossScenes();
        holder.Add<Watch>().Set(condition, step);
    }

    private sealed class Watch : Component
    {
        private Func<bool>? _condition;
        private Action? _step;

        public void Set(Func<bool> condition, Action step) => (_condition, _step) = (condition, step);

        // After the frame's routines: a step taken here holds from the next frame on, so the clock stopped
        // here stops the flash where the condition saw it.
        protected override void OnAfterMotion()
        {
            if (_condition is null || !_condition()) return;
            _condition = null;
            _step?.Invoke();
        }
    }

    public static void Themes(DesktopHost host) => OverMenu(() =>
    {
        GameStateManager.gameMode = GameMode.Relax;
        GameStateManager.trafficDensityForRelaxMode = 37;
        GameData.SelectedTheme = 1;
        MenuViews.Open<SelectThemeUI>();
    });

    public static void CampaignStages(DesktopHost host) => OverMenu(() =>
    {
        SeedCampaign();
        MenuViews.Open<SelectCampaignUI>();
    });

    public static void CampaignLevels(DesktopHost host) => OverMenu(() =>
    {
        SeedCampaign();
        GameData.IDCampaignStageSelected = 1;
        GameData.IDCampaignLevelSelected = 2;
        MenuViews.Open<SelectLevelCampaignUI>();
    });

    /// <summary>The menu, then in place of the main menu and its bar the screen <paramref name="open"/> opens.</summary>
    private static void OverMenu(Action open)
    {
        OpenMenu();
        Then(() =>
        {
            MenuViews.Hide<MenuMainUI>();
            MenuViews.Hide<TopbarUI>();
            MenuGarageManager.Existing?.ActiveGarage(false);
            open();
        }, 0.2f);
    }

    /// <summary>Stage 0 done (three golds), stage 1 open with three medals and its fourth level to play, stages 2 and 3 closed.</summary>
    public static void SeedCampaign()
    {
        _ = CampaignModeManager.Instance;
        EMedal[] first = [EMedal.Gold, EMedal.Gold, EMedal.Silver, EMedal.Bronze, EMedal.Gold];
        EMedal[] second = [EMedal.Gold, EMedal.Silver, EMedal.Bronze];
        foreach (var stage in GameData.Stages)
        {
            stage.IsUnlocked = stage.IDStage <= 1;
            for (var i = 0; i < stage.Levels.Count; i++)
            {
                var level = stage.Levels[i];
                var medals = stage.IDStage == 0 ? first : stage.IDStage == 1 ? second : [];
                level.Medal = i < medals.Length ? medals[i] : EMedal.NoMedal;
                level.IsUnlocked = stage.IDStage == 0 || (stage.IDStage == 1 && i <= medals.Length);
            }
            stage.UpdateGoldMedals();
        }
        GameData.SaveToJson();
    }
}
