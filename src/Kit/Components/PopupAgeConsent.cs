using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;
using Velno.Utilities;

/// <summary>
/// Asks the player's age once: an age picker, a submit button that appears 2 s after the first change, and a
/// countdown that closes the popup after 5 s without an answer (to ask again later). Only the fact that an answer
/// was given is kept; the age itself is neither stored nor sent, only its band. The arrow keys and Enter work
/// its buttons as the mouse does.
/// </summary>
public sealed class PopupAgeConsent : Component
{
    public const float TimeAutoClose = 5.0f;
    public const int StartAge = 20;
    public const int MinAge = 12;
    public const int MaxAge = 35;
    public const float TimeInterval = 0.5f;
    public const float SubmitButtonDelay = 2f;
    public const float CountdownDelay = 1f;
    public const string CountdownFormat = "Auto close and show later in {0}s";
    private const float Slack = 1e-3f;

    public CanvasScaler? _canvasScaler;
    public Button? _buttonSubmit;
    public Text? _textCountDown;
    public Button? _buttonNext;
    public Button? _buttonPrev;
    public Text? _textAge;
    public bool _isAutoHideAndDestroy;
    public RectTransform? _rectBoxContent;
    public float _minAnchorLeftBottom = 0.1f;
    public float _minAnchorRightTop = -1f;
    public float matchSizePhone;
    public float matchSizeTablet = 1f;

    private Action? _onDismissed;
    private float _timeCountDown;
    private float _timeNextUpdate;
    private int _ageUser;
    private bool _isStartCount;
    private bool _isCoShowSubmitButtonStarted;
    private Vector2 _anchorMinOrg;
    private Vector2 _anchorMaxOrg;

    public int ShownAge => _ageUser;

    public bool IsCountingDown => _isStartCount;

    protected override void OnCreate()
    {
        if (_canvasScaler is not null)
        {
            var match = ScreenUtils.IsTablet() ? matchSizeTablet : matchSizePhone;
            if (match >= 0) _canvasScaler.MatchWidthOrHeight = match;
        }
        _buttonSubmit?.OnClick.Add(OnSubmitClick);
        _buttonNext?.OnClick.Add(OnNextAgeClick);
        _buttonPrev?.OnClick.Add(OnPrevAgeClick);
        if (_rectBoxContent is not null)
        {
            _anchorMinOrg = _rectBoxContent.AnchorMin;
            _anchorMaxOrg = _rectBoxContent.AnchorMax;
        }
    }

    public void Show(Action? onDismissed)
    {
        // A fresh copy runs its creation steps when first switched on, which takes the box's authored anchors: it
        // is switched on before the box is placed by them.
        Owner.SetActive(true);
        AnalyticsManager.LogEvent(Keys.Event.AgePopupShow, Keys.Event.ParamCount, DataSdkManager.UserData.SessionCount);
        PlaceContentBox();
        _onDismissed = onDismissed;
        _isStartCount = false;
        _timeCountDown = TimeAutoClose;
        WriteCountdown();
        _buttonSubmit?.Owner.SetActive(false);
        if (_buttonSubmit is not null) _buttonSubmit.Interactable = true;
        _timeNextUpdate = TimeInterval;
        _ageUser = StartAge;
        WriteAge();
        StartRoutine(StartCountdownLater());
    }

    public void Hide()
    {
        AnalyticsManager.LogEvent(Keys.Event.AgePopupHide, Keys.Event.ParamCount, DataSdkManager.UserData.SessionCount);
        if (!_isAutoHideAndDestroy) return;
        Owner.SetActive(false);
        Owner.Destroy();
    }

    public void OnSubmitClick() => SubmitAge(true);

    public void OnNextAgeClick() => ChangeAge(+1);

    public void OnPrevAgeClick() => ChangeAge(-1);

    /// <summary>The band an age falls in: what the submit event carries instead of the age.</summary>
    public static string AgeBand(int age) => age switch
    {
        < 13 => "under_13",
        < 16 => "13_15",
        < 18 => "16_17",
        _ => "18_plus",
    };

    /// <summary>The picker's text: "&lt;12" below 12, "&gt;35" above 35, otherwise the number.</summary>
    public static string AgeText(int age) => age > MaxAge
        ? string.Format(CultureInfo.InvariantCulture, ">{0}", MaxAge)
        : age < MinAge ? string.Format(CultureInfo.InvariantCulture, "<{0}", MinAge) : age.ToString(CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        // Under a form or an ad, or with the player away, the popup is not seen: its countdown waits.
        if (!_isStartCount || !AppLifecycle.IsInFront) return;
        _timeCountDown -= Clock.Delta;
        _timeNextUpdate -= Clock.Delta;
        // A little slack keeps frame-time rounding from costing a whole extra update.
        if (_timeNextUpdate > Slack) return;
        WriteCountdown();
        _timeNextUpdate = TimeInterval;
        if (_timeCountDown <= Slack)
        {
            _isStartCount = false;
            SubmitAge(false);
        }
    }

    private IEnumerator StartCountdownLater()
    {
        yield return Wait.Seconds(CountdownDelay);
        _isStartCount = true;
    }

    private IEnumerator ShowSubmitLater()
    {
        yield return Wait.Seconds(SubmitButtonDelay);
        _buttonSubmit?.Owner.SetActive(true);
    }

