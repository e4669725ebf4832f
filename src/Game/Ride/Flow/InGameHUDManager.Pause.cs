using Kovra;
using Lanesplit.Engine;

/// <summary>
/// Pause and resume: the HUD's pause button, Escape as the back key, and the player's absence. Losing the focus
/// (another window, a minimised window, or a full-screen form or ad over the game) pauses a running ride with its
/// pause view up for the return, and holds a start countdown, or a ride still waiting for its first one, until the
/// player is back; whenever the ride listens again, every held control is taken afresh from what is held now.
/// </summary>
public sealed partial class InGameHUDManager
{
    private bool _countdownOnReturn;
    private bool _timeHeldForAbsence;

    /// <summary>Whether the ride may pause now: it runs, is not paused already and is past its first countdown.</summary>
    public bool CanPause
    {
        get
        {
            var rules = GameManager.Instance;
            return GameStateManager.gameState != GameState.Finished && !Utility.IsGamePaused() && !rules.isOnFirstCountdown && !rules.isLevelCompleted;
        }
    }

    /// <summary>
    /// The HUD's pause button. Pauses and opens the pause view unless the ride has finished or is finishing, is
    /// already paused or is still in its first countdown; a refused press gives no click and opens nothing.
    /// Returns whether it paused.
    /// </summary>
    public bool OnPauseButtonClicked()
    {
        Audio.SetClockTickVolume(0f);
        if (!CanPause) return false;
        Audio.PlayButtonClick();
        PauseRide();
        return true;
    }

    public void OnContinueButtonClicked()
    {
        Audio.PlayButtonClick();
        StartCountdownAndRun();
        isPanelPauseActive = false;
    }

    /// <summary>Time almost stopped (unless it is already), sounds paused, and the pause view up.</summary>
    private void PauseRide()
    {
        Audio.SetClockTickVolume(0f);
        if (!Utility.IsGamePaused()) Utility.PauseGame(true);
        isPanelPauseActive = true;
        Main.UI.OrNull()?.Open<PausedUI>();
    }

    // ---- the back key ----

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Escape)) OnBackKey();
        StepFrameAnimations();
    }

    /// <summary>
    /// Escape: with the settings over the pause view it presses their Back (the pause view comes back); on the pause
    /// view it resumes; on a screen with its own back or close (the continue offer, a result, the level-up popup) it
    /// presses that; in the ride it presses pause.
    /// </summary>
    private void OnBackKey()
    {
        if (isPanelPauseActive && Main.UI.OrNull()?.Get<PausedUI>() is { IsShowing: true } pauseView)
        {
            if (MenuViews.Find<SettingsUI>() is { IsShowing: true } settings)
            {
                if (settings.BackButton is { IsUsable: true } back) back.Press();
            }
            else pauseView.OnResumeButtonClicked();
            return;
        }
        if (MenuViews.TopBackTarget() is { } screen)
        {
            if (screen.BackButton is { IsUsable: true } back) back.Press();
            return;
        }
        hud?.PauseGameOnClicked();
    }

    // ---- the player's absence ----

    private void ListenForAbsence(bool listen)
    {
        AppLifecycle.FocusChanged -= OnFocusOrBackground;
        AppLifecycle.PauseChanged -= OnFocusOrBackground;
        if (!listen) return;
        AppLifecycle.FocusChanged += OnFocusOrBackground;
        AppLifecycle.PauseChanged += OnFocusOrBackground;
    }

    // The state is read rather than the event's flag: a cover may come up while another change is being told.
    private void OnFocusOrBackground(bool _)
    {
        if (!AppLifecycle.IsInFront)
        {
            HoldWhileAway();
            return;
        }
        if (_countdownOnReturn)
        {
            _countdownOnReturn = false;
            StartCountdownAndRun();
        }
        else if (_timeHeldForAbsence)
        {
            _timeHeldForAbsence = false;
            Utility.ResumeGame();
        }
    }

    private void HoldWhileAway()
    {
        if (IsCountingDown)
        {
            StopCountdown();
            // A ride that ran before this countdown was paused: it waits on its pause view. The first countdown
            // and the one after a continue start again when the player is back.
            if (GameStateManager.gameState == GameState.Running && !GameManager.Instance.isOnFirstCountdown) PauseRide();
            else HoldCountdownForReturn();
            return;
        }
        if (CanPause) PauseRide();
        else if (GameManager.Instance.isOnFirstCountdown && !_countdownOnReturn && !Utility.IsGamePaused())
        {
            // the ride waits for its first countdown (behind the splash): its time stands until the player is back
            _timeHeldForAbsence = true;
            Utility.PauseGame(true);
        }
    }

    /// <summary>The countdown waits for the player's return, with the ride's time held meanwhile.</summary>
    private void HoldCountdownForReturn()
    {
        _countdownOnReturn = true;
        if (!Utility.IsGamePaused()) Utility.PauseGame(true);
    }

    /// <summary>
    /// The ride listens to its controls again: every held flag lets go and is taken afresh from what is held now
    /// (keys, on-screen pedals and buttons, the handlebar), so a control let go while the ride was not listening
    /// counts as let go. A ride that comes back while the player is away pauses at once.
    /// </summary>
    private void RereadHeldControls()
    {
        InputController.Instance.LetGoOfEverything();
        hud?.inputMobile?.ReassertHeld();
        motorMover?.ForgetHeldKeys();
        if (!AppLifecycle.IsInFront && CanPause) PauseRide();
    }
}
