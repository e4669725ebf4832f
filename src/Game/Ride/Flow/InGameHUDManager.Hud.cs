using System.Numerics;
using Kovra;
using Lanesplit.Engine;

/// <summary>What the ride flow shows on the HUD: the per-step values, the countdown, the crash overlays and the close-call texts.</summary>
public sealed partial class InGameHUDManager
{
    public const int CloseCallSlots = 5;

    /// <summary>The HUD of this ride, held from its opening so the per-step path looks nothing up.</summary>
    public GameplayUI? hud;

    /// <summary>Opens the HUD; at the start of the ride also its mission card, which a continue does not show again.</summary>
    private void OpenHud(bool showMissionCard = false)
    {
        // After a continue the HUD is still up under the popup; it is opened again all the same, so that it resets.
        hud = Main.UI.OrNull()?.TryOpen<GameplayUI>();
        hud?.missionBarUI?.SetTextMissionValue(GameManager.Instance.levelData?.MissionDescription ?? "");
        if (showMissionCard) hud?.ShowChallengeUI();
        var rules = GameManager.Instance;
        rules.CloseCalled -= OnCloseCall;
        rules.CloseCalled += OnCloseCall;
        rules.MissionFinished -= OnMissionFinished;
        rules.MissionFinished += OnMissionFinished;
    }

    private Routine? _countdownWithoutHud;

    /// <summary>Whether a start countdown is running.</summary>
    public bool IsCountingDown => _countdownWithoutHud is not null || hud?.lblCountdown is { ActiveSelf: true };

    /// <summary>
    /// Hides the HUD's main group and shows its countdown, whose real-time animation ends in <see cref="StartGame"/>.
    /// Without a HUD the ride still waits the countdown's length of real time. While the player is away (another
    /// window, or a form or ad over the game) the countdown waits for the return.
    /// </summary>
    public void StartCountdownAndRun()
    {
        StopCountdown();
        if (!AppLifecycle.IsInFront)
        {
            HoldCountdownForReturn();
            return;
        }
        _countdownOnReturn = _timeHeldForAbsence = false; // the countdown's end resumes the ride's time
        var countdown = hud?.lblCountdown;
        if (countdown is null)
        {
            _countdownWithoutHud = StartRoutine(CountdownWithoutHud());
            return;
        }
        hud!.MainGroup?.SetActive(false);
        countdown.SetActive(true);
    }

    private System.Collections.IEnumerator CountdownWithoutHud()
    {
        yield return Wait.RealSeconds(CountdownSeconds);
        _countdownWithoutHud = null;
        StartGame();
    }

    private void StopCountdown()
    {
        StopRoutine(_countdownWithoutHud);
        _countdownWithoutHud = null;
        hud?.lblCountdown?.SetActive(false);
    }

    public void ActivateButtons() => hud?.inputMobile?.ActivateButtons(motorMover);

    private void FeedHud(GameManager rules, MotorMover bike)
    {
        var ui = hud;
        if (ui is null || !ui.IsShowing) return;
        if (GameStateManager.gameMode == GameMode.Career)
        {
            ui.SetFillDistance((float)rules.distanceInMeters, rules.startDistanceToFinish);
            var bar = ui.missionBarUI;
            if (bar is not null && !rules.isLevelCompleted)
            {
                if (rules.hasCompletedMissionSuccess) bar.SetCompleted(rules.isLevelCompleted);
                else
                {
                    var (value, target) = rules.MissionProgress();
                    bar.SetTextTargetMissionValue(value, target);
                }
            }
        }
        if (GameStateManager.gameState != GameState.Running) return;
        ui.SetScoreValue((int)rules.score);
        var kmh = bike.GetSpeedKmh();
        var mph = Globals.speedUnit == SpeedUnit.Mph;
        var km = (float)(rules.distanceInMeters / 1000.0);
        ui.UpdateUI(mph ? Utility.KmToMiles(km) : km, (int)(mph ? Utility.KmhToMph(kmh) : kmh), kmh >= GameStateManager.minOvertakeSpeed, kmh, bike);
        UpdateAnalogSpeedIndicator(ui.analogSpeedTransform);
        ui.UpdateWheelieUI(bike.wheelieState == WheelieState.Charging, wheelieChargingColor, wheelieNormalColor);
        ui.FillColorWheelie(bike.curWheelieCharge * 0.75f);
        if (rules.scoreBoostState != oldScoreBoostState) ui.ScoreBoost(rules.scoreBoostState, textOrangeColor, textGreenColor, textWheelieColor);
    }

