using Kovra;
using Lanesplit.Engine;

/// <summary>What follows a crash or a time-out, by mode: a respawn, the continue offer or the result.</summary>
public sealed partial class InGameHUDManager
{
    public const float ContinueOfferDelay = 1f;
    public const float TimeTrialContinueBonus = 22f;

    /// <summary>Name of the delayed call that acts on a game over once its mode's wait is over.</summary>
    public const string GameOverCall = "game over";

    private Action? _endGameOverWait;
    private bool _gameOverRespawns;

    /// <summary>Whether a game over respawns the bike, and the game time to wait before acting on it.</summary>
    public static (bool Respawn, float Wait) GameOverRule(GameMode mode, bool levelCompleted, float timeLeft) => mode switch
    {
        GameMode.Relax => (true, 3f),
        GameMode.TimeTrial when !levelCompleted && timeLeft > 0.1f => (true, 3f),
        GameMode.TimeTrial => (false, 0f),
        GameMode.Endless => (false, 2f),
        _ => (false, 0f),
    };

    /// <summary>A crash, the Time Trial clock or the Endless idle time-out asks to end the ride.</summary>
    public void HandleGameOver()
    {
        if (!isGameOverAvailable) return;
        GameStateManager.gameState = GameState.Finished;
        if (handleGameOverCount > 0) return;
        handleGameOverCount++;
        if (!isHandlingGameOver) BeginGameOver();
    }

    /// <summary>Takes the mode's rule and waits its game time (a paused ride holds it) through a kept delegate, so a crash makes no garbage.</summary>
    private void BeginGameOver()
    {
        isGameOverAvailable = false;
        isHandlingGameOver = true;
        var rules = GameManager.Instance;
        var (respawn, wait) = GameOverRule(GameStateManager.gameMode, rules.isLevelCompleted, rules.timeLeft);
        _gameOverRespawns = respawn;
        hud?.scoreGroupMover?.SetActive(false);
        if (wait > 0f) CallLater(GameOverCall, _endGameOverWait ??= EndGameOverWait, wait);
        else EndGameOverWait();
    }

    /// <summary>The crash's wait is over: the bike respawns, or the continue offer or the result follows.</summary>
    private void EndGameOverWait()
    {
        var rules = GameManager.Instance;
        CrashOverlaysOff();

        if (_gameOverRespawns)
        {
            ActivateButtons();
            motorMover?.ResetMotor(false);
            GameStateManager.gameState = GameState.Running;
            RereadHeldControls();
            isHandlingGameOver = false;
            handleGameOverCount--;
            isGameOverAvailable = true;
            return;
        }

        TrackingData.IngameTimeLose = Clock.RealTime;
        var mode = GameStateManager.gameMode;
        if ((mode == GameMode.Career && !rules.isLevelCompleted) || mode == GameMode.TimeTrial) ShowContinuePopup();
        else ShowGameOverScreen();
        isHandlingGameOver = false;
        handleGameOverCount--;
    }

    /// <summary>The bike crashed: the cracked screen, and blood when the setting allows it.</summary>
    public void StartCrashEffect()
    {
        crashBlood = Globals.showBloodEffects;
        crashBreaker = true;
        hud?.SetActiveBlood(crashBlood);
        hud?.SetActiveBreaker(true);
    }

    /// <summary>Whether the crash overlays are showing (blood, cracked screen).</summary>
    public bool crashBlood, crashBreaker;

    private void CrashOverlaysOff()
    {
        crashBlood = crashBreaker = false;
        hud?.SetActiveBlood(false);
        hud?.SetActiveBreaker(false);
    }

    private void ShowContinuePopup()
    {
        Audio.StopAll(true, false);
        CallLater(ContinueOfferCall, OpenContinueOffer, ContinueOfferDelay, realTime: true);
    }

    // Without the popup (no views in this run) the ride ends through its normal path.
    private void OpenContinueOffer()
    {
        if (Main.UI.OrNull()?.Open<SecondChangeUI>() is null) ShowGameOverScreen();
    }

    /// <summary>The ride's result: money, experience and the result screen of the mode. Shown once per ride.</summary>
    public void ShowGameOverScreen()
    {
        if (isPanelGameOverActive) return;
        isPanelGameOverActive = true;
        isGameOverAvailable = false;
        var rules = GameManager.Instance;
        rules.CancelFinishResult();
        new RideResult().ShowGameOverScreen(rules.Outcome());
        var sparkles = World.FindFirst<SceneObjectHolder>()?.menuSparkle;
        sparkles?.SetActive(true);
    }

    public void OnContinueYesClicked()
    {
        ContinueGame();
        TrackingData.LogLevelRevive();
    }

    public void OnContinueNoClicked()
    {
        Audio.PlayButtonClick();
        Clock.Scale = 1f;
        ShowGameOverScreen();
    }

    private void ContinueGame()
    {
        PlayerStats.lifetimeContinued = Saturating.Add(PlayerStats.lifetimeContinued, 1);
        SaveManager.SavePlayerStats();
        OpenHud();
        CrashOverlaysOff();
        if (GameStateManager.gameMode == GameMode.TimeTrial) GameManager.Instance.timeLeft += TimeTrialContinueBonus;
        hud?.ResetUI();
        ActivateButtons();
        motorMover?.ResetMotor(true);
        blinkMotorAfterCountdown = true;
        StartCountdownAndRun();
        isGameOverAvailable = true;
    }
}
