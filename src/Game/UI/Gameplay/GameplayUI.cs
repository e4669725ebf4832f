/*
 * Puts a ride's numbers, panels and warnings on screen. Initialize binds the pause button and
 * measures the distance bar, Open brings panels and remembered values to their starting state, and
 * after that callers push values in through UpdateUI and the setters. Most numbers take one path:
 * they become a whole number, SetIfChanged compares that with the last one shown, and Format
 * writes the text into a stack buffer for the label. The game mode picks the panels, in ResetUI
 * and again on each update. SetFillDistance places the rider marker with the width from
 * Initialize, so that has to run first.
 */
using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The ride's heads-up display. It computes nothing about the ride: the ride flow pushes speed, distance, score
/// and the boost state into it every physics step, and it reads the ride's timers. Texts are only rebuilt when
/// the value they show changes, and then formatted into the label's own characters, so a running ride makes no
/// garbage however often its numbers change.
/// </summary>
public sealed partial class GameplayUI : Kovra.View
{
    /// <summary>
    /// Serves both as the sound's name and as the key of the delayed call in Open.
    /// </summary>
    public const string AppearSound = "ui_ingame_appear";
    public const float AppearSoundDelay = 0.5f;

    public Button? pauseButton;
    public InputMobile? inputMobile;
    public Image? imgWhiteThunder;
    public SceneObject? missionComplete, missionFail;
    public Transform? analogSpeedTransform;
    public MissionBarUI? missionBarUI;
    public ControllerGUIManager? controllerGUIManager;
    public TutorialIngameUI? tutorialIngameUI;
    public ChallengeUI? challengeUI;
    public bool isUpdateDistance;
    public Image? wheelieProgressLeft, wheelieIconProgressLeft, wheelieProgressRight, wheelieIconProgressRight;
    public SceneObject? scoreGroupMover, timeLeftMover, opposingLaneMover, highSpeedMover, comboMover;
    public SceneObject? scoreOneBoost, scoreTwoBoost, scoreWheelieBoost;
    public SceneObject? missionGroupMover;
    public Image? fillDistance;
    public RectTransform? positionDistancePlayer;
    public ChallengeUI? challengeUIObject;
    public SceneObject? speedGroupMover, distanceGroupMover;
    public SceneObject? breakerImage, bloodImage;
    public Text? lblDistanceValue, lblSpeedValue, lblHighSpeedValue, lblOpposingLaneValue, lblTimeValue, lblScoreValue, lblComboValue;
    public Image? sldComboProgress;
    public SceneObject? lblCountdown;
    public Text[] closeCallTexts = [];
    public Text[] lblSecondsTexts = [];
    /// <summary>
    /// Width of the fill image as measured in Initialize, and 0 without that image; SetFillDistance
    /// scales the marker's position by it.
    /// </summary>
    public float sizeBar;
    public Text? lblSpeedUnit;
    public Colour GreenText = new(0.2353f, 1f, 0f, 1f);

    /// <summary>The main group (the view's first child): every panel the countdown hides.</summary>
    public SceneObject? MainGroup => Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;

    /// <summary>
    /// Last values shown, as whole numbers: distance in hundredths, timers in tenths. int.MinValue
    /// means nothing has been shown yet, so the next real value is written.
    /// </summary>
    private int _distance = int.MinValue, _speed = int.MinValue, _highSpeed = int.MinValue, _opposing = int.MinValue;
    private int _time = int.MinValue, _score = int.MinValue;
    /// <summary>
    /// The unit the remembered distance and speed belong to; UpdateUI compares it with the current
    /// setting.
    /// </summary>
    private SpeedUnit _unit;

