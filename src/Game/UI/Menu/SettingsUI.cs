using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

/// <summary>
/// The settings screen, from the top bar and over a paused ride: SOUND (effects and music switches), CONTROLS
/// (steering, throttle and gear, tilt sensitivity for tilt steering, inverted controls) and GRAPHICS (low, medium,
/// high) tabs, the rating button until the game is rated, a medium-rectangle ad beside it while open, and Back.
/// Changes apply at once through the settings manager; the two sound switches are stored as they flip, the rest
/// when the screen closes. Its title takes the developer grant in a developer's run.
/// </summary>
public sealed partial class SettingsUI : IBackKeyTarget
{
    public const string MrecPlacement = "settings";
    /// <summary>The medium rectangle at the left edge, where the screen's layout leaves room for it.</summary>
    public const string MrecUnit = "mrec_left";
    public const int CheatTapsNeeded = 5, CheatGems = 1000, CheatGold = 10000;
    public const float EntranceSeconds = 0.3f;

    /// <summary>A switch's caption while on and while off.</summary>
    public static readonly Colour LabelOn = Colour.White, LabelOff = new(0.45f, 0.49f, 0.56f, 1f);

    public Dropdown? steeringDropdown, throttleDropdown, gearDropdown;
    public Slider? sensitivitySlider;
    /// <summary>The sensitivity slider with its caption: shown only for tilt steering.</summary>
    public SceneObject? sensitivityGroup;
    public Button? lowButton, mediumButton, highButton;
    /// <summary>The marks of the chosen quality: 0 low, 1 medium, 2 high.</summary>
    public SceneObject[] imageOnGraphics = [];
    public Button? buttonAudio;
    /// <summary>0 shown while on, 1 while off.</summary>
    public SceneObject[] imagesStatusSFX = [];
    /// <summary>Entry 1, the caption, greys while off.</summary>
    public Text[] textsStatusSFX = [];
    public Button? buttonMusic;
    public SceneObject[] imagesStatusMusic = [];
    public Text[] textsStatusMusic = [];
    public Button? backButton, cheatButton, RateBtn;
    /// <summary>Taps on the developer button since the screen was made (it is made once per run).</summary>
    public int countCheat;
    public Toggle? cbInvertControlsBtn;
    public TabCtrl? tabCtrl;
    /// <summary>The panel that fades and grows in.</summary>
    public RectTransform? panel;

    private Action? _onTabChanged;
    private TweenHandle _fade, _grow;

    public Button? BackButton => backButton;

