using Kovra;

// The hub and the boot open these menu screens by type. Their content (and their templates in the view list)
// comes with the menus; until a template is registered, opening one logs that it is missing and nothing opens.

/// <summary>The main menu screen.</summary>
public partial class MenuMainUI : View
{
    /// <summary>Plays the screen's entrance; the intro form when coming from a ride or the start.</summary>
    public void PlayAnim(bool isIntro) => OnPlayAnim(isIntro);

    partial void OnPlayAnim(bool isIntro);
}

/// <summary>The campaign level selection screen.</summary>
public partial class SelectLevelCampaignUI : View;

/// <summary>The settings screen, opened from the main menu and from the ride's pause menu.</summary>
public partial class SettingsUI : View;
