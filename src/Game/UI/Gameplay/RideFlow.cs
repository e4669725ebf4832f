/// <summary>
/// What the ride's popups and result screens ask of the ride flow controller. The controller puts itself in
/// <see cref="RideFlow.Controller"/> when the ride starts and takes itself out when it ends.
/// </summary>
public interface IRideFlow
{
    /// <summary>Seconds the ride has gone on without throttle (the ride rules' own count).</summary>
    float EndlessNonThrottleTime { get; }

    /// <summary>Ends the ride with its result: money, experience and the result screen of the mode.</summary>
    void ShowGameOverScreen();

    /// <summary>The continue popup was declined: time back to normal, then the result.</summary>
    void OnContinueNoClicked();

    /// <summary>A revive was granted: the ride continues.</summary>
    void OnContinueYesClicked();

    /// <summary>The HUD's pause button: pauses and opens the pause view where the ride may pause; returns whether it did.</summary>
    bool OnPauseButtonClicked();

    /// <summary>The pause view's resume: the start countdown runs again, then the ride moves.</summary>
    void OnContinueButtonClicked();

    void OnRestartButtonClicked();

    void OnHomeButtonClicked();

    /// <summary>The next campaign level.</summary>
    void OnNextMissionButtonClicked();

    /// <summary>The same ride again.</summary>
    void OnNextGameButtonClicked();
}

public static class RideFlow
{
    public static IRideFlow? Controller;
}
