using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Tests.Analytics;
using Lanesplit.Game.Tests.UI.Gameplay;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>
/// The menu scene (garage, managers, drag surface) under the game's view root with the main menu and the top bar
/// open, the kit's analytics on its stand-ins and the screens' rewarded ads answered by the test.
/// </summary>
public abstract class MenuWorld : AnalyticsWorld
{
    protected readonly RecordingAds Ads = new();

    protected MenuWorld()
    {
        RideScreensWorld.CreateScreens();
        ScreenAds.Current = Ads;
        new SceneObject("MotorManager").Add<MotorManager>();
        // A profile that has had its six daily rewards and answered the rating prompt: neither opens over the
        // screens a test drives (the reward tests set their own).
        GameData.NumDailyLogin = 6;
        GameData.ShowRateCount = GameData.ShowRateMax;
    }

    protected static List<MotorProperties> Bikes => MotorManager.Instance.motorProperties;

    protected MenuGarageManager Garage => MenuGarageManager.Instance;

    protected MenuMainUI Menu => MenuViews.Find<MenuMainUI>()!;

    /// <summary>Builds the menu scene and opens the main menu as the hub does after a ride.</summary>
    protected void OpenMenu(int gold = 0, int gems = 0, int level = 1, int selected = 0)
    {
        PlayerStats.totalGold = gold;
        PlayerStats.totalGem = gems;
        PlayerStats.level = level;
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
        GameStateManager.selectedMotorIndex = selected;
        SaveManager.LoadGloves();
        MenuScene.Build(Scenes.Active);
        Host.Step();
        Main.UI.Open<MenuMainUI>()!.PlayAnim(true);
        Host.RunFor(0.1f);
    }

    protected void Select(int index)
    {
        Garage.CheckAndLoadMotor(index);
        Host.Step();
    }

    protected static List<string> Notices() => RideScreensWorld.Notices();

    protected static bool Shown(Button? button) => button is not null && button.Owner.ActiveInHierarchy;

    protected static string TopbarGold => MenuViews.Find<TopbarUI>()!.currencyUI!.coinUI!.valueText!.Content;

    protected List<string> UnlockTypes() => GameEvents().Where(e => e.Name == "moto_unlock")
        .Select(e => e.Params.First(p => p.Key == "type").Value).ToList();

    public override void Dispose()
    {
        ScreenAds.Current = new KitScreenAds();
        base.Dispose();
    }
}