    public override void Initialize(Kovra.RootUI? rootUI)
    {
        // With isInitOnScene set, neither the button binding nor the bar measurement below takes
        // place.
        if (isInitOnScene) return;
        base.Initialize(rootUI);
        pauseButton.BindButton(PauseGameOnClicked);
        sizeBar = fillDistance?.RectTransform.Rect.Width ?? 0f;
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        missionBarUI?.Initialize();
        missionComplete?.SetActive(false);
        missionFail?.SetActive(false);
        CallLater(AppearSound, () => ScreenSound.Play(AppearSound), AppearSoundDelay, 0f, true);
        SetActiveBreaker(false);
        SetActiveBlood(false);
        SetActivateScoreBoost(false);
        controllerGUIManager?.AdjustControllerGUI();
        // Hidden before ResetUI runs, because ResetUI only ever switches this group on, for
        // Endless and TimeTrial. Without this line a Career or Relax ride could keep the score
        // panel of an earlier one.
        scoreGroupMover?.SetActive(false);
        speedGroupMover?.SetActive(true);
        distanceGroupMover?.SetActive(true);
        lblCountdown?.SetActive(false);
        if (imgWhiteThunder is not null)
        {
            imgWhiteThunder.Colour = new Colour(1f, 1f, 1f, 0f);
            imgWhiteThunder.Owner.SetActive(false);
        }
        if (lblSpeedUnit is not null) lblSpeedUnit.Content = Globals.speedUnit == SpeedUnit.Mph ? "mph" : "km/h";
        // Forgetting the old values makes the first update write each label, even when a new ride
        // starts on the number the last one ended with.
        _distance = _speed = _highSpeed = _opposing = _time = _score = int.MinValue;
        _unit = Globals.speedUnit;
        ResetUI();
        foreach (var text in closeCallTexts) text.Content = "";
        foreach (var text in lblSecondsTexts) text.Content = "";
    }

    /// <summary>The panels of the ride's mode.</summary>
    public void ResetUI()
    {
        var mode = GameStateManager.gameMode;
        if (mode is GameMode.Endless or GameMode.TimeTrial) scoreGroupMover?.SetActive(true);
        speedGroupMover?.SetActive(true);
        distanceGroupMover?.SetActive(true);
        // The parent is switched, not the image itself, so whatever else sits under it disappears
        // with the fill.
        fillDistance?.Owner.Transform.Parent?.Owner.SetActive(false);
        missionBarUI?.Owner.SetActive(false);
        timeLeftMover?.SetActive(false);
        missionGroupMover?.SetActive(false);
        if (mode == GameMode.TimeTrial) timeLeftMover?.SetActive(true);
        else if (mode == GameMode.Career)
        {
            missionGroupMover?.SetActive(true);
            fillDistance?.Owner.Transform.Parent?.Owner.SetActive(true);
            missionBarUI?.Owner.SetActive(true);
            missionBarUI?.SetTextMissionValue(CampaignModeManager.Instance.GetCurrentLevelData()?.MissionDescription ?? "");
        }
    }

