using Kovra;
using Lanesplit.Engine;

/// <summary>
/// The flow of one ride around its rules: the countdown before the ride moves, the level start, the first-ride
/// tutorials, pause and resume, the crash and what follows it (respawn, continue offer or result), and the buttons
/// that leave the ride. The popups and result screens reach it through <see cref="RideFlow.Controller"/>.
/// </summary>
public sealed partial class InGameHUDManager : SceneSingleton<InGameHUDManager>, IRideFlow
{
    public const float CountdownSeconds = 3f;
    public const string ContinueOfferCall = "continue offer";
    public const string TutorialEndCall = "tutorial end";

    public Colour wheelieNormalColor = new(1f, 0.9455225f, 0.2547169f, 1f);
    public Colour wheelieChargingColor = new(1f, 1f, 1f, 1f);
    public WheelieState oldWheelieState = WheelieState.Charging;
    public bool blinkMotorAfterCountdown;
    public MotorMover? motorMover;
    public CameraMover? cameraMover;
    public int curCloseCallTextNo;
    public ScoreBoostState oldScoreBoostState = ScoreBoostState.None;
    public Colour textOrangeColor = new(1f, 0.702f, 0f, 1f);
    public Colour textGreenColor = new(0.2353f, 1f, 0f, 1f);
    public Colour textWheelieColor = new(1f, 0.5882f, 1f, 1f);
    public bool isTimerAtCriticValue, oldIsTimerAtCriticValue;
    public bool isPanelPauseActive;
    public bool isGameOverAvailable = true;
    public int handleGameOverCount;
    public bool isHandlingGameOver;

    /// <summary>The in-ride tutorial panel showing, or -1.</summary>
    public int shownTutorialPanel = -1;

    public MotorMover? MotorMover => motorMover;
    public CameraMover? CameraMover => cameraMover;

    /// <summary>Whether the result is up (the bike and the traffic read it).</summary>
    public bool isPanelGameOverActive
    {
        get => GameManager.Instance.isPanelGameOverActive;
        set => GameManager.Instance.isPanelGameOverActive = value;
    }

    float IRideFlow.EndlessNonThrottleTime => GameManager.Instance.endlessNonThrottleTime;

    private static AudioManager Audio => AudioManager.Instance;

    protected override void OnCreate()
    {
        blinkMotorAfterCountdown = false;
        isPanelGameOverActive = false;
        RideFlow.Controller = this;
        ListenForAbsence(true);
    }

    protected override void OnDestroyed()
    {
        ListenForAbsence(false);
        if (ReferenceEquals(RideFlow.Controller, this)) RideFlow.Controller = null;
        base.OnDestroyed();
    }

    protected override void OnFirstFrame()
    {
        var bike = World.FindByTag(MotorMover.Tag);
        motorMover = bike?.Get<MotorMover>() ?? GameManager.Instance.motorMover;
        cameraMover = bike?.Get<CameraMover>() ?? World.FindFirst<CameraMover>();
        if (motorMover is not null) motorMover.Crashed += StartCrashEffect;
        OpenHud(showMissionCard: true);
        ActivateButtons();
        Audio.PlayInGameMusic();
        if (GlobalGame.IsCanStartGame) StartCountdownAndRun();
        // a ride that opens behind a form or an ad holds from its first frame, as if the focus had just been lost
        if (!AppLifecycle.IsInFront) HoldWhileAway();
    }

    // ---- countdown and start ----

    /// <summary>Starts or resumes the ride at the end of a countdown.</summary>
    public void StartGame()
    {
        StopCountdown();
        GameStateManager.gameState = GameState.Running;
        Utility.ResumeGame();
        hud?.MainGroup?.SetActive(true);
        if (blinkMotorAfterCountdown)
        {
            motorMover?.BlinkMotor();
            blinkMotorAfterCountdown = false;
        }
        var rules = GameManager.Instance;
        if (rules.isOnFirstCountdown)
        {
            StartRoutine(Tutorials());
            rules.isOnFirstCountdown = false;
        }
        RereadHeldControls();
        if (TrackingData.IngameIsEnded) LogLevelStart();
    }

    private static void LogLevelStart()
    {
        GameData.NumStartPlay += 1;
        GameData.LastPlayWin = false;
        var mode = GameStateManager.gameMode;
        if (mode is GameMode.Endless or GameMode.Relax)
            GameData.SetLevel(mode, GameData.IsSetModeLevel(mode) ? GameData.GetLevel(mode) + 1 : 0);
        TrackingData.LogLevelStart(mode == GameMode.Career ? TrackingData.CampaignLevelIdSelected : TrackingData.GetLevelId(GameData.GetLevel(mode)));
    }

    // ---- leaving ----

    public void OnRestartButtonClicked()
    {
        LeaveRide();
        MainManager.Instance.OnStartIngame(true);
    }

    public void OnHomeButtonClicked()
    {
        LeaveRide();
        Audio.StopAll(true, true);
        Audio.PlayButtonClick();
        MainManager.Instance.OnMenu(true);
    }

    public void OnNextGameButtonClicked()
    {
        LeaveRide();
        Audio.StopAll(true, true);
        Audio.PlayButtonClick();
        MainManager.Instance.OnStartIngame(true);
    }

    public void OnNextMissionButtonClicked()
    {
        LeaveRide();
        Audio.StopAll(true, true);
        Audio.PlayButtonClick();
        MainManager.Instance.OnNextLevelCampaign();
    }

    // Nothing of this ride may act once it is being left: a pending finish result or continue offer would credit
    // the ride again or open over the loading view, and the next ride must not start with time frozen.
    private void LeaveRide()
    {
        GameManager.Instance.CancelFinishResult();
        CancelCall(ContinueOfferCall);
        CancelCall(TutorialEndCall);
        StopCountdown();
        _countdownOnReturn = _timeHeldForAbsence = false;
        isGameOverAvailable = false;
        Clock.Scale = 1f;
    }

    public void OnGearUpButtonClicked() => motorMover?.GearUp();

    public void OnGearDownButtonClicked() => motorMover?.GearDown();
}
