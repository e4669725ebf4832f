/*
 * Runs a rating popup from its first display to the report of its result. Create builds it on an
 * inactive root, fills in the references and then activates it, which runs OnCreate to hook the
 * buttons of the chosen layout. Star presses or an answer button set _rateValue; Submit logs it
 * and starts a routine that opens the store for ratings above 3, shows the thanks and calls Hide.
 * Hide raises OnPopupHide and, if so configured, destroys the popup. The close button goes
 * straight to Hide with -1.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>
/// Asks the player to rate the game: 1 to 5 stars (a feedback field opens at 3 or fewer, the store page opens
/// above 3) or two answer buttons. The rating is logged and reported to the owner when the popup hides. Feedback
/// text goes to analytics only, never to a log line.
/// </summary>
public sealed class PopupRating : Component
{
    public enum Type
    {
        Star = 0,
        TwoButtons = 1,
    }

    public const string DefaultStoreAddress = "https://play.google.com/store/apps/details";
    public const float ThankSeconds = 0.5f;

    /// <summary>
    /// Read by OnCreate to decide which buttons to hook, so it must be set before the popup is
    /// first activated.
    /// </summary>
    public Type _typePopup;
    public bool _isUseInAppReview = true;
    public Button? _closeButton;
    public RectTransform? _panelRectTransform;
    public bool _isAutoHideAndDestroy = true;
    /// <summary>
    /// The star count preselected by each Reset, clamped to 0 to 5. Presses change _rateValue and
    /// leave this alone.
    /// </summary>
    public int _currentNumStar = 5;
    /// <summary>
    /// Filled stars from left to right: RefreshStars switches on the first _rateValue of them, so
    /// the order must match _starButtons.
    /// </summary>
    public SceneObject[] _starImages = [];
    public Button[] _starButtons = [];
    public SceneObject? _goodRateMessage;
    public SceneObject? _badRateMessage;
    public SceneObject? _thankForFeedbackMessage;
    public InputField? _feedbackInput;
    public Button? _submitButton;
    public Button? _button4Star;
    public Button? _button5Star;

    /// <summary>The store's details address and this application's identifier there.</summary>
    public string _storeDetailsAddress = DefaultStoreAddress;
    public string _applicationId = "com.lanesplit.game";

    private int _rateValue;
    /// <summary>
    /// How much the panel grows when the feedback field opens and shrinks when it closes.
    /// </summary>
    private float _feedbackInputHeight;
    private Action<int>? _onPopupHide;

    /// <summary>Raised on hide with the rating, or -1 when the popup was closed without one.</summary>
    public event Action<int>? OnPopupHide
    {
        add => _onPopupHide += value;
        remove => _onPopupHide -= value;
    }

    public int Rating => _rateValue;

    /// <summary>
    /// Appends its own "?id=", so _storeDetailsAddress must not already carry a query. Escaping
    /// keeps reserved characters in the identifier from breaking the address.
    /// </summary>
    public string StorePageAddress => _storeDetailsAddress + "?id=" + Uri.EscapeDataString(_applicationId);

    protected override void OnCreate()
    {
        // Runs while _feedbackInputHeight is still 0, so with the default 5 stars the field is
        // hidden here without shrinking the panel.
        Reset();
        _closeButton?.OnClick.Add(() => Hide(-1));
        if (_typePopup == Type.TwoButtons)
        {
            // Despite the field names, the two answers count as 1 and 5: the first leads to the
            // thanks alone, the second also opens the store.
            _button4Star?.OnClick.Add(() => AnswerWithButton(1));
            _button5Star?.OnClick.Add(() => AnswerWithButton(5));
            return;
        }
        // With the field built by Create, 90 units tall, the 560-unit panel grows to 650 on a low
        // rating and returns to 560 on a high one.
        if (_feedbackInput is not null) _feedbackInputHeight = _feedbackInput.RectTransform.Size.Y;
        _submitButton?.OnClick.Add(() =>
        {
            // Locked before submitting, so a second press during the thanks does not log again and
            // the stars cannot change the value Hide will report.
            SetStarControls(false);
            Submit();
        });
        for (var i = 0; i < _starButtons.Length; i++)
        {
            // A for loop shares one variable among its closures; without this copy each handler
            // would see the final i, 5, and rate 6.
            var index = i;
            _starButtons[i].OnClick.Add(() => OnStarButtonClicked(index));
        }
    }

    /// <summary>
    /// Does not activate the root, which must already be active. onShow runs after the reset, so it
    /// sees fresh state and its changes are kept.
    /// </summary>
    public void Show(Action? onShow = null)
    {
        Reset();
        onShow?.Invoke();
        AnalyticsManager.LogFirebaseEvent(Keys.Event.AppReviewShow);
    }

    public void Hide(int numStarRate)
    {
        // Raised before the destruction below, so subscribers can still read the popup. Without
        // _isAutoHideAndDestroy this call is all Hide does, and taking the popup off screen is
        // left to its owner.
        _onPopupHide?.Invoke(numStarRate);
        if (!_isAutoHideAndDestroy) return;
        Owner.SetActive(false);
        Owner.Destroy();
    }

    public void OnStarButtonClicked(int index)
    {
        // Buttons count from 0 and ratings from 1: the third button, index 2, gives 3 stars.
        _rateValue = index + 1;
        RefreshStars();
    }

    private void AnswerWithButton(int rating)
    {
        // Both are disabled first, so a double press or a press on the other answer does not
        // submit twice.
        if (_button4Star is not null) _button4Star.Interactable = false;
        if (_button5Star is not null) _button5Star.Interactable = false;
        _rateValue = rating;
        Submit();
    }

    private void Reset()
    {
        _rateValue = 0;
        if (_typePopup == Type.TwoButtons)
        {
            if (_button4Star is not null) _button4Star.Interactable = true;
            if (_button5Star is not null) _button5Star.Interactable = true;
            return;
        }
        // Written back to the field, so an out-of-range preset such as 7 becomes 5 for later
        // resets too.
        _currentNumStar = Math.Clamp(_currentNumStar, 0, 5);
        _rateValue = _currentNumStar;
        RefreshStars();
        SetStarControls(true);
    }

    private void SetStarControls(bool interactable)
    {
        if (_submitButton is not null) _submitButton.Interactable = interactable;
        foreach (var star in _starButtons) star.Interactable = interactable;
    }

    private void RefreshStars()
    {
        for (var i = 0; i < _starImages.Length; i++) _starImages[i].SetActive(i < _rateValue);
        // 0 to 3 stars show the bad-rating text, 4 and 5 the good one; the feedback field below
        // follows the same boundary.
        ShowMessage(_rateValue < 4 ? 1 : 0);
        if (_feedbackInput is null) return;
        var wanted = _rateValue < 4;
        var feedback = _feedbackInput.Owner;
        // The panel is resized by a relative amount, so it may change only when the field really
        // opens or closes. Going from 2 stars to 1 would otherwise add the height a second time.
        if (wanted == feedback.ActiveSelf) return;
        feedback.SetActive(wanted);
        if (_panelRectTransform is not null)
            _panelRectTransform.SizeDelta += new Vector2(0, wanted ? _feedbackInputHeight : -_feedbackInputHeight);
    }

    /// <summary>0 the good-rating message, 1 the bad-rating message, 2 the thanks.</summary>
    private void ShowMessage(int status)
    {
        _goodRateMessage?.SetActive(status == 0);
        _badRateMessage?.SetActive(status == 1);
        _thankForFeedbackMessage?.SetActive(status == 2);
    }

    private void Submit()
    {
        var values = new Dictionary<string, object>
        {
            [Keys.Event.ParamStatus] = string.Format(CultureInfo.InvariantCulture, "star_{0}", _rateValue),
        };
        // Matches the ratings for which the field is open. The two-button layout has no field, so
        // its event carries the status alone.
        if (_rateValue <= 3 && _feedbackInput is not null)
            values[Keys.Event.ParamMessage] = _feedbackInput.Content.Trim().ToLowerInvariant();
        AnalyticsManager.LogFirebaseEvent(Keys.Event.AppReviewSubmit, values);
        StartRoutine(_rateValue > 3 ? OpenStoreThenThank() : Thank());
    }

    private IEnumerator OpenStoreThenThank()
    {
        // Waits a frame, then opens the store page before the thanks start, so the popup is still
        // there when the page is requested.
        yield return null;
        ExternalUrl.Open(StorePageAddress);
        yield return Thank();
    }

    private IEnumerator Thank()
    {
        ShowMessage(2);
        // Counts real time rather than game time, so a slowed or paused game does not hold the
        // popup open.
        yield return Wait.RealSeconds(ThankSeconds);
        Hide(_rateValue);
    }

    /// <summary>The popup with its default look, shown at once (its owner shows and hides it).</summary>
    public static PopupRating Create(Type layout = Type.Star, bool autoHideAndDestroy = true, int sortingOrder = 600)
    {
        // The root comes back inactive, which keeps OnCreate from running until the fields below
        // are set.
        var root = KitUi.Root("Rating", sortingOrder, out _, out _);
        KitUi.Backdrop(root.Transform);
        var panel = KitUi.Box("Panel", root.Transform, new Vector2(1000, 560), Vector2.Zero, KitUi.Panel).RectTransform;
        var popup = root.Add<PopupRating>();
        popup._typePopup = layout;
        popup._panelRectTransform = panel;
        popup._isAutoHideAndDestroy = autoHideAndDestroy;
        popup._closeButton = KitUi.Button("Close", panel, new Vector2(80, 80), new Vector2(440, 210), "X", KitUi.Quiet, 44);
        KitUi.Label("Title", panel, new Vector2(900, 90), new Vector2(0, 200), "Enjoying the ride?", 60);
        var grey = new Colour(0.75f, 0.77f, 0.82f);
        popup._goodRateMessage = KitUi.Label("Good", panel, new Vector2(900, 60), new Vector2(0, 120), "Thanks! A rating in the store helps us a lot.", 34, grey).Owner;
        popup._badRateMessage = KitUi.Label("Bad", panel, new Vector2(900, 60), new Vector2(0, 120), "Tell us what we can do better.", 34, grey).Owner;
        popup._thankForFeedbackMessage = KitUi.Label("Thanks", panel, new Vector2(900, 60), new Vector2(0, 120), "Thank you for your feedback!", 34, KitUi.Accent).Owner;
        if (layout == Type.TwoButtons)
        {
            popup._button4Star = KitUi.Button("Low", panel, new Vector2(360, 110), new Vector2(-200, -120), "Not really", KitUi.Quiet);
            popup._button5Star = KitUi.Button("High", panel, new Vector2(360, 110), new Vector2(200, -120), "Love it!", KitUi.Accent);
        }
        else
        {
            var stars = new Button[5];
            var filled = new SceneObject[5];
            for (var i = 0; i < 5; i++)
            {
                // Gives -300, -150, 0, 150 and 300; at 130 wide, neighbouring buttons are 20 units
                // apart.
                var x = (i - 2) * 150f;
                // The button's own image is transparent but still takes the press; the two star
                // images inside it let presses through.
                stars[i] = KitUi.Button("Star " + (i + 1), panel, new Vector2(130, 130), new Vector2(x, 10), "", Colour.Clear);
                var empty = KitUi.Box("Empty", stars[i].Transform, new Vector2(124, 124), Vector2.Zero, KitUi.Quiet);
                empty.Sprite = KitUi.Star;
                empty.RaycastTarget = false;
                // Lies over the grey star, so switching it off uncovers the empty one.
                var gold = KitUi.Box("Filled", stars[i].Transform, new Vector2(124, 124), Vector2.Zero, KitUi.Accent);
                gold.Sprite = KitUi.Star;
                gold.RaycastTarget = false;
                filled[i] = gold.Owner;
            }
            popup._starButtons = stars;
            popup._starImages = filled;
            var field = KitUi.Box("Feedback", panel, new Vector2(820, 90), new Vector2(0, -110), new Colour(0.95f, 0.95f, 0.97f));
            // Sits on the box itself, so switching the input's owner hides the box, text and hint
            // together.
            var input = field.Owner.Add<InputField>();
            var text = KitUi.Label("Text", field.Transform, new Vector2(780, 80), Vector2.Zero, "", 34, new Colour(0.1f, 0.1f, 0.12f));
            text.Alignment = Alignment.MiddleLeft;
            text.RaycastTarget = false;
            var hint = KitUi.Label("Hint", field.Transform, new Vector2(780, 80), Vector2.Zero, "Your feedback", 34, new Colour(0.5f, 0.5f, 0.55f));
            hint.Alignment = Alignment.MiddleLeft;
            hint.RaycastTarget = false;
            input.TextComponent = text;
            input.Placeholder = hint;
            // Also bounds the feedback sent with the submit event to 200 characters.
            input.CharacterLimit = 200;
            popup._feedbackInput = input;
            popup._submitButton = KitUi.Button("Submit", panel, new Vector2(360, 100), new Vector2(0, -215), "Submit", KitUi.Accent);
        }
        // Runs OnCreate with the references in place; a button assigned after this would get no
        // click handler.
        root.SetActive(true);
        return popup;
    }
}
