/*
 * Drives the ride's per-step work and its tutorials. Each physics step updates the Time Trial
 * clock tick, feeds the HUD and, at overtaking speed, may open an in-ride panel; that pauses the
 * ride until a delayed call closes the panel and starts the countdown that resumes it. A separate
 * routine, started by StartGame, shows its panel without pausing. Both paths share
 * shownTutorialPanel and mark a tutorial as shown in PlayerStats before saving, so it does not
 * come up again.
 */
using Lanesplit.Engine;

/// <summary>The Time Trial clock tick and the first-ride tutorials: one after the first countdown, and the high-speed and overtake panels.</summary>
public sealed partial class InGameHUDManager
{
    public const int ThrottlePanel = 0;
    public const int BrakePanel = 1;
    public const int HighSpeedPanel = 2;
    public const int WheeliePanel = 3;
    public const int OvertakePanel = 4;
    public const float InRideTutorialSeconds = 5f;

    protected override void OnPhysicsStep()
    {
        var rules = GameManager.Instance;
        if (GameStateManager.gameMode == GameMode.TimeTrial) ClockTick(rules.timeLeft);
        if (motorMover is null) return;
        FeedHud(rules, motorMover);
        if (GameStateManager.gameState != GameState.Running) return;
        var highSpeed = motorMover.GetSpeedKmh() >= GameStateManager.minOvertakeSpeed;
        if (highSpeed && !rules.isOnFirstCountdown) InRideTutorial();
        oldWheelieState = motorMover.wheelieState;
        // Stored after FeedHud, which compares the old boost state with the current one to
        // announce a change; stored earlier, the change would be missed.
        oldScoreBoostState = rules.scoreBoostState;
    }

    /// <summary>Shows one tutorial panel on the HUD, or none with -1.</summary>
    private void ShowTutorialPanel(int panel)
    {
        shownTutorialPanel = panel;
        if (panel < 0) hud?.tutorialIngameUI?.HideTutorials();
        else hud?.tutorialIngameUI?.ShowTutorial(panel);
    }

    private void ClockTick(float timeLeft)
    {
        isTimerAtCriticValue = timeLeft < 10f && GameStateManager.gameState == GameState.Running;
        // Playback starts or stops only when the state flips, as this runs on every Time Trial
        // step.
        if (isTimerAtCriticValue != oldIsTimerAtCriticValue)
        {
            if (isTimerAtCriticValue) Audio.PlayClockTick();
            else Audio.StopClockTick();
            oldIsTimerAtCriticValue = isTimerAtCriticValue;
        }
        // The volume climbs from 0 at 10 seconds left to full at 5: with 7.5 left it is 2 * (1 -
        // 0.75) = 0.5.
        if (isTimerAtCriticValue) Audio.SetClockTickVolume(isPanelPauseActive ? 0f : MathF.Min(2f * (1f - 0.1f * timeLeft), 1f));
    }

    private void InRideTutorial()
    {
        if (!PlayerStats.everShownTutorialHighSpeed)
        {
            PlayerStats.everShownTutorialHighSpeed = true;
            PauseForTutorial(HighSpeedPanel);
        }
        else if (GameStateManager.gameMode == GameMode.Career && !PlayerStats.everShownTutorialOvertake
                 && GameManager.Instance.levelData?.GetTypeMission() == ETypeMission.Overtakes)
        {
            PlayerStats.everShownTutorialOvertake = true;
            PauseForTutorial(OvertakePanel);
        }
    }

    private void PauseForTutorial(int panel)
    {
        Utility.PauseGame(false);
        ShowTutorialPanel(panel);
        SaveManager.SaveTutorials();
        // Counted in real time because the pause has just slowed the ride's own clock.
        CallLater(TutorialEndCall, EndInRideTutorial, InRideTutorialSeconds, realTime: true);
    }

    private void EndInRideTutorial()
    {
        ShowTutorialPanel(-1);
        StartCountdownAndRun();
    }

    /// <summary>Once per ride, after the first countdown: the throttle, brake or wheelie tutorial, by what was never shown.</summary>
    private System.Collections.IEnumerator Tutorials()
    {
        yield return Wait.Seconds(1f);
        var defaults = ControllerStates.IsDefaultState();
        var panel = -1;
        var seconds = 7f;
        if (!PlayerStats.everShownTutorialThrottle)
        {
            PlayerStats.everShownTutorialThrottle = true;
            panel = ThrottlePanel;
        }
        else if (!PlayerStats.everShownTutorialBrake)
        {
            // The flag stays unset here, so the brake tutorial remains due on a later ride and
            // holds back the wheelie one.
            if (!Globals.needToShowTutorialBrake) yield break;
            PlayerStats.everShownTutorialBrake = true;
            panel = BrakePanel;
        }
        else if (!PlayerStats.everShownTutorialWheelie && GameManager.Instance.levelData?.GetTypeMission() == ETypeMission.Wheelies)
        {
            PlayerStats.everShownTutorialWheelie = true;
            panel = WheeliePanel;
            seconds = 5f;
        }
        else yield break;

        SaveManager.SaveTutorials();
        // With non-default controls no panel shows, yet the tutorial already counts as shown.
        if (!defaults) yield break;
        ShowTutorialPanel(panel);
        yield return Wait.Seconds(seconds);
        // An in-ride tutorial may have replaced this panel during the wait, and its own delayed
        // call hides it.
        if (shownTutorialPanel == panel) ShowTutorialPanel(-1);
    }
}
