using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;

/// <summary>
/// The mode screen Drive leads to: one animated card per mode (Career first), which slide open 0.8 s after it opens;
/// the current card lights up at 1.5 s unless the player tapped another first. The lit card shows its mode button;
/// pressing it stores the mode and, 0.983 s later, opens the campaign screen for the first card or the theme screen
/// for the others. Once a mode is chosen or Back pressed, nothing on the screen answers until it opens again.
/// </summary>
public partial class SelectModeUI : IBackKeyTarget
{
    public const string FadeInState = "FadeIn", FadeOutState = "FadeOut";
    public const string AppearSound = "ui_select_mode_appear", SelectSound = "ui_select_mode_select";
    public const float StartDelay = 0.8f, HighlightDelay = 1.5f, LeaveDelay = 0.983f, BackDelay = 0.583f;
    /// <summary>The decoration's place among its siblings on a tablet-shaped screen and on a wide one.</summary>
    public const int DecorIndexTablet = 4, DecorIndexWide = 2;

    public SelectModeButton[] _selectModeButtons = [];
    public Button? _backButton;
    /// <summary>The cards in order; card 0 is the campaign card.</summary>
    public SelectModeBtn[] selectModeBtns = [];
    public Transform? _decorTf;
    public AnimationPlayer? animationPlayer;
    public int currSelectBtnId;
    /// <summary>A mode has been chosen and the screen is leaving.</summary>
    public bool isChosen;
    /// <summary>The player tapped a card since the screen opened.</summary>
    public bool isSelected;
    /// <summary>Back was pressed and the screen is leaving.</summary>
    private bool _isBacking;

    public Button? BackButton => _backButton;

    /// <summary>Leaving by a chosen mode or by Back: the screen's buttons wait for its next opening.</summary>
    public bool IsLeaving => isChosen || _isBacking;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        foreach (var button in _selectModeButtons) button.Initialize();
        _backButton.BindButton(OnClickBack);
        for (var i = 0; i < selectModeBtns.Length; i++)
        {
            var id = i;
            selectModeBtns[i].Init();
            selectModeBtns[i].Owner.Get<Button>().BindButton(() => SelectMode(id)); // a tap on the card itself
        }
        currSelectBtnId = 0;
        if (_decorTf is not null) _decorTf.SiblingIndex = MultiScreen.IsIPad() ? DecorIndexTablet : DecorIndexWide;
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        foreach (var button in _selectModeButtons) button.UpdateUI(PlayerStats.level);
        ScreenSound.Play(AppearSound);
        PlayAnimation(FadeInState);
        CallLater(nameof(StartSelectMode), StartSelectMode, StartDelay, realTime: true);
        isChosen = false;
        isSelected = false;
        _isBacking = false;
        CallLater(nameof(SelectCurrMode), SelectCurrMode, HighlightDelay, realTime: true);
        MenuGarageManager.Existing?.ActiveGarage(false);
    }

    public override void Hide()
    {
        base.Hide();
        foreach (var card in selectModeBtns) card.ResetIconPos();
    }

    public void PlayAnimation(string state) => animationPlayer?.Play(state);

    /// <summary>Every card slides open; one the player lit before the slide keeps its highlight.</summary>
    public void StartSelectMode()
    {
        for (var i = 0; i < selectModeBtns.Length; i++)
            if (!isSelected || i != currSelectBtnId) selectModeBtns[i].TransitionStart(true);
        ScreenSound.Play(SoundNames.Confirm);
    }

    /// <summary>The current card lights up, unless the player has tapped one already.</summary>
    public void SelectCurrMode()
    {
        if (isSelected || !IsCard(currSelectBtnId)) return;
        selectModeBtns[currSelectBtnId].Selected();
        ScreenSound.Play(SoundNames.Click);
    }

    /// <summary>A tap on card <paramref name="id"/>: the highlight moves there.</summary>
    public void SelectMode(int id)
    {
        if (id == currSelectBtnId || IsLeaving || !IsCard(id)) return;
        if (IsCard(currSelectBtnId)) selectModeBtns[currSelectBtnId].TransitionStart(false);
        currSelectBtnId = id;
        selectModeBtns[id].Selected();
        isSelected = true;
        ScreenSound.Play(SelectSound);
    }

    /// <summary>The lit card flashes and the others fade; the next screen follows the lit card.</summary>
    public void GotoSelectTheme()
    {
        isChosen = true;
        for (var i = 0; i < selectModeBtns.Length; i++)
        {
            if (i == currSelectBtnId) selectModeBtns[i].Chosen();
            else selectModeBtns[i].FadeOut();
        }
        var toCampaign = currSelectBtnId == 0;
        CallLater(nameof(GotoSelectTheme), () =>
        {
            Hide();
            if (toCampaign) MenuViews.Open<SelectCampaignUI>();
            else MenuViews.Open<SelectThemeUI>();
        }, LeaveDelay, realTime: true);
    }

    public void OnClickBack()
    {
        if (IsLeaving) return;
        _isBacking = true;
        foreach (var card in selectModeBtns) card.FadeOut();
        ScreenLeave.After(this, animationPlayer, FadeOutState, BackDelay, () => MenuViews.Open<MenuMainUI>()?.PlayAnim(true));
    }

    private bool IsCard(int id) => id >= 0 && id < selectModeBtns.Length;
}

/// <summary>A mode button: it sits on its card's lit zone, shows "CHOOSE" or "LOCKED" and chooses its mode.</summary>
public sealed class SelectModeButton : Component
{
    public const string ChooseText = "CHOOSE", LockedText = "LOCKED";

    public GameMode mode;
    public SceneObject? lockIcon;
    public Text? stateTxt;
    public int levelRequired = 1;
    public bool isUnlockedMode;

    private Button? Button => Owner.Get<Button>();

    public void Initialize() => Button.BindButton(OnClick);

    public void UpdateUI(int levelPlayer)
    {
        isUnlockedMode = levelPlayer >= levelRequired;
        lockIcon?.SetActive(!isUnlockedMode);
        if (stateTxt is not null) stateTxt.Content = isUnlockedMode ? ChooseText : LockedText;
        if (Button is { } button) button.Interactable = isUnlockedMode;
    }

    public void OnClick()
    {
        if (!isUnlockedMode) return;
        var screen = MenuViews.Find<SelectModeUI>();
        if (screen is { IsLeaving: true }) return;
        GameData.SelectedMode = (int)mode;
        screen?.GotoSelectTheme();
        ScreenSound.Play(SoundNames.Confirm);
        var menu = MenuManager.Existing;
        switch ((GameMode)GameData.SelectedMode)
        {
            case GameMode.Career: menu?.OnGameModeCareerClicked(); break;
            case GameMode.Endless: menu?.OnGameModeEndlessClicked(); break;
            case GameMode.TimeTrial: menu?.OnGameModeTimeTrialClicked(); break;
            case GameMode.Relax: menu?.OnGameModeRelaxClicked(); break;
        }
        TrackingData.LogModeClick(mode);
    }
}