    private static SettingsManager Manager => SettingsManager.Instance;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        backButton.BindButton(OnClickBack);
        cheatButton.BindButton(CheatGame);
        RateBtn.BindButton(ClickRate);
        buttonAudio.BindButton(() => ToggleSound(SoundType.SFX));
        buttonMusic.BindButton(() => ToggleSound(SoundType.MUSIC));
        Bind(steeringDropdown, SetControllerType);
        Bind(throttleDropdown, SetThrottleType);
        Bind(gearDropdown, SetGearType);
        lowButton.BindButton(() => SetQuality(GraphicsQuality.Low));
        mediumButton.BindButton(() => SetQuality(GraphicsQuality.Medium));
        highButton.BindButton(() => SetQuality(GraphicsQuality.High));
        sensitivitySlider?.OnValueChanged.Add(value => Manager.OnSldSensitivityValueChanged(value));
        cbInvertControlsBtn?.OnValueChanged.Add(value => Manager.OnCbInvertControlsValueChanged(value));
        RateBtn?.Owner.SetActive(!GameData.IsRateSubmitted);
    }

    private static void Bind(Dropdown? dropdown, Action<string> set)
        => dropdown?.OnValueChanged.Add(index => set(dropdown.Options[index]));

    public override void Open(object?[]? data)
    {
        var opening = !IsShowing;
        base.Open(data);
        if (!opening) return;
        if (cheatButton is not null) cheatButton.Interactable = DeveloperMode.isOn; // players see a plain title
        UpdateSetting();
        UpdateUISoundStatus(SoundType.MUSIC, GameData.IsSoundMusic);
        UpdateUISoundStatus(SoundType.SFX, GameData.IsSoundSFX);
        _onTabChanged ??= OnTabChanged;
        tabCtrl?.onTabChange.Add(_onTabChanged);
        ScreenAds.Current.ShowMRec(MrecPlacement, MrecUnit);
        PlayEntrance();
    }

    private void OnTabChanged()
    {
        EngineLog.Info("Tab changed to: " + GameData.IsSoundMusic + " IsSoundMusic: " + GameData.IsSoundMusic);
        UpdateUISoundStatus(SoundType.MUSIC, GameData.IsSoundMusic);
        UpdateUISoundStatus(SoundType.SFX, GameData.IsSoundSFX);
    }

    /// <summary>The controls show the stored settings (without acting on them again).</summary>
    public void UpdateSetting()
    {
        steeringDropdown?.SetValueWithoutNotify((int)ControllerStates.steeringType);
        throttleDropdown?.SetValueWithoutNotify((int)ControllerStates.throttleType);
        gearDropdown?.SetValueWithoutNotify((int)ControllerStates.gearType);
        sensitivitySlider?.SetValueWithoutNotify(ControllerStates.sensitivity);
        cbInvertControlsBtn?.SetIsOnWithoutNotify(ControllerStates.invertControls);
        SetQuality(Globals.graphicsQuality);
        UpdateControlsWrtSteering();
    }

    // ---- sound ----

    /// <summary>Flips the stored switch, applies it to the game's and the framework's sound, and shows it.</summary>
    public void ToggleSound(SoundType type)
    {
        bool on;
        if (type == SoundType.SFX)
        {
            on = !GameData.IsSoundSFX;
            GameData.IsSoundSFX = on;
            Manager.OnCbSoundFXValueChanged(on);
        }
        else
        {
            on = !GameData.IsSoundMusic;
            GameData.IsSoundMusic = on;
            Manager.OnCbMusicValueChanged(on);
        }
        Main.Sound.OrNull()?.SetStatusSoundType(type, on);
        UpdateUISoundStatus(type, on);
    }

    public void UpdateUISoundStatus(SoundType type, bool isEnabled)
    {
        var (images, texts) = type == SoundType.SFX ? (imagesStatusSFX, textsStatusSFX) : (imagesStatusMusic, textsStatusMusic);
        if (images.Length > 1)
        {
            images[0].SetActive(isEnabled);
            images[1].SetActive(!isEnabled);
        }
        if (texts.Length > 1) texts[1].Colour = isEnabled ? LabelOn : LabelOff;
    }

    // ---- graphics ----

    public void SetQuality(GraphicsQuality quality)
    {
        Manager.OnGraphicsValueChanged((int)quality);
        SetImageStatusGraphics(quality switch { GraphicsQuality.High => 2, GraphicsQuality.Medium => 1, _ => 0 });
    }

    public void SetImageStatusGraphics(int index)
    {
        for (var i = 0; i < imageOnGraphics.Length; i++) imageOnGraphics[i].SetActive(i == index);
    }

    // ---- controls ----

    public void UpdateControlsWrtSteering()
        => (sensitivityGroup ?? sensitivitySlider?.Owner)?.SetActive(ControllerStates.steeringType == SteeringType.Tilt);

    public void SetControllerType(string text)
    {
        if (Parse<SteeringType>(text) is { } steering) Manager.OnSteeringValueChanged((int)steering);
        UpdateControlsWrtSteering();
    }

    public void SetThrottleType(string text)
    {
        if (Parse<ThrottleType>(text) is { } throttle) Manager.OnThrottleValueChanged((int)throttle);
        UpdateControlsWrtSteering();
    }

    public void SetGearType(string text)
    {
        if (Parse<GearType>(text) is { } gear) Manager.OnGearValueChanged((int)gear);
        UpdateControlsWrtSteering();
    }

    /// <summary>An option's text as its value name; anything else is logged and changes nothing.</summary>
    private static T? Parse<T>(string text) where T : struct, Enum
    {
        if (EnumUtils.TryParse<T>(text, false, out var value) && Enum.IsDefined(value)) return value;
        EngineLog.Warning("[Settings] '" + text + "' is not a " + typeof(T).Name + ".");
        return null;
    }

    // ---- leaving ----

    public override void Hide()
    {
        if (!IsShowing) return;
        ScreenAds.Current.HideAllMrec();
        base.Hide();
        ScreenSound.Play(SoundNames.Click);
        Manager.OnControlsPanelCloseButtonClicked();
        if (_onTabChanged is not null) tabCtrl?.onTabChange.Remove(_onTabChanged);
        MenuGlobals.isSettingsActive = false;
    }

    /// <summary>
    /// Back. Time stopped with nothing holding it (no pause menu underneath) runs again; over a paused ride's pause
    /// menu the ride stays paused, and the pause menu is back in front.
    /// </summary>
    public void OnClickBack()
    {
        if (Utility.IsGamePaused() && !MenuViews.IsShowing<PausedUI>()) Clock.Scale = 1f;
        Hide();
        ScreenSound.Play(SoundNames.Click);
    }

    public void ClickRate()
    {
        MenuViews.Open<RatePopup>();
        ScreenSound.Play(SoundNames.Click);
    }

    /// <summary>The developer grant, in a developer's run only: from the fifth tap on, 1,000 gems, 10,000 gold and a level a tap.</summary>
    public void CheatGame()
    {
        if (!DeveloperMode.isOn) return;
        if (++countCheat < CheatTapsNeeded) return;
        GameData.AddCurrency(EResourceType.Gem, CheatGems, true);
        GameData.AddCurrency(EResourceType.Gold, CheatGold, true);
        if (PlayerStats.level < CheatGameConsole.MaxLevel) PlayerStats.level++;
        SaveManager.SavePlayerStats();
        SaveHelper.WriteToDisc();
        MenuViews.Find<TopbarUI>()?.UpdateUI();
    }

    private void PlayEntrance()
    {
        if (panel is null) return;
        _fade.Kill();
        _grow.Kill();
        if (panel.Owner.Get<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            _fade = group.FadeTo(1f, EntranceSeconds).Unscaled().Ease(EaseKind.InOutSine);
        }
        panel.LocalScale = new Vector3(0.94f);
        _grow = panel.ScaleTo(1f, EntranceSeconds).Unscaled().Ease(EaseKind.InOutSine);
    }
}
