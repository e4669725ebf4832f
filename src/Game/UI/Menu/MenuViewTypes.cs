using Kovra;
using Lanesplit.Engine;

// The menu screens that later work fills in. The hub, the boot and the main menu open them by type; until a
// screen's template is registered in the view list, opening it logs that it is missing, nothing opens, and the
// screen that asked stays as it is.

/// <summary>The campaign level selection screen.</summary>
public partial class SelectLevelCampaignUI : View;

/// <summary>The settings screen, opened from the main menu and from the ride's pause menu.</summary>
public partial class SettingsUI : View;

/// <summary>The game mode screen that Drive leads to.</summary>
public partial class SelectModeUI : View;

/// <summary>The theme (location and time of day) screen.</summary>
public partial class SelectThemeUI : View
{
    /// <summary>Fades the screen out as a ride starts from it.</summary>
    public void FadeHide() => OnFadeHide();

    partial void OnFadeHide();
}

/// <summary>The campaign stage selection screen.</summary>
public partial class SelectCampaignUI : View;

/// <summary>The lucky spin.</summary>
public partial class SpinUI : View;

/// <summary>The daily login rewards.</summary>
public partial class DailyRewardsUI : View
{
    /// <summary>Offers the reward of day <paramref name="numDailyLogin"/> (0 to 5).</summary>
    public void CheckReceive(int numDailyLogin, bool isShowAgain) => OnCheckReceive(numDailyLogin, isShowAgain);

    partial void OnCheckReceive(int numDailyLogin, bool isShowAgain);
}

/// <summary>The rating prompt.</summary>
public partial class RatePopup : View;

/// <summary>The player-name editor opened from the top bar.</summary>
public partial class InputNameUI : View;

/// <summary>The settings screen's controller in the menu scene.</summary>
public sealed partial class SettingsManager : SceneSingleton<SettingsManager>
{
    /// <summary>The manager of the loaded scene, or null; never creates one.</summary>
    public static SettingsManager? Existing => IsDestroyed ? World.FindFirst<SettingsManager>() : Instance;

    /// <summary>Closes the advanced settings panel; it does nothing more than that panel's own screen does.</summary>
    public void OnAdvancedPanelCloseButtonClicked() => OnAdvancedPanelClose();

    partial void OnAdvancedPanelClose();
}
