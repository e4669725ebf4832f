using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>
/// The menu scene with the screens between Drive and a ride: empty ride scenes that count their loads, and helpers
/// that open a screen in place of the main menu at a known moment and read what it played.
/// </summary>
public abstract class SelectionWorld : MenuWorld
{
    protected readonly List<string> RidesLoaded = new();

    protected SelectionWorld()
    {
        new SceneObject("MainManager").Add<MainManager>(); // the hub is there before the menu, as in the game
        foreach (var name in Utility.RideSceneNames) Scenes.Register(name, _ => RidesLoaded.Add(name));
    }

    protected SelectModeUI Modes => MenuViews.Find<SelectModeUI>()!;

    protected SelectThemeUI Themes => MenuViews.Find<SelectThemeUI>()!;

    protected SelectCampaignUI Stages => MenuViews.Find<SelectCampaignUI>()!;

    protected SelectLevelCampaignUI Levels => MenuViews.Find<SelectLevelCampaignUI>()!;

    /// <summary>
    /// The menu, then screen T opened in place of the main menu and its bar, after <paramref name="before"/> has
    /// set what the menu scene loaded; the clock of the screen starts now.
    /// </summary>
    protected T OpenOverMenu<T>(int level = 3, Action? before = null) where T : Kovra.View
    {
        OpenMenu(level: level);
        Host.RunFor(0.3f); // the top bar's slide settles
        before?.Invoke();
        MenuViews.Hide<MenuMainUI>();
        MenuViews.Hide<TopbarUI>();
        return MenuViews.Open<T>()!;
    }

    protected List<string> SoundsPlayed() => UI.Gameplay.RideScreensWorld.SoundIds(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }.SelectMany(Lines));

    protected static bool Shown(Component? part) => part is not null && part.Owner.ActiveInHierarchy;

    protected static bool Usable(Component? part) => part?.Owner.Get<Button>() is { IsUsable: true };
}