    /// <summary>Turns the HUD's speed needle to the bike's speed on the bike's own scale (km/h, or mph when the scale reads mph).</summary>
    public void UpdateAnalogSpeedIndicator(Transform? needle)
    {
        var bike = motorMover;
        if (needle is null || bike is null || bike.maxAnalogSpeedIndicatorValue <= 0f) return;
        var kmh = bike.GetSpeedKmh();
        var v = bike.isAnalogSpeedIndicatorMph ? Utility.KmhToMph(kmh) : kmh;
        var zero = bike.analogSpeedIndicatorAngleAtZero;
        var angle = -(zero + v * (bike.analogSpeedIndicatorAngleAtMax - zero) / bike.maxAnalogSpeedIndicatorValue);
        needle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }

    private void OnCloseCall(bool isLeft)
    {
        var rules = GameManager.Instance;
        hud?.SetComboValue(rules.combo);
        var location = isLeft ? CloseCallLocation.Left : CloseCallLocation.Right;
        if (GameStateManager.gameMode == GameMode.Career)
        {
            AnimateCloseCall(textGreenColor, "+ Near Miss", location, false);
            return;
        }
        Span<char> points = stackalloc char[16];
        if (!GameplayUI.Format(rules.lastCloseCallPoints, "", "", points[1..], out var n)) return;
        points[0] = '+';
        if (rules.scoreBoostState == ScoreBoostState.Wheelie) AnimateCloseCall(textWheelieColor, points[..(n + 1)], location, true);
        else AnimateCloseCall(textGreenColor, points[..(n + 1)], location, false);
    }

    private void OnMissionFinished()
    {
        hud?.missionBarUI?.Owner.SetActive(false);
        hud?.ShowMissionDone(true);
    }

    /// <summary>Shows a close-call text in the next of the five slots and lifts it out of sight.</summary>
    public void AnimateCloseCall(Colour colour, ReadOnlySpan<char> text, CloseCallLocation location, bool startAtBottom)
    {
        var texts = hud?.closeCallTexts;
        if (texts is null || texts.Length == 0) return;
        curCloseCallTextNo = (curCloseCallTextNo + 1) % Math.Min(CloseCallSlots, texts.Length);
        var label = texts[curCloseCallTextNo];
        label.SetContent(text);
        label.Colour = colour;
        var x = location switch { CloseCallLocation.Left => -215f, CloseCallLocation.Right => 215f, _ => 0f };
        label.Transform.LocalPosition = new Vector3(x, startAtBottom ? -280f : 0f, 0f);
        ref var lift = ref _lifts[curCloseCallTextNo];
        lift = new CloseCallLift { Label = label, Speed = 0.4f, Goal = label.Transform.LocalPosition.Y + 15f, StartFrame = Clock.FrameCount };
        if (!StepLift(ref lift)) lift.Label = null;
    }

    /// <summary>A close-call text rising: it slows to a crawl, fades as it nears its goal 15 units up, then leaves the screen.</summary>
    private struct CloseCallLift
    {
        public Lanesplit.Engine.UI.Text? Label;
        public float Speed, Goal;
        public long StartFrame;
    }

    private readonly CloseCallLift[] _lifts = new CloseCallLift[CloseCallSlots];

    /// <summary>Each rising text and the thunder flash take one step when they start and one in every later frame.</summary>
    private void StepFrameAnimations()
    {
        if (_thunderFlashing && _thunderStartFrame != Clock.FrameCount) StepThunder();
        for (var i = 0; i < _lifts.Length; i++)
        {
            ref var lift = ref _lifts[i];
            if (lift.Label is null || lift.StartFrame == Clock.FrameCount) continue;
            if (!lift.Label.IsAlive() || !StepLift(ref lift)) lift.Label = null;
        }
    }

    /// <summary>One step of a rising text; false once it has reached its goal and gone.</summary>
    private static bool StepLift(ref CloseCallLift lift)
    {
        var label = lift.Label!;
        lift.Speed = MathF.Max(lift.Speed - Clock.Delta, 0.1f);
        var p = label.Transform.LocalPosition;
        if (lift.Goal - p.Y < 1f)
        {
            label.Transform.LocalPosition = new Vector3(p.X, 5000f, p.Z);
            return false;
        }
        label.Transform.Position += new Vector3(0f, lift.Speed * Clock.Delta, 0f);
        var remaining = MathF.Max(lift.Goal - label.Transform.LocalPosition.Y, 0f);
        var c = label.Colour;
        label.Colour = new Colour(c.R, c.G, c.B, remaining * 0.1f);
        return true;
    }
}
