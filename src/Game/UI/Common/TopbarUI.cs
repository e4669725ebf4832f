using System.Collections;
using System.Globalization;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

/// <summary>
/// The bar along the top of the menu screens: the player's name, level and experience, the gold and gem
/// counters and the settings button. Created once and kept; it slides in from the right and out again.
/// </summary>
public sealed class TopbarUI : View
{
    public const float HiddenX = 1100f, ShownX = -14f, SlideSeconds = 0.4f;

    public InfoUI? infoUI;
    public ExpUI? expUI;
    public CurrencyUI? currencyUI;
    public Button? settingsButton;
    /// <summary>The sliding panel: the parent of the name part.</summary>
    public RectTransform? panel;
    private Routine? _slide;
    private TweenHandle _slideTween;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        currencyUI?.Initialize();
        expUI?.UpdateUI();
        settingsButton.BindButton(OnSettingsButtonClicked);
        if (string.IsNullOrEmpty(GameData.PlayerName))
            GameData.PlayerName = string.Format(CultureInfo.InvariantCulture, "Player{0}", EngineRandom.Range(0, 9999));
        infoUI?.Initialize();
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        UpdateUI();
    }

    public void UpdateUI()
    {
        expUI?.UpdateUI();
        currencyUI?.UpdateUI();
        infoUI?.UpdateUI();
    }

    public void PlayAnim(float timeDelay)
    {
        if (panel is null) return;
        panel.AnchoredPosition = new Vector2(HiddenX, panel.AnchoredPosition.Y);
        StopSlide();
        _slide = StartRoutine(IE_AnchoredMoveX(panel, ShownX, SlideSeconds, timeDelay, null));
    }

    public override void Hide()
    {
        if (!Owner.ActiveInHierarchy || panel is null)
        {
            base.Hide();
            return;
        }
        StopSlide();
        _slide = StartRoutine(IE_AnchoredMoveX(panel, HiddenX, SlideSeconds, 0f, base.Hide));
    }

    public void OnSettingsButtonClicked()
    {
        MenuManager.Existing?.OnMainSettingsButtonClicked();
        ScreenSound.Play(SoundNames.Click);
    }

    public IEnumerator IE_AnchoredMoveX(RectTransform tf, float xTarget, float moveTime, float delayTime, Action? cb)
    {
        var target = new Vector2(xTarget, tf.AnchoredPosition.Y);
        _slideTween = tf.MoveAnchoredTo(target, moveTime).Delay(delayTime).Unscaled().Ease(EaseKind.InOutSine).WhenDone(() =>
        {
            tf.AnchoredPosition = target;
            cb?.Invoke();
        });
        yield return null;
    }

    private void StopSlide()
    {
        StopRoutine(_slide);
        _slideTween.Kill();
    }
}

/// <summary>The player's name in the top bar; its button opens the name editor.</summary>
public sealed class InfoUI : Component
{
    public Text? nameText;
    public Button? inputNameBtn;
    private Action<GameData.NameChangedEvent>? _onName;
    private float _nameSize;

    public void Initialize()
    {
        _onName = UpdateUI;
        Main.Event.OrNull()?.Subscribe(_onName);
        inputNameBtn.BindButton(InputName);
        UpdateUI();
    }

    public void UpdateUI() => ShowName(GameData.PlayerName);

    public void UpdateUI(GameData.NameChangedEvent e) => ShowName(e.Name);

    /// <summary>The name on one line: a wide one is drawn smaller rather than wrapped.</summary>
    private void ShowName(string name)
    {
        if (nameText is null) return;
        if (_nameSize <= 0f) _nameSize = nameText.FontSize;
        nameText.FitOnOneLine(name, _nameSize);
    }

    public void InputName()
    {
        ScreenSound.Play(SoundNames.Click);
        MenuViews.Open<InputNameUI>();
    }

    protected override void OnDestroyed()
    {
        if (_onName is not null) Main.Event.OrNull()?.Unsubscribe(_onName);
    }
}

/// <summary>The player's level and how far the experience bar has filled within it.</summary>
public sealed class ExpUI : Component
{
    public Text? expText;
    public UIFilled? expFill;

    public void Initialize() => UpdateUI();

    public void UpdateUI()
    {
        if (expText is not null) expText.Content = PlayerStats.level.ToString(CultureInfo.CurrentCulture);
        if (expFill is not null) expFill.FillAmount = Utility.ExperienceBarFill(PlayerStats.experience, PlayerStats.level);
    }
}

/// <summary>The gold and gem counters, following every published currency change.</summary>
public sealed class CurrencyUI : Component
{
    public CurrencyCounterUI? coinUI;
    public CurrencyCounterUI? gemUI;
    private Action<GameData.CurrencyChangedEvent>? _onChange;

    public void Initialize()
    {
        _onChange = UpdateUI;
        Main.Event.OrNull()?.Subscribe(_onChange);
        coinUI?.Initialize();
        gemUI?.Initialize();
    }

    public void UpdateUI()
    {
        coinUI?.UpdateUI();
        gemUI?.UpdateUI();
    }

    public void UpdateUI(GameData.CurrencyChangedEvent e)
    {
        if (e.Type == EResourceType.Gold) coinUI?.UpdateUI(e.Value, e.IsFill);
        else if (e.Type == EResourceType.Gem) gemUI?.UpdateUI(e.Value, e.IsFill);
    }

    protected override void OnDestroyed()
    {
        if (_onChange is not null) Main.Event.OrNull()?.Unsubscribe(_onChange);
    }
}

/// <summary>
/// One balance of the top bar. It always shows the stored balance: a published change only says that the
/// balance moved (a clamped payment moves it by less than was asked), so the counter reads it again.
/// </summary>
public abstract class CurrencyCounterUI : Component
{
    public Text? valueText;
    public int current;

    protected abstract EResourceType Type { get; }

    public void Initialize() => current = GameData.GetCurrency(Type);

    public void UpdateUI()
    {
        current = GameData.GetCurrency(Type);
        Show();
    }

    public void UpdateUI(int value, bool isFill) => UpdateUI();

    private void Show()
    {
        if (valueText is not null) valueText.Content = Utility.IntToStr(current);
    }

    protected override void OnDisabled() => StopAllRoutines();
}

public sealed class CoinUI : CurrencyCounterUI
{
    protected override EResourceType Type => EResourceType.Gold;
}

public sealed class GemUI : CurrencyCounterUI
{
    protected override EResourceType Type => EResourceType.Gem;
}