    private void ChangeAge(int step)
    {
        if (!_isCoShowSubmitButtonStarted)
        {
            _isCoShowSubmitButtonStarted = true;
            StartRoutine(ShowSubmitLater());
        }
        _timeCountDown = TimeAutoClose;
        _timeNextUpdate = TimeInterval;
        WriteCountdown();
        _ageUser = Math.Clamp(_ageUser + step, MinAge - 1, MaxAge + 1);
        WriteAge();
    }

    private void SubmitAge(bool isSubmited)
    {
        _isStartCount = false;
        if (_buttonSubmit is not null) _buttonSubmit.Interactable = false;
        if (isSubmited)
        {
            DataSdkManager.UserData.IsAgeConsentSubmited = true;
            AnalyticsManager.LogEvent(Keys.Event.AgePopupSubmit, Keys.Event.ParamCount, AgeBand(_ageUser));
        }
        _onDismissed?.Invoke();
    }

    private void WriteCountdown()
    {
        if (_textCountDown is null) return;
        var seconds = (int)MathF.Ceiling(MathF.Max(0, _timeCountDown - Slack));
        _textCountDown.Content = string.Format(CultureInfo.InvariantCulture, CountdownFormat, seconds);
    }

    private void WriteAge()
    {
        if (_textAge is not null) _textAge.Content = AgeText(_ageUser);
    }

    /// <summary>Without banners the box has room to move: its lower (or upper) anchor takes the set value.</summary>
    private void PlaceContentBox()
    {
        if (_rectBoxContent is null) return;
        _rectBoxContent.AnchorMin = _anchorMinOrg;
        _rectBoxContent.AnchorMax = _anchorMaxOrg;
        if (!DataSdkManager.IsRemoveBanner) return;
        var portrait = ScreenUtils.IsPortrait();
        if (_minAnchorLeftBottom > 0)
        {
            var min = _rectBoxContent.AnchorMin;
            _rectBoxContent.AnchorMin = portrait ? min with { Y = _minAnchorLeftBottom } : min with { X = _minAnchorLeftBottom };
        }
        else if (_minAnchorRightTop > 0)
        {
            var max = _rectBoxContent.AnchorMax;
            _rectBoxContent.AnchorMax = portrait ? max with { Y = _minAnchorRightTop } : max with { X = _minAnchorRightTop };
        }
    }

    /// <summary>The popup with its default look: hidden until <see cref="Show"/>.</summary>
    public static PopupAgeConsent Create(bool autoHideAndDestroy = true, int sortingOrder = 600)
    {
        var root = KitUi.Root("Age gate", sortingOrder, out _, out var scaler);
        KitUi.Backdrop(root.Transform);
        // In the middle of the window, leaving its lower quarter to the medium rectangle shown with it.
        var box = KitUi.Box("Box", root.Transform, Vector2.Zero, Vector2.Zero, KitUi.Panel).RectTransform;
        box.AnchorMin = new Vector2(0.245f, 0.25f);
        box.AnchorMax = new Vector2(0.755f, 0.75f);
        box.SizeDelta = Vector2.Zero;
        KitUi.Label("Title", box, new Vector2(900, 90), new Vector2(0, 200), "How old are you?", 64);
        KitUi.Label("Note", box, new Vector2(900, 60), new Vector2(0, 125), "We only keep that you answered, never your age.", 32, new Colour(0.75f, 0.77f, 0.82f));
        var age = KitUi.Label("Age", box, new Vector2(300, 150), new Vector2(0, 0), StartAge.ToString(CultureInfo.InvariantCulture), 110, KitUi.Accent);
        var prev = KitUi.Button("Previous", box, new Vector2(140, 140), new Vector2(-300, 0), "<", KitUi.Quiet, 80);
        var next = KitUi.Button("Next", box, new Vector2(140, 140), new Vector2(300, 0), ">", KitUi.Quiet, 80);
        var submit = KitUi.Button("Submit", box, new Vector2(360, 110), new Vector2(0, -130), "Submit", KitUi.Accent, 52);
        var countdown = KitUi.Label("Countdown", box, new Vector2(900, 50), new Vector2(0, -215), "", 30, new Colour(0.75f, 0.77f, 0.82f));

        // the keyboard answers too: the arrow keys change the age, Enter submits
        prev.Owner.Add<KeyPointer>().Key = Key.Left;
        next.Owner.Add<KeyPointer>().Key = Key.Right;
        submit.Owner.Add<KeyPointer>().Key = Key.Enter;

        var popup = root.Add<PopupAgeConsent>();
        // a landscape game: wide phone screens scale by their height, squarer tablets by their width
        popup.matchSizePhone = 1f;
        popup.matchSizeTablet = 0f;
        popup._canvasScaler = scaler;
        popup._buttonSubmit = submit;
        popup._textCountDown = countdown;
        popup._buttonNext = next;
        popup._buttonPrev = prev;
        popup._textAge = age;
        popup._rectBoxContent = box;
        popup._isAutoHideAndDestroy = autoHideAndDestroy;
        // One activation runs the creation steps with the references in place; the popup then waits hidden.
        root.SetActive(true);
        root.SetActive(false);
        return popup;
    }
}