    /// <summary>The per-step values: distance in the player's unit, the shown whole speed, the high-speed flag and km/h.</summary>
    public void UpdateUI(float dis, int speed, bool flag, float speedKmh, MotorMover? bike)
    {
        var rules = GameManager.Instance;
        // The same number needs a new suffix after a unit change: 150 hundredths reads 1.50 in
        // miles and in kilometres alike, so without this reset the label would keep the old unit.
        if (_unit != Globals.speedUnit) { _unit = Globals.speedUnit; _distance = _speed = int.MinValue; }
        var relax = GameStateManager.gameMode == GameMode.Relax;
        comboMover?.SetActive(!relax && rules.combo > 1);
        // The cast cuts off instead of rounding: 1.239 becomes 123 and shows as 1.23, so the label
        // never runs ahead of the distance ridden. Both branches take dis as it comes and differ
        // only in the suffix.
        if (Globals.speedUnit == SpeedUnit.Mph)
            SetIfChanged(lblDistanceValue, ref _distance, (int)(dis * 100f), static (v, into, out n) => Format(v / 100f, "F2", " mi", into, out n));
        else SetIfChanged(lblDistanceValue, ref _distance, (int)(dis * 100f), static (v, into, out n) => Format(v / 100f, "F2", " km", into, out n));
        SetIfChanged(lblSpeedValue, ref _speed, speed, static (v, into, out n) => Format(v, "0", "", into, out n));
        highSpeedMover?.SetActive(flag && !relax);
        // The threshold is tested in km/h, so the panel appears at the same real speed whichever
        // unit is displayed.
        opposingLaneMover?.SetActive(!relax && bike is { isOnOppositeLane: true } && speedKmh >= 30f);
        if (highSpeedMover is not null)
            SetIfChanged(lblHighSpeedValue, ref _highSpeed, Tenths(rules.curHighSpeedTimer), Seconds);
        if (opposingLaneMover is not null)
            SetIfChanged(lblOpposingLaneValue, ref _opposing, Tenths(rules.curOpposingLaneTimer), static (v, into, out n) => Format(v / 10f, "F1", "", into, out n));
        if (timeLeftMover is not null)
        {
            var timeTrial = GameStateManager.gameMode == GameMode.TimeTrial;
            timeLeftMover.SetActive(timeTrial);
            if (timeTrial) UpdateTimeLeft(rules.timeLeft);
        }
        // The factor is about 1/3.5, so a comboTimer of 3.5 fills the bar and 1.75 fills half of
        // it.
        if (comboMover is not null && sldComboProgress is not null) sldComboProgress.FillAmount = rules.comboTimer * 0.28571f;
    }

