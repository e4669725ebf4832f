using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;

/// <summary>
/// The theme screen after a mode other than Career: four themes (a place at a time of day), one-way or two-way
/// traffic, in Relax the traffic density, and Play. Every choice is saved at once through the menu manager. Once
/// Play or Back is pressed, nothing on the screen answers until it opens again.
/// </summary>
public partial class SelectThemeUI : IBackKeyTarget
{
    public const string FadeInState = "FadeIn", FadeOutState = "FadeOut", BackState = "Back";
    public const float HideDelay = 0.5f, BackDelay = 0.25f;
    public const int MinDensity = 10, MaxDensity = 100;

    /// <summary>The place and time of day of each theme number; City is not offered here.</summary>
    public static readonly (Location Location, TimeOfDay Time)[] Themes =
    [
        (Location.Highway, TimeOfDay.Noon),
        (Location.Desert, TimeOfDay.Evening),
        (Location.Highway, TimeOfDay.Night),
        (Location.Winter, TimeOfDay.Noon),
    ];

    public ThemeButton[] _themeButtons = [];
    public StreestButton[] _streetButtons = [];
    public Slider? _trafficDensitySlider;
    public Text? _trafficDensityText;
    public Button? _playButton, _backButton;
    public AnimationPlayer? animationPlayer;
    /// <summary>Play or Back was pressed and the screen is leaving.</summary>
    private bool _leaving;

    public Button? BackButton => _backButton;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        for (var i = 0; i < _themeButtons.Length; i++)
        {
            var theme = i;
            _themeButtons[i].button.BindButton(() => OnThemeClicked(theme));
        }
        for (var i = 0; i < _streetButtons.Length; i++)
        {
            var street = i;
            _streetButtons[i].button.BindButton(() =>
            {
                if (_leaving) return;
                OnSelectStreets(street);
                ScreenSound.Play(SoundNames.Click);
            });
        }
        _trafficDensitySlider?.OnValueChanged.Add(OnDensityChanged);
        _playButton.BindButton(PlayGame);
        _backButton.BindButton(OnClickBack);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        _leaving = false;
        SelectTheme(GameData.SelectedTheme);
        OnSelectStreets((int)GameStateManager.difficultyMode);
        animationPlayer?.Play(FadeInState);
        if (_trafficDensitySlider is not null) _trafficDensitySlider.Value = GameStateManager.trafficDensityForRelaxMode;
        if (_trafficDensityText is not null) _trafficDensityText.Content = DensityText(GameStateManager.trafficDensityForRelaxMode);
        _trafficDensitySlider?.Owner.SetActive(GameStateManager.gameMode == GameMode.Relax);
    }

    /// <summary>Highlights a theme and stores its number; its place and time of day are not applied again.</summary>
    public void SelectTheme(int theme)
    {
        GameData.SelectedTheme = theme;
        foreach (var button in _themeButtons) button.selected?.SetActive(button.name == theme);
    }

    public void OnSelectStreets(int street)
    {
        GameStateManager.difficultyMode = (DifficultyMode)street;
        foreach (var button in _streetButtons) button.SetAlpha(button.name == street ? 1f : 0.5f);
        var menu = MenuManager.Existing;
        if (street == (int)DifficultyMode.TwoWay) menu?.OnDifficultyTwoWayClicked();
        else if (street == (int)DifficultyMode.OneWay) menu?.OnDifficultyOneWayClicked();
    }

    public void PlayGame()
    {
        if (_leaving) return;
        _leaving = true;
        ScreenSound.Play(SoundNames.Confirm);
        TrackingData.LogStartRaceClick();
        MenuManager.Existing?.OnStartIngame();
    }

    partial void OnFadeHide()
    {
        _leaving = true;
        animationPlayer?.Play(FadeOutState);
        CallLater(nameof(FadeHide), Hide, HideDelay, realTime: true);
    }

    public void OnClickBack()
    {
        if (_leaving) return;
        _leaving = true;
        ScreenLeave.After(this, animationPlayer, BackState, BackDelay, () => MenuViews.Open<SelectModeUI>());
    }

    public static string DensityText(int percent) => percent.ToString(CultureInfo.CurrentCulture) + "%";

    /// <summary>Sets the place and then the time of day of theme <paramref name="theme"/> through the menu manager; any other number sets neither.</summary>
    public static void ApplyTheme(MenuManager? menu, int theme)
    {
        if (menu is null || theme < 0 || theme >= Themes.Length) return;
        var (location, time) = Themes[theme];
        switch (location)
        {
            case Location.Highway: menu.OnLocationHighwayClicked(); break;
            case Location.Desert: menu.OnLocationDesertClicked(); break;
            case Location.Winter: menu.OnLocationWinterClicked(); break;
        }
        switch (time)
        {
            case TimeOfDay.Noon: menu.OnTimeOfDayNoonClicked(); break;
            case TimeOfDay.Evening: menu.OnTimeOfDayEveningClicked(); break;
            case TimeOfDay.Night: menu.OnTimeOfDayNightClicked(); break;
        }
    }

    private void OnThemeClicked(int theme)
    {
        if (_leaving) return;
        SelectTheme(theme);
        ApplyTheme(MenuManager.Existing, theme);
        ScreenSound.Play(SoundNames.Click);
    }

    private void OnDensityChanged(float value)
    {
        GameStateManager.trafficDensityForRelaxMode = (int)value;
        if (_trafficDensityText is not null) _trafficDensityText.Content = DensityText(GameStateManager.trafficDensityForRelaxMode);
        SaveManager.SaveSettings();
        SaveManager.SaveAllGameData();
    }
}

/// <summary>A theme tile; <see cref="selected"/> shows while its theme is the stored one.</summary>
public sealed class ThemeButton : Component
{
    /// <summary>The theme number the tile stands for.</summary>
    public int name;
    public Button? button;
    public SceneObject? selected;
}

/// <summary>A traffic-direction button; its image's alpha marks the chosen direction.</summary>
public sealed class StreestButton : Component
{
    /// <summary>The direction the button stands for: 0 one way, 1 two way.</summary>
    public int name;
    public Button? button;
    public Image? selected;

    public void SetAlpha(float alpha) => selected?.ChangeAlpha(alpha);
}