    /// <summary>
    /// Halves round away from zero: 4.25 s gives 42.5 and then 43, shown as 4.3, where the default
    /// rounding to even would give 42.
    /// </summary>
    private static int Tenths(float seconds) => (int)MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero);

    private void UpdateTimeLeft(float timeLeft)
    {
        SetIfChanged(lblTimeValue, ref _time, Tenths(timeLeft), Seconds);
        if (lblTimeValue is null) return;
        // Tests the raw time, not the rounded text, so 4.97 already pulses while the label reads
        // 5.0s. The pulse runs on each call, even when the text stays the same.
        if (timeLeft < 5f)
        {
            var t = Clock.Time;
            // p swings from 0 to 1 and back once per unit of Clock.Time, taking the label from
            // white to red; the scale below swings between 1 and 1.1 ten times as fast.
            var p = PingPong(2f * t, 1f);
            lblTimeValue.Colour = new Colour(1f, 1f - p, 1f - p, 1f);
            var s = 1f + PingPong(2f * t, 0.1f);
            lblTimeValue.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
        }
        else
        {
            // Undoes the pulse when the time climbs back to 5 or more, or a new ride begins.
            lblTimeValue.Colour = Colour.White;
            lblTimeValue.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>
    /// A triangle wave between 0 and length: with length 1, t = 1.5 leaves m = 1.5 and returns 0.5.
    /// It expects t of zero or more, since % keeps the sign of a negative t.
    /// </summary>
    private static float PingPong(float t, float length)
    {
        var m = t % (2f * length);
        return m <= length ? m : 2f * length - m;
    }

    /// <summary>Writes the text of a shown value into <paramref name="into"/>; false when it does not fit.</summary>
    private delegate bool ValueText(int value, Span<char> into, out int written);

    /// <summary>
    /// A missing label leaves last untouched. The formatters passed in capture nothing, so calling
    /// this every step allocates no delegates.
    /// </summary>
    private static void SetIfChanged(Text? label, ref int last, int value, ValueText format)
    {
        if (label is null || value == last) return;
        last = value;
        // This buffer lives only until the method returns. A text that does not fit in 48
        // characters leaves the label as it was.
        Span<char> chars = stackalloc char[48];
        if (format(value, chars, out var n)) label.SetContent(chars[..n]);
    }

    /// <summary>A number in the player's culture and format, then a suffix.</summary>
    public static bool Format<T>(T value, string format, string suffix, Span<char> into, out int written) where T : ISpanFormattable
    {
        // The number goes first, so written is its length and marks where the suffix starts: 12.3
        // with F1 writes 4 characters, and the s makes 5. When this returns false, written does
        // not describe a finished text. The generic constraint spares the number from being boxed.
        if (!value.TryFormat(into, out written, format, CultureInfo.CurrentCulture) || !suffix.AsSpan().TryCopyTo(into[written..])) return false;
        written += suffix.Length;
        return true;
    }

    // Tenths of a second as seconds with one decimal and an "s".
    private static readonly ValueText Seconds = static (v, into, out n) => Format(v / 10f, "F1", "s", into, out n);

    /// <summary>
    /// The comma groups digits by the player's culture, and the final 0 makes a zero score show as
    /// 0 instead of nothing.
    /// </summary>
    public void SetScoreValue(int score) => SetIfChanged(lblScoreValue, ref _score, score, static (v, into, out n) => Format(v, "#,###0", "", into, out n));

    /// <summary>
    /// Keeps no last value, so each call rewrites the label. Sixteen characters leave room for the
    /// ten digits and sign of any int.
    /// </summary>
    public void SetComboValue(int combo)
    {
        if (lblComboValue is null) return;
        Span<char> chars = stackalloc char[16];
        if (Format(combo, "", "", chars, out var n)) lblComboValue.SetContent(chars[..n]);
    }

    /// <summary>
    /// At most one boost picture is on at a time; a state other than One, Two or Wheelie hides all
    /// three and colours the score orange.
    /// </summary>
    public void ScoreBoost(ScoreBoostState state, Colour orange, Colour green, Colour wheelie)
    {
        scoreOneBoost?.SetActive(state == ScoreBoostState.One);
        scoreTwoBoost?.SetActive(state == ScoreBoostState.Two);
        scoreWheelieBoost?.SetActive(state == ScoreBoostState.Wheelie);
        if (lblScoreValue is not null)
            lblScoreValue.Colour = state switch
            {
                ScoreBoostState.One or ScoreBoostState.Two => green,
                ScoreBoostState.Wheelie => wheelie,
                _ => orange,
            };
    }

    /// <summary>The progress bar towards the finish line, and the rider marker at its fill.</summary>
    public void SetFillDistance(float current, float target)
    {
        if (fillDistance is null) return;
        // A target of zero or less gives an empty bar instead of a division by zero.
        fillDistance.FillAmount = target > 0f ? current / target : 0f;
        if (positionDistancePlayer is null) return;
        var p = positionDistancePlayer.AnchoredPosition;
        // Uses the fill read back from the image, so marker and bar agree: 250 of 1000 on a bar
        // 400 wide puts the marker at x = 100. Its height is kept.
        positionDistancePlayer.AnchoredPosition = new System.Numerics.Vector2(sizeBar * fillDistance.FillAmount, p.Y);
    }

    public void SetActiveBreaker(bool isActive) => breakerImage?.SetActive(isActive);

    public void SetActiveBlood(bool isActive) => bloodImage?.SetActive(isActive);

    /// <summary>
    /// Switches all three pictures together, unlike ScoreBoost, and leaves the score's colour
    /// alone.
    /// </summary>
    public void SetActivateScoreBoost(bool isActive)
    {
        scoreOneBoost?.SetActive(isActive);
        scoreTwoBoost?.SetActive(isActive);
        scoreWheelieBoost?.SetActive(isActive);
    }

    /// <summary>
    /// The pause button: the ride flow decides whether to pause, and opens the pause view only when it does; a
    /// refused press (the ride has finished, is paused already or is in its first countdown) makes no sound either.
    /// </summary>
    public void PauseGameOnClicked()
    {
        // Comparing with true makes a missing controller count as a refused press.
        if (RideFlow.Controller?.OnPauseButtonClicked() == true) ScreenSound.Play("ui_click");
    }
}
